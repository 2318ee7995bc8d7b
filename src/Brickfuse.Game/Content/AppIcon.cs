using Brickfuse.Platform.Media;

namespace Brickfuse.Game.Content;

/// <summary>
/// The game's icon, for the window and a desktop's menu: the gold top brick of the menu's logo,
/// painted afresh at each size (not scaled down from one picture), so that small icons stay sharp.
/// </summary>
public static class AppIcon
{
    /// <summary>The sizes a desktop's icon theme (hicolor) takes for an application.</summary>
    public static IReadOnlyList<int> ThemeSizes { get; } = [16, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>The size the window hands its window manager (which scales it for task bars and switchers).</summary>
    public const int WindowSize = 64;

    /// <summary>The icon, <paramref name="side"/> pixels square.</summary>
    public static Texture2D Draw(int side)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(side, 1);
        var canvas = SpriteFactory.NewXBrickCanvas(side);
        SpriteFactory.PaintXBrick(canvas);
        return canvas.ToTexture("AppIcon");
    }
}
