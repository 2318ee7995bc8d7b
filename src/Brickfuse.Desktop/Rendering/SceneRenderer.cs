using System.Numerics;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Media;
using Brickfuse.Platform.UI;
using Raylib_cs;
using Image = Brickfuse.Platform.UI.Image;
using RayColor = Raylib_cs.Color;

namespace Brickfuse.Desktop.Rendering;

/// <summary>
/// Draws a world's scene tree into the logical render target. Objects outside canvases come
/// first, in hierarchy order; then the root canvases in their drawing order (sort order, then
/// hierarchy). Within a tree an object's graphics are drawn before its children. Fade-group
/// alphas multiply down the tree (a group that ignores its parents starts afresh) and masks clip
/// their descendants to their rectangle. Nothing here allocates once the caches are warm.
/// </summary>
public sealed class SceneRenderer
{
    private readonly TextureCache _textures;
    private readonly QuadPainter _quads = new();
    private readonly TextPainter _text;
    private readonly List<Canvas> _canvases = new();

    public SceneRenderer(TextureCache textures, FontLibrary fonts)
    {
        _textures = textures;
        _text = new TextPainter(fonts, _quads);
    }

    /// <summary>Graphics drawn in the last frame (for the frame-time tools).</summary>
    public int DrawnGraphics { get; private set; }

    public void Draw(World world)
    {
        DrawnGraphics = 0;
        _quads.Begin(world.Screen.Width, world.Screen.Height);
        var persistent = world.PersistentRoots;
        for (int i = 0; i < persistent.Count; i++) DrawTree(persistent[i], 1f, skipRootCanvases: true);
        var roots = world.SceneRoots;
        if (roots != null)
            for (int i = 0; i < roots.Count; i++) DrawTree(roots[i], 1f, skipRootCanvases: true);

        world.Events.GetCanvasesInDrawOrder(_canvases);
        for (int i = 0; i < _canvases.Count; i++) DrawCanvas(_canvases[i]);
        _canvases.Clear();
        _quads.End();
    }

    private void DrawCanvas(Canvas canvas)
    {
        var go = canvas.GameObject;
        if (!go.ActiveInHierarchy) return;
        // A canvas under plain objects still takes their fades and masks.
        float alpha = AlphaAbove(go);
        int clips = 0;
        for (var p = go.Parent; p != null; p = p.Parent)
        {
            var mask = p.GetComponent<Mask>();
            if (mask == null || !mask.IsActiveAndEnabled) continue;
            PushClip(mask.Transform);
            clips++;
        }
        if (!_quads.ClipIsEmpty) DrawTree(go, alpha, skipRootCanvases: false);
        for (int i = 0; i < clips; i++) _quads.PopClip();
    }

    private static float AlphaAbove(GameObject go)
    {
        // Walk up to the nearest group that ignores its parents, multiplying on the way.
        float alpha = 1f;
        for (var p = go.Parent; p != null; p = p.Parent)
        {
            var group = p.GetComponent<CanvasGroup>();
            if (group == null) continue;
            alpha *= group.Alpha;
            if (group.IgnoreParentGroups) break;
        }
        return alpha;
    }

