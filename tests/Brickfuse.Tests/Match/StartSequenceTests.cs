using System.Numerics;
using Brickfuse.Game.Content;
using Brickfuse.Game.Match;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Media;
using Brickfuse.Platform.UI;
using Brickfuse.Tests.Board;

namespace Brickfuse.Tests.Match;

/// <summary>
/// The real game scene from its first frame: the loading bar drains, the countdown shows its steps
/// with a sound each, and play starts when the fourth step's wait ends.
/// </summary>
[Collection("Serial")]
public sealed class StartSequenceTests
{
    private const int FirstStepFrames = 60; // 1 s
    private const int StepFrames = 45; // 0.75 s
    private const int InFrames = 21; // a step's first half takes 0.35 s
    private const int MaxFrames = 600;

    /// <summary>What happened on which frame, counted from the frame the scene opened in (frame 1).</summary>
    private sealed class Timeline
    {
        public int CountdownStarted = -1;
        public int PlayStarted = -1;
        public List<(int Frame, AudioClip? Clip)> Sounds { get; } = new();
    }

    private static Countdown CountdownOf(BoardFixture f) => f.Magistrate._countdown!;
    private static Loader LoaderOf(BoardFixture f) => f.Magistrate._loader!;

    /// <summary>Steps frame by frame until <paramref name="done"/> holds, noting the countdown's start, every sound and the start of play.</summary>
    private static Timeline Watch(BoardFixture f, Func<Timeline, bool> done, Timeline? into = null)
    {
        var timeline = into ?? new Timeline();
        var sound = f.Output._soundSource!;
        int played = sound.PlayCount;
        Note();
        for (int i = 0; i < MaxFrames && !done(timeline); i++)
        {
            f.Host.Step();
            Note();
        }
        Assert.True(done(timeline), "the start sequence went on longer than expected");
        return timeline;

        void Note()
        {
            int frame = f.World.Time.FrameCount;
            if (timeline.CountdownStarted < 0 && CountdownOf(f).RunningRoutineCount > 0) timeline.CountdownStarted = frame;
            if (timeline.PlayStarted < 0 && f.Magistrate.GameStarted) timeline.PlayStarted = frame;
            for (; played < sound.PlayCount; played++) timeline.Sounds.Add((frame, sound.LastPlayedClip));
        }
    }

    private static float[] StepScales(Countdown c) => c._countObjects.Select(s => s.Transform.LocalScale.X).ToArray();

    /// <summary>Gives the countdown the first <paramref name="steps"/> steps of the scene, a copy of the last one added for each step beyond them.</summary>
    private static void SetSteps(BoardFixture f, int steps)
    {
        var c = CountdownOf(f);
        var objects = c._countObjects.ToList();
        var clips = c._clips.ToList();
        while (objects.Count < steps)
        {
            objects.Add(f.World.Instantiate(objects[^1], objects[^1].Parent));
            clips.Add(clips[^1]);
        }
        c._countObjects = objects.Take(steps).ToArray();
        c._clips = clips.Take(steps).ToArray();
    }

    [Theory]
    [InlineData(1f, 100)]
    [InlineData(0.5f, 50)]
    [InlineData(0f, 1)]
    public void The_loading_bar_drains_a_hundredth_a_frame_and_its_first_empty_step_starts_the_countdown(float startFill, int frames)
    {
        using var f = BoardFixture.Open(beforeFirstFrame: b => LoaderOf(b)._fill!.FillAmount = startFill);
        var t = Watch(f, t => t.CountdownStarted > 0);
        Assert.InRange(t.CountdownStarted, frames, frames + 1);
        Assert.Equal(0f, LoaderOf(f)._fill!.FillAmount);

        // The bar fades away over a second of real time, taking no touches from the start of its fade.
        var group = LoaderOf(f)._canvasGroup!;
        Assert.False(group.Interactable || group.BlocksRaycasts);
        f.World.Time.TimeScale = 0f;
        f.Host.Step(30);
        Assert.InRange(group.Alpha, 0.05f, 0.95f);
        f.Host.Step(30);
        Assert.Equal(0f, group.Alpha);
    }

    [Fact]
    public void Steps_come_a_second_after_the_bar_empties_then_every_three_quarters_of_a_second_each_with_its_sound_and_play_starts_after_the_fourth()
    {
        using var f = BoardFixture.Open();
        var t = Watch(f, t => t.PlayStarted > 0);
        int start = t.CountdownStarted;

        var tick = BoardFixture.Content.GetClip(ContentPaths.SoundTick);
        var go = BoardFixture.Content.GetClip(ContentPaths.SoundTickGo);
        Assert.Equal(
            new (int, AudioClip?)[]
            {
                (start + FirstStepFrames, tick), (start + FirstStepFrames + StepFrames, tick),
                (start + FirstStepFrames + 2 * StepFrames, tick), (start + FirstStepFrames + 3 * StepFrames, go),
            },
            t.Sounds);
        Assert.Equal(start + FirstStepFrames + 4 * StepFrames, t.PlayStarted);

        // The countdown fades away over 1.25 s as play begins; the last step has finished leaving by then.
        var group = CountdownOf(f)._canvasGroup!;
        Assert.False(group.Interactable || group.BlocksRaycasts);
        f.Host.RunFor(1.25f);
        Assert.Equal(0f, group.Alpha);
        Assert.All(StepScales(CountdownOf(f)), s => Assert.Equal(0f, s));
        Assert.All(CountdownOf(f)._countObjects, s => Assert.Equal(Countdown.LeaveY, s.Transform.LocalPosition.Y, 3));
        Assert.Equal(0, CountdownOf(f).RunningRoutineCount);
    }

