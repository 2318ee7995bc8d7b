using System.Numerics;
using System.Runtime.InteropServices;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Media;

namespace Brickfuse.Game.Content.Drawing;

/// <summary>
/// A small software painter for the generated pictures. Shapes are given in drawing units (the
/// canvas size in pixels divided by <see cref="Scale"/>, y growing downwards like texture rows) and
/// are smoothed by their signed distance, which gives one pixel of anti-aliasing at any size.
/// Colours are kept premultiplied while painting and stored straight in the texture.
/// </summary>
internal sealed unsafe class PixelCanvas : IDisposable
{
    // A pixel that ends up fully transparent still needs a colour: filtered drawing blends it with
    // its neighbours, and black would leave a dark fringe around every tinted picture.
    private readonly Vector3 _bleed;
    private Vector4* _pixels;
    private readonly int _count;
    /// <summary>The thread's shared buffer the working pixels are in, if they are.</summary>
    private readonly WorkingPixels? _shared;
    private const float RunSafety = 0.9f;

    public PixelCanvas(int width, int height, float scale, Color bleed)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A canvas needs a positive size.");
        if (scale <= 0f) throw new ArgumentOutOfRangeException(nameof(scale), "The scale must be positive.");
        Width = width;
        Height = height;
        Scale = scale;
        _bleed = new Vector3(bleed.R, bleed.G, bleed.B);
        // The working pixels (four floats a pixel, four times the finished texture) live outside
        // the collected heap and are given back the moment the picture is done: left to the
        // collector, the start-up's pictures kept megabytes of them in the heap long after. On a
        // thread that shares a buffer between its canvases they are that buffer.
        _count = width * height;
        _pixels = WorkingPixels.TryTake(_count, out _shared);
        if (_pixels == null) _pixels = (Vector4*)NativeMemory.AllocZeroed((nuint)_count, (nuint)sizeof(Vector4));
    }

    ~PixelCanvas() => Release();

    /// <summary>Gives the working pixels back; <see cref="ToTexture"/> does so by itself.</summary>
    public void Dispose()
    {
        Release();
        GC.SuppressFinalize(this);
    }

    /// <summary>The working pixels, row by row; empty once the picture is done.</summary>
    private Span<Vector4> Pixels => _pixels == null ? Span<Vector4>.Empty : new Span<Vector4>(_pixels, _count);

    private void Release()
    {
        if (_pixels == null) return;
        if (_shared != null) _shared.GiveBack();
        else NativeMemory.Free(_pixels);
        _pixels = null;
    }

    public int Width { get; }
    public int Height { get; }
    /// <summary>Pixels per drawing unit.</summary>
    public float Scale { get; }

    public void Fill<TShape>(in TShape shape, Color color) where TShape : struct, IShape =>
        Fill(shape, new SolidPaint(color));

    public void Fill<TShape, TPaint>(in TShape shape, in TPaint paint)
        where TShape : struct, IShape
        where TPaint : struct, IPaint
    {
        var painter = new Painter<TPaint>(paint);
        Cover(shape, ref painter);
    }

    /// <summary>
    /// Paints the shape and a soft halo around it that fades over <paramref name="width"/> pixels,
    /// along a smooth curve so the fade has no visible rim.
    /// </summary>
    public void FillGlow<TShape>(in TShape shape, Color color, float width, float exponent = 2f) where TShape : struct, IShape
    {
        var paint = new Vector4(color.R, color.G, color.B, color.A);
        GetPixelRange(shape.Bounds, width + 1f, out var x0, out var y0, out var x1, out var y1);
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var p = new Vector2((x + 0.5f) / Scale, (y + 0.5f) / Scale);
                var outside = shape.Distance(p) * Scale;
                if (outside >= width) continue;
                var t = outside <= 0f ? 1f : 1f - outside / width;
                var coverage = MathF.Pow(t * t * (3f - 2f * t), exponent);
                if (coverage > 0f) Blend(x, y, paint, coverage);
            }
        }
    }

    /// <summary>Cuts the shape out of what was painted (fully at <paramref name="amount"/> 1).</summary>
    public void Erase<TShape>(in TShape shape, float amount = 1f) where TShape : struct, IShape
    {
        var eraser = new Eraser(amount);
        Cover(shape, ref eraser);
    }

    /// <summary>
    /// Walks the shape's rows and hands every pixel it covers, with how much of it, to
    /// <paramref name="covered"/>. Runs of pixels wholly inside or outside the edge are taken in
    /// one stride, as far as the distance to the edge allows.
    /// </summary>
    private void Cover<TShape, TCovered>(in TShape shape, ref TCovered covered)
        where TShape : struct, IShape
        where TCovered : struct, ICovered
    {
        GetPixelRange(shape.Bounds, 1f, out var x0, out var y0, out var x1, out var y1);
        var inverse = 1f / Scale;
        for (var y = y0; y < y1; y++)
        {
            var py = (y + 0.5f) * inverse;
            var x = x0;
            while (x < x1)
            {
                var p = new Vector2((x + 0.5f) * inverse, py);
                var distance = shape.Distance(p) * Scale;
                var run = RunLength(distance);
                if (distance >= 0.5f)
                {
                    x += run;
                    continue;
                }
                if (distance <= -0.5f)
                {
                    var end = Math.Min(x + run, x1);
                    for (; x < end; x++) covered.Cover(this, x, y, new Vector2((x + 0.5f) * inverse, py), 1f);
                    continue;
                }
                covered.Cover(this, x, y, p, 0.5f - distance);
                x++;
            }
        }
    }

    /// <summary>What is done to a pixel a shape covers (a struct, so that the walk is compiled for each).</summary>
    private interface ICovered
    {
        void Cover(PixelCanvas canvas, int x, int y, Vector2 point, float coverage);
    }

    private readonly struct Painter<TPaint>(TPaint paint) : ICovered where TPaint : struct, IPaint
    {
        private readonly TPaint _paint = paint;

        public void Cover(PixelCanvas canvas, int x, int y, Vector2 point, float coverage) =>
            canvas.Blend(x, y, _paint.At(point), coverage);
    }

    private readonly struct Eraser(float amount) : ICovered
    {
        public void Cover(PixelCanvas canvas, int x, int y, Vector2 point, float coverage) =>
            canvas.Keep(x, y, 1f - coverage * amount);
    }

    /// <summary>
    /// The finished picture as a texture; the canvas is done with then and takes no more painting.
    /// A picture in shades of grey only (the masks the scenes tint) is stored as grey and alpha,
    /// a pure white one as alpha alone: a half or a quarter of the size, and drawn the same.
    /// </summary>
    public Texture2D ToTexture(string name)
    {
        ObjectDisposedException.ThrowIf(_pixels == null, this);
        var pixels = Pixels;
        var bleed = new Vector4(_bleed, 0f) * byte.MaxValue;
        // The straight bytes go into the front of the working pixels themselves: pixel i's four
        // bytes land within its own sixteen or before, in pixels already read.
        var rgba = new Span<byte>(_pixels, _count * 4);
        bool gray = true, white = true;
        for (var i = 0; i < pixels.Length; i++)
        {
            var s = Straight(pixels[i], bleed);
            byte r = (byte)s.X, g = (byte)s.Y, b = (byte)s.Z;
            gray &= r == g && r == b;
            white &= r == byte.MaxValue;
            var o = i * 4;
            rgba[o] = r;
            rgba[o + 1] = g;
            rgba[o + 2] = b;
            rgba[o + 3] = (byte)s.W;
        }
        var format = white && gray ? TextureFormat.Alpha8 : gray ? TextureFormat.GrayAlpha16 : TextureFormat.Rgba32;
        var size = Texture2D.BytesPerPixelOf(format);
        var bytes = new byte[_count * size];
        if (format == TextureFormat.Rgba32) rgba.CopyTo(bytes);
        else
        {
            for (var i = 0; i < _count; i++)
            {
                // Grey (if kept) first, alpha last.
                if (size == 2) bytes[2 * i] = rgba[4 * i];
                bytes[i * size + size - 1] = rgba[4 * i + 3];
            }
        }
        Dispose();
        return new Texture2D(Width, Height, bytes, format) { Name = name, IsFixed = true };
    }

    /// <summary>A working pixel as straight colour in 0..255, rounded (to be cut to bytes); a pixel with no cover takes the bleed colour.</summary>
    private static Vector4 Straight(Vector4 pixel, Vector4 bleed)
    {
        var a = pixel.W;
        var straight = a < 0.5f / byte.MaxValue
            ? bleed
            : new Vector4(pixel.X, pixel.Y, pixel.Z, a * a) * (byte.MaxValue / a);
        return Vector4.Clamp(straight + new Vector4(0.5f), Vector4.Zero, new Vector4(byte.MaxValue));
    }

    private void Blend(int x, int y, Vector4 color, float coverage)
    {
        var a = color.W * coverage;
        ref var pixel = ref Pixels[y * Width + x];
        pixel = new Vector4(color.X, color.Y, color.Z, 1f) * a + pixel * (1f - a);
    }

    private void Keep(int x, int y, float keep) => Pixels[y * Width + x] *= keep;

    /// <summary>
    /// How many pixels along the row, from this one on, are surely on the same side of the edge
    /// (fully inside or fully outside). A distance changes by at most one pixel per pixel, so whole
    /// runs need no further look-up; the margin covers the estimated distances of some shapes.
    /// </summary>
    private static int RunLength(float distance) =>
        Math.Max(1, (int)(MathF.Abs(distance) * RunSafety - 0.5f) + 1);

    private void GetPixelRange(Extent bounds, float marginPixels, out int x0, out int y0, out int x1, out int y1)
    {
        // Every painting starts here: a finished canvas takes no more.
        ObjectDisposedException.ThrowIf(_pixels == null, this);
        x0 = Math.Clamp((int)MathF.Floor(bounds.MinX * Scale - marginPixels), 0, Width);
        y0 = Math.Clamp((int)MathF.Floor(bounds.MinY * Scale - marginPixels), 0, Height);
        x1 = Math.Clamp((int)MathF.Ceiling(bounds.MaxX * Scale + marginPixels), 0, Width);
        y1 = Math.Clamp((int)MathF.Ceiling(bounds.MaxY * Scale + marginPixels), 0, Height);
    }
}
