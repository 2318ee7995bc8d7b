using System.Numerics;
using Brickfuse.Platform.Core;

namespace Brickfuse.Platform.Media;

/// <summary>
/// What the host draws the world with. The main camera (<see cref="IsMain"/>, found through
/// <see cref="World.MainCamera"/>) sets the colour the screen is cleared with. A camera with a
/// <see cref="TargetTexture"/> draws off screen: it films the particle effects among its own
/// object's descendants, mapping its rectangle's world bounds (<see cref="ViewRect"/>) onto the
/// whole texture after clearing it with <see cref="ClearColor"/>; those effects are then not
/// drawn on the screen themselves, only through the texture wherever an image shows it.
/// Enabled cameras are known to their world (<see cref="World.EnabledCameras"/>), so neither
/// finding the main one nor the filming ones walks the scene tree.
/// </summary>
public sealed class Camera : Behaviour
{
    public Color ClearColor { get; set; } = Color.Black;
    /// <summary>Marks the camera that clears the screen; the first active one in hierarchy order wins.</summary>
    public bool IsMain { get; set; }
    /// <summary>When set, the camera draws into this texture instead of the screen.</summary>
    public Texture2D? TargetTexture { get; set; }
    public bool IsOffscreen => TargetTexture != null;
    /// <summary>The world region the camera films: its rectangle's world bounds.</summary>
    public RectF ViewRect => Transform.WorldRect;

    /// <summary>Pixel of <see cref="TargetTexture"/> (x from the left, y from the top) that shows world point <paramref name="world"/>.</summary>
    public Vector2 WorldToTexture(Vector2 world)
    {
        var texture = TargetTexture ?? throw new InvalidOperationException($"{this} has no target texture.");
        var view = ViewRect;
        float u = view.Width > 0f ? (world.X - view.X) / view.Width : 0f;
        float v = view.Height > 0f ? (world.Y - view.Y) / view.Height : 0f;
        return new Vector2(u * texture.Width, (1f - v) * texture.Height);
    }

    /// <summary>
    /// The first enabled main camera on an active object of the live scenes (survivors of scene
    /// loads first, then the active scene), or null. Only the enabled cameras are looked at
    /// (the world keeps them as they are switched on and off), so the call walks no tree.
    /// </summary>
    public static Camera? FindMain(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        Camera? found = null;
        var cameras = world.EnabledCameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (!c.IsMain || !c.IsActiveAndEnabled) continue;
            if (found == null || HierarchyOrder.Compare(c.GameObject, found.GameObject) < 0) found = c;
        }
        return found;
    }

    protected override void OnEnable() => World.AddCamera(this);

    protected override void OnDisable() => World.RemoveCamera(this);
}
