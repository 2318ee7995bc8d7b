/*
 * Checks when a routine's steps run against the frame count, the game clock and its owner's state.
 * Each test gets a host and a probe from TestWorld.WithProbe, starts an iterator on the probe,
 * advances the host by whole frames and then compares a journal or the returned Routine's flags.
 * Journal entries often carry Time.FrameCount, so a resume that comes one frame early or late
 * changes the text. Starting a routine already runs its body to the first yield, so the expected
 * frames count from the start call.
 */
using System.Collections;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Routines;
using Brickfuse.Tests.Core;

namespace Brickfuse.Tests.Routines;

/// <summary>Timed routines: when each kind of yield resumes, and how a routine ends early.</summary>
public sealed class RoutineTests
{
    /// <summary>
    /// Yields the same wait object for each step. "end" is written only when the body runs out, so
    /// its absence from the journal shows that the routine was cut short.
    /// </summary>
    private static IEnumerator Mark(List<string> journal, World world, object? wait, int steps = 1)
    {
        journal.Add($"begin@{world.Time.FrameCount}");
        for (int i = 0; i < steps; i++)
        {
            yield return wait;
            journal.Add($"resumed@{world.Time.FrameCount}");
        }
        journal.Add("end");
    }

    [Fact]
    public void First_step_runs_inside_the_start_call()
    {
        var (host, probe) = TestWorld.WithProbe();
        var journal = new List<string>();
        var r = probe.StartRoutine(Mark(journal, host.World, null));
        Assert.Equal(["begin@0"], journal);
        Assert.True(r.IsRunning);
    }

