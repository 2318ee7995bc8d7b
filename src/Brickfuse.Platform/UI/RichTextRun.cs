using Brickfuse.Platform.Core;

namespace Brickfuse.Platform.UI;

/// <summary>A stretch of text drawn in one style: its colour (null: the label's own), boldness and font size.</summary>
public readonly record struct RichTextRun(string Text, Color? Color, bool Bold, float Size);
