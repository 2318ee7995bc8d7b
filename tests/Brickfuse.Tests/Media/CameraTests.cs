/*
 * Checks which camera a World reports as MainCamera, and how an off-screen camera maps world
 * points to texture pixels. The main-camera tests build a small object tree with AddCamera, change
 * it and read MainCamera again. The expected order is that of the tree: siblings in order, a
 * parent before its children, and objects kept across scene loads before those of the scene.
 */
using System.Numerics;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Hosting;
using Brickfuse.Platform.Media;

namespace Brickfuse.Tests.Media;

/// <summary>Finding the main camera, and the data of off-screen cameras.</summary>
public sealed class CameraTests
{
    /// <summary>
    /// Without a parent the camera becomes a root of w; with one, the object is made from the
    /// parent alone and w goes unused.
    /// </summary>
    private static Camera AddCamera(World w, string name, bool main, GameObject? parent = null)
    {
        var go = parent == null ? new GameObject(w, name) : new GameObject(name, parent);
        var camera = go.AddComponent<Camera>();
        camera.IsMain = main;
        return camera;
    }

    [Fact]
    public void The_main_camera_is_the_first_enabled_one_marked_main()
    {
        Camera side = null!, hidden = null!, off = null!, main = null!;
        var host = TestWorld(w =>
        {
            side = AddCamera(w, "Side", main: false);
            hidden = AddCamera(w, "Hidden", main: true);
            hidden.GameObject.SetActive(false);
            off = AddCamera(w, "Off", main: true);
            off.Enabled = false;
            var canvas = new GameObject(w, "Canvas");
            main = AddCamera(w, "Main", main: true, parent: canvas);
        });

        // Hidden and Off come earlier and are marked main, but an inactive object and a disabled
        // component are both passed over. Main is found although it sits below Canvas, so the
        // search goes into children.
        Assert.Same(main, host.World.MainCamera);
        // No step is run between a change and the next read: MainCamera must answer for the tree
        // as it is now.
        off.Enabled = true;
        Assert.Same(off, host.World.MainCamera);
        off.IsMain = false;
        main.GameObject.SetActive(false);
        // Hidden is still marked main but inactive, and Side is active but unmarked, so no camera
        // qualifies and the answer is null.
        Assert.Null(host.World.MainCamera);
        Assert.NotNull(side);
    }

    [Fact]
    public void Moving_a_main_camera_before_another_makes_it_the_main_one()
    {
        Camera first = null!, second = null!;
        var host = TestWorld(w =>
        {
            var rig = new GameObject(w, "Rig");
            first = AddCamera(w, "First", main: true, parent: rig);
            second = AddCamera(w, "Second", main: true, parent: rig);
        });
        Assert.Same(first, host.World.MainCamera);

        second.Transform.SetAsFirstSibling();
        Assert.Same(second, host.World.MainCamera);
        second.GameObject.SetParent(first.GameObject); // below the first: after it
        Assert.Same(first, host.World.MainCamera);
        host.World.Destroy(first.GameObject);
        // The step lets the destruction take effect before MainCamera is read.
        host.Step();
        Assert.Null(host.World.MainCamera); // the second went with it
    }

    [Fact]
    public void A_scene_load_finds_the_new_scenes_camera()
    {
        Camera first = null!, second = null!;
        var world = new World();
        world.Scenes.Register("A", w => first = AddCamera(w, "A camera", main: true));
        world.Scenes.Register("B", w => second = AddCamera(w, "B camera", main: true));
        world.Scenes.LoadSceneNow("A");
        var host = new HeadlessHost(world);
        Assert.Same(first, world.MainCamera);

        // LoadScene only asks for the change, which the next step carries out; LoadSceneNow above
        // has its scene ready before the host exists.
        world.Scenes.LoadScene("B");
        host.Step();
        Assert.Same(second, world.MainCamera);
        Assert.False(first.IsAlive);
    }

    [Fact]
    public void A_camera_that_survives_scene_loads_comes_first()
    {
        Camera scene = null!;
        var host = TestWorld(w => scene = AddCamera(w, "Scene", main: true));
        // Created after the scene's camera, so creation order alone would put it second; being
        // kept across loads is what moves it ahead.
        var kept = AddCamera(host.World, "Kept", main: true);
        host.World.DontDestroyOnLoad(kept.GameObject);
        Assert.Same(kept, host.World.MainCamera);
        Assert.NotNull(scene);
    }

    [Fact]
    public void An_offscreen_camera_maps_its_view_onto_its_texture()
    {
        var host = TestWorld(_ => { });
        var camera = AddCamera(host.World, "Particles", main: false);
        camera.Transform.SizeDelta = new Vector2(200f, 100f);
        camera.Transform.Position = new Vector3(300f, 400f, 0f); // centred pivot: view spans x 200..400, y 350..450
        var texture = Texture2D.CreateRenderTarget(256, 128, 32);
        camera.TargetTexture = texture;

        Assert.True(camera.IsOffscreen);
        Assert.True(texture.IsRenderTarget);
        Assert.Equal(32, texture.DepthBufferBits);
        Assert.False(new Texture2D(1, 1).IsRenderTarget);
        // Texture y runs downwards while world y runs upwards. x = (200 - 200) / 200 * 256 = 0,
        // and y = (450 - 350) / 100 * 128 = 128, so the view's lower left corner lands at the
        // bottom left of the texture.
        Assert.Equal(new Vector2(0f, 128f), camera.WorldToTexture(new Vector2(200f, 350f)));
        Assert.Equal(new Vector2(256f, 0f), camera.WorldToTexture(new Vector2(400f, 450f)));
        Assert.Equal(new Vector2(128f, 64f), camera.WorldToTexture(new Vector2(300f, 400f)));
    }

    private static HeadlessHost TestWorld(Action<World> build) => Brickfuse.Tests.Core.TestWorld.Build(build);
}
