using Brickfuse.Platform.Core;
using Brickfuse.Platform.Media;

namespace Brickfuse.Game.Progress.Themes;

/// <summary>Clears the screen of the camera on its object with the current theme's background colour, following theme changes.</summary>
public sealed class SetCameraColor : Behaviour
{
    private ThemeFollower _follower;

    protected override void Awake() => _follower.Start(UpdateColor);

    protected override void OnDestroy() => _follower.Stop();

    public void UpdateColor(ThemePreset theme)
    {
        ArgumentNullException.ThrowIfNull(theme);
        var camera = GetComponent<Camera>();
        if (camera != null) camera.ClearColor = theme.backgroundColor;
    }
}
