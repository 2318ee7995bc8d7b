using Brickfuse.Platform.Core;
using Brickfuse.Platform.UI;

namespace Brickfuse.Tests.Frontend.Menu;

/// <summary>The menu laid out on phone and tablet shapes: whole on the screen, nothing over anything else (the title's box is tall for its glyphs, so the tagline stands for the top).</summary>
[Collection("Serial")]
public sealed class MenuScreenShapeTests
{
    private static readonly string[] Parts = { "Logo", "Tagline", "Brick2", "Start", "Themes", "Settings", "Tutorial", "Quit" };

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(1080, 2400)] // tall: the top comes down for the notch
    [InlineData(1536, 2048)] // squat: the layout follows the height
    public void The_menu_fits_the_screen_and_its_parts_keep_apart(int width, int height)
    {
        using var w = new MenuWorld(screen: new ScreenInfo { Width = width, Height = height });
        w.RunToMenu();
        var panel = w.Manager._menuPanel!.GameObject;
        var all = panel.GetComponentsInChildren<RectTransform>();
        var rects = Parts.Select(name => (name, rect: all.First(t => t.Name == name).WorldRect)).ToList();
        var screen = new RectF(0f, 0f, width, height);

        foreach (var (name, rect) in rects)
            Assert.True(screen.Intersect(rect) == rect, $"{name} {rect} leaves the {width}x{height} screen");
        for (int i = 0; i < rects.Count; i++)
            for (int j = i + 1; j < rects.Count; j++)
            {
                var overlap = rects[i].rect.Intersect(rects[j].rect);
                Assert.True(overlap.Width * overlap.Height < 1f, $"{rects[i].name} overlaps {rects[j].name} on {width}x{height}");
            }
    }
}
