using Brickfuse.Platform.Media;
using Brickfuse.Platform.UI;

namespace Brickfuse.Desktop.Rendering;

/// <summary>
/// The corner radius of a focused control's own picture, so the keyboard's ring follows the
/// control's shape: a sliced picture rounds its corners by its slice border, a plain picture
/// whose corners are clear is round, anything else is square.
/// </summary>
public static class FocusRingShape
{
    /// <summary>Alpha below which a picture's corner counts as clear.</summary>
    private const byte ClearAlpha = TextureCache.ClearCornerAlpha;

    /// <summary>
    /// The corner radius of <paramref name="control"/> in logical pixels, at most half its
    /// shorter side. A picture whose CPU pixels went once it was uploaded is asked of
    /// <paramref name="uploaded"/>, which noted its corner then.
    /// </summary>
    public static float CornerRadius(Selectable control, TextureCache? uploaded = null)
    {
        ArgumentNullException.ThrowIfNull(control);
        var r = control.Transform.WorldRect;
        float half = MathF.Min(r.Width, r.Height) / 2f;
        var image = control.GetComponent<Image>() ?? FaceOf(control);
        var sprite = image?.Sprite;
        if (image == null || sprite == null || half <= 0f) return 0f;
        if (image.Type == ImageType.Sliced && !sprite.Border.IsZero && sprite.PixelsPerUnit > 0f)
        {
            var b = sprite.Border;
            return MathF.Min(MathF.Min(b.Left, b.Top) / sprite.PixelsPerUnit, half);
        }
        return CornerIsClear(sprite.Texture, uploaded) ? half : 0f;
    }

    /// <summary>A control drawn by its children (a booster's face under its rings): the first picture that takes its presses.</summary>
    private static Image? FaceOf(Selectable control)
    {
        var children = control.GameObject.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].ActiveInHierarchy && children[i].GetComponent<Image>() is { RaycastTarget: true } face) return face;
        return null;
    }

    private static bool CornerIsClear(Texture2D texture, TextureCache? uploaded)
    {
        if (texture.PixelsReleased) return uploaded?.CornerIsClear(texture) ?? false;
        if (texture.Width == 0 || texture.Height == 0) return false;
        var (_, _, _, a) = texture.GetPixel(0, 0);
        return a < ClearAlpha;
    }
}