    [Fact]
    public void A_step_grows_in_as_it_rises_to_the_middle_holds_and_then_flies_off_upwards()
    {
        using var f = BoardFixture.Open();
        var t = Watch(f, t => t.Sounds.Count == 1);
        var step = CountdownOf(f)._countObjects[0];
        var group = step.GetComponent<CanvasGroup>()!;
        float startY = step.Transform.LocalPosition.Y;
        Assert.True(startY < Countdown.RestY, "a step starts below the middle");

        // The frame the step begins in counts as its first of the 0.35 s.
        f.Host.Step(InFrames - 1);
        Assert.Equal((1f, 1f, Countdown.RestY), (step.Transform.LocalScale.X, group.Alpha, step.Transform.LocalPosition.Y));
        f.Host.Step(InFrames - 3); // the hold
        Assert.Equal((1f, 1f, Countdown.RestY), (step.Transform.LocalScale.X, group.Alpha, step.Transform.LocalPosition.Y));
        f.Host.Step(InFrames + 6);
        Assert.Equal((0f, 0f, Countdown.LeaveY), (step.Transform.LocalScale.X, group.Alpha, step.Transform.LocalPosition.Y));
        Assert.Single(t.Sounds);
    }

    [Fact]
    public void The_tray_ignores_drags_and_taps_until_play_starts_and_then_takes_them()
    {
        using var f = BoardFixture.Open();
        f.Offer(3);
        var piece = f.Tray.bricks[0];
        f.Host.RunFor(3f); // into the countdown

        f.DropAt(2, 2);
        f.Host.Tap(f.TrayPosition);
        Assert.False(f.Magistrate.GameStarted);
        Assert.Null(f.Board.field[2, 2]);
        Assert.Equal(new[] { piece }, f.Tray.bricks);
        Assert.Equal(f.Tray.CachedPosition, f.Tray.Transform.AnchoredPosition);
        Assert.Equal(0, f.ClickSfx.PlayCount);
        Assert.False(f.Tray.IsAnimating, "a tap before play does not turn the piece");

        f.RunToStart();
        f.DropAt(2, 2);
        Assert.Same(piece, f.Board.field[2, 2]);
    }

    [Theory]
    [InlineData(3, false, 3 * StepFrames)]
    [InlineData(4, true, 4 * StepFrames)]
    [InlineData(5, true, 5 * StepFrames)]
    public void Play_starts_only_when_a_fourth_step_ends_and_steps_after_it_still_play(int steps, bool starts, int routineFrames)
    {
        using var f = BoardFixture.Open(beforeFirstFrame: b => SetSteps(b, steps));
        var countdown = CountdownOf(f);
        var t = Watch(f, t => t.CountdownStarted > 0 && countdown.RunningRoutineCount == 0);
        int firstStep = t.CountdownStarted + FirstStepFrames;

        Assert.Equal(Enumerable.Range(0, steps).Select(i => firstStep + i * StepFrames), t.Sounds.Select(s => s.Frame));
        Assert.Equal(firstStep + routineFrames, f.World.Time.FrameCount);
        if (!starts)
        {
            // Nothing else would ever start play: the tray stays locked.
            f.Host.RunFor(5f);
            Assert.False(f.Magistrate.GameStarted);
            return;
        }
        int playStart = firstStep + 4 * StepFrames;
        Assert.Equal(playStart, t.PlayStarted);
        if (steps > 4)
        {
            // The fifth step shows at the moment play starts.
            Assert.Equal(playStart, t.Sounds[4].Frame);
        }
    }

    [Fact]
    public void With_game_time_stopped_a_step_still_leaves_but_the_next_one_waits()
    {
        using var f = BoardFixture.Open();
        var t = Watch(f, t => t.Sounds.Count == 1);
        var step = CountdownOf(f)._countObjects[0];
        f.Host.Step(InFrames + 4); // holding at full size

        f.World.Time.TimeScale = 0f;
        f.Host.RunFor(1.5f);
        Assert.Equal((0f, 0f, Countdown.LeaveY), (step.Transform.LocalScale.X, step.GetComponent<CanvasGroup>()!.Alpha, step.Transform.LocalPosition.Y));
        Assert.Equal(1, f.Output._soundSource!.PlayCount);
        Assert.False(f.Magistrate.GameStarted);

        // Game time on again: the wait picks up where it stood.
        f.World.Time.TimeScale = 1f;
        Watch(f, t => t.Sounds.Count == 2, t);
        Assert.Equal(t.Sounds[0].Frame + StepFrames + (int)MathF.Round(1.5f * 60f), t.Sounds[1].Frame);
    }
}
