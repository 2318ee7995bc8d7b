using System.Collections;
using System.Numerics;
using Brickfuse.Game.Interaction;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Hosting;
using Brickfuse.Tests.Core;

namespace Brickfuse.Tests.Interaction;

/// <summary>
/// The helper's motions: the start is read at the first step (not when the routine is made), the
/// first write is already one frame into the motion, each frame writes its share of the way, and
/// the last write is the target itself.
/// </summary>
public sealed class MoveHelperTests
{
    public static TheoryData<string> Motions => new() { "move", "lerp", "scale" };

    [Theory]
    [MemberData(nameof(Motions))]
    public void A_motion_starts_where_it_stands_at_its_first_step_and_ends_on_the_target(string motion)
    {
        var (host, probe) = TestWorld.WithProbe();
        host.Step();
        var rect = probe.GameObject.GetComponent<RectTransform>() ?? probe.GameObject.AddComponent<RectTransform>();
        var seen = new List<Vector2>();
        var target = new Vector2(60f, -30f);
        IEnumerator body = motion switch
        {
            "move" => MoveHelper.DoLocalMove(rect, target),
            "lerp" => MoveHelper.DoLerp(new Vector2(6f, 3f), target, seen.Add, host.World),
            _ => MoveHelper.DoLocalScale(rect, new Vector3(target, 1f)),
        };
        Vector2 Read() => motion switch
        {
            "move" => rect.AnchoredPosition,
            "lerp" => seen.Count == 0 ? new Vector2(float.NaN) : seen[^1],
            _ => new Vector2(rect.LocalScale.X, rect.LocalScale.Y),
        };
        // Moved after the routine was made: the motion must start from here.
        rect.AnchoredPosition = new Vector2(6f, 3f);
        rect.LocalScale = new Vector3(6f, 3f, 1f);
        var from = new Vector2(6f, 3f);
        float step = HeadlessHost.DefaultDelta;

        probe.StartRoutine(body);
        var writes = new List<Vector2> { Read() };
        for (int frame = 0; frame < 20 && writes[^1] != target; frame++)
        {
            host.Step();
            writes.Add(Read());
        }

        Assert.Equal(Vector2.Lerp(from, target, step / MoveHelper.MoveDuration), writes[0]);
        Assert.Equal(target, writes[^1]);
        // 0.1 s at 60 frames a second: six steps, give or take the rounding of the summed time.
        Assert.InRange(writes.Count, 6, 7);
        for (int i = 1; i < writes.Count; i++)
            Assert.True(writes[i].X > writes[i - 1].X, $"step {i} did not go on towards the target");
    }
}
