namespace Brickfuse.Platform.Core;

/// <summary>
/// Hierarchy (drawing) order of live objects: survivors of scene loads before the active
/// scene's roots, roots in their list order, a parent before its children, siblings in order.
/// </summary>
internal static class HierarchyOrder
{
    /// <summary>Negative when <paramref name="a"/> comes before <paramref name="b"/>, 0 for the same object.</summary>
    public static int Compare(GameObject a, GameObject b)
    {
        if (a == b) return 0;
        int da = Depth(a), db = Depth(b);
        var x = a;
        var y = b;
        while (da > db) { x = x.Parent!; da--; }
        while (db > da) { y = y.Parent!; db--; }
        if (x == y) return a == x ? -1 : 1; // an ancestor comes before its descendants
        while (x.Parent != y.Parent)
        {
            x = x.Parent!;
            y = y.Parent!;
        }
        return x.Parent == null ? RootRank(x).CompareTo(RootRank(y)) : x.SiblingIndex.CompareTo(y.SiblingIndex);
    }

    private static int Depth(GameObject go)
    {
        int d = 0;
        for (var p = go.Parent; p != null; p = p.Parent) d++;
        return d;
    }

    private static int RootRank(GameObject root)
    {
        var world = root.World;
        return root.Persistent ? world.RootIndex(root) : world.PersistentRoots.Count + world.RootIndex(root);
    }
}
