namespace Brickfuse.Platform.UI;

/// <summary>
/// A text label. The text may hold a small rich-text subset: &lt;color=#RRGGBB&gt;…&lt;/color&gt;
/// (also #RRGGBBAA or a colour name), &lt;b&gt;…&lt;/b&gt; and &lt;size=N&gt;…&lt;/size&gt;;
/// <see cref="RichTextParser"/> turns it into styled runs for drawing.
/// </summary>
public sealed class TextLabel : Graphic
{
    public TextLabel() => RaycastTarget = false;

    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 36f;
    public bool Bold { get; set; }
    /// <summary>Drawn in a fixed-width face (codes and seeds that a player reads out or copies).</summary>
    public bool Monospace { get; set; }
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
    public bool RichText { get; set; } = true;
    /// <summary>Slot for the host's laid-out copy of the text (the desktop keeps its glyph quads here).</summary>
    public object? HostHandle { get; set; }

    // A clone lays itself out afresh: the template's layout belongs to the template.
    internal override void ResetEngineState()
    {
        base.ResetEngineState();
        HostHandle = null;
    }
}
