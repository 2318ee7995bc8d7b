/*
 * Checks that the routines behind brick moves, turns and delayed calls carry nothing over from one
 * use to the next. Each test runs one routine to its end, starts another of the same kind with
 * different values, and looks one frame in or counts frames to see that it follows its own. Moves
 * and turns are also cut short, by destroying the brick or stopping the routine, and the others
 * must not notice.
 */
using System.Numerics;
using Brickfuse.Game.Interaction;

namespace Brickfuse.Tests.Board;

/// <summary>Brick moves, turns and delayed calls come back from their world's spares and run as new ones: own start, own delay, own brick.</summary>
[Collection("Serial")]
public sealed class SpareRoutineBodyTests : IDisposable
{
    private readonly BoardFixture _f = BoardFixture.Create();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_move_taken_again_starts_from_its_own_brick_and_one_cut_short_leaves_the_others_alone()
    {
        var a = _f.Place(0, 0, 1);
        var b = _f.Place(4, 4, 1);
        var c = _f.Place(2, 2, 1);
        var toA = new Vector2(10f, 20f);
        var toB = b.Transform.AnchoredPosition + new Vector2(-60f, 0f);
        // The callbacks add 1, 10 and 100, so the sum shows which moves have reported and whether
        // any did so twice.
        int arrived = 0;
        a.DoLocalMove(toA, () => arrived++);
        _f.Host.RunUntil(() => arrived == 1, 60, "the first move");
        Assert.Equal(toA, a.Transform.AnchoredPosition);

        var fromB = b.Transform.AnchoredPosition;
        var fromC = c.Transform.AnchoredPosition;
        b.DoLocalMove(toB, () => arrived += 10);
        c.DoLocalMove(fromC + new Vector2(0f, 60f), () => arrived += 100);
        _f.Host.Step();
        // After one frame the brick must have left its own start without passing its own target. A
        // start left over from the first move would put it elsewhere.
        Assert.InRange(b.Transform.AnchoredPosition.X, toB.X, fromB.X - 0.01f);
        Assert.Equal(fromB.Y, b.Transform.AnchoredPosition.Y);
        // A brick that goes mid-move reports its move as arrived once, when it goes.
        _f.World.Destroy(c.GameObject);
        _f.Host.Step();
        // 1 + 10 + 100: all three moves have reported by now, and the same sum after the wait
        // below shows that none reports again.
        Assert.Equal(111, arrived);
        _f.Host.RunUntil(() => b.Transform.AnchoredPosition == toB, 60, "the second move");
        Assert.Equal(111, arrived);
        Assert.Equal(toA, a.Transform.AnchoredPosition);
    }

    [Fact]
    public void A_turn_taken_again_starts_from_its_own_rotation_and_one_stopped_half_way_leaves_the_next_alone()
    {
        var a = _f.Place(0, 0, 1);
        var b = _f.Place(4, 4, 1);
        var quarter = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        var half = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        var journal = new List<string>();

        // Stopped half-way: its body is dropped, never handed to the next turn while it still runs.
        var stopped = a.StartRoutine(MoveHelper.DoRotation(a.Rectangle, half, () => journal.Add("stopped")));
        _f.Host.Step();
        // Stopping a turn does not run its callback, so "stopped" must be missing from the journal
        // at the end, unlike the destroyed brick's move, which does report.
        a.StopRoutine(stopped);
        var stoppedAt = a.Transform.LocalRotation;

        a.StartRoutine(MoveHelper.DoRotation(a.Rectangle, quarter, () => journal.Add("a")));
        _f.Host.RunUntil(() => journal.Count == 1, 60, "the first turn");
        // The second turn starts where the first one ended and goes back to zero, so a start or
        // target kept from the first would show at once.
        b.Transform.LocalRotation = quarter;
        b.StartRoutine(MoveHelper.DoRotation(b.Rectangle, Quaternion.Identity, () => journal.Add("b")));
        _f.Host.Step();
        // One frame in: on its way from its own start, not jumped to the end.
        Assert.NotEqual(quarter, b.Transform.LocalRotation);
        Assert.NotEqual(Quaternion.Identity, b.Transform.LocalRotation);
        Assert.Equal(quarter, a.Transform.LocalRotation);
        _f.Host.RunUntil(() => journal.Count == 2, 60, "the second turn");

        Assert.Equal(["a", "b"], journal);
        // Confirms that the first turn really was cut short and had not already arrived.
        Assert.NotEqual(half, stoppedAt);
        Assert.Equal(Quaternion.Identity, b.Transform.LocalRotation);
    }

    [Fact]
    public void A_delayed_call_taken_again_waits_its_own_delay()
    {
        var a = _f.Place(0, 0, 1);
        var journal = new List<int>();
        int start = _f.World.Time.FrameCount;
        MoveHelper.DelayedCall(a, 0.25f, () => journal.Add(_f.World.Time.FrameCount - start));
        _f.Host.Step(20);
        // The lambdas read the variable when they run, not when they are made. The first call
        // fires at frame 15, within the 20 steps, so moving the start afterwards does not disturb
        // its count; the second counts 30 from the new start.
        start = _f.World.Time.FrameCount;
        MoveHelper.DelayedCall(a, 0.5f, () => journal.Add(_f.World.Time.FrameCount - start));
        _f.Host.Step(40);
        Assert.Equal([15, 30], journal);
    }
}
