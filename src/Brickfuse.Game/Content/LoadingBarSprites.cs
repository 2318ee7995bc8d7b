using Brickfuse.Game.Content.Drawing;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Media;

namespace Brickfuse.Game.Content;

/// <summary>
/// The loading bar's fill: a capsule drawn at the bar's own size, because a filled image shows a
/// share of its picture as it stands; a small capsule stretched to the bar's length would smear
/// its round ends. White with a soft shine, so the image's colour tints it.
/// </summary>
public static class LoadingBarSprites
{
    public const float FillWidth = 412f;
    public const float FillHeight = 32f;

    private const float ShineGrey = 1f;
    private const float BottomGrey = 0.86f;
    private const float ShineInset = 9f;
    private const float ShineHalfHeight = 3f;
    private const float ShineTop = 8f;
    private const float ShineAlpha = 0.55f;
    private const float Edge = 0.5f;

    /// <summary>The bar's fill, its top lighter than its bottom, with a thin shine along the top.</summary>
    public static Sprite Fill()
    {
        var width = SpriteFactory.Tex(FillWidth);
        var height = SpriteFactory.Tex(FillHeight);
        var canvas = new PixelCanvas(width, height, SpriteFactory.PixelsPerUnit, Color.White);
        canvas.Fill(
            RoundedBox.FromEdges(Edge, Edge, FillWidth - Edge, FillHeight - Edge, FillHeight / 2f - Edge),
            new VerticalGradient(0f, SpriteFactory.Gray(ShineGrey), FillHeight, SpriteFactory.Gray(BottomGrey)));
        canvas.Fill(
            new Capsule(new(ShineInset + ShineHalfHeight, ShineTop), new(FillWidth - ShineInset - ShineHalfHeight, ShineTop), ShineHalfHeight),
            Color.White.WithAlpha(ShineAlpha));
        return SpriteFactory.Finish(canvas, "LoadingBarFill", default);
    }
}
