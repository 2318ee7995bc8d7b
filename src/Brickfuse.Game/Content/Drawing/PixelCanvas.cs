using System.Numerics;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Media;

namespace Brickfuse.Game.Content.Drawing;

/// <summary>
/// A small software painter for the generated pictures. Shapes are given in drawing units (the
/// canvas size in pixels divided by <see cref="Scale"/>, y growing downwards like texture rows) and
/// are smoothed by their signed distance, which gives one pixel of anti-aliasing at any size.
/// Colours are kept premultiplied while painting and stored straight in the texture.
/// </summary>
internal sealed class PixelCanvas
{
    // A pixel that ends up fully transparent still needs a colour: filtered drawing blends it with
    // its neighbours, and black would leave a dark fringe around every tinted picture.
    private readonly Vector3 _bleed;
    private Vector4[] _pixels;
    private const float RunSafety = 0.9f;

    // While a batch of pictures is drawn (all of the content at start-up) the canvases' working
    // pixels are handed on from picture to picture instead of being left for the collector: they
    // are four times the size of the finished texture, and hundreds of kilobytes each.
    private const int MaxSpareBuffers = 4;
    private static readonly object SpareLock = new();
    private static readonly List<Vector4[]> Spare = new();
    private static int _batches;

    public PixelCanvas(int width, int height, float scale, Color bleed)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A canvas needs a positive size.");
        if (scale <= 0f) throw new ArgumentOutOfRangeException(nameof(scale), "The scale must be positive.");
        Width = width;
        Height = height;
        Scale = scale;
        _bleed = new Vector3(bleed.R, bleed.G, bleed.B);
        _pixels = Rent(width * height);
    }

    /// <summary>
    /// Starts a batch of pictures: until the matching <see cref="EndBatch"/>, a finished canvas
    /// leaves its working pixels to the next one. Batches may overlap and run on several threads.
    /// </summary>
    public static void BeginBatch()
    {
        lock (SpareLock) _batches++;
    }

    /// <summary>Ends a batch; after the last one the spare working pixels are let go.</summary>
    public static void EndBatch()
    {
        lock (SpareLock)
        {
            if (_batches > 0) _batches--;
            if (_batches == 0) Spare.Clear();
        }
    }

    /// <summary>Working pixels kept for reuse now (for tests).</summary>
    internal static int SpareCount
    {
        get
        {
            lock (SpareLock) return Spare.Count;
        }
    }

    /// <summary>Clear working pixels for <paramref name="count"/> pixels: the smallest spare buffer that holds them, else a new one.</summary>
    private static Vector4[] Rent(int count)
    {
        Vector4[]? found = null;
        lock (SpareLock)
        {
            int best = -1;
            for (int i = 0; i < Spare.Count; i++)
                if (Spare[i].Length >= count && (best < 0 || Spare[i].Length < Spare[best].Length)) best = i;
            if (best >= 0)
            {
                found = Spare[best];
                Spare.RemoveAt(best);
            }
        }
        if (found == null) return new Vector4[count];
        Array.Clear(found, 0, count);
        return found;
    }

    /// <summary>Keeps <paramref name="buffer"/> for the next canvas while a batch runs, in place of the smallest spare one when there are enough.</summary>
    private static void Return(Vector4[] buffer)
    {
        lock (SpareLock)
        {
            if (_batches == 0) return;
            if (Spare.Count < MaxSpareBuffers)
            {
                Spare.Add(buffer);
                return;
            }
            int smallest = 0;
            for (int i = 1; i < Spare.Count; i++)
                if (Spare[i].Length < Spare[smallest].Length) smallest = i;
            if (Spare[smallest].Length < buffer.Length) Spare[smallest] = buffer;
        }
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
                    for (; x < end; x++) Blend(x, y, paint.At(new Vector2((x + 0.5f) * inverse, py)), 1f);
                    continue;
                }
                Blend(x, y, paint.At(p), 0.5f - distance);
                x++;
            }
        }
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
        GetPixelRange(shape.Bounds, 1f, out var x0, out var y0, out var x1, out var y1);
        var inverse = 1f / Scale;
        for (var y = y0; y < y1; y++)
        {
            var py = (y + 0.5f) * inverse;
            var x = x0;
            while (x < x1)
            {
                var distance = shape.Distance(new Vector2((x + 0.5f) * inverse, py)) * Scale;
                var run = RunLength(distance);
                if (distance >= 0.5f)
                {
                    x += run;
                    continue;
                }
                if (distance <= -0.5f)
                {
                    var end = Math.Min(x + run, x1);
                    for (; x < end; x++) Keep(x, y, 1f - amount);
                    continue;
                }
                Keep(x, y, 1f - (0.5f - distance) * amount);
                x++;
            }
        }
    }

    /// <summary>The finished picture as a texture; the canvas is done with then and takes no more painting.</summary>
    public Texture2D ToTexture(string name)
    {
        ObjectDisposedException.ThrowIf(_pixels.Length == 0, this);
        var bytes = new byte[Width * Height * 4];
        var bleed = new Vector4(_bleed, 0f) * byte.MaxValue;
        int count = Width * Height;
        for (var i = 0; i < count; i++)
        {
            var pixel = _pixels[i];
            var a = pixel.W;
            // Straight colour in 0..255, rounded; a pixel with no cover takes the bleed colour.
            var straight = a < 0.5f / byte.MaxValue
                ? bleed
                : new Vector4(pixel.X, pixel.Y, pixel.Z, a * a) * (byte.MaxValue / a);
            straight = Vector4.Clamp(straight + new Vector4(0.5f), Vector4.Zero, new Vector4(byte.MaxValue));
            var o = i * 4;
            bytes[o] = (byte)straight.X;
            bytes[o + 1] = (byte)straight.Y;
            bytes[o + 2] = (byte)straight.Z;
            bytes[o + 3] = (byte)straight.W;
        }
        Return(_pixels);
        _pixels = Array.Empty<Vector4>();
        return new Texture2D(Width, Height, bytes) { Name = name };
    }

    private void Blend(int x, int y, Vector4 color, float coverage)
    {
        var a = color.W * coverage;
        ref var pixel = ref _pixels[y * Width + x];
        pixel = new Vector4(color.X, color.Y, color.Z, 1f) * a + pixel * (1f - a);
    }

    private void Keep(int x, int y, float keep) => _pixels[y * Width + x] *= keep;

    /// <summary>
    /// How many pixels along the row, from this one on, are surely on the same side of the edge
    /// (fully inside or fully outside). A distance changes by at most one pixel per pixel, so whole
    /// runs need no further look-up; the margin covers the estimated distances of some shapes.
    /// </summary>
    private static int RunLength(float distance) =>
        Math.Max(1, (int)(MathF.Abs(distance) * RunSafety - 0.5f) + 1);

    private void GetPixelRange(Extent bounds, float marginPixels, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = Math.Clamp((int)MathF.Floor(bounds.MinX * Scale - marginPixels), 0, Width);
        y0 = Math.Clamp((int)MathF.Floor(bounds.MinY * Scale - marginPixels), 0, Height);
        x1 = Math.Clamp((int)MathF.Ceiling(bounds.MaxX * Scale + marginPixels), 0, Width);
        y1 = Math.Clamp((int)MathF.Ceiling(bounds.MaxY * Scale + marginPixels), 0, Height);
    }
}
