/*
 * Walks through the tutorial window the way a player does, using TutorialWindow to build it, tap
 * its buttons and read its state. Open and the two presses each step enough frames for the fade
 * and pop to finish, so the assertions see a settled window. Shown sums up the active pages and
 * lit dots, so "p1 d1" means that page 1 alone is active and dot 1 alone is lit, counting from 0.
 * The background depends on the direction of travel as well as on the page, which is why the long
 * test checks it after each press.
 */
using Brickfuse.Game.Frontend.Tutorial;
using Brickfuse.Game.Frontend.Widgets;
using Brickfuse.Platform.Media;
using Brickfuse.Platform.UI;

namespace Brickfuse.Tests.Frontend.Tutorial;

/// <summary>The paged tutorial: its pages and dots, the labels and backgrounds back and next leave, and closing.</summary>
[Collection("Serial")]
public sealed class TutorialManagerTests
{
    /// <summary>
    /// The callback does nothing: the tests ask whether a surface is enabled or a player is
    /// running, not what the picture shows.
    /// </summary>
    private static VideoClip Clip(string name) => new(name, 4, 4, 3, 10f, (_, _) => { });

    [Fact]
    public void Pages_and_dots_are_built_from_the_entries_with_their_texts()
    {
        using var t = TutorialWindow.Build(3);
        Assert.Equal(3, t.Manager.Pages.Count);
        Assert.Equal(3, t.Manager.Toggles.Count);
        for (int i = 0; i < 3; i++)
        {
            var page = t.Manager.Pages[i].GetComponent<Page>()!;
            Assert.Equal($"Title {i}", page.Title!.Text);
            Assert.Equal($"Text {i}", page.Text!.Text);
        }
        // The example page and dot serve as patterns and stay inactive; they are not counted among
        // the three built from the entries.
        Assert.False(t.Manager._examplePage!.GameObject.ActiveSelf);
        Assert.False(t.Manager._exampleToggle!.ActiveSelf);
        Assert.Equal("p0 d0", t.Shown());
        // The dots stand side by side, not on top of one another.
        t.Open();
        Assert.True(t.Manager.Toggles[0].Transform.Position.X < t.Manager.Toggles[1].Transform.Position.X);
        Assert.True(t.Manager.Toggles[1].Transform.Position.X < t.Manager.Toggles[2].Transform.Position.X);
    }

    [Fact]
    public void Three_pages_forward_to_done_back_to_a_middle_page_and_closed_from_the_last()
    {
        using var t = TutorialWindow.Build(3);
        // Both sprites are taken before anything is pressed, so later checks compare the shown
        // background with them by reference.
        var first = t.Manager._for1page;
        var others = t.Manager._forOtherPages;
        t.Open();
        Assert.Equal(("p0 d0", "CLOSE", "NEXT"), (t.Shown(), t.BackLabel, t.NextLabel));
        Assert.Same(first, t.Background);

        t.PressNext();
        Assert.Equal(("p1 d1", "BACK", "NEXT"), (t.Shown(), t.BackLabel, t.NextLabel));
        // Going forward keeps the first page's background.
        Assert.Same(first, t.Background);

        t.PressNext();
        Assert.Equal(("p2 d2", "BACK", "DONE"), (t.Shown(), t.BackLabel, t.NextLabel));
        Assert.Same(first, t.Background);

        // Page 1 comes up a second time, now from the other side. Its labels match the first
        // visit, but the background is the one for other pages, because going back sets it and
        // going forward does not.
        t.PressBack();
        Assert.Equal(("p1 d1", "BACK", "NEXT"), (t.Shown(), t.BackLabel, t.NextLabel));
        Assert.Same(others, t.Background);

        // The first press leads from page 1 to the last page, and the second, on DONE, closes the
        // window. Closing also returns it to page 0 with that page's labels and background, so the
        // next opening starts afresh.
        t.PressNext();
        t.PressNext();
        Assert.True(t.IsHidden);
        Assert.Equal(("p0 d0", "CLOSE", "NEXT"), (t.Shown(), t.BackLabel, t.NextLabel));
        Assert.Same(first, t.Background);
        Assert.Equal(0, t.Manager.CurrentPage);

        t.Open();
        Assert.True(t.IsShown);
        Assert.Equal("p0 d0", t.Shown());
    }

    [Fact]
    public void Back_on_the_first_page_closes_and_takes_the_second_backdrop_away()
    {
        using var t = TutorialWindow.Build(3);
        t.Open();
        Assert.True(t.Manager._WHITBACGHKOWRU!.Enabled);
        t.PressBack();
        Assert.True(t.IsHidden);
        Assert.Equal(("p0 d0", "CLOSE", "NEXT"), (t.Shown(), t.BackLabel, t.NextLabel));
        Assert.False(t.Manager._WHITBACGHKOWRU.Enabled);
        // The panel's box shrinks away with the fade.
        Assert.Equal(0f, t.Group.GetComponentInChildren<Panel>()!.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void With_one_page_next_closes_at_once_and_reads_done()
    {
        using var t = TutorialWindow.Build(1);
        t.Open();
        t.PressNext();
        Assert.True(t.IsHidden);
        // The sole page is both first and last, so after the reset the next button still reads
        // DONE, where a longer tutorial would read NEXT.
        Assert.Equal(("p0 d0", "DONE"), (t.Shown(), t.NextLabel));
    }

    [Fact]
    public void The_first_page_never_shows_its_clip_or_its_backdrop_while_a_later_page_plays_its_own()
    {
        // Entries 0 and 1 get a clip and entry 2 none, which covers the three cases: first page
        // with a clip, later page with a clip, later page without.
        using var t = TutorialWindow.Build(3, firstVideo: Clip("first"), secondVideo: Clip("second"));
        t.Open();
        var first = t.Manager.Pages[0].GetComponent<Page>()!;
        var second = t.Manager.Pages[1].GetComponent<Page>()!;
        // The search takes in inactive objects because a surface may sit on one; the same goes for
        // page 2 below, which is not the page on show when it is checked.
        Assert.False(first.GetComponentInChildren<RawImage>(includeInactive: true)!.Enabled);
        Assert.False(first.WHITBACKGR!.Enabled);

        t.PressNext();
        Assert.True(second.GetComponentInChildren<RawImage>()!.Enabled);
        Assert.True(second.WHITBACKGR!.Enabled);
        Assert.True(second.GetComponentInChildren<VideoPlayer>()!.IsPlaying);
        // A page without a clip shows no video surface.
        Assert.False(t.Manager.Pages[2].GetComponentInChildren<RawImage>(includeInactive: true)!.Enabled);
    }

    [Fact]
    public void Closing_leaves_no_listener_behind_when_the_window_goes_away()
    {
        using var t = TutorialWindow.Build(2);
        Assert.True(t.Manager._next!.OnClick.HasListeners);
        // Deactivating the object is enough to drop the listeners of both buttons; nothing has
        // been destroyed yet.
        t.Manager.GameObject.SetActive(false);
        Assert.False(t.Manager._next.OnClick.HasListeners);
        Assert.False(t.Manager._back!.OnClick.HasListeners);
    }
}
