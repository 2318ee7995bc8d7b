using System.Numerics;
using Raylib_cs;
using EngineColor = Brickfuse.Platform.Core.Color;
using RayColor = Raylib_cs.Color;

namespace Brickfuse.Desktop.Rendering;

/// <summary>
/// Draws textured quads and triangles given in an object's local space (y up) into a render
/// target (y down), through Raylib's batched immediate mode. Also keeps the clip rectangles of
/// nested masks and the blending: colour blends over what is there while alpha builds up
/// towards opaque, so every target holds premultiplied colour. Pictures read back from such a
/// target are drawn premultiplied too (<see cref="Premultiplied"/>) and, being stored bottom row
/// first, upside down (<see cref="FlipV"/>).
/// </summary>
public sealed class QuadPainter
{
    private const int MaxClipDepth = 64;
    /// <summary>Below this many target pixels an opaque quad blends like the rest: the two batch breaks would cost more.</summary>
    private const float OpaqueDrawMinimumPixels = 256f * 256f;

    // OpenGL blend factors and equation.
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    private bool _premultiplied;

    private readonly RectI[] _clips = new RectI[MaxClipDepth];
    private int _clipDepth;
    private float _targetHeight;
    private float _scale = 1f;
    private float _offsetX;
    private float _offsetY;
    private RectI _bounds;
    private bool _clipToBounds;

    /// <summary>Turns texture rows upside down for what follows (pictures that came out of a render target).</summary>
    public bool FlipV { get; set; }

    /// <summary>Target pixels per world unit of what is being drawn.</summary>
    public float Scale => _scale;

    /// <summary>Starts drawing on a target of the given size, one world unit a pixel (call inside its texture mode).</summary>
    public void Begin(int targetWidth, int targetHeight) =>
        Begin(targetHeight, 1f, 0f, 0f, new RectI(0, 0, targetWidth, targetHeight), clipToBounds: false); // the target's own edges clip

    /// <summary>
    /// Starts drawing a world <paramref name="worldHeight"/> units high at <paramref name="scale"/>
    /// target pixels a unit, its top-left corner at (<paramref name="offsetX"/>, <paramref name="offsetY"/>)
    /// of the target, and nothing outside the given pixel bounds (origin top-left).
    /// </summary>
    public void Begin(float worldHeight, float scale, float offsetX, float offsetY, int boundsX, int boundsY, int boundsWidth, int boundsHeight) =>
        Begin(worldHeight, scale, offsetX, offsetY, new RectI(boundsX, boundsY, boundsWidth, boundsHeight), clipToBounds: true);

    private void Begin(float worldHeight, float scale, float offsetX, float offsetY, RectI bounds, bool clipToBounds)
    {
        _targetHeight = worldHeight;
        _scale = scale;
        _offsetX = offsetX;
        _offsetY = offsetY;
        _bounds = bounds;
        _clipDepth = 0;
        _clipToBounds = clipToBounds;
        FlipV = false;
        // Mirrored objects (negative scale) reverse the winding; nothing here is a back face.
        Rlgl.DisableBackfaceCulling();
        ApplyBlend(premultiplied: false);
        ClipToBounds();
    }

    /// <summary>The bounds as the outermost clip, so that nothing is drawn over the window's bars.</summary>
    private void ClipToBounds()
    {
        if (_clipToBounds && _clipDepth == 0) Raylib.BeginScissorMode(_bounds.X, _bounds.Y, Math.Max(0, _bounds.Width), Math.Max(0, _bounds.Height));
    }

