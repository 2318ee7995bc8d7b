/*
 * Checks the tween shortcuts for position, scale, alpha, fill and color against one table. Make
 * builds a child item under a moved and scaled parent, Start launches the tween of a kind and
 * gives its expected end, Read returns the driven value, and Target names the object the tween
 * must belong to. The theory compares the value halfway and at the end; two further tests change a
 * position while a tween is running.
 */
using System.Numerics;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Tweening;
using Brickfuse.Platform.UI;
using Brickfuse.Tests.Core;

namespace Brickfuse.Tests.Tweening;

/// <summary>Each kind of tween drives its own value from where it stands at the start to exactly its end.</summary>
public sealed class TweenKindsTests
{
    /// <summary>
    /// A new kind needs its arm in Read, Start and Target and an InlineData row. The last arm of
    /// each switch catches what is not named, so a forgotten kind would be taken for another one.
    /// </summary>
    public enum Kind { Move, LocalMove, LocalMoveY, AnchorPos, ScaleVector, ScaleUniform, GroupAlpha, ImageFill, GraphicColor, GraphicFade }

    private sealed class Rig
    {
        public required RectTransform Parent;
        public required RectTransform Transform;
        public required CanvasGroup Group;
        public required Image Image;
    }

    private static Rig Make()
    {
        Rig rig = null!;
        // The rig is filled in while the world is being built and returned afterwards.
        TestWorld.Build(w =>
        {
            var parent = new GameObject(w, "Parent").Transform;
            parent.LocalPosition = new Vector3(200, 300, 0);
            // Offset and scale keep world and local positions apart: a local x of 10 lies at world
            // x 200 + 2 * 10 = 220, so a tween in the wrong space misses its end.
            parent.LocalScale = new Vector3(2, 2, 1);
            var go = new GameObject("Item", parent.GameObject);
            var image = go.AddComponent<Image>();
            image.Color = new Color(1, 0, 0, 1);
            image.FillAmount = 0.2f;
            rig = new Rig { Parent = parent, Transform = go.Transform, Group = go.AddComponent<CanvasGroup>(), Image = image };
            rig.Transform.AnchoredPosition = new Vector2(10, 20);
        });
        return rig;
    }

    // Each kind read as up to four numbers, so one table checks them all.
    private static Vector4 Read(Rig r, Kind kind) => kind switch
    {
        Kind.Move => new Vector4(r.Transform.Position, 0),
        Kind.LocalMove or Kind.LocalMoveY => new Vector4(r.Transform.LocalPosition, 0),
        Kind.AnchorPos => new Vector4(r.Transform.AnchoredPosition, 0, 0),
        Kind.ScaleVector or Kind.ScaleUniform => new Vector4(r.Transform.LocalScale, 0),
        Kind.GroupAlpha => new Vector4(r.Group.Alpha),
        Kind.ImageFill => new Vector4(r.Image.FillAmount),
        _ => new Vector4(r.Image.Color.R, r.Image.Color.G, r.Image.Color.B, r.Image.Color.A),
    };

    /// <summary>
    /// The end is laid out just as Read lays out the same kind, parts that must not change
    /// included: LocalMoveY keeps x at 10, and GraphicFade keeps red at 1 while alpha goes to 0.
    /// </summary>
    private static (Tween Tween, Vector4 End) Start(Rig r, Kind kind, float duration) => kind switch
    {
        Kind.Move => (r.Transform.TweenMove(new Vector3(600, 100, 0), duration), new Vector4(600, 100, 0, 0)),
        Kind.LocalMove => (r.Transform.TweenLocalMove(new Vector3(-40, 80, 0), duration), new Vector4(-40, 80, 0, 0)),
        Kind.LocalMoveY => (r.Transform.TweenLocalMoveY(-60, duration), new Vector4(10, -60, 0, 0)),
        Kind.AnchorPos => (r.Transform.TweenAnchorPos(new Vector2(-5, 7), duration), new Vector4(-5, 7, 0, 0)),
        Kind.ScaleVector => (r.Transform.TweenScale(new Vector3(0.5f, 1.5f, 1), duration), new Vector4(0.5f, 1.5f, 1, 0)),
        Kind.ScaleUniform => (r.Transform.TweenScale(0f, duration), Vector4.Zero),
        Kind.GroupAlpha => (r.Group.TweenAlpha(0.25f, duration), new Vector4(0.25f)),
        Kind.ImageFill => (r.Image.TweenFill(0.9f, duration), new Vector4(0.9f)),
        Kind.GraphicColor => (r.Image.TweenColor(new Color(0, 0, 1, 0.5f), duration), new Vector4(0, 0, 1, 0.5f)),
        _ => (r.Image.TweenFade(0f, duration), new Vector4(1, 0, 0, 0)),
    };

