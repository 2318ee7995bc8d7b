using Brickfuse.Game.Board;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Media;
using Brickfuse.Platform.UI;

namespace Brickfuse.Game.Frontend.Widgets;

/// <summary>
/// Shows particle effects inside the interface: a camera films them into a texture of its own,
/// and an ordinary raw image shows that texture among the other elements.
/// </summary>
public sealed class RenderParticlesEffect : Behaviour
{
    public const int DefaultResolution = 256;
    public const int DepthBufferBits = 32;

    /// <summary>The filming camera; the one on this object when the scene leaves it empty.</summary>
    public Camera? particlesCamera;
    public Vector2Int imageResolution = new(DefaultResolution, DefaultResolution);
    public RawImage? targetImage;
    /// <summary>The render target made at creation.</summary>
    public Texture2D? renderTexture;

    protected override void Awake()
    {
        particlesCamera ??= GetComponent<Camera>();
        renderTexture = Texture2D.CreateRenderTarget(imageResolution.X, imageResolution.Y, DepthBufferBits);
        if (particlesCamera != null) particlesCamera.TargetTexture = renderTexture;
        if (targetImage != null && targetImage.Texture != renderTexture) targetImage.Texture = renderTexture;
    }
}
