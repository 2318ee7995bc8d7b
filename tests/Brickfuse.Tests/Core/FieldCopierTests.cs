using Brickfuse.Platform.Core;

namespace Brickfuse.Tests.Core;

/// <summary>A revived copy takes every field of its template, the same through the emitted copier as through the native build's reflection.</summary>
public sealed class FieldCopierTests
{
    private enum Mood : byte { Calm, Busy }

    private abstract class Base : Behaviour
    {
        // Private to the base class and read-only: still copied.
        private readonly List<int> _kept = [1];
        public List<int> Kept => _kept;
    }

    private sealed class Kinds : Base
    {
        public readonly System.Numerics.Vector2 Fixed = new(1, 2);
        public Mood Mood;
        public float Weight;
        public string Text = "";
        public GameObject? Target;
        public Action? Callback;
        public (int, double) Pair;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_field_of_every_class_in_the_chain_is_copied(bool byReflection)
    {
        var world = new World();
        var target = new GameObject(world, "Target");
        Action callback = () => { };
        var from = new GameObject(world, "From").AddComponent<Kinds>();
        from.Mood = Mood.Busy;
        from.Weight = 2.5f;
        from.Text = "seven";
        from.Target = target;
        from.Callback = callback;
        from.Pair = (3, 0.25);
        from.Enabled = false;
        var to = new GameObject(world, "To").AddComponent<Kinds>();
        var theirs = from.Kept;

        FieldCopier.For(typeof(Kinds), byReflection).Copy(from, to);

        Assert.Same(theirs, to.Kept);
        Assert.Equal((Mood.Busy, 2.5f, "seven", (3, 0.25)), (to.Mood, to.Weight, to.Text, to.Pair));
        Assert.Same(target, to.Target);
        Assert.Same(callback, to.Callback);
        Assert.Same(from.GameObject, to.GameObject); // the engine's own fields too (the caller puts its own back)
        Assert.False(to.Enabled);
    }
}
