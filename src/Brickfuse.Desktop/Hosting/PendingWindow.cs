using Brickfuse.Desktop.Rendering;

namespace Brickfuse.Desktop.Hosting;

/// <summary>
/// A window started before its world exists (<see cref="DesktopApp.StartWindow"/>): open but
/// hidden, with the system's fonts being looked up meanwhile. <see cref="DesktopApp.Open(Brickfuse.Platform.Core.World, PendingWindow?, EarlyDevices?, out string?)"/>
/// finishes it, or <see cref="Close"/> shuts it unseen.
/// </summary>
public sealed class PendingWindow
{
    internal PendingWindow(Task<FontLibrary> fonts) => Fonts = fonts;

    internal Task<FontLibrary> Fonts { get; }

    /// <summary>Closes the window without it ever having been shown.</summary>
    public static void Close() => Raylib_cs.Raylib.CloseWindow();
}
