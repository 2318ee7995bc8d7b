using Brickfuse.Platform.Core;

namespace Brickfuse.Platform.Scenes;

/// <summary>One loaded scene: its name, build index and root objects in order.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> rootList = new();

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }
    public int BuildIndex { get; }
    /// <summary>False while the scene is being built (its objects stay inactive until it is wired).</summary>
    public bool IsLoaded { get; internal set; }
    public IReadOnlyList<GameObject> Roots => rootList;

    public override string ToString() => $"{Name} (#{BuildIndex})";
}
