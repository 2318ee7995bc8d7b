using Brickfuse.Platform.Core;

namespace Brickfuse.Platform.Scenes;

/// <summary>
/// Scenes by name and build index. A scene is built by code: the builder creates its objects while
/// the scene is not yet loaded (so nothing wakes), wires them, and then the scene is activated and
/// every object gets Awake and OnEnable with its fields already set. A load requested during a
/// frame happens at the end of that frame.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly List<(string Name, Action<World> Build)> _buildList = new();
    private int _pendingIndex = -1;

    internal SceneManager(World world) => _world = world;

    public Scene? ActiveScene { get; private set; }
    internal Scene? BuildingScene { get; private set; }
    public int SceneCount => _buildList.Count;
    public bool LoadPending => _pendingIndex >= 0;
    /// <summary>Raised after a scene has been built and activated.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Adds a scene to the build list; its build index is its position in the list.</summary>
    public int Register(string name, Action<World> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        _buildList.Add((name, build));
        return _buildList.Count - 1;
    }

    public int BuildIndexOf(string name)
    {
        for (int i = 0; i < _buildList.Count; i++) if (_buildList[i].Name == name) return i;
        return -1;
    }

    public void LoadScene(string name)
    {
        int index = BuildIndexOf(name);
        if (index < 0)
        {
            _world.Log.Warn($"Scene '{name}' is not in the build list.");
            return;
        }
        _pendingIndex = index;
    }

    public void LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _buildList.Count)
        {
            _world.Log.Warn($"Scene #{buildIndex} is not in the build list.");
            return;
        }
        _pendingIndex = buildIndex;
    }

    /// <summary>Loads at once, outside the frame loop (start-up and tests).</summary>
    public void LoadSceneNow(string name)
    {
        LoadScene(name);
        ProcessPendingLoad();
    }

    /// <summary>Carries out a load requested outside the frame loop at once (start-up).</summary>
    public void LoadPendingNow() => ProcessPendingLoad();

    public void LoadSceneNow(int buildIndex)
    {
        LoadScene(buildIndex);
        ProcessPendingLoad();
    }

    internal void ProcessPendingLoad()
    {
        if (_pendingIndex < 0) return;
        int index = _pendingIndex;
        _pendingIndex = -1;
        // A load outside a step (start-up, tests) puts its world to work on this thread, as a step does.
        World.SetCurrent(_world);
        var old = ActiveScene;
        if (old != null)
        {
            old.IsLoaded = false;
            for (int i = old.rootList.Count - 1; i >= 0; i--) old.rootList[i].DestroyNow();
            old.rootList.Clear();
        }
        var (name, build) = _buildList[index];
        var scene = new Scene(name, index);
        ActiveScene = scene;
        BuildingScene = scene;
        try
        {
            build(_world);
        }
        finally
        {
            BuildingScene = null;
        }
        scene.IsLoaded = true;
        // A snapshot: an Awake may move its root out of the scene (DontDestroyOnLoad), which must not skip the next root.
        var roots = scene.rootList.ToArray();
        for (int i = 0; i < roots.Length; i++) roots[i].RefreshActivation();
        SceneLoaded?.Invoke(scene);
    }

    /// <summary>The scene that new root objects join when no build is running.</summary>
    internal Scene EnsureActiveScene()
    {
        if (ActiveScene == null)
        {
            ActiveScene = new Scene("Untitled", -1) { IsLoaded = true };
        }
        return ActiveScene;
    }
}
