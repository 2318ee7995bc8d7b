using Brickfuse.Platform.Core;

namespace Brickfuse.Desktop.Arena;

/// <summary>
/// The local tournament's own colours: a deep night-blue frame with gold, so its screens read as
/// the arena around the game rather than as part of it.
/// </summary>
internal static class ArenaPalette
{
    public static readonly Color Veil = new(0.05f, 0.04f, 0.12f, 0.72f);
    public static readonly Color Card = Color.FromHex("#2B2550");
    public static readonly Color Inset = Color.FromHex("#3A3366");
    public static readonly Color Text = Color.White;
    public static readonly Color Quiet = Color.FromHex("#B9B2E0");
    public static readonly Color Gold = Color.FromHex("#FFC93C");
    public static readonly Color Play = Color.FromHex("#3DBE6B");
    /// <summary>The lobby's backdrop: the arena's night, opaque, over the menu it leaves.</summary>
    public static readonly Color Night = Color.FromHex("#15122B");
    /// <summary>The seed field, darker than the boxes that only show.</summary>
    public static readonly Color Field = Color.FromHex("#1E1A3C");
    public static readonly Color Warning = Color.FromHex("#FF8A7A");
}
