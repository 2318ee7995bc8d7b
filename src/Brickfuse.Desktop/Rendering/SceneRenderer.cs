using System.Numerics;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Media;
using Brickfuse.Platform.UI;
using Raylib_cs;
using Color = Brickfuse.Platform.Core.Color;
using Image = Brickfuse.Platform.UI.Image;
using RayColor = Raylib_cs.Color;
using Texture2D = Brickfuse.Platform.Media.Texture2D;

namespace Brickfuse.Desktop.Rendering;

/// <summary>
/// Draws a world's scene tree into the logical render target. Objects outside canvases come
/// first, in hierarchy order; then the root canvases in their drawing order (sort order, then
/// hierarchy). Within a tree an object's graphics and particles are drawn before its children.
/// Fade-group alphas multiply down the tree (a group that ignores its parents starts afresh)
/// and masks clip their descendants to their rectangle. Cameras that film into a texture draw
/// the particle effects below them into it first; those effects then show only through that
/// texture. Nothing here allocates once the caches are warm.
/// </summary>
public sealed class SceneRenderer
{
    /// <summary>The background when the scene has no main camera.</summary>
    public static readonly Color NeutralBackground = Color.FromRgb(40, 40, 46);

    /// <summary>A texture drawn at less than this share of its own size gets mipmaps; at or above it, it is drawn from its pixels as they are.</summary>
    private const float NativeSizeShare = 0.999f;
    /// <summary>How far from a sliced picture's own size its rectangle may be and still be drawn as one quad: float rounding, no visible stretch.</summary>
    private const float NativeSizeTolerance = 1e-4f;

    private readonly TextureCache _textures;
    private readonly QuadPainter _quads = new();
    private readonly TextPainter _text;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Texture2D> _pendingTargets = new();

    public SceneRenderer(TextureCache textures, FontLibrary fonts)
    {
        _textures = textures;
        _text = new TextPainter(fonts, _quads);
    }

    /// <summary>Graphics drawn in the last frame (for the frame-time tools).</summary>
    public int DrawnGraphics { get; private set; }

    /// <summary>How often the last frame's drawing switched from one texture to another.</summary>
    public int TextureSwitches { get; private set; }

    /// <summary>Whether quads are grouped by texture (false: sent in the scene's order, to compare pictures and frame times).</summary>
    public bool GroupByTexture
    {
        get => _quads.GroupByTexture;
        set => _quads.GroupByTexture = value;
    }

    /// <summary>The colour the screen is cleared with: the main camera's, opaque, else a neutral grey.</summary>
    public static Color BackgroundOf(World world)
    {
        var camera = world.MainCamera;
        return camera is { IsOffscreen: false } ? camera.ClearColor.WithAlpha(1f) : NeutralBackground;
    }

    /// <summary>
    /// Draws what the filming cameras see into their textures. Call before <see cref="Draw"/>
    /// and outside any texture mode: each camera's texture is drawn in its own.
    /// </summary>
    public void DrawCameras(World world)
    {
        // Render targets first met while the screen was being drawn are made now, outside it.
        for (int i = 0; i < _pendingTargets.Count; i++) _textures.GetTarget(_pendingTargets[i]);
        _pendingTargets.Clear();

        // The world knows its enabled cameras; filming runs no game code, so the list holds still.
        var cameras = world.EnabledCameras;
        for (int i = 0; i < cameras.Count; i++)
            if (cameras[i] is { IsOffscreen: true, IsActiveAndEnabled: true } camera) Film(camera);
    }

    private void Film(Camera camera)
    {
        var texture = camera.TargetTexture!;
        var target = _textures.GetTarget(texture);
        var view = camera.ViewRect;
        if (view.Width <= 0f || view.Height <= 0f) return;
        // World to the texture's pixels, y up: the painter turns it the texture's way.
        var toTexture = Matrix3x2.CreateTranslation(-view.X, -view.Y)
            * Matrix3x2.CreateScale(texture.Width / view.Width, texture.Height / view.Height);
        Raylib.BeginTextureMode(target);
        var clear = camera.ClearColor;
        // Targets hold premultiplied colour, so a see-through clear colour is scaled by its alpha.
        Raylib.ClearBackground(QuadPainter.ToRay(new Color(clear.R * clear.A, clear.G * clear.A, clear.B * clear.A, clear.A), 1f));
        _quads.Begin(texture.Width, texture.Height);
        FilmTree(camera.GameObject, 1f, in toTexture);
        _quads.End();
        Raylib.EndTextureMode();
    }

