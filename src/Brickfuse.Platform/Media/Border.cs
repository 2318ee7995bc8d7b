namespace Brickfuse.Platform.Media;

/// <summary>Nine-slice border widths in texture pixels.</summary>
public readonly record struct Border(float Left, float Bottom, float Right, float Top)
{
    public bool IsZero => Left == 0 && Bottom == 0 && Right == 0 && Top == 0;
}
