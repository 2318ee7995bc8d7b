using Brickfuse.Platform.Core;
using Brickfuse.Platform.UI;

namespace Brickfuse.Game.Progress.Themes;

/// <summary>
/// Gives the image on its object the current theme's background picture and colour, and follows
/// every theme change from then on, hidden or not.
/// </summary>
public sealed class SetThemeBackground : Behaviour
{
    /// <summary>The image on the same object, looked up when the component first becomes active.</summary>
    public Image? image;

    private ThemeFollower _follower;

    protected override void Awake()
    {
        image = GetComponent<Image>();
        _follower.Start(UpdateColor);
    }

    protected override void OnDestroy() => _follower.Stop();

    public void UpdateColor(ThemePreset theme)
    {
        ArgumentNullException.ThrowIfNull(theme);
        if (image == null) return;
        image.Sprite = theme.backgroundSprite;
        image.Color = theme.backgroundColor;
    }
}
