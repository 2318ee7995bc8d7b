using Brickfuse.Platform.Core;
using Brickfuse.Platform.UI;

namespace Brickfuse.Game.Progress.Themes;

/// <summary>
/// Paints the graphic (image or text label) on its object with one colour of the current theme,
/// and again at every theme change, also while the object is hidden, so that it shows the right
/// colours the moment it comes back.
/// </summary>
public sealed class SetThemeColor : Behaviour
{
    /// <summary>Which colour of the theme a <see cref="SetThemeColor"/> takes.</summary>
    public enum ColorType
    {
        Text = 0,
        Background = 1,
        Field = 2,
        Label = 3,
        Sprite = 4,
        Empty = 5,
        Button = 6,
    }

    public ColorType colorType;
    /// <summary>Entry of the theme's table for the kinds that read one (clamped to the table).</summary>
    public int index;
    /// <summary>When clear, the graphic keeps its own alpha (a faded label stays faded).</summary>
    public bool setAlpha = true;

    private ThemeFollower _follower;

    protected override void Awake() => _follower.Start(UpdateColor);

    protected override void OnDestroy() => _follower.Stop();

    /// <summary>Paints the graphic from <paramref name="theme"/>; a kind outside the seven is an error.</summary>
    public void UpdateColor(ThemePreset theme)
    {
        ArgumentNullException.ThrowIfNull(theme);
        var picked = Pick(theme, colorType, index);
        var graphic = GetComponent<Graphic>();
        if (graphic == null) return;
        graphic.Color = setAlpha ? picked : picked.WithAlpha(graphic.Color.A);
    }

    /// <summary>The colour of <paramref name="theme"/> that <paramref name="type"/> names, table entries clamped.</summary>
    public static Color Pick(ThemePreset theme, ColorType type, int index)
    {
        ArgumentNullException.ThrowIfNull(theme);
        return type switch
        {
            ColorType.Text => theme.text,
            ColorType.Background => theme.backgroundColor,
            ColorType.Field => theme.fieldColor,
            ColorType.Label => theme.GetLabelColor(index),
            ColorType.Sprite => theme.GetSpriteColor(index),
            ColorType.Empty => theme.emptyColor,
            ColorType.Button => theme.GetButtonColor(index),
            _ => throw new ArgumentOutOfRangeException(nameof(type), type, "Not a theme colour kind."),
        };
    }
}
