using Brickfuse.Desktop.Audio;

namespace Brickfuse.Desktop.Hosting;

/// <summary>
/// What the preparing thread made ready for the window while the window library started: the
/// sound device (or the news that there is none) and whether the world has already taken the step its first picture shows.
/// <see cref="DesktopApp.Open(Brickfuse.Platform.Core.World, PendingWindow?, EarlyDevices?, out string?)"/> takes them over.
/// </summary>
public sealed class EarlyDevices
{
    /// <summary>The open sound device; null when none could be opened.</summary>
    public RaylibAudioOutput? Audio { get; init; }

    /// <summary>True when the world has run its first step, so the first frame only draws.</summary>
    public bool FirstStepTaken { get; init; }

    /// <summary>Closes what was opened, for a start that ends before the window is shown.</summary>
    public void Close()
    {
        Audio?.Dispose();
    }
}
