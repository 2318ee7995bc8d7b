using System.Numerics;
using Brickfuse.Game.Match;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.UI;
using Brickfuse.Tests.Board;

namespace Brickfuse.Tests.Match;

/// <summary>
/// The end of a match on the real game scene: the board and the top band fade, the game-over
/// screen comes in, counts the score up, fills its bar and reports the total once.
/// </summary>
[Collection("Serial")]
public sealed class GameOverTests : IDisposable
{
    private const int MaxFrames = 2000;
    /// <summary>The board and the top band fade for 0.5 s before the screen comes in.</summary>
    private const int EndFadeFrames = 30;
    /// <summary>The cover fades in for 1 s before the score goes out.</summary>
    private const int CoverFrames = 60;

    private readonly BoardFixture _f = BoardFixture.Create();
    private readonly SubmissionLog _reports;

    public GameOverTests()
    {
        _f.Host.RunUntil(() => _f.Magistrate.GameStarted, MaxFrames, "the start of play");
        _reports = SubmissionLog.Attach(_f.World);
    }

    public void Dispose() => _f.Dispose();

    private Magistrate M => _f.Magistrate;
    private CanvasGroup Window => M._gameOver!;
    private GameOver Screen => Window.GetComponent<GameOver>()!;
    private RectTransform Panel => Window.GetComponentInChildren<Game.Frontend.Widgets.Panel>()!.Transform;
    private float Fill => Screen._fill!.FillAmount;
    private string Shown => Screen._scoreContainer!.Text;

    /// <summary>Ends the match and runs until the screen has started counting; returns the frames that took.</summary>
    private int EndAndWaitForTheScreen(int calls = 1)
    {
        for (int i = 0; i < calls; i++) M.GameOver();
        return _f.Host.RunUntil(() => Window.Alpha > 0f, MaxFrames, "the game-over screen");
    }

    private void TapSubmit()
    {
        var p = Screen._submitScore!.Transform.Position;
        _f.Host.Tap(new Vector2(p.X, p.Y));
    }

    [Fact]
    public void The_screen_waits_hidden_and_comes_in_with_its_sound_after_the_board_has_faded()
    {
        Assert.True(Window.GameObject.ActiveInHierarchy);
        Assert.Equal((0f, false, false), (Window.Alpha, Window.Interactable, Window.BlocksRaycasts));
        Assert.Equal(Vector3.Zero, Panel.LocalScale);
        Assert.False(Screen._background!.GameObject.ActiveSelf);
        var sounds = _f.Output._soundSource!;
        int playedBefore = sounds.PlayCount;

        int frames = EndAndWaitForTheScreen();

        Assert.InRange(frames, EndFadeFrames, EndFadeFrames + 2);
        Assert.Equal(0f, M._top!.Alpha);
        Assert.Equal(0f, M._field!.Alpha);
        Assert.False(M._field.Interactable || M._field.BlocksRaycasts);
        Assert.False(M.GameStarted);
        Assert.Equal(playedBefore + 1, sounds.PlayCount);
        Assert.Same(_f.Output.GameOverSound, sounds.LastPlayedClip);
        Assert.True(Window.Interactable && Window.BlocksRaycasts);
        _f.Host.RunFor(0.5f);
        Assert.Equal(1f, Window.Alpha);
        Assert.Equal(Vector3.One, Panel.LocalScale);
    }

