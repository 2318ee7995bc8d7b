using System.Diagnostics;
using System.Numerics;
using Brickfuse.Desktop.Audio;
using Brickfuse.Desktop.Rendering;
using Brickfuse.Platform.Core;
using Raylib_cs;
using RayColor = Raylib_cs.Color;

namespace Brickfuse.Desktop;

/// <summary>
/// The window around one world: opens it at a size that fits the monitor, draws every frame
/// into a render target of the logical screen's size and shows that letterboxed, feeds input,
/// focus and real frame time to the world, and shakes the view when the game asks to vibrate.
/// </summary>
public sealed class DesktopApp : IDisposable
{
    public const string WindowTitle = "Brickfuse";
    public const int DefaultFrameRate = 60;
    /// <summary>Frames between sweeps for GPU textures and sounds whose engine objects are gone.</summary>
    private const int SweepInterval = 600;
    /// <summary>Below this scale the picture is shrunk through mipmaps, which keeps thin lines and text from breaking up.</summary>
    private const float MipmapBelowScale = 0.6f;
    /// <summary>Smallest window the user can shrink it to.</summary>
    private const int MinWindowSide = 120;

    private static readonly RayColor BarColor = new(0, 0, 0, 255);

    private readonly World _world;
    private readonly DesktopInput _input = new();
    private readonly ViewShake _shake = new();
    private readonly TextureCache _textures;
    private readonly FontLibrary _fonts;
    private readonly SceneRenderer _renderer;
    private readonly RaylibAudioOutput? _audio;
    private RenderTexture2D _target;
    private bool _mipmapped;
    private bool _disposed;

    private DesktopApp(World world, RenderTexture2D target)
    {
        _world = world;
        _textures = new TextureCache();
        _fonts = FontLibrary.FromSystem();
        _renderer = new SceneRenderer(_textures, _fonts);
        _target = target;
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        world.Render = DrawWorld;
        world.Device.VibrationRequested += OnVibrate;
        if (!_fonts.HasSystemFont) world.Log.Warn("No TrueType font found through fontconfig; using the built-in pixel font.");
        // Never fail for want of a sound card: without one the world keeps its silent output.
        _audio = RaylibAudioOutput.TryOpen(world.Time);
        if (_audio != null) world.Audio = _audio;
        else world.Log.Warn("No audio device; the game plays without sound.");
    }

    /// <summary>Frames shown since the window opened.</summary>
    public int FramesShown { get; private set; }

    /// <summary>Time spent making each frame (the first frames, which load fonts and textures, are not counted).</summary>
    public FrameStats Stats { get; } = new();

    /// <summary>Frames at the start that warm the caches and are left out of <see cref="Stats"/>.</summary>
    public const int WarmUpFrames = 10;

    /// <summary>
    /// Opens the window for <paramref name="world"/>. Returns null, with a message, when no window
    /// can be opened (no display).
    /// </summary>
    public static DesktopApp? Open(World world, out string? error)
    {
        // Raylib's own chatter (and its warnings about oversized glyphs) stays out of the game's output.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow);
        var (w, h) = WindowLayout.WindowSize(world.Screen.Width, world.Screen.Height, WindowLayout.FallbackScalePercent);
        Raylib.InitWindow(w, h, WindowTitle);
        if (!Raylib.IsWindowReady())
        {
            error = "Could not open a window. Brickfuse needs a desktop or an X display (for a display-less machine: xvfb-run -a).";
            return null;
        }
        FitToMonitor(world.Screen);
        Raylib.SetWindowMinSize(MinWindowSide, MinWindowSide);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        // Escape belongs to the game, not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        var target = Raylib.LoadRenderTexture(world.Screen.Width, world.Screen.Height);
        if (!Raylib.IsRenderTextureValid(target))
        {
            Raylib.CloseWindow();
            error = $"The graphics driver cannot draw a {world.Screen.Width}x{world.Screen.Height} screen; try a smaller --screen.";
            return null;
        }
        error = null;
        return new DesktopApp(world, target);
    }

