/*
 * Builds a canvas holding an image, a particles camera and the bridge component, then reads the
 * bridge's render texture once the scene is up. The two cases differ in where the camera comes
 * from: assigned by hand, or found by the bridge on the object it shares with the camera.
 */
using Brickfuse.Game.Board;
using Brickfuse.Game.Frontend.Widgets;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Media;
using Brickfuse.Platform.UI;
using Brickfuse.Tests.UI;

namespace Brickfuse.Tests.Frontend.Widgets;

/// <summary>The bridge films particles into a render target of its resolution and shows it in the image.</summary>
public sealed class RenderParticlesEffectTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_camera_draws_into_a_texture_that_the_image_shows(bool cameraOnOwnObject)
    {
        Camera camera = null!;
        RawImage image = null!;
        RenderParticlesEffect bridge = null!;
        UiScene.WithCanvas(c =>
        {
            image = UiScene.Box(c, "Glow", 0, 0, 100, 100).AddComponent<RawImage>();
            var go = new GameObject("Particles camera", c);
            camera = go.AddComponent<Camera>();
            // The non-square 128 by 64 size would expose swapped width and height.
            bridge = new RenderParticlesEffect { targetImage = image, imageResolution = new Vector2Int(128, 64) };
            // Left null in the shared-object case, so the texture reaches the camera only if the
            // bridge looks it up itself.
            if (!cameraOnOwnObject) bridge.particlesCamera = camera;
            (cameraOnOwnObject ? go : new GameObject("Bridge", c)).AddComponent(bridge);
        });
        var texture = bridge.renderTexture!;
        Assert.True(texture.IsRenderTarget);
        Assert.Equal((128, 64, RenderParticlesEffect.DepthBufferBits), (texture.Width, texture.Height, texture.DepthBufferBits));
        Assert.Same(texture, camera.TargetTexture);
        Assert.Same(texture, image.Texture);
    }
}
