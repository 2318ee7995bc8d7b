/*
 * Checks the title scene's layout, its panel fade and the press animation of its start button on a
 * headless host. Start builds a fresh world per test with the first scene loaded, and Find looks
 * objects up by name in it. The tests then move time on with the host and compare the state with
 * TitleScene's own constants, so a changed duration or scale needs no change here.
 */
using System.Numerics;
using Brickfuse.Game.Scenes;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Hosting;
using Brickfuse.Platform.UI;

namespace Brickfuse.Tests.Scenes;

public sealed class TitleSceneTests
{
    private static (HeadlessHost Host, World World) Start()
    {
        var world = new World();
        // The scenes must be registered before one can be loaded by its index.
        GameScenes.Register(world);
        world.Scenes.LoadSceneNow(GameScenes.FirstSceneIndex);
        return (new HeadlessHost(world), world);
    }

    private static GameObject Find(World world, string name)
    {
        foreach (var root in world.AllLiveRoots())
            foreach (var t in root.GetComponentsInChildren<RectTransform>())
                if (t.GameObject.Name == name) return t.GameObject;
        // Throwing names the missing object in the test result, where a null would only fail later
        // at the caller.
        throw new InvalidOperationException($"No object named {name}.");
    }

    [Fact]
    public void The_title_scene_is_the_first_scene_and_shows_the_name()
    {
        var (host, world) = Start();
        host.Step();

        Assert.Equal(TitleScene.SceneName, world.Scenes.ActiveScene!.Name);
        var title = Find(world, "Title").GetComponent<TextLabel>()!;
        Assert.Equal(TitleScene.TitleText, title.Text);
        Assert.True(title.Bold);
        // The canvas covers the logical screen.
        var canvasRect = Find(world, "TitleCanvas").Transform.WorldRect;
        Assert.Equal(new RectF(0, 0, 720, 1280), canvasRect);
    }

    [Fact]
    public void The_start_panel_fades_in_over_half_a_second()
    {
        var (host, world) = Start();
        var panel = Find(world, "StartPanel").GetComponent<CanvasGroup>()!;

        host.Step();
        Assert.InRange(panel.Alpha, 0f, 0.1f);
        host.RunFor(TitleScene.PanelFadeSeconds / 2f);
        // The wide range accepts an eased curve as well as a straight one at the halfway point.
        Assert.InRange(panel.Alpha, 0.3f, 0.95f);
        // The extra 0.05 s carries the clock past the end of the fade, so that exactly 1 can be
        // expected.
        host.RunFor(TitleScene.PanelFadeSeconds / 2f + 0.05f);
        Assert.Equal(1f, panel.Alpha);
    }

    [Fact]
    public void Start_grows_while_pressed_and_settles_back_on_release()
    {
        var (host, world) = Start();
        host.RunFor(TitleScene.PanelFadeSeconds + 0.1f);
        var button = Find(world, "StartButton");
        var centre = button.Transform.WorldRect.Center;

        host.PointerDown(centre);
        host.RunFor(TitleScene.PressSeconds + 0.05f);
        Assert.Equal(new Vector3(TitleScene.PressedScale, TitleScene.PressedScale, TitleScene.PressedScale), button.Transform.LocalScale);

        host.PointerUp(centre);
        host.RunFor(TitleScene.PressSeconds + 0.05f);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
        Assert.True(world.Log.Contains("Start pressed"));
    }
}