    private static void FitToMonitor(ScreenInfo screen)
    {
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        int percent = WindowLayout.InitialScalePercent(screen.Width, screen.Height, mw, mh);
        var (w, h) = WindowLayout.WindowSize(screen.Width, screen.Height, percent);
        Raylib.SetWindowSize(w, h);
        if (mw > 0 && mh > 0) Raylib.SetWindowPosition(Math.Max(0, (mw - w) / 2), Math.Max(0, (mh - h) / 2));
    }

    /// <summary>
    /// Runs frames until the window closes, the game quits, or <paramref name="maxFrames"/> frames
    /// have been shown.
    /// </summary>
    public void Run(int? maxFrames)
    {
        int appliedRate = 0;
        while (!Raylib.WindowShouldClose() && !_world.Device.QuitRequested)
        {
            if (maxFrames is int max && FramesShown >= max) break;
            int rate = _world.Time.TargetFrameRate > 0 ? _world.Time.TargetFrameRate : DefaultFrameRate;
            if (rate != appliedRate)
            {
                Raylib.SetTargetFPS(rate);
                appliedRate = rate;
            }
            Frame();
        }
    }

    private void Frame()
    {
        long start = Stopwatch.GetTimestamp();
        float dt = Raylib.GetFrameTime();
        var layout = CurrentLayout();
        _input.Feed(_world, layout);
        _world.Step(dt);
        _audio?.Update();
        var offset = _shake.Update(dt) * layout.Scale;
        PrepareForScale(layout.Scale);

        Raylib.BeginDrawing();
        Raylib.ClearBackground(BarColor);
        var source = new Rectangle(0, 0, _target.Texture.Width, -_target.Texture.Height); // render targets are stored upside down
        var dest = new Rectangle(layout.X + offset.X, layout.Y + offset.Y, layout.Width, layout.Height);
        Raylib.DrawTexturePro(_target.Texture, source, dest, Vector2.Zero, 0f, RayColor.White);
        Rlgl.DrawRenderBatchActive();
        if (FramesShown >= WarmUpFrames) Stats.Add(Stopwatch.GetTimestamp() - start);
        Raylib.EndDrawing();
        FramesShown++;
        if (FramesShown % SweepInterval == 0)
        {
            _textures.ReleaseCollected();
            _audio?.ReleaseCollected();
        }
    }

    private void PrepareForScale(float scale)
    {
        bool shrink = scale < MipmapBelowScale;
        if (shrink) Raylib.GenTextureMipmaps(ref _target.Texture);
        if (shrink == _mipmapped) return;
        _mipmapped = shrink;
        Raylib.SetTextureFilter(_target.Texture, shrink ? TextureFilter.Trilinear : TextureFilter.Bilinear);
    }

    private WindowLayout CurrentLayout() =>
        WindowLayout.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), _world.Screen.Width, _world.Screen.Height);

    private void DrawWorld(World world)
    {
        _renderer.DrawCameras(world);
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(QuadPainter.ToRay(SceneRenderer.BackgroundOf(world), 1f));
        _renderer.Draw(world);
        Raylib.EndTextureMode();
    }

    private void OnVibrate(int milliseconds)
    {
        if (milliseconds > 0) _shake.Start();
    }

    /// <summary>Saves the last drawn frame, at the logical screen's size, as a PNG file; false with the reason.</summary>
    public bool SaveScreenshot(string path, out string? error)
    {
        var png = EncodeLastFrame();
        if (png == null)
        {
            error = $"Could not write the screenshot '{path}': the picture could not be encoded as PNG.";
            return false;
        }
        return ScreenshotFile.Write(path, png, out error);
    }

    private unsafe byte[]? EncodeLastFrame()
    {
        var image = Raylib.LoadImageFromTexture(_target.Texture);
        try
        {
            Raylib.ImageFlipVertical(ref image);
            int size = 0;
            byte* data;
            fixed (byte* type = ".png\0"u8) data = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            if (data == null || size <= 0) return null;
            try
            {
                return new ReadOnlySpan<byte>(data, size).ToArray();
            }
            finally
            {
                Raylib.MemFree(data);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _world.Device.VibrationRequested -= OnVibrate;
        _world.Render = null;
        _audio?.Dispose();
        _input.Dispose();
        _textures.Dispose();
        _fonts.Dispose();
        Raylib.UnloadRenderTexture(_target);
        Raylib.CloseWindow();
    }
}
