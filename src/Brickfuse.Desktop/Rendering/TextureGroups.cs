namespace Brickfuse.Desktop.Rendering;

/// <summary>
/// Sorts the quads of one stretch of drawing (between two changes of clip or blending) into
/// groups of one texture, so that the driver switches textures as seldom as it can without
/// changing a pixel. Quads come in drawing order, each with its texture and the target pixels
/// it covers. A quad joins the latest group of its texture when it touches none of the quads
/// of other textures in the groups after that one: they were drawn before it, and blending
/// quads that cover different pixels gives the same picture in either order. Otherwise it
/// starts a group of its own at the end, and every quad stays in its drawing order within its
/// group. The search back goes over at most a fixed number of groups and quads, so a quad
/// costs a bounded amount of work however long the stretch is. Nothing allocates once the
/// arrays have grown to the longest stretch.
/// </summary>
public sealed class TextureGroups
{
    /// <summary>Groups and quads the search back for a quad's group looks at, at most.</summary>
    public const int DefaultLookBack = 64;
    /// <summary>
    /// Half a pixel round every quad's box: two quads less than a pixel apart count as touching,
    /// which leaves room for the driver's rounding of their corners.
    /// </summary>
    public const float Margin = 0.5f;
    /// <summary>Room for the longest stretch a match draws (about 300 quads), so the arrays need not grow mid-match.</summary>
    public const int InitialCapacity = 512;

    private readonly int _lookBack;
    private Box[] _boxes = new Box[InitialCapacity];
    /// <summary>The next quad of the same group, in drawing order; -1 after the last.</summary>
    private int[] _next = new int[InitialCapacity];
    private Group[] _groups = new Group[InitialCapacity / 2];

    public TextureGroups(int lookBack = DefaultLookBack)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(lookBack);
        _lookBack = lookBack;
    }

    /// <summary>When false every quad stays where it was drawn: a group only gathers quads that follow each other.</summary>
    public bool Reorder { get; set; } = true;

    /// <summary>Quads added since the last <see cref="Clear"/>; they are numbered from 0 in the order they came.</summary>
    public int Count { get; private set; }

    public int GroupCount { get; private set; }

    public uint TextureOf(int group) => _groups[group].Texture;

    /// <summary>The first quad of <paramref name="group"/>; <see cref="NextOf"/> walks the rest in drawing order.</summary>
    public int FirstOf(int group) => _groups[group].First;

    /// <summary>The quad drawn after <paramref name="quad"/> in its group; -1 after the last.</summary>
    public int NextOf(int quad) => _next[quad];

    public void Clear()
    {
        Count = 0;
        GroupCount = 0;
    }

    /// <summary>
    /// Adds a quad of <paramref name="texture"/> whose corners lie in the target rectangle from
    /// (<paramref name="left"/>, <paramref name="top"/>) to (<paramref name="right"/>, <paramref name="bottom"/>),
    /// the smaller coordinates first, and returns its number.
    /// </summary>
    public int Add(uint texture, float left, float top, float right, float bottom)
    {
        int quad = Count;
        if (quad == _boxes.Length)
        {
            Array.Resize(ref _boxes, quad * 2);
            Array.Resize(ref _next, quad * 2);
        }
        var box = new Box(left - Margin, top - Margin, right + Margin, bottom + Margin);
        // A box with a NaN in it compares as touching nothing: it is taken as touching everything.
        if (!(box.Left <= box.Right && box.Top <= box.Bottom)) box = Box.Everywhere;
        _boxes[quad] = box;
        _next[quad] = -1;
        Count = quad + 1;

        int g = GroupFor(texture, in box);
        if (g < 0)
        {
            if (GroupCount == _groups.Length) Array.Resize(ref _groups, GroupCount * 2);
            _groups[GroupCount++] = new Group(texture, quad, quad, box);
        }
        else
        {
            ref var group = ref _groups[g];
            _next[group.Last] = quad;
            group.Last = quad;
            group.Bounds = group.Bounds.Union(in box);
        }
        return quad;
    }

    /// <summary>The group a new quad of <paramref name="texture"/> over <paramref name="box"/> joins; -1: a new one at the end.</summary>
    private int GroupFor(uint texture, in Box box)
    {
        int last = GroupCount - 1;
        if (last < 0) return -1;
        if (_groups[last].Texture == texture) return last;
        if (!Reorder) return -1;
        int budget = _lookBack;
        for (int g = last; g >= 0; g--)
        {
            ref readonly var group = ref _groups[g];
            if (group.Texture == texture) return g;
            if (--budget < 0) return -1;
            // Clear of the whole group, the quad is clear of each of its quads.
            if (!group.Bounds.Overlaps(in box)) continue;
            for (int q = group.First; q >= 0; q = _next[q])
            {
                if (--budget < 0 || _boxes[q].Overlaps(in box)) return -1;
            }
        }
        return -1;
    }

    private struct Group(uint texture, int first, int last, Box bounds)
    {
        public readonly uint Texture = texture;
        public readonly int First = first;
        public int Last = last;
        public Box Bounds = bounds;
    }

    /// <summary>A rectangle of the target by its edges, the smaller coordinates first.</summary>
    private readonly record struct Box(float Left, float Top, float Right, float Bottom)
    {
        public static readonly Box Everywhere = new(float.NegativeInfinity, float.NegativeInfinity, float.PositiveInfinity, float.PositiveInfinity);

        public bool Overlaps(in Box o) => Left < o.Right && o.Left < Right && Top < o.Bottom && o.Top < Bottom;

        public Box Union(in Box o) => new(MathF.Min(Left, o.Left), MathF.Min(Top, o.Top), MathF.Max(Right, o.Right), MathF.Max(Bottom, o.Bottom));
    }
}
