/*
 * Checks the tutorial window inside a running match: that it holds the match clock while open, and
 * that its pages differ from one another. The fixture supplies the scene and host, Tutorial
 * reaches the manager on the window, and Press taps a button and waits until the window has
 * settled. Opening always goes through the Magistrate, whose timer shows whether the match is
 * held.
 */
using System.Numerics;
using Brickfuse.Game.Board;
using Brickfuse.Game.Frontend.Tutorial;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.UI;
using Brickfuse.Tests.Board;

namespace Brickfuse.Tests.Scenes;

/// <summary>The game scene's tutorial window: its own pages with their pictures, and closing it lets the held clock run again.</summary>
[Collection("Serial")]
public sealed class TutorialWindowTests : IDisposable
{
    private const int SettleFrames = 40;
    private readonly BoardFixture _f = BoardFixture.Create();

    public void Dispose() => _f.Dispose();

    private TutorialManager Tutorial => _f.Magistrate._tutorial!.GetComponent<TutorialManager>()!;

    private void Press(Component button)
    {
        var p = button.Transform.Position;
        _f.Host.Tap(new Vector2(p.X, p.Y));
        _f.Host.Step(SettleFrames);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Closing_the_tutorial_lets_the_held_match_clock_run_again(bool fromTheLastPage)
    {
        _f.Magistrate.OpenTutorial();
        _f.Host.Step(SettleFrames);
        Assert.True(_f.Magistrate.WindowOpened);
        // The timer is read only after the window has opened. Two seconds later it must be the
        // same, and after closing it must be lower, since it counts down.
        int held = _f.Magistrate._timer;
        _f.Host.RunFor(2f);
        Assert.Equal(held, _f.Magistrate._timer);

        // One press per page: with four pages, three presses reach the last page and the fourth
        // closes the window. The other case leaves by the back button from the first page.
        if (fromTheLastPage)
            for (int i = 0; i < Tutorial.Pages.Count; i++) Press(Tutorial._next!);
        else Press(Tutorial._back!);

        Assert.False(_f.Magistrate.WindowOpened);
        Assert.Equal(0f, _f.Magistrate._tutorial!.Alpha, 3);
        _f.Host.RunFor(2f);
        Assert.True(_f.Magistrate._timer < held);
    }

    [Fact]
    public void Every_page_of_the_game_teaches_with_a_picture_of_its_own()
    {
        var pages = Tutorial.Pages;
        Assert.True(pages.Count >= 4);
        var titles = new HashSet<string>();
        foreach (var pageObject in pages)
        {
            var page = pageObject.GetComponent<Page>()!;
            Assert.False(string.IsNullOrWhiteSpace(page.Text!.Text));
            // Add returns false for a title already in the set, so two pages sharing a title fail
            // here.
            Assert.True(titles.Add(page.Title!.Text));
            Assert.NotEmpty(page.PicturePlace!.Children);
            Assert.NotEmpty(page.PicturePlace.GetComponentsInChildren<Image>(includeInactive: true));
        }
        // The bricks in the pictures are the board's own kind, painted by the theme.
        _f.Magistrate.OpenTutorial();
        _f.Host.Step(SettleFrames);
        var brick = pages[0].GetComponentInChildren<NumberedBrick>()!;
        var theme = Brickfuse.Game.Progress.Themes.ThemeController.Instance!.CurrentTheme;
        // Brick numbers start at 1 and the theme's colours at index 0, so brick 1 takes colour 0.
        Assert.Equal(theme.GetSpriteColor(brick.Number - 1), brick.sprite!.Color);
    }
}
