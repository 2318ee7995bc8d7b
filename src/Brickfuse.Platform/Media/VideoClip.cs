namespace Brickfuse.Platform.Media;

/// <summary>
/// A video made in code: a number of frames at a frame rate, each drawn on demand. A clip either
/// draws frame i into a texture the player owns (<see cref="RenderFrame"/>) or hands out a
/// ready texture per frame (<see cref="FrameSource"/>). An optional sound track plays with it.
/// </summary>
public sealed class VideoClip
{
    /// <summary>A clip that draws frame i into the player's texture of <paramref name="width"/> × <paramref name="height"/>.</summary>
    public VideoClip(string name, int width, int height, int frameCount, float frameRate, Action<int, Texture2D> renderFrame, AudioClip? audio = null)
        : this(name, width, height, frameCount, frameRate, audio)
    {
        RenderFrame = renderFrame ?? throw new ArgumentNullException(nameof(renderFrame));
    }

    /// <summary>A clip whose frames are ready textures of <paramref name="width"/> × <paramref name="height"/>.</summary>
    public VideoClip(string name, int width, int height, int frameCount, float frameRate, Func<int, Texture2D> frameSource, AudioClip? audio = null)
        : this(name, width, height, frameCount, frameRate, audio)
    {
        FrameSource = frameSource ?? throw new ArgumentNullException(nameof(frameSource));
    }

    private VideoClip(string name, int width, int height, int frameCount, float frameRate, AudioClip? audio)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A video needs a positive size.");
        if (frameCount <= 0) throw new ArgumentOutOfRangeException(nameof(frameCount), "A video needs at least one frame.");
        if (!float.IsFinite(frameRate) || frameRate <= 0f) throw new ArgumentOutOfRangeException(nameof(frameRate), "A video needs a positive frame rate.");
        Name = name;
        Width = width;
        Height = height;
        FrameCount = frameCount;
        FrameRate = frameRate;
        Audio = audio;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public int FrameCount { get; }
    /// <summary>Frames per second.</summary>
    public float FrameRate { get; }
    /// <summary>Seconds from the first frame to the end of the last.</summary>
    public double Length => FrameCount / (double)FrameRate;
    public AudioClip? Audio { get; }
    public Action<int, Texture2D>? RenderFrame { get; }
    public Func<int, Texture2D>? FrameSource { get; }
    public override string ToString() => Name;
}