    [Fact]
    public void The_count_rises_in_about_a_hundred_steps_then_the_full_bar_reports_the_total()
    {
        M.Score = 1234;
        EndAndWaitForTheScreen();
        var shown = new List<string> { Shown };
        int counting = _f.Host.RunUntil(() =>
        {
            if (shown[^1] != Shown) shown.Add(Shown);
            return Screen._vfx!.IsPlaying;
        }, MaxFrames, "the end of the count");

        Assert.Equal("0", shown[0]);
        Assert.Equal("1234", shown[^1]);
        Assert.InRange(shown.Count, 100, 102);
        Assert.InRange(counting, 98, 103);
        var values = shown.Select(s => float.Parse(s, System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(values.Order(), values);
        Assert.Contains(shown, s => s.Contains('.')); // the steps of 12.34 show as the float they are
        Assert.Empty(_reports.Scores);

        int filling = _f.Host.RunUntil(() => Fill >= 1f, MaxFrames, "a full bar");
        Assert.InRange(filling, 399, 402);
        Assert.True(Screen.Submitted);
        Assert.Empty(_reports.Scores);
        int submittedAt = _f.World.Time.FrameCount;
        _f.Host.RunFor(1.1f);

        var (score, frame) = Assert.Single(_reports.Scores);
        Assert.Equal(1234f, score);
        // The reported match earned its coin and counts towards the theme priced in matches.
        Assert.Equal(1, Brickfuse.Game.Progress.UserProgress.Current.Coins);
        Assert.Equal(1, Brickfuse.Game.Progress.UserProgress.Current.GetItemPurchaseProgress("Sunset"));
        Assert.InRange(frame - submittedAt, CoverFrames - 1, CoverFrames + 1);
        Assert.Equal(1f, Screen._background!.Alpha);
    }

    [Fact]
    public void Submit_pressed_during_the_count_reports_one_second_later_and_the_full_bar_reports_nothing_more()
    {
        M.Score = 800;
        EndAndWaitForTheScreen();
        _f.Host.RunFor(0.5f);
        Assert.NotEqual("800", Shown);
        Assert.True(_f.Output._musicSource!.IsPlaying);

        TapSubmit();
        int pressedAt = _f.World.Time.FrameCount - 1; // the click lands with the release, a frame after the press
        Assert.False(Screen._submitScore!.Interactable);
        Assert.False(_f.Output._musicSource.IsPlaying);
        Assert.True(Screen._background!.GameObject.ActiveSelf);
        // A flying number that grows to full size while the cover fades in still counts.
        M.Score = 25;
        _f.Host.RunUntil(() => _reports.Scores.Count > 0, MaxFrames, "the report");

        var (score, frame) = Assert.Single(_reports.Scores);
        Assert.Equal(825f, score);
        Assert.InRange(frame - pressedAt, CoverFrames - 1, CoverFrames + 2);

        // The count and the bar go on on screen; the full bar submits nothing more.
        _f.Host.RunUntil(() => Fill >= 1f, MaxFrames, "a full bar");
        _f.Host.RunFor(2f);
        Assert.Equal("825", Shown);
        Assert.Single(_reports.Scores);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Out_shown_twice_ends_the_match_twice_so_the_count_and_the_bar_run_twice_as_fast_and_report_once(int shows)
    {
        M.Score = 1000;
        for (int i = 0; i < shows; i++) _f.Alerts.Show(Enums.Alerts.Out);
        _f.Host.RunUntil(() => Window.Alpha > 0f, MaxFrames, "the game-over screen");

        int counting = _f.Host.RunUntil(() => Screen._vfx!.IsPlaying, MaxFrames, "the end of the count");
        int filling = _f.Host.RunUntil(() => Fill >= 1f, MaxFrames, "a full bar");
        _f.Host.RunFor(3f);

        Assert.InRange(counting, 100 / shows - 2, 100 / shows + 3);
        Assert.InRange(filling, 400 / shows - 1, 400 / shows + 2);
        Assert.Equal([1000f], _reports.Scores.Select(s => s.Score));
        Assert.Equal("1000", Shown);
    }

    [Fact]
    public void A_total_of_nothing_finishes_the_count_at_its_first_step_and_reports_0()
    {
        EndAndWaitForTheScreen();
        int counting = _f.Host.RunUntil(() => Screen._vfx!.IsPlaying, MaxFrames, "the end of the count");
        Assert.InRange(counting, 0, 2);
        Assert.Equal("0", Shown);
        _f.Host.RunUntil(() => _reports.Scores.Count > 0, MaxFrames, "the report");
        Assert.Equal([0f], _reports.Scores.Select(s => s.Score));
    }

    [Fact]
    public void A_merge_that_finishes_after_game_over_adds_no_points()
    {
        _f.Layout("11");
        _f.Offer(1);
        _f.DropAt(2, 0);
        Assert.Equal(1, _f.NumberAt(2, 0)); // the merge is still sliding

        M.GameOver();
        _f.Host.RunUntil(() => _f.NumberAt(0, 0) == 0 && _f.NumberAt(2, 0) == 2, MaxFrames, "the merge");
        _f.Host.RunUntil(() => _reports.Scores.Count > 0, MaxFrames, "the report");

        Assert.Equal(0, M.Score);
        Assert.Equal([0f], _reports.Scores.Select(s => s.Score));
    }

    [Fact]
    public void An_end_alert_locks_the_board_at_once_and_ends_the_match_two_and_a_quarter_seconds_later()
    {
        var pieceBefore = _f.TrayNumbers();
        int shownAt = _f.World.Time.FrameCount;
        _f.Alerts.Show(Enums.Alerts.Time);
        _f.DropAt(2, 2);
        Assert.Equal(0, _f.NumberAt(2, 2));
        Assert.Equal(pieceBefore, _f.TrayNumbers());
        Assert.True(M.GameStarted);

        _f.Host.RunUntil(() => !M.GameStarted, MaxFrames, "the end of the match");
        Assert.InRange(_f.World.Time.FrameCount - shownAt, 134, 137);
    }

    [Fact]
    public void The_end_banner_fades_with_the_board_and_the_submitted_message_shows_only_over_a_covered_card()
    {
        M.Score = 500;
        M._alertManager!.Show(Enums.Alerts.Time);
        var banner = M._alertManager._alerts.First(a => a.Type == Enums.Alerts.Time);
        _f.Host.RunUntil(() => Window.Alpha > 0f, MaxFrames, "the game-over screen");
        // By the time the card comes in the ribbon has gone: it no longer sticks out behind the card.
        Assert.Equal(0f, banner.canvasGroup!.Alpha);
        _f.Host.RunFor(1f);

        TapSubmit();
        var message = Screen._coverMessage!;
        var card = Panel.GetComponent<CanvasGroup>()!;
        for (int i = 0; i < CoverFrames; i++)
        {
            _f.Host.Step();
            // The message shows only where the cover already hides most of the card.
            if (message.Alpha > 0f)
                Assert.True(Screen._background!.Alpha >= 0.5f && card.Alpha <= 0.5f,
                    $"frame {i}: message {message.Alpha:0.00} over a cover of {Screen._background.Alpha:0.00} and a card of {card.Alpha:0.00}");
        }
        _f.Host.Step(2);
        Assert.Equal(1f, message.Alpha);
        Assert.Single(_reports.Scores);
    }
}
