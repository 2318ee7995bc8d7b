using Brickfuse.Game.Interaction;
using Brickfuse.Game.Progress.Themes;
using Brickfuse.Game.Scenes;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Hosting;
using Brickfuse.Platform.UI;
using Brickfuse.Tests.Board;

namespace Brickfuse.Tests.Scenes;

/// <summary>The keyboard's landing outline stands out on every theme's board: on its gaps, its empty cells and every brick colour.</summary>
[Collection("Serial")]
public sealed class LandingOutlineThemeTests
{
    /// <summary>What a mark that is not text needs to be seen against what lies under it.</summary>
    private const double MarkContrast = 3.0;

    [Theory]
    [MemberData(nameof(WindowsThemeTests.Themes), MemberType = typeof(WindowsThemeTests))]
    public void The_outline_stands_out_on_everything_it_can_lie_over(int theme)
    {
        var world = new World { Tournament = new ScriptedTournament() };
        GameSetup.Initialize(world, BoardFixture.Content);
        var themes = ThemeController.Instance!;
        var preset = themes.GetThemes()[theme];
        themes.CurrentTheme = preset;
        world.Scenes.LoadSceneNow(GameScene.SceneName);
        try
        {
            var mark = world.FindObjectOfType<KeyboardPlay>()!.marks[0].GetComponent<Image>()!;
            var inks = OpaqueColours(mark);
            var grounds = new List<(string, Color)> { ("the board", preset.fieldColor), ("an empty cell", preset.emptyColor) };
            for (int i = 0; i < preset.spriteColors.Length; i++) grounds.Add(($"brick {i + 1}", preset.spriteColors[i]));
            foreach (var (what, ground) in grounds)
            {
                double best = inks.Max(ink => Legibility.Contrast(ink, ground));
                Assert.True(best >= MarkContrast, $"{preset.name}: the outline on {what} has a contrast of {best:0.00}");
            }
        }
        finally
        {
            foreach (var root in world.AllLiveRoots().ToList()) world.Destroy(root);
            world.Step(HeadlessHost.DefaultDelta);
        }
    }

    /// <summary>The colours the outline shows where its picture is solid, as tinted.</summary>
    private static List<Color> OpaqueColours(Image image)
    {
        var texture = image.Sprite!.Texture;
        var colours = new HashSet<Color>();
        for (int y = 0; y < texture.Height; y++)
            for (int x = 0; x < texture.Width; x++)
            {
                var (r, g, b, a) = texture.GetPixel(x, y);
                if (a == byte.MaxValue) colours.Add(Color.FromRgb(r, g, b) * image.Color);
            }
        Assert.NotEmpty(colours);
        return colours.ToList();
    }
}
