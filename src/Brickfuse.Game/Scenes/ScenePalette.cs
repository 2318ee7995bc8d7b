using Brickfuse.Platform.Core;

namespace Brickfuse.Game.Scenes;

/// <summary>
/// The game scene's own colours: the fallbacks used when no theme is loaded, and the colours of
/// the parts that the theme does not paint (veils, clock states, glows).
/// </summary>
internal static class ScenePalette
{
    public static readonly Color Ink = Color.FromHex("#3A3046");
    public static readonly Color Field = Color.FromHex("#E9DCC8");
    public static readonly Color EmptyCell = Color.FromHex("#F6EEE2");
    public static readonly Color Background = Color.FromHex("#F8F1E4");
    /// <summary>The dark veil behind windows and under the board in the booster modes.</summary>
    public static readonly Color Veil = new(0.1f, 0.08f, 0.12f, 0.55f);
    /// <summary>The clock's label while the clock is frozen, and the freeze's ring: a pale ice blue, light enough to read on every capsule.</summary>
    public static readonly Color FrozenClock = Color.FromHex("#B8E8FF");
    /// <summary>The clock's label when a freeze ends in the last ten seconds: warm gold on the red capsule.</summary>
    public static readonly Color EndClock = Color.FromHex("#FFE27A");
    public static readonly Color Gold = Color.FromHex("#FFD54A");
    /// <summary>The warm orange of the main buttons.</summary>
    public static readonly Color Action = Color.FromHex("#FF8A3D");
    /// <summary>The countdown's steps, from "3" to "GO!": red, orange, gold, then green for play.</summary>
    public static readonly Color CountThree = Color.FromHex("#F2545B");
    public static readonly Color CountTwo = Color.FromHex("#FF8A3D");
    public static readonly Color CountOne = Color.FromHex("#FFB420");
    public static readonly Color CountGo = Color.FromHex("#3DBE6B");
    /// <summary>The soft shadow under the countdown's discs and numbers.</summary>
    public static readonly Color CountShadow = new(0.12f, 0.08f, 0.16f, 0.35f);
    /// <summary>The light veil over the board while the loading bar drains.</summary>
    public static readonly Color LoadingVeil = new(0.1f, 0.08f, 0.12f, 0.35f);
    /// <summary>The softer veil behind the game-over card: the board has faded, so less is needed to set the card off.</summary>
    public static readonly Color GameOverVeil = new(0.23f, 0.19f, 0.27f, 0.35f);
    /// <summary>The warm white flash at the heart of the explosion.</summary>
    public static readonly Color ExplosionFlash = Color.FromHex("#FFF1C9");
    /// <summary>The halo round a full booster.</summary>
    public static readonly Color BoosterGlow = Color.FromHex("#FFB627");
    /// <summary>The icy blue of the freeze's snow: deep enough to show on the light themes.</summary>
    public static readonly Color Frost = Color.FromHex("#5BB8EE");
    /// <summary>The deep gold of the double score's sparkles round the score.</summary>
    public static readonly Color DeepGold = Color.FromHex("#F5A623");
    /// <summary>The soft shadow under the alert ribbons and their texts.</summary>
    public static readonly Color BannerShadow = new(0.16f, 0.08f, 0.1f, 0.28f);
}
