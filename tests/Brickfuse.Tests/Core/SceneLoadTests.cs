/*
 * Steps a headless world by hand to pin down when a requested scene load takes effect and which
 * callbacks run around it. Probes write their callbacks into one shared journal, and the tests
 * compare it whole, so order counts as much as presence. The second test requests scenes that were
 * not registered and expects a log line and an untouched world.
 */
using Brickfuse.Platform.Core;

namespace Brickfuse.Tests.Core;

/// <summary>Loading a scene at the end of the frame, and objects that survive the load.</summary>
public sealed class SceneLoadTests
{
    [Fact]
    public void Load_requested_during_a_frame_replaces_the_scene_at_its_end_keeping_survivors()
    {
        var journal = new List<string>();
        Probe keep = null!, drop = null!;
        var world = new World();
        world.Scenes.Register("Menu", w =>
        {
            keep = new GameObject(w, "Keep").AddComponent<Probe>();
            drop = new GameObject(w, "Drop").AddComponent<Probe>();
            keep.Journal = journal;
            drop.Journal = journal;
        });
        world.Scenes.Register("Game", w =>
        {
            var p = new GameObject(w, "New").AddComponent<Probe>();
            p.Journal = journal;
        });
        world.Scenes.LoadSceneNow("Menu");
        world.DontDestroyOnLoad(keep.GameObject);
        var host = new Brickfuse.Platform.Hosting.HeadlessHost(world);
        // One frame goes by before the journal is cleared, so start-up callbacks do not mix with
        // the frame under test.
        host.Step();

        journal.Clear();
        // The hook removes itself after one call; the survivor would otherwise request the load
        // again in the next frame.
        keep.OnUpdate = p =>
        {
            p.World.Scenes.LoadScene("Game");
            p.OnUpdate = null;
        };
        host.Step();
        Assert.Equal(
            ["Keep.Update", "Drop.Update", "Keep.LateUpdate", "Drop.LateUpdate",
             "Drop.OnDisable", "Drop.OnDestroy", "New.Awake", "New.OnEnable"],
            journal);
        Assert.Equal("Game", world.Scenes.ActiveScene!.Name);
        // "Game" was registered second and indices count from zero, hence 1.
        Assert.Equal(1, world.Scenes.ActiveScene.BuildIndex);
        Assert.True(keep.IsAlive);
        Assert.False(drop.IsAlive);

        journal.Clear();
        host.Step();
        Assert.Equal(["New.Start", "Keep.Update", "New.Update", "Keep.LateUpdate", "New.LateUpdate"], journal);
        Assert.Same(keep, world.FindObjectOfType<Probe>());
    }

    [Fact]
    public void Unknown_scene_is_logged_and_nothing_changes()
    {
        var (host, probe) = TestWorld.WithProbe();
        host.World.Scenes.LoadScene("Nowhere");
        host.World.Scenes.LoadScene(5);
        host.Step();
        Assert.True(probe.IsAlive);
        Assert.Contains(host.LogLines, l => l.Contains("Nowhere"));
        Assert.Contains(host.LogLines, l => l.Contains("#5"));
    }
}