    private void FilmTree(GameObject go, float parentAlpha, in Matrix3x2 toTexture)
    {
        if (!go.ActiveInHierarchy) return;
        var comps = go.Components;
        float alpha = parentAlpha;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is CanvasGroup group && group.IsAlive)
                alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
        if (alpha > 0f)
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is ParticleEffect effect && effect.IsActiveAndEnabled) DrawParticles(effect, alpha, in toTexture);
        var children = go.Children;
        for (int i = 0; i < children.Count; i++) FilmTree(children[i], alpha, in toTexture);
    }

    /// <summary>Draws the screen at its logical size: call inside the logical target's texture mode.</summary>
    public void Draw(World world) =>
        Draw(world, 1f, 0f, 0f, 0, 0, world.Screen.Width, world.Screen.Height);

    /// <summary>
    /// Draws the screen straight into the current target at <paramref name="scale"/> pixels a
    /// logical pixel, its top-left corner at (<paramref name="offsetX"/>, <paramref name="offsetY"/>),
    /// clipped to the given pixel bounds (origin top-left): one pass at the size it is shown at.
    /// </summary>
    public void Draw(World world, float scale, float offsetX, float offsetY, int boundsX, int boundsY, int boundsWidth, int boundsHeight)
    {
        DrawnGraphics = 0;
        _quads.Begin(world.Screen.Height, scale, offsetX, offsetY, boundsX, boundsY, boundsWidth, boundsHeight);
        var persistent = world.PersistentRoots;
        for (int i = 0; i < persistent.Count; i++) DrawTree(persistent[i], 1f, skipRootCanvases: true, filmed: false);
        var roots = world.SceneRoots;
        if (roots != null)
            for (int i = 0; i < roots.Count; i++) DrawTree(roots[i], 1f, skipRootCanvases: true, filmed: false);

        world.Events.GetCanvasesInDrawOrder(_canvases);
        for (int i = 0; i < _canvases.Count; i++) DrawCanvas(_canvases[i]);
        _canvases.Clear();
        DrawFocusRing(world.Navigation);
        _quads.End();
        TextureSwitches = _quads.TextureSwitches;
    }

    /// <summary>Gap between a focused control and its ring, and the ring's width, in logical pixels.</summary>
    public const float FocusRingGap = 6f;
    public const float FocusRingWidth = 5f;
    /// <summary>A dark edge round the ring, so it reads on light and dark screens alike.</summary>
    public const float FocusRingEdge = 2f;
    /// <summary>Logical pixels of arc per straight piece of a rounded corner, and the fewest and most pieces a corner takes.</summary>
    private const float ArcPieceLength = 4f;
    private const int MinArcPieces = 3;
    private const int MaxArcPieces = 24;
    // Opaque, so the pieces of a corner, which overlap a little, show no seams.
    private static readonly Color FocusRingShadow = Color.FromHex("#1A1420");

    /// <summary>The keyboard's focus: a ring over everything, around the focused control and rounded as it is.</summary>
    private void DrawFocusRing(FocusNavigator navigation)
    {
        var focused = navigation.Focused;
        if (focused == null || !focused.IsAlive || !focused.GameObject.ActiveInHierarchy) return;
        var r = focused.Transform.WorldRect;
        float x0 = r.X - FocusRingGap, y0 = r.Y - FocusRingGap, x1 = r.XMax + FocusRingGap, y1 = r.Y + r.Height + FocusRingGap;
        float radius = FocusRingShape.CornerRadius(focused, _textures) + FocusRingGap;
        RoundedRing(x0 + FocusRingEdge, y0 + FocusRingEdge, x1 - FocusRingEdge, y1 - FocusRingEdge, MathF.Max(0f, radius - FocusRingEdge),
            FocusRingWidth + 2f * FocusRingEdge, _quads.Tint(FocusRingShadow, 1f));
        RoundedRing(x0, y0, x1, y1, radius, FocusRingWidth, _quads.Tint(navigation.RingColor, 1f));
    }

    /// <summary>
    /// A ring of <paramref name="width"/> outside the rectangle (x0, y0)–(x1, y1), whose inner
    /// corners have <paramref name="radius"/>: four straight sides and four arcs of short pieces.
    /// </summary>
    private void RoundedRing(float x0, float y0, float x1, float y1, float radius, float width, RayColor color)
    {
        radius = MathF.Min(radius, MathF.Min(x1 - x0, y1 - y0) / 2f);
        var m = Matrix3x2.Identity;
        uint white = QuadPainter.WhiteTexture;
        _quads.Quad(white, m, x0 + radius, y1, x1 - radius, y1 + width, 0f, 0f, 1f, 1f, color);
        _quads.Quad(white, m, x0 + radius, y0 - width, x1 - radius, y0, 0f, 0f, 1f, 1f, color);
        _quads.Quad(white, m, x0 - width, y0 + radius, x0, y1 - radius, 0f, 0f, 1f, 1f, color);
        _quads.Quad(white, m, x1, y0 + radius, x1 + width, y1 - radius, 0f, 0f, 1f, 1f, color);
        Arc(new Vector2(x1 - radius, y1 - radius), 0f, radius, width, color);
        Arc(new Vector2(x0 + radius, y1 - radius), MathF.PI / 2f, radius, width, color);
        Arc(new Vector2(x0 + radius, y0 + radius), MathF.PI, radius, width, color);
        Arc(new Vector2(x1 - radius, y0 + radius), 3f * MathF.PI / 2f, radius, width, color);
    }

    /// <summary>A quarter of a ring round <paramref name="centre"/>, from angle <paramref name="from"/> on, between radius and radius + width.</summary>
    private void Arc(Vector2 centre, float from, float radius, float width, RayColor color)
    {
        float outer = radius + width;
        int pieces = Math.Clamp((int)MathF.Ceiling(outer * MathF.PI / 2f / ArcPieceLength), MinArcPieces, MaxArcPieces);
        float step = MathF.PI / 2f / pieces;
        // Each piece reaches half a step either side at the outer edge, so neighbours meet.
        float half = outer * MathF.Tan(step / 2f);
        uint white = QuadPainter.WhiteTexture;
        for (int i = 0; i < pieces; i++)
        {
            var m = Matrix3x2.CreateRotation(from + (i + 0.5f) * step) * Matrix3x2.CreateTranslation(centre);
            _quads.Quad(white, m, radius, -half, outer, half, 0f, 0f, 1f, 1f, color);
        }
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
        if (!_quads.ClipIsEmpty) DrawTree(go, alpha, skipRootCanvases: false, filmed: IsFilmed(go));
        for (int i = 0; i < clips; i++) _quads.PopClip();
    }

    /// <summary>True when a filming camera sits on an object above (its particles go to the camera's texture).</summary>
    private static bool IsFilmed(GameObject go)
    {
        for (var p = go.Parent; p != null; p = p.Parent)
            if (p.GetComponent<Camera>() is { IsOffscreen: true, IsActiveAndEnabled: true }) return true;
        return false;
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

    private void DrawTree(GameObject go, float parentAlpha, bool skipRootCanvases, bool filmed)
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
                case Selectable selectable when selectable.IsAlive:
                    alpha *= selectable.LookAlpha;
                    break;
                case Mask m when m.IsActiveAndEnabled:
                    mask = m;
                    break;
                case Canvas canvas when skipRootCanvases && canvas.IsActiveAndEnabled:
                    return; // drawn in the canvas pass, in its sort order
                case Canvas canvas when canvas.IsAlive && !canvas.Enabled:
                    return; // a switched-off canvas shows nothing, as it takes no pointer
                case Camera { IsOffscreen: true, IsActiveAndEnabled: true }:
                    filmed = true;
                    break;
            }
        }

        if (alpha > 0f)
        {
            bool showGraphics = mask == null || mask.ShowMaskGraphic;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c is Graphic g)
                {
                    if (showGraphics && g.IsActiveAndEnabled) DrawGraphic(g, alpha);
                }
                else if (!filmed && c is ParticleEffect effect && effect.IsActiveAndEnabled)
                {
                    DrawParticles(effect, alpha, Matrix3x2.Identity);
                }
            }
        }

        var children = go.Children;
        if (children.Count == 0) return;
        if (mask != null)
        {
            PushClip(mask.Transform);
            if (!_quads.ClipIsEmpty)
                for (int i = 0; i < children.Count; i++) DrawTree(children[i], alpha, skipRootCanvases, filmed);
            _quads.PopClip();
        }
        else
        {
            for (int i = 0; i < children.Count; i++) DrawTree(children[i], alpha, skipRootCanvases, filmed);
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
                _text.Draw(label, in m, rect, alpha, MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22) * _quads.Scale);
                break;
            default:
                return;
        }
        DrawnGraphics++;
    }

    /// <summary>Each live particle as a square of its size, turned by its rotation, in world space mapped by <paramref name="toTarget"/>.</summary>
    private void DrawParticles(ParticleEffect effect, float alpha, in Matrix3x2 toTarget)
    {
        var particles = effect.Particles;
        if (particles.Length == 0) return;
        var texture = effect.Sprite?.Texture;
        bool minified = false;
        if (texture != null)
        {
            float pixelsPerUnit = MathF.Sqrt(toTarget.M11 * toTarget.M11 + toTarget.M12 * toTarget.M12) * _quads.Scale;
            for (int i = 0; i < particles.Length && !minified; i++)
                minified = particles[i].Size > 0f && Shrinks(particles[i].Size * pixelsPerUnit, MathF.Max(texture.Width, texture.Height));
        }
        if (!BindTexture(texture, minified, out uint tex)) return;
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            float half = p.Size / 2f;
            if (half <= 0f) continue;
            var m = Matrix3x2.CreateRotation(p.Rotation * (MathF.PI / 180f)) * Matrix3x2.CreateTranslation(p.Position) * toTarget;
            _quads.Quad(tex, in m, -half, -half, half, half, 0f, 0f, 1f, 1f, _quads.Tint(p.Color, alpha));
        }
        EndTexture();
    }

    /// <summary>
    /// Picks the GPU texture for a graphic (white for none) and sets the painter up for it: a
    /// camera's texture is drawn flipped and premultiplied. False when there is nothing to show yet.
    /// </summary>
    private bool BindTexture(Texture2D? texture, bool minified, out uint id)
    {
        if (texture == null)
        {
            id = QuadPainter.WhiteTexture;
            return true;
        }
        if (!_textures.TryGet(texture, minified, out var gpu))
        {
            // A camera's texture that no camera has drawn yet: made before the next frame, empty until then.
            if (texture.IsRenderTarget && !_pendingTargets.Contains(texture)) _pendingTargets.Add(texture);
            id = 0;
            return false;
        }
        id = gpu.Id;
        if (texture.IsRenderTarget)
        {
            _quads.FlipV = true;
            _quads.Premultiplied = true;
        }
        return true;
    }

    private void EndTexture()
    {
        _quads.FlipV = false;
        _quads.Premultiplied = false;
    }

    /// <summary>True when <paramref name="texels"/> texture pixels land on clearly fewer screen pixels: the texture then needs mipmaps.</summary>
    private static bool Shrinks(float pixels, float texels) => pixels < texels * NativeSizeShare;

    /// <summary>Whether the texture, spread over the local rectangle <paramref name="r"/> by <paramref name="m"/>, is drawn below its own size.</summary>
    private bool Minified(Texture2D? texture, in Matrix3x2 m, RectF r)
    {
        if (texture == null) return false;
        float sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12) * _quads.Scale;
        float sy = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22) * _quads.Scale;
        return Shrinks(r.Width * sx, texture.Width) || Shrinks(r.Height * sy, texture.Height);
    }

    private void DrawRaw(RawImage raw, in Matrix3x2 m, RectF r, float alpha)
    {
        if (!BindTexture(raw.Texture, Minified(raw.Texture, in m, r), out uint tex)) return;
        _quads.Quad(tex, in m, r.X, r.Y, r.XMax, r.YMax, 0f, 0f, 1f, 1f, _quads.Tint(raw.Color, alpha));
        EndTexture();
    }

    private void DrawImage(Image image, in Matrix3x2 m, RectF r, float alpha)
    {
        var sprite = image.Sprite;
        bool minified = sprite != null && (Minified(sprite.Texture, in m, r) || SlicedCornersShrink(image, sprite, in m));
        if (!BindTexture(sprite?.Texture, minified, out uint tex)) return;
        DrawImage(image, sprite, tex, in m, r, _quads.Tint(image.Color, alpha));
        EndTexture();
    }

    private void DrawImage(Image image, Sprite? sprite, uint tex, in Matrix3x2 m, RectF r, RayColor color)
    {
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
                bool opaque = color.A == byte.MaxValue && !_quads.Premultiplied && (sprite == null || _textures.IsOpaque(sprite.Texture));
                if (opaque) _quads.OpaqueQuad(tex, in m, r.X, r.Y, r.XMax, r.YMax, 0f, 0f, 1f, 1f, color);
                else _quads.Quad(tex, in m, r.X, r.Y, r.XMax, r.YMax, 0f, 0f, 1f, 1f, color);
                break;
        }
    }

    /// <summary>A sliced image draws its corners at one texture pixel per <see cref="Sprite.PixelsPerUnit"/> logical ones.</summary>
    private bool SlicedCornersShrink(Image image, Sprite sprite, in Matrix3x2 m)
    {
        if (image.Type != ImageType.Sliced || sprite.Border.IsZero || !(sprite.PixelsPerUnit > 0f)) return false;
        float s = MathF.Min(MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12), MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22)) * _quads.Scale;
        return Shrinks(s / sprite.PixelsPerUnit, 1f);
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
        if (IsNativeSize(r.Width * ppu, tw) && IsNativeSize(r.Height * ppu, th))
        {
            // At the picture's own size nothing is stretched: the nine slices would map the
            // texture exactly as one quad does, for nine times the vertices.
            _quads.Quad(tex, in m, r.X, r.Y, r.XMax, r.YMax, 0f, 0f, 1f, 1f, color);
            return;
        }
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

    /// <summary>True when a rectangle <paramref name="texels"/> texture pixels long is the texture's own <paramref name="size"/>, to within rounding.</summary>
    private static bool IsNativeSize(float texels, float size) => MathF.Abs(texels - size) <= NativeSizeTolerance * size;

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
