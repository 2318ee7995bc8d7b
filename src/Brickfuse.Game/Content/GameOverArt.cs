using Brickfuse.Game.Content.Drawing;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Media;

namespace Brickfuse.Game.Content;

/// <summary>
/// Pictures of the game-over screen. Its bar fills by cropping one picture from the left, so the
/// picture is drawn at the bar's own size: a stretched small capsule would smear its round ends.
/// </summary>
public static class GameOverArt
{
    public const int FillBarWidth = 420;
    public const int FillBarHeight = 30;

    private const float FillBarRadius = FillBarHeight / 2f;
    private const float FillBarShadeGrey = 0.86f;

    /// <summary>A white capsule, lighter at the top, at the bar's own size; tinted by its image.</summary>
    public static Sprite FillBar()
    {
        var canvas = new PixelCanvas(SpriteFactory.Tex(FillBarWidth), SpriteFactory.Tex(FillBarHeight), SpriteFactory.PixelsPerUnit, Color.White);
        canvas.Fill(
            RoundedBox.FromEdges(0.5f, 0.5f, FillBarWidth - 0.5f, FillBarHeight - 0.5f, FillBarRadius),
            new VerticalGradient(0, Color.White, FillBarHeight, SpriteFactory.Gray(FillBarShadeGrey)));
        return SpriteFactory.Finish(canvas, "GameOverBar", default);
    }
}