    public void End()
    {
        if (_clipDepth > 0 || _clipToBounds) Raylib.EndScissorMode();
        _clipToBounds = false;
        _clipDepth = 0;
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Whether what follows has premultiplied colour (a render target's picture) rather than straight colour.</summary>
    public bool Premultiplied
    {
        get => _premultiplied;
        set
        {
            if (value != _premultiplied) ApplyBlend(value);
        }
    }

    private void ApplyBlend(bool premultiplied)
    {
        _premultiplied = premultiplied;
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendFactorsSeparate(premultiplied ? GlOne : GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    /// <summary>A tint in the form the current blending wants (colour scaled by alpha when premultiplied).</summary>
    public RayColor Tint(EngineColor c, float alpha)
    {
        if (!_premultiplied) return ToRay(c, alpha);
        float a = c.A * alpha;
        return new RayColor(EngineColor.ToByte(c.R * a), EngineColor.ToByte(c.G * a), EngineColor.ToByte(c.B * a), EngineColor.ToByte(a));
    }

    public static uint WhiteTexture => Rlgl.GetTextureIdDefault();

    public static RayColor ToRay(EngineColor c, float alpha) =>
        new(EngineColor.ToByte(c.R), EngineColor.ToByte(c.G), EngineColor.ToByte(c.B), EngineColor.ToByte(c.A * alpha));

    private Vector2 ToTarget(Vector2 local, in Matrix3x2 m)
    {
        var w = Vector2.Transform(local, m);
        return new Vector2(_offsetX + w.X * _scale, _offsetY + (_targetHeight - w.Y) * _scale);
    }

    /// <summary>
    /// A quad over the local rectangle (x0, y0)–(x1, y1) (y up) showing the texture part
    /// (u0, v0)–(u1, v1) (v down, so v0 is the top edge).
    /// </summary>
    public void Quad(uint texture, in Matrix3x2 m, float x0, float y0, float x1, float y1,
        float u0, float v0, float u1, float v1, RayColor color)
    {
        if (x1 <= x0 || y1 <= y0 || color.A == 0) return;
        if (FlipV)
        {
            v0 = 1f - v0;
            v1 = 1f - v1;
        }
        var tl = ToTarget(new Vector2(x0, y1), m);
        var bl = ToTarget(new Vector2(x0, y0), m);
        var br = ToTarget(new Vector2(x1, y0), m);
        var tr = ToTarget(new Vector2(x1, y1), m);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// A quad known to cover what lies under it (an opaque picture at full alpha): a large one is
    /// drawn without blending, which gives the same pixels for less work; small ones batch as usual.
    /// </summary>
    public void OpaqueQuad(uint texture, in Matrix3x2 m, float x0, float y0, float x1, float y1,
        float u0, float v0, float u1, float v1, RayColor color)
    {
        var a = ToTarget(new Vector2(x0, y0), m);
        var b = ToTarget(new Vector2(x1, y1), m);
        if (MathF.Abs((b.X - a.X) * (b.Y - a.Y)) < OpaqueDrawMinimumPixels)
        {
            Quad(texture, in m, x0, y0, x1, y1, u0, v0, u1, v1, color);
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Quad(texture, in m, x0, y0, x1, y1, u0, v0, u1, v1, color);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>One triangle (local points, with texture coordinates), drawn as a folded quad so it batches with the rest.</summary>
    public void Triangle(uint texture, in Matrix3x2 m, Vector2 a, Vector2 ua, Vector2 b, Vector2 ub, Vector2 c, Vector2 uc, RayColor color)
    {
        if (color.A == 0) return;
        if (FlipV)
        {
            ua.Y = 1f - ua.Y;
            ub.Y = 1f - ub.Y;
            uc.Y = 1f - uc.Y;
        }
        var ta = ToTarget(a, m);
        var tb = ToTarget(b, m);
        var tc = ToTarget(c, m);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        Rlgl.TexCoord2f(ua.X, ua.Y); Rlgl.Vertex2f(ta.X, ta.Y);
        Rlgl.TexCoord2f(ub.X, ub.Y); Rlgl.Vertex2f(tb.X, tb.Y);
        Rlgl.TexCoord2f(uc.X, uc.Y); Rlgl.Vertex2f(tc.X, tc.Y);
        Rlgl.TexCoord2f(uc.X, uc.Y); Rlgl.Vertex2f(tc.X, tc.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Clips what follows to the world rectangle (y up), intersected with the clip already in
    /// force. Every push is matched by a <see cref="PopClip"/>.
    /// </summary>
    public void PushClip(float worldX, float worldY, float worldWidth, float worldHeight)
    {
        var rect = RectI.FromEdges(_offsetX + worldX * _scale, _offsetY + (_targetHeight - (worldY + worldHeight)) * _scale,
            _offsetX + (worldX + worldWidth) * _scale, _offsetY + (_targetHeight - worldY) * _scale);
        rect = rect.Intersect(_clipDepth > 0 ? _clips[Math.Min(_clipDepth, MaxClipDepth) - 1] : _bounds);
        if (_clipDepth < MaxClipDepth) _clips[_clipDepth] = rect;
        _clipDepth++;
        Apply();
    }

    public void PopClip()
    {
        if (_clipDepth == 0) return;
        _clipDepth--;
        if (_clipDepth > 0) Apply();
        else if (_clipToBounds) ClipToBounds();
        else Raylib.EndScissorMode();
    }

    /// <summary>True when the clip in force leaves nothing visible (children can be skipped).</summary>
    public bool ClipIsEmpty => _clipDepth > 0 && (Current.Width <= 0 || Current.Height <= 0);

    private RectI Current => _clips[Math.Min(_clipDepth, MaxClipDepth) - 1];

    private void Apply()
    {
        var r = Current;
        Raylib.BeginScissorMode(r.X, r.Y, Math.Max(0, r.Width), Math.Max(0, r.Height));
    }

    /// <summary>A pixel rectangle of the target, origin top-left.</summary>
    private readonly record struct RectI(int X, int Y, int Width, int Height)
    {
        /// <summary>The pixels touched by a target rectangle given by its edges (y down).</summary>
        public static RectI FromEdges(float left, float top, float right, float bottom)
        {
            int x0 = (int)MathF.Floor(left), x1 = (int)MathF.Ceiling(right);
            int y0 = (int)MathF.Floor(top), y1 = (int)MathF.Ceiling(bottom);
            return new RectI(x0, y0, x1 - x0, y1 - y0);
        }

        public RectI Intersect(RectI o)
        {
            int x0 = Math.Max(X, o.X), y0 = Math.Max(Y, o.Y);
            int x1 = Math.Min(X + Width, o.X + o.Width), y1 = Math.Min(Y + Height, o.Y + o.Height);
            return new RectI(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        }
    }
}