    /// <summary>
    /// The tween belongs to the component whose value it drives, which is what killing by target
    /// goes by.
    /// </summary>
    private static object Target(Rig r, Kind kind) => kind switch
    {
        Kind.GroupAlpha => r.Group,
        Kind.ImageFill or Kind.GraphicColor or Kind.GraphicFade => r.Image,
        _ => r.Transform,
    };

    [Theory]
    [InlineData(Kind.Move)]
    [InlineData(Kind.LocalMove)]
    [InlineData(Kind.LocalMoveY)]
    [InlineData(Kind.AnchorPos)]
    [InlineData(Kind.ScaleVector)]
    [InlineData(Kind.ScaleUniform)]
    [InlineData(Kind.GroupAlpha)]
    [InlineData(Kind.ImageFill)]
    [InlineData(Kind.GraphicColor)]
    [InlineData(Kind.GraphicFade)]
    public void Runs_from_the_current_value_to_exactly_the_end(Kind kind)
    {
        var r = Make();
        var host = new Brickfuse.Platform.Hosting.HeadlessHost(r.Transform.World);
        // Read before the tween is made, as the halfway value is worked out from it.
        var start = Read(r, kind);
        var (tween, end) = Start(r, kind, 0.5f);
        // With linear easing half the time is half the way: the fill goes from 0.2 over 0.55 to
        // 0.9. The default ease would be further along at this point.
        tween.SetEase(Ease.Linear);
        Assert.Same(Target(r, kind), tween.Target);

        host.Step(15);
        var halfway = Vector4.Lerp(start, end, 0.5f);
        // The middle may be off by rounding; the end below must match exactly.
        Assert.True(Vector4.Distance(halfway, Read(r, kind)) < 1e-3f, $"{kind} halfway: expected {halfway}, got {Read(r, kind)}");

        host.Step(15);
        Assert.Equal(end, Read(r, kind));
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void Vertical_move_leaves_the_sideways_position_to_others()
    {
        var r = Make();
        var host = new Brickfuse.Platform.Hosting.HeadlessHost(r.Transform.World);
        r.Transform.TweenLocalMoveY(100f, 0.5f);
        host.Step(10);
        var p = r.Transform.LocalPosition;
        // Moves x while the tween runs and hands back the y it had reached. A tween that wrote the
        // whole position would pull x back to 10.
        r.Transform.LocalPosition = new Vector3(-300, p.Y, 0);
        host.Step(20);
        Assert.Equal(new Vector3(-300, 100, 0), r.Transform.LocalPosition);
    }

    [Fact]
    public void World_move_arrives_while_the_parent_itself_moves()
    {
        var r = Make();
        var host = new Brickfuse.Platform.Hosting.HeadlessHost(r.Transform.World);
        r.Transform.TweenMove(new Vector3(500, 500, 0), 0.5f);
        host.Step(10);
        // The target must be met in world space with the parent as it now stands. A local end
        // fixed at the start would be x (500 - 200) / 2 = 150, which now lies at world 300 instead
        // of 500.
        r.Parent.LocalPosition = new Vector3(0, 0, 0);
        host.Step(20);
        var pos = r.Transform.Position;
        // Going through the parent's offset and scale can cost some rounding, so this end is
        // compared with a tolerance.
        Assert.True(Vector3.Distance(new Vector3(500, 500, 0), pos) < 1e-3f, $"got {pos}");
    }
}
