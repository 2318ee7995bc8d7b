using Brickfuse.Platform.Core;
using Brickfuse.Platform.Hosting;

namespace Brickfuse.Tests.Core;

/// <summary>Builds a one-scene world the way the game does (build inactive, wire, activate) and drives it headless.</summary>
internal static class TestWorld
{
    public const string SceneName = "Test";

    public static HeadlessHost Build(Action<World> build)
    {
        var world = new World();
        world.Scenes.Register(SceneName, build);
        world.Scenes.LoadSceneNow(SceneName);
        return new HeadlessHost(world);
    }

    /// <summary>A loaded scene holding one root object with a <see cref="Probe"/> writing into <paramref name="journal"/>.</summary>
    public static (HeadlessHost Host, Probe Probe) WithProbe(List<string>? journal = null, string name = "P")
    {
        Probe probe = null!;
        var host = Build(w =>
        {
            probe = new GameObject(w, name).AddComponent<Probe>();
            if (journal != null) probe.Journal = journal;
        });
        return (host, probe);
    }
}
