namespace Brickfuse.Platform.Core;

/// <summary>What the game asks of the device: vibration, the browser, quitting (placeholder).</summary>
public sealed class DeviceServices
{
    public event Action<int>? VibrationRequested;
    public void Vibrate(int milliseconds) => VibrationRequested?.Invoke(milliseconds);
    public bool QuitRequested { get; private set; }
    public void Quit() => QuitRequested = true;
}
