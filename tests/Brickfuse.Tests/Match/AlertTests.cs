/*
 * Shows alerts on a small match scene and reads the banner's alpha and scale, the game-over
 * screen's blocking and the match's GameStarted flag as time runs. Most tests get a running match
 * from Started, call Show on the alerts, and move the clock with RunFor. Checks sit just before
 * and just after a deadline, so a change to a duration shows up here. Two clocks matter: banner
 * animations ignore TimeScale, while the wait before the end of the match obeys it.
 */
using System.Numerics;
using Brickfuse.Game.Match;

namespace Brickfuse.Tests.Match;

/// <summary>Warnings pop in and out; end alerts stay, block the board at once and end the match 2.25 s after they are shown.</summary>
[Collection("Serial")]
public sealed class AlertTests
{
    /// <summary>
    /// One frame runs before StartGame, an order the inactive-banner test repeats by hand. The
    /// caller owns the fixture and must dispose it.
    /// </summary>
    private static MatchFixture Started(Enums.Alerts[]? banners = null)
    {
        var f = MatchFixture.Build(banners: banners);
        f.Host.Step();
        // The small scene has no countdown: play starts as the countdown would start it.
        f.Magistrate.StartGame();
        return f;
    }

    /// <summary>
    /// Gives the first banner of the type and throws if there is none. With two banners of one
    /// type, read f.Banners by index instead.
    /// </summary>
    private static AlertTween Banner(MatchFixture f, Enums.Alerts type) => f.Banners.First(b => b.Type == type);

    [Fact]
    public void A_warning_pops_in_and_is_gone_by_one_point_five_seconds()
    {
        using var f = Started();
        var banner = Banner(f, Enums.Alerts.Thirty);
        var group = banner.canvasGroup!;
        f.Alerts.Show(Enums.Alerts.Thirty);
        f.Host.RunFor(0.75f);
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(Vector3.One, banner.Transform.LocalScale);
        f.Host.RunFor(0.75f);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(Vector3.Zero, banner.Transform.LocalScale);
        // A warning neither blocks the board nor ends the match.
        Assert.False(f.GameOverScreen.BlocksRaycasts);
        Assert.True(f.Magistrate.GameStarted);
        // These 3 s bring the total to 4.5 s, well past the 2.25 s at which an end alert would
        // have stopped the match.
        f.Host.RunFor(3f);
        Assert.True(f.Magistrate.GameStarted);
    }

    [Fact]
    public void Warning_animations_run_while_game_time_is_stopped()
    {
        using var f = Started();
        var banner = Banner(f, Enums.Alerts.Ten);
        f.World.Time.TimeScale = 0f;
        f.Alerts.Show(Enums.Alerts.Ten);
        f.Host.RunFor(0.75f);
        Assert.Equal(1f, banner.canvasGroup!.Alpha);
        f.Host.RunFor(0.75f);
        Assert.Equal(Vector3.Zero, banner.Transform.LocalScale);
    }

    [Theory]
    [InlineData(Enums.Alerts.Out)]
    [InlineData(Enums.Alerts.Time)]
    public void An_end_alert_blocks_at_once_and_ends_the_match_two_and_a_quarter_seconds_later(Enums.Alerts type)
    {
        using var f = Started();
        var banner = Banner(f, type);
        f.Alerts.Show(type);
        // No frame has run since Show, so the block must be set within the call itself.
        Assert.True(f.GameOverScreen.Interactable && f.GameOverScreen.BlocksRaycasts);
        f.Host.Tap(MatchFixture.OnBoard);
        Assert.Equal(0, f.BoardClicks);

        // The tap above has already used two frames, about 0.03 s. This run therefore stops near
        // 2.23 s, just short of 2.25 s, and the next 0.1 s crosses it.
        f.Host.RunFor(2.2f);
        Assert.True(f.Magistrate.GameStarted);
        Assert.Equal(1f, banner.canvasGroup!.Alpha);
        Assert.Equal(Vector3.One, banner.Transform.LocalScale);
        f.Host.RunFor(0.1f);
        Assert.False(f.Magistrate.GameStarted);
        // The banner stays until the match is over, then fades with the board for the game-over screen.
        f.Host.RunFor(2f);
        Assert.Equal(0f, banner.canvasGroup.Alpha);
        // The scale stays at one because an end banner only fades, while a warning also shrinks to
        // zero.
        Assert.Equal(Vector3.One, banner.Transform.LocalScale);
    }

    /// <summary>
    /// Shows that a tap at OnBoard does reach the counter in normal play, which gives the zero
    /// clicks under an end alert their meaning.
    /// </summary>
    [Fact]
    public void The_board_takes_taps_until_an_end_alert()
    {
        using var f = Started();
        f.Host.Tap(MatchFixture.OnBoard);
        Assert.Equal(1, f.BoardClicks);
    }

    [Fact]
    public void Stopped_game_time_holds_the_wait_before_the_end()
    {
        using var f = Started();
        var banner = Banner(f, Enums.Alerts.Time);
        f.World.Time.TimeScale = 0f;
        f.Alerts.Show(Enums.Alerts.Time);
        f.Host.RunFor(5f);
        Assert.Equal(1f, banner.canvasGroup!.Alpha);
        Assert.True(f.Magistrate.GameStarted);
        f.World.Time.TimeScale = 1f;
        // The 0.75 s pop-in has already played in stopped time, which leaves 2.25 - 0.75 = 1.5 s
        // of game time to wait. The match must still run at 1.45 s and be over at 1.55 s.
        f.Host.RunFor(1.45f);
        Assert.True(f.Magistrate.GameStarted);
        f.Host.RunFor(0.1f);
        Assert.False(f.Magistrate.GameStarted);
    }

    [Fact]
    public void Every_banner_of_the_type_is_shown_and_others_stay_hidden()
    {
        using var f = Started(new[] { Enums.Alerts.Thirty, Enums.Alerts.Ten, Enums.Alerts.Thirty });
        f.Alerts.Show(Enums.Alerts.Thirty);
        f.Host.RunFor(0.75f);
        Assert.Equal([1f, 0f, 1f], f.Banners.Select(b => b.canvasGroup!.Alpha));
        // One call to Show counts once, though it raised two banners.
        Assert.Equal(1, f.Alerts.ShownCount);
    }

    [Fact]
    public void A_banner_inactive_at_creation_is_never_shown_and_a_missing_type_does_nothing()
    {
        using var f = MatchFixture.Build(banners: new[] { Enums.Alerts.Thirty, Enums.Alerts.Thirty }, inactiveBanner: 0);
        f.Host.Step();
        f.Magistrate.StartGame();
        var late = f.Banners[0];
        // Activating the banner after the scene is built does not add it to _alerts, so Show
        // passes it over.
        late.GameObject.SetActive(true);
        Assert.Equal(new[] { f.Banners[1] }, f.Alerts._alerts);
        f.Alerts.Show(Enums.Alerts.Thirty);
        f.Alerts.Show(Enums.Alerts.Out);
        f.Host.RunFor(0.75f);
        Assert.Equal(0f, late.canvasGroup!.Alpha);
        Assert.Equal(1f, f.Banners[1].canvasGroup!.Alpha);
        // The Out alert has no banner here, so it must not start the wait that ends the match
        // either; 3.75 s in all would have been enough for it.
        f.Host.RunFor(3f);
        Assert.True(f.Magistrate.GameStarted);
    }
}
