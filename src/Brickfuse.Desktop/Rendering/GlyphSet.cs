namespace Brickfuse.Desktop.Rendering;

/// <summary>Which characters a font face is rasterised with, from the fewest to all of them.</summary>
public enum GlyphSet
{
    /// <summary>Printable ASCII: what nearly every text needs.</summary>
    Ascii,
    /// <summary>ASCII and the punctuation and signs the game's own texts use (dashes, arrows, the minus, the ellipsis, the times sign…).</summary>
    Symbols,
    /// <summary>All of them, Latin-1 and Latin Extended-A too: names and other texts a player types.</summary>
    Full,
}
