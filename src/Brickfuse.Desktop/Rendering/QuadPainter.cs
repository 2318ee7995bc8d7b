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
/// <para>
/// Quads are kept, not sent at once, and go to the driver grouped by texture
/// (<see cref="TextureGroups"/>) when the painter changes the clip or the blending, at
/// <see cref="End"/>, or when the buffer is full: a brick's picture and its number's glyphs
/// otherwise alternate, and each switch of texture is a draw call of its own. Anything drawn
/// into the same target other than through the painter must come before <see cref="Begin(int, int)"/>,
/// after <see cref="End"/> or after <see cref="Flush"/>.
/// </para>
/// </summary>
public sealed class QuadPainter
{
    private const int MaxClipDepth = 64;
    /// <summary>Quads kept at most before they are sent (the driver's own batch holds twice as many).</summary>
    public const int MaxKeptQuads = 4096;
    /// <summary>Below this many target pixels an opaque quad blends like the rest: the two batch breaks would cost more.</summary>
    private const float OpaqueDrawMinimumPixels = 256f * 256f;

    // OpenGL blend factors and equation.
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    private bool _premultiplied;
    private readonly TextureGroups _groups = new();
    private Corners[] _corners = new Corners[TextureGroups.InitialCapacity];
    /// <summary>The texture of the group sent last in this drawing (0: none yet).</summary>
    private uint _sentTexture;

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

    /// <summary>Whether quads may move earlier to join a group of their texture (false: sent in the order they were drawn).</summary>
    public bool GroupByTexture
    {
        get => _groups.Reorder;
        set => _groups.Reorder = value;
    }

    /// <summary>How often a group sent since <see cref="Begin(int, int)"/> had another texture than the one before it (the first counts).</summary>
    public int TextureSwitches { get; private set; }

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
        _groups.Clear();
        _sentTexture = 0;
        TextureSwitches = 0;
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
        Flush();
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
        Flush();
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
        ref var c = ref Keep(texture,
            ToTarget(new Vector2(x0, y1), m), ToTarget(new Vector2(x0, y0), m),
            ToTarget(new Vector2(x1, y0), m), ToTarget(new Vector2(x1, y1), m));
        c.Uv0 = new Vector2(u0, v0);
        c.Uv1 = new Vector2(u0, v1);
        c.Uv2 = new Vector2(u1, v1);
        c.Uv3 = new Vector2(u1, v0);
        c.Color = color;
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
        Flush();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Quad(texture, in m, x0, y0, x1, y1, u0, v0, u1, v1, color);
        Flush();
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
        var tc = ToTarget(c, m);
        ref var k = ref Keep(texture, ToTarget(a, m), ToTarget(b, m), tc, tc);
        k.Uv0 = ua;
        k.Uv1 = ub;
        k.Uv2 = uc;
        k.Uv3 = uc;
        k.Color = color;
    }

    /// <summary>Keeps a quad with its target corners (in drawing order round it) and returns it, for its texture coordinates and colour.</summary>
    private ref Corners Keep(uint texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3)
    {
        if (_groups.Count == MaxKeptQuads) Flush();
        var min = Vector2.Min(Vector2.Min(p0, p1), Vector2.Min(p2, p3));
        var max = Vector2.Max(Vector2.Max(p0, p1), Vector2.Max(p2, p3));
        int i = _groups.Add(texture, min.X, min.Y, max.X, max.Y);
        if (i == _corners.Length) Array.Resize(ref _corners, i * 2);
        ref var c = ref _corners[i];
        c.P0 = p0;
        c.P1 = p1;
        c.P2 = p2;
        c.P3 = p3;
        return ref c;
    }

    /// <summary>
    /// Sends the kept quads to the driver's batch, a group of one texture after the other.
    /// Call before drawing into the target other than through the painter.
    /// </summary>
    public void Flush()
    {
        int groups = _groups.GroupCount;
        if (groups == 0) return;
        // Room for them all in the driver's batch (drawn now if not): the kept quads are fewer than it holds.
        Rlgl.CheckRenderBatchLimit(4 * _groups.Count);
        // Colour and normal are the driver's current values, kept for the vertices that follow.
        Rlgl.Normal3f(0f, 0f, 1f);
        var color = _corners[_groups.FirstOf(0)].Color;
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int g = 0; g < groups; g++)
        {
            uint texture = _groups.TextureOf(g);
            if (texture != _sentTexture) TextureSwitches++;
            _sentTexture = texture;
            Rlgl.SetTexture(texture);
            Rlgl.Begin(DrawMode.Quads);
            for (int q = _groups.FirstOf(g); q >= 0; q = _groups.NextOf(q))
            {
                ref readonly var c = ref _corners[q];
                if (c.Color.R != color.R || c.Color.G != color.G || c.Color.B != color.B || c.Color.A != color.A)
                {
                    color = c.Color;
                    Rlgl.Color4ub(color.R, color.G, color.B, color.A);
                }
                Rlgl.TexCoord2f(c.Uv0.X, c.Uv0.Y); Rlgl.Vertex2f(c.P0.X, c.P0.Y);
                Rlgl.TexCoord2f(c.Uv1.X, c.Uv1.Y); Rlgl.Vertex2f(c.P1.X, c.P1.Y);
                Rlgl.TexCoord2f(c.Uv2.X, c.Uv2.Y); Rlgl.Vertex2f(c.P2.X, c.P2.Y);
                Rlgl.TexCoord2f(c.Uv3.X, c.Uv3.Y); Rlgl.Vertex2f(c.P3.X, c.P3.Y);
            }
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
        _groups.Clear();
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
        Flush();
        if (_clipDepth < MaxClipDepth) _clips[_clipDepth] = rect;
        _clipDepth++;
        Apply();
    }

    public void PopClip()
    {
        if (_clipDepth == 0) return;
        Flush();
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

    /// <summary>A kept quad: its corners in the target, in the order they are sent, their texture coordinates and its colour.</summary>
    private struct Corners
    {
        public Vector2 P0, P1, P2, P3;
        public Vector2 Uv0, Uv1, Uv2, Uv3;
        public RayColor Color;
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