    private void DrawTree(GameObject go, float parentAlpha, bool skipRootCanvases)
    {
        if (!go.ActiveInHierarchy) return;
        var comps = go.Components;
        float alpha = parentAlpha;
        Mask? mask = null;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case CanvasGroup group when group.IsAlive:
                    alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
                    break;
                case Mask m when m.IsActiveAndEnabled:
                    mask = m;
                    break;
                case Canvas canvas when skipRootCanvases && canvas.IsActiveAndEnabled:
                    return; // drawn in the canvas pass, in its sort order
            }
        }

        if (alpha > 0f && (mask == null || mask.ShowMaskGraphic))
        {
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Graphic g && g.IsActiveAndEnabled) DrawGraphic(g, alpha);
        }

        var children = go.Children;
        if (children.Count == 0) return;
        if (mask != null)
        {
            PushClip(mask.Transform);
            if (!_quads.ClipIsEmpty)
                for (int i = 0; i < children.Count; i++) DrawTree(children[i], alpha, skipRootCanvases);
            _quads.PopClip();
        }
        else
        {
            for (int i = 0; i < children.Count; i++) DrawTree(children[i], alpha, skipRootCanvases);
        }
    }

    private void PushClip(RectTransform t)
    {
        var r = t.WorldRect;
        _quads.PushClip(r.X, r.Y, r.Width, r.Height);
    }

    private void DrawGraphic(Graphic g, float alpha)
    {
        float a = g.Color.A * alpha;
        if (a <= 0f) return;
        var t = g.Transform;
        var m = t.LocalToWorld;
        var rect = t.Rect;
        switch (g)
        {
            case Image image:
                DrawImage(image, in m, rect, alpha);
                break;
            case RawImage raw:
                DrawRaw(raw, in m, rect, alpha);
                break;
            case TextLabel label:
                _text.Draw(label, in m, rect, alpha, MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22));
                break;
            default:
                return;
        }
        DrawnGraphics++;
    }

    private void DrawRaw(RawImage raw, in Matrix3x2 m, RectF r, float alpha)
    {
        uint tex = raw.Texture != null ? _textures.Get(raw.Texture).Id : QuadPainter.WhiteTexture;
        _quads.Quad(tex, in m, r.X, r.Y, r.XMax, r.YMax, 0f, 0f, 1f, 1f, QuadPainter.ToRay(raw.Color, alpha));
    }

    private void DrawImage(Image image, in Matrix3x2 m, RectF r, float alpha)
    {
        var color = QuadPainter.ToRay(image.Color, alpha);
        var sprite = image.Sprite;
        uint tex = sprite != null ? _textures.Get(sprite.Texture).Id : QuadPainter.WhiteTexture;
        switch (image.Type)
        {
            case ImageType.Sliced when sprite != null && !sprite.Border.IsZero:
                DrawSliced(tex, sprite, in m, r, color);
                break;
            case ImageType.Filled:
                DrawFilled(tex, image, in m, r, color);
                break;
            default:
                if (image.PreserveAspect && sprite != null) r = FitAspect(r, sprite, image.Transform.Pivot);
                _quads.Quad(tex, in m, r.X, r.Y, r.XMax, r.YMax, 0f, 0f, 1f, 1f, color);
                break;
        }
    }

    /// <summary>Shrinks the rectangle to the sprite's shape, keeping the pivot where it was.</summary>
    public static RectF FitAspect(RectF r, Sprite sprite, Vector2 pivot)
    {
        float spriteAspect = sprite.Texture.Width / (float)sprite.Texture.Height;
        if (r.Width <= 0f || r.Height <= 0f) return r;
        float rectAspect = r.Width / r.Height;
        if (rectAspect > spriteAspect)
        {
            float w = r.Height * spriteAspect;
            return new RectF(r.X + (r.Width - w) * pivot.X, r.Y, w, r.Height);
        }
        float h = r.Width / spriteAspect;
        return new RectF(r.X, r.Y + (r.Height - h) * pivot.Y, r.Width, h);
    }

    private void DrawSliced(uint tex, Sprite sprite, in Matrix3x2 m, RectF r, RayColor color)
    {
        var b = sprite.Border;
        float tw = sprite.Texture.Width, th = sprite.Texture.Height;
        float ppu = sprite.PixelsPerUnit > 0f ? sprite.PixelsPerUnit : 1f;
        float left = b.Left / ppu, right = b.Right / ppu, bottom = b.Bottom / ppu, top = b.Top / ppu;
        // A rectangle smaller than its borders squeezes them rather than overlapping them.
        if (left + right > r.Width && left + right > 0f)
        {
            float k = r.Width / (left + right);
            left *= k;
            right *= k;
        }
        if (bottom + top > r.Height && bottom + top > 0f)
        {
            float k = r.Height / (bottom + top);
            bottom *= k;
            top *= k;
        }
        Span<float> xs = stackalloc float[] { r.X, r.X + left, r.XMax - right, r.XMax };
        Span<float> us = stackalloc float[] { 0f, b.Left / tw, 1f - b.Right / tw, 1f };
        Span<float> ys = stackalloc float[] { r.Y, r.Y + bottom, r.YMax - top, r.YMax };
        // Texture rows run from the top, so the bottom edge of the rectangle is v = 1.
        Span<float> vs = stackalloc float[] { 1f, 1f - b.Bottom / th, b.Top / th, 0f };
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
                _quads.Quad(tex, in m, xs[i], ys[j], xs[i + 1], ys[j + 1], us[i], vs[j + 1], us[i + 1], vs[j], color);
    }

    private void DrawFilled(uint tex, Image image, in Matrix3x2 m, RectF r, RayColor color)
    {
        float fill = image.FillAmount;
        if (fill <= 0f) return;
        switch (image.FillMethod)
        {
            case FillMethod.Horizontal:
                _quads.Quad(tex, in m, r.X, r.Y, r.X + r.Width * fill, r.YMax, 0f, 0f, fill, 1f, color);
                break;
            case FillMethod.Vertical:
                _quads.Quad(tex, in m, r.X, r.Y, r.XMax, r.Y + r.Height * fill, 0f, 1f - fill, 1f, 1f, color);
                break;
            default:
                DrawRadial(tex, in m, r, fill, image.FillClockwise, color);
                break;
        }
    }

    /// <summary>
    /// A radial fill from the top: a fan of triangles from the centre to the rectangle's edge,
    /// one per edge stretch between the corners the sweep passes.
    /// </summary>
    private void DrawRadial(uint tex, in Matrix3x2 m, RectF r, float fill, bool clockwise, RayColor color)
    {
        float hw = r.Width / 2f, hh = r.Height / 2f;
        if (hw <= 0f || hh <= 0f) return;
        float sweep = fill * MathF.Tau;
        float corner = MathF.Atan2(hw, hh);
        Span<float> stops = stackalloc float[6];
        int n = 0;
        stops[n++] = 0f;
        float c0 = corner, c1 = MathF.PI - corner, c2 = MathF.PI + corner, c3 = MathF.Tau - corner;
        if (c0 < sweep) stops[n++] = c0;
        if (c1 < sweep) stops[n++] = c1;
        if (c2 < sweep) stops[n++] = c2;
        if (c3 < sweep) stops[n++] = c3;
        stops[n++] = sweep;
        var centre = r.Center;
        var uvCentre = new Vector2(0.5f, 0.5f);
        var prev = EdgePoint(centre, hw, hh, stops[0], clockwise);
        for (int i = 1; i < n; i++)
        {
            var next = EdgePoint(centre, hw, hh, stops[i], clockwise);
            _quads.Triangle(tex, in m, centre, uvCentre, prev, Uv(prev, r), next, Uv(next, r), color);
            prev = next;
        }
    }

    private static Vector2 EdgePoint(Vector2 centre, float hw, float hh, float angle, bool clockwise)
    {
        float dx = MathF.Sin(angle) * (clockwise ? 1f : -1f);
        float dy = MathF.Cos(angle);
        float tx = MathF.Abs(dx) > 1e-6f ? hw / MathF.Abs(dx) : float.MaxValue;
        float ty = MathF.Abs(dy) > 1e-6f ? hh / MathF.Abs(dy) : float.MaxValue;
        float t = MathF.Min(tx, ty);
        return new Vector2(centre.X + dx * t, centre.Y + dy * t);
    }

    private static Vector2 Uv(Vector2 p, RectF r) => new((p.X - r.X) / r.Width, 1f - (p.Y - r.Y) / r.Height);
}
