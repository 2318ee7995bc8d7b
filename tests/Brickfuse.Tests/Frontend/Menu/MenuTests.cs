/*
 * Plays the menu scene in a headless host and checks what its manager, video player, preferences
 * and tournament platform hold after given spans of game time. Tests of the intro start at once,
 * while the clip runs; those of the buttons call RunToMenu first and then tap. Panels are checked
 * after a run slightly longer than their fade, because they change over several frames. A started
 * match is followed from the button through the platform's match delegate to the active scene.
 */
using System.Numerics;
using Brickfuse.Game.Frontend.Menu;
using Brickfuse.Game.Frontend.Tutorial;
using Brickfuse.Game.Frontend.Widgets;
using Brickfuse.Game.Match;
using Brickfuse.Game.Scenes;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Input;
using Brickfuse.Platform.Media;

namespace Brickfuse.Tests.Frontend.Menu;

/// <summary>The menu scene: its intro (played out, skipped, stuck), START's first and later presses, and the two shaking decorations.</summary>
[Collection("Serial")]
public sealed class MenuTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each one gets its own world here
    /// and gives it up in Dispose. The "Serial" collection keeps these tests from running beside
    /// others of that collection, which matters for static state such as Magistrate.Instance.
    /// </summary>
    private readonly MenuWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void The_intro_plays_out_then_the_menu_fades_in_and_the_app_settings_apply()
    {
        var menu = _w.Manager;
        _w.Host.Step(2);
        Assert.True(MenuWorld.Shown(menu._logoPanel!) || menu._logoPanel!.BlocksRaycasts);
        Assert.True(MenuWorld.Hidden(menu._menuPanel!));
        // Stops about 0.3 seconds short of the clip's end, to show that the intro does not finish
        // early and that the log is still on until then.
        _w.Host.RunFor((float)Brickfuse.Game.Content.IntroClip.Length - 0.3f);
        Assert.False(menu.IntroFinished);
        Assert.True(_w.Player.IsPlaying);
        Assert.True(_w.World.Log.Enabled);

        _w.Host.RunUntil(() => menu.IntroFinished, 60, "the end of the clip");
        _w.Host.RunFor(AnimationsShow.PanelFadeDuration + 0.05f);

        Assert.True(MenuWorld.Shown(menu._menuPanel!));
        Assert.True(MenuWorld.Hidden(menu._logoPanel!));
        Assert.False(_w.World.Log.Enabled);
        Assert.Equal(MenuManager.MenuFrameRate, _w.World.Time.TargetFrameRate);
        Assert.True(_w.World.Time.NeverSleep);
        // The dependency check finishes on another thread, in real time; its answer comes back through a frame.
        Assert.True(SpinWait.SpinUntil(() =>
        {
            _w.Host.Step();
            return _w.World.Analytics.CollectionEnabled;
        }, TimeSpan.FromSeconds(5)));
    }

    /// <summary>
    /// The two ways to skip, each run as its own case: "click" taps the screen, and any other value
    /// presses Space.
    /// </summary>
    public static TheoryData<string> Skips => new() { "click", "key" };

    [Theory]
    [MemberData(nameof(Skips))]
    public void A_click_or_a_key_during_the_intro_skips_to_its_end(string how)
    {
        var menu = _w.Manager;
        _w.Host.RunFor(0.5f);
        Assert.True(_w.Player.IsPlaying);

        if (how == "click") _w.Host.Tap(new Vector2(100f, 100f));
        else _w.Host.Press(Key.Space);
        _w.Host.Step(2);

        Assert.True(menu.IntroFinished);
        Assert.False(_w.Player.IsPlaying);
        Assert.False(_w.World.Log.Enabled); // the end's own settings applied
        _w.Host.RunFor(AnimationsShow.PanelFadeDuration + 0.05f);
        Assert.True(MenuWorld.Shown(menu._menuPanel!));
        Assert.True(MenuWorld.Hidden(menu._logoPanel!));
        // The press that skipped did not reach the menu below.
        Assert.Equal(0, _w.World.Preferences.GetInt(MenuManager.TutorialCompletedKey));
    }

    /// <summary>
    /// Turns the word's place in the clip into screen units. The clip measures down from its top
    /// while the screen's Y grows upwards, so the scaled distance is taken from YMax: a word a
    /// quarter of the way down a picture 1000 high with its top at 1280 would lie at 1280 - 250 =
    /// 1030.
    /// </summary>
    [Fact]
    public void The_intros_fused_word_stands_where_the_menus_title_does_so_the_cross_fade_shows_one_title()
    {
        var picture = _w.Player.Transform.WorldRect;
        // Where the word lies in the clip's picture (drawn top down), in the screen's units.
        float wordY = picture.YMax - Brickfuse.Game.Content.IntroClip.WordCentreFromTop / Brickfuse.Game.Content.IntroClip.Height * picture.Height;
        // The menu is not showing yet during the intro, so inactive objects are searched as well.
        // Single also makes the test fail if no label, or more than one, reads "BRICKFUSE".
        var title = _w.World.AllLiveRoots().SelectMany(r => r.GetComponentsInChildren<Brickfuse.Platform.UI.TextLabel>(includeInactive: true))
            .Single(l => l.Text == "BRICKFUSE").Transform.WorldRect;
        // The last argument is a tolerance: the two centres may lie up to one screen unit apart.
        Assert.Equal(title.Center.Y, wordY, 1f);
        Assert.Equal(title.Center.X, picture.Center.X, 1f);
    }

    [Fact]
    public void An_intro_that_never_becomes_ready_is_skipped_after_three_seconds()
    {
        using var stuck = new MenuWorld(before: w => w.Scenes.SceneLoaded += _ => { });
        var menu = stuck.Manager;
        // A player without a clip never gets ready.
        stuck.Player.Clip = null;
        // The two runs close in on the limit from both sides: 0.2 seconds before it the intro must
        // still be waiting, and 0.3 seconds later, 0.1 past it, it must have given up.
        stuck.Host.RunFor(MenuManager.IntroPrepareTimeout - 0.2f);
        Assert.False(menu.IntroFinished);
        Assert.True(MenuWorld.Hidden(menu._menuPanel!));

        stuck.Host.RunFor(0.3f);
        Assert.True(menu.IntroFinished);
        stuck.Host.RunFor(AnimationsShow.PanelFadeDuration + 0.05f);
        Assert.True(MenuWorld.Shown(menu._menuPanel!));
        // The log line shows that the intro ended because the player was not ready, and not
        // because a clip had played out.
        Assert.Contains(stuck.World.Log.Lines, l => l.Contains("not ready to play", StringComparison.Ordinal));
    }

    [Fact]
    public void The_first_start_shows_the_tutorial_and_marks_it_seen_the_next_launches_the_tournament_which_opens_the_game()
    {
        var menu = _w.Manager;
        _w.RunToMenu();

        _w.Tap(menu._startButton!);
        _w.Host.RunFor(AnimationsShow.PanelFadeDuration + 0.05f);
        Assert.True(MenuWorld.Shown(menu._tutorialPanel!));
        // The preference is stored as soon as the tutorial is shown, not when it is read to the
        // end, which is why closing it at once is enough for the next START to launch. No delegate
        // has reached the platform at this point.
        Assert.Equal(MenuManager.TutorialShown, _w.World.Preferences.GetInt(MenuManager.TutorialCompletedKey));
        Assert.Null(_w.Platform.MatchDelegate);

        // Closed straight away, the next START launches.
        _w.Tap(menu._tutorialPanel!.GetComponent<TutorialManager>()!._back!);
        _w.Host.RunFor(AnimationsShow.PanelFadeDuration + 0.05f);
        Assert.True(MenuWorld.Hidden(menu._tutorialPanel!));
        _w.Tap(menu._startButton!);
        var first = Assert.IsType<TournamentMatchDelegate>(_w.Platform.MatchDelegate);
        _w.Host.Step(2);

        Assert.Equal(GameScene.SceneName, _w.World.Scenes.ActiveScene!.Name);
        Assert.NotNull(Magistrate.Instance);
        Assert.Equal(5UL, _w.Platform.GetMatchInfo()!.Seed);

        // Every launch hands the platform a fresh delegate; it keeps the latest.
        var second = new TournamentMatchDelegate(_w.World);
        _w.World.Tournament.LaunchTournament(second);
        Assert.Same(second, _w.Platform.MatchDelegate);
        _w.Host.Step();
    }

    [Fact]
    public void The_tutorial_button_opens_the_tutorial_without_marking_it_seen()
    {
        var menu = _w.Manager;
        _w.RunToMenu();
        // Same panel as on the first START, but opened by its own button it leaves the key
        // unwritten, so a later first START would still show the tutorial.
        _w.Tap(menu._tutorialButton!);
        _w.Host.RunFor(AnimationsShow.PanelFadeDuration + 0.05f);
        Assert.True(MenuWorld.Shown(menu._tutorialPanel!));
        Assert.False(_w.World.Preferences.HasKey(MenuManager.TutorialCompletedKey));
    }

    /// <summary>
    /// Calls the delegate directly, without the platform, with a level that is not a number. The
    /// scene must change all the same, and it is checked after one step of the host.
    /// </summary>
    [Fact]
    public void OnMatchStarting_loads_the_game_scene_whatever_the_match_information_holds()
    {
        var d = new TournamentMatchDelegate(_w.World);
        d.OnMatchStarting(new Brickfuse.Platform.Tournament.MatchInfo("x", new Dictionary<string, string> { ["level"] = "nonsense" }, 1));
        _w.Host.Step();
        Assert.Equal(GameScene.SceneName, _w.World.Scenes.ActiveScene!.Name);
    }

    [Fact]
    public void Rapid_taps_on_the_balloon_keep_restarting_the_shake_and_it_ends_at_full_size()
    {
        var menu = _w.Manager;
        _w.RunToMenu();
        var balloon = menu._balloonButton!.Transform;
        // Each tap comes about 0.15 seconds after the one before. A shake that took its starting
        // size from the scale of the moment, and not from full size, would drift a little further
        // with each restart.
        for (int i = 0; i < 4; i++)
        {
            _w.Tap(menu._balloonButton!);
            _w.Host.RunFor(0.15f);
        }
        Assert.NotEqual(Vector3.One, balloon.LocalScale);
        // Counted from the last tap, this is longer than one whole shake and its settling, so a
        // restarted shake has had time to end too.
        _w.Host.RunFor(MenuManager.ShakeDuration + MenuManager.SettleDuration + 0.1f);
        // Here the 3 is a number of decimal places, not a tolerance: the scale may differ from 1
        // by a rounding error after the animation.
        Assert.Equal(1f, balloon.LocalScale.X, 3);
        Assert.Equal(1f, balloon.LocalScale.Y, 3);

        // The logo is checked for its start alone: 0.1 seconds after the tap its scale must have
        // left full size.
        _w.Tap(menu._logoButton!);
        _w.Host.RunFor(0.1f);
        Assert.NotEqual(Vector3.One, menu._logoButton!.Transform.LocalScale);
    }
}
