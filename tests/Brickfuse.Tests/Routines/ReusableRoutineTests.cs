using System.Collections;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Routines;
using Brickfuse.Tests.Core;

namespace Brickfuse.Tests.Routines;

/// <summary>Routines the engine reuses (rewound bodies, unheld routine objects) step, wait and order like freshly started ones.</summary>
public sealed class ReusableRoutineTests
{
    private static readonly WaitForSeconds Second = new(1f);

    /// <summary>Waits a second, notes it, and starts its own next run from its last step, until <see cref="Left"/> runs out.</summary>
    private sealed class SelfRestarting : IEnumerator
    {
        private readonly Ticks _ticks;
        private int _step;

        public SelfRestarting(Ticks ticks) => _ticks = ticks;

        public object? Current { get; private set; }

        public bool MoveNext()
        {
            if (_step == 0)
            {
                _step = 1;
                Current = Second;
                return true;
            }
            if (_step == 1)
            {
                _step = 2;
                _ticks.Tick();
            }
            return false;
        }

        public void Reset()
        {
            _step = 0;
            Current = null;
        }
    }

    private sealed class Ticks(World world, List<string> journal, string name, int runs)
    {
        public int Left = runs;
        public Func<Routine>? Next;

        public void Tick()
        {
            journal.Add($"{name}@{world.Time.FrameCount}");
            if (--Left > 0) Next!();
        }
    }

    private static IEnumerator Fresh(Ticks ticks)
    {
        yield return Second;
        ticks.Tick();
    }

    /// <summary>
    /// A self-restarting tick and a plain routine that waits on the same beat, so that both are due
    /// in the same frames: their order there shows where a restarted tick stands in the schedule.
    /// </summary>
    private static List<string> Run(bool reusable, out int bodies)
    {
        var (host, probe) = TestWorld.WithProbe();
        var world = host.World;
        var journal = new List<string>();
        var ticks = new Ticks(world, journal, "tick", 4);
        ReusableRoutine? tick = null;
        if (reusable)
        {
            tick = new ReusableRoutine(probe, () => new SelfRestarting(ticks));
            ticks.Next = tick.Start;
        }
        else ticks.Next = () => probe.StartRoutine(Fresh(ticks));
        ticks.Next();
        probe.StartRoutine(Beat(world, journal));
        host.Step(5 * 60);
        bodies = tick?.Bodies ?? 0;
        return journal;
    }

    private static IEnumerator Beat(World world, List<string> journal)
    {
        for (int i = 0; i < 4; i++)
        {
            yield return Second;
            journal.Add($"beat@{world.Time.FrameCount}");
        }
    }

    [Fact]
    public void A_rewound_tick_keeps_the_frames_and_the_order_of_fresh_ones_with_two_bodies()
    {
        var fresh = Run(reusable: false, out _);
        var reused = Run(reusable: true, out int bodies);
        Assert.Equal(8, fresh.Count);
        // The first second has the tick first; from then on a restarted tick runs after the beat.
        Assert.Equal(["tick@60", "beat@60", "beat@120", "tick@120"], fresh.Take(4));
        Assert.Equal(fresh, reused);
        Assert.Equal(2, bodies);
    }

    [Fact]
    public void A_run_stopped_this_frame_is_not_rearmed_and_never_resumes()
    {
        var (host, probe) = TestWorld.WithProbe();
        var journal = new List<string>();
        var ticks = new Ticks(host.World, journal, "tick", 1);
        var tick = new ReusableRoutine(probe, () => new SelfRestarting(ticks));
        var first = tick.Start();
        probe.StopRoutine(first);
        var second = tick.Start();
        Assert.NotSame(first, second);
        Assert.False(first.IsRunning);
        host.Step(61);
        Assert.Equal(["tick@60"], journal);
        // Once the schedule has let the stopped run go, it is the one rearmed.
        ticks.Left = 1;
        Assert.Same(first, tick.Start());
        Assert.Equal(2, tick.Bodies);
    }

    private static IEnumerator Steps(List<string> journal, World world, string name, object? wait, bool nested)
    {
        journal.Add($"{name} begins@{world.Time.FrameCount}");
        if (nested) yield return Steps(journal, world, name + "'", null, nested: false);
        yield return wait;
        journal.Add($"{name} ends@{world.Time.FrameCount}");
    }

    [Fact]
    public void Unheld_routines_are_reused_yet_each_runs_its_own_body_on_its_own_owner_from_the_start()
    {
        var (host, probe) = TestWorld.WithProbe();
        var world = host.World;
        var other = new GameObject(world, "Q").AddComponent<Probe>();
        var journal = new List<string>();

        probe.RunRoutine(Steps(journal, world, "a", new WaitForSeconds(0.5f), nested: true));
        host.Step(31);
        // "a" has ended and been let go; "b" and "c" run on the routines it and the scheduler left.
        probe.RunRoutine(Steps(journal, world, "b", null, nested: false));
        other.RunRoutine(Steps(journal, world, "c", new WaitForSeconds(0.25f), nested: false));
        host.Step();
        other.GameObject.SetActive(false);
        host.Step(20);
        Assert.Equal(
        [
            "a begins@0", "a' begins@0", "a' ends@1", "a ends@31",
            "b begins@31", "c begins@31", "b ends@32",
        ], journal);
        Assert.Equal(0, probe.RunningRoutineCount);
        Assert.Equal(0, other.RunningRoutineCount);
        Assert.Equal(0, world.Routines.Count);
    }
}