    /// <summary>
    /// The last column is the frame count at 60 frames a second: 0.1 s takes 6 frames, or 12 at
    /// half speed because each frame then adds only 1/120 s of game time. Real time ignores the
    /// scale, so 0.25 s takes 15 frames even at 0. Null and a zero wait still cost one frame.
    /// </summary>
    public static TheoryData<string, object?, float, int> Waits => new()
    {
        { "next frame", null, 1f, 1 },
        { "0.1 s of game time", new WaitForSeconds(0.1f), 1f, 6 },
        { "0.5 s of game time", new WaitForSeconds(0.5f), 1f, 30 },
        { "0.1 s at half speed", new WaitForSeconds(0.1f), 0.5f, 12 },
        { "0.25 s of real time while paused", new WaitForSecondsRealtime(0.25f), 0f, 15 },
        { "no time at all", new WaitForSeconds(0f), 1f, 1 },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void Wait_resumes_on_the_expected_frame(string what, object? wait, float timeScale, int framesLater)
    {
        _ = what;
        var (host, probe) = TestWorld.WithProbe();
        // Starting at frame 3 shows that waits count from the start call, not from the world's
        // first frame.
        host.Step(3);
        host.World.Time.TimeScale = timeScale;
        var journal = new List<string>();
        probe.StartRoutine(Mark(journal, host.World, wait));
        // Stops one frame short to prove the wait has not ended early; the single step after it
        // must then resume the body. A wait of one frame asks for zero steps here.
        host.Step(framesLater - 1);
        Assert.Equal(["begin@3"], journal);
        host.Step();
        Assert.Equal(["begin@3", $"resumed@{3 + framesLater}", "end"], journal);
    }

    [Fact]
    public void Game_time_wait_holds_while_paused()
    {
        var (host, probe) = TestWorld.WithProbe();
        host.World.Time.TimeScale = 0f;
        var journal = new List<string>();
        var r = probe.StartRoutine(Mark(journal, host.World, new WaitForSeconds(0.1f)));
        // Ten seconds of frames pass at scale 0 and add nothing to the 0.1 s wait, so it still
        // needs its full 6 frames once the clock runs again.
        host.Step(600);
        Assert.True(r.IsRunning);
        host.World.Time.TimeScale = 1f;
        host.Step(6);
        Assert.False(r.IsRunning);
        Assert.True(r.Completed);
    }

    [Fact]
    public void Resumed_steps_run_after_Update_and_end_of_frame_after_LateUpdate_and_drawing()
    {
        var journal = new List<string>();
        var (host, probe) = TestWorld.WithProbe(journal);
        host.World.Render = _ => journal.Add("render");
        IEnumerator Body()
        {
            yield return null;
            journal.Add("next frame");
            yield return WaitForEndOfFrame.Instance;
            journal.Add("end of frame");
        }
        host.Step();
        // Started from inside Update, the body reaches its first yield in that frame, so its null
        // wait falls due in the next one. The hook clears itself, or every later Update would
        // start another routine.
        probe.OnUpdate = p =>
        {
            p.StartRoutine(Body());
            p.OnUpdate = null;
        };
        host.Step();
        // Drops the entries of the frames so far, so the comparison covers exactly one frame.
        journal.Clear();
        host.Step();
        Assert.Equal(["P.Update", "next frame", "P.LateUpdate", "render", "end of frame"], journal);
    }

    public enum Ending { StopRoutine, StopAll, DisableOwner, DeactivateObject, DestroyOwner }

    [Theory]
    [InlineData(Ending.StopRoutine)]
    [InlineData(Ending.StopAll)]
    [InlineData(Ending.DisableOwner)]
    [InlineData(Ending.DeactivateObject)]
    [InlineData(Ending.DestroyOwner)]
    public void Ended_routine_never_completes_nor_comes_back(Ending how)
    {
        var (host, probe) = TestWorld.WithProbe();
        var journal = new List<string>();
        // A hundred waits outlast the 13 frames stepped here, so a routine that survived its
        // ending would still be adding entries.
        var r = probe.StartRoutine(Mark(journal, host.World, null, steps: 100));
        host.Step(2);
        switch (how)
        {
            case Ending.StopRoutine: probe.StopRoutine(r); break;
            case Ending.StopAll: probe.StopAllRoutines(); break;
            case Ending.DisableOwner: probe.Enabled = false; break;
            case Ending.DeactivateObject: probe.GameObject.SetActive(false); break;
            case Ending.DestroyOwner: host.World.Destroy(probe.GameObject); break;
        }
        host.Step(); // a destroyed owner goes at the end of this frame
        int seen = journal.Count;
        // Switching the owner back on must not revive its routines. A destroyed owner cannot be
        // switched on, so that case skips this.
        if (probe.IsAlive)
        {
            probe.GameObject.SetActive(true);
            probe.Enabled = true;
        }
        host.Step(10);

        Assert.False(r.IsRunning);
        // Completed stays false for a routine that was stopped, which tells it apart from one that
        // ran to its end.
        Assert.False(r.Completed);
        Assert.Equal(seen, journal.Count);
        Assert.DoesNotContain("end", journal);
        Assert.Equal(0, probe.RunningRoutineCount);
        Assert.Equal(0, host.World.Routines.Count);
    }

    [Fact]
    public void Routine_stopping_itself_ends_at_once()
    {
        var (host, probe) = TestWorld.WithProbe();
        bool after = false;
        Routine? self = null;
        IEnumerator Body()
        {
            // The first step runs inside StartRoutine, before self is assigned; waiting a frame
            // lets the body stop its own routine rather than null.
            yield return null;
            probe.StopRoutine(self);
            // Stopping does not abort the step in progress: the body runs on to its next yield and
            // is not resumed after that.
            after = true;
            yield return null;
            Assert.Fail("a stopped routine must not step again");
        }
        self = probe.StartRoutine(Body());
        host.Step(3);
        Assert.True(after);
        Assert.False(self.IsRunning);
        Assert.False(self.Completed);
    }

    [Fact]
    public void Routine_yielding_another_waits_until_it_ends()
    {
        var (host, probe) = TestWorld.WithProbe();
        var journal = new List<string>();
        IEnumerator Inner()
        {
            yield return new WaitForSeconds(0.1f);
            journal.Add($"inner done@{host.World.Time.FrameCount}");
        }
        IEnumerator Outer()
        {
            // Inner starts within Outer's first step at frame 0, so its 0.1 s ends at frame 6.
            // Outer resumes in that same frame, with no extra frame for the hand-over.
            yield return probe.StartRoutine(Inner());
            journal.Add($"outer resumed@{host.World.Time.FrameCount}");
        }
        probe.StartRoutine(Outer());
        host.Step(10);
        Assert.Equal(["inner done@6", "outer resumed@6"], journal);
    }

    [Fact]
    public void Nested_iterator_runs_in_place()
    {
        var (host, probe) = TestWorld.WithProbe();
        var journal = new List<string>();
        IEnumerator Inner()
        {
            journal.Add($"inner@{host.World.Time.FrameCount}");
            yield return null;
            journal.Add($"inner@{host.World.Time.FrameCount}");
        }
        IEnumerator Outer()
        {
            // Yields the bare iterator instead of a started routine. Its first step still runs at
            // frame 0, and Outer goes on in the frame where it ends.
            yield return Inner();
            journal.Add($"outer@{host.World.Time.FrameCount}");
        }
        probe.StartRoutine(Outer());
        host.Step(3);
        Assert.Equal(["inner@0", "inner@1", "outer@1"], journal);
    }

    [Fact]
    public void Inactive_owner_runs_nothing_and_says_so()
    {
        var (host, probe) = TestWorld.WithProbe();
        probe.GameObject.SetActive(false);
        var journal = new List<string>();
        // The call still returns a Routine, but its body has not run even to the first yield.
        var r = probe.StartRoutine(Mark(journal, host.World, null));
        Assert.Empty(journal);
        Assert.False(r.IsRunning);
        Assert.False(r.Completed);
        Assert.Contains(host.LogLines, l => l.Contains("Routine not started"));
    }

    [Fact]
    public void Failing_routine_is_reported_and_ended()
    {
        var (host, probe) = TestWorld.WithProbe();
        // With rethrowing off, the exception is counted and logged and host.Step returns, so the
        // state left behind can be checked.
        host.World.RethrowErrors = false;
        IEnumerator Body()
        {
            yield return null;
            throw new InvalidOperationException("boom");
        }
        var r = probe.StartRoutine(Body());
        host.Step(3);
        Assert.False(r.IsRunning);
        Assert.False(r.Completed);
        Assert.Equal(1, host.World.ErrorCount);
        Assert.Contains(host.LogLines, l => l.Contains("boom"));
        Assert.True(probe.IsActiveAndEnabled);
    }

    [Fact]
    public void Many_routines_step_in_the_order_they_started()
    {
        var (host, probe) = TestWorld.WithProbe();
        var journal = new List<string>();
        IEnumerator Body(string name)
        {
            while (true)
            {
                // The yield comes before the entry, so the start calls write nothing and two
                // frames give exactly two rounds.
                yield return null;
                journal.Add(name);
            }
        }
        probe.StartRoutine(Body("a"));
        probe.StartRoutine(Body("b"));
        probe.StartRoutine(Body("c"));
        host.Step(2);
        Assert.Equal(["a", "b", "c", "a", "b", "c"], journal);
    }
}
