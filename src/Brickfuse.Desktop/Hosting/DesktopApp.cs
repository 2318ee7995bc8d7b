using System.Diagnostics;
using System.Numerics;
using Brickfuse.Desktop.Audio;
using Brickfuse.Desktop.Input;
using Brickfuse.Desktop.Rendering;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Scenes;
using Raylib_cs;
using RayColor = Raylib_cs.Color;

namespace Brickfuse.Desktop.Hosting;

/// <summary>
/// The window around one world: opens it at a size that fits the monitor, draws every frame
/// straight into the window at the scale the logical screen is shown at (letterboxed, in one
/// pass, so nothing is drawn large and shrunk afterwards), feeds input, focus and real frame
/// time to the world, and shakes the view when the game asks to vibrate. A screenshot is drawn
/// into a render target of the logical screen's size, made only for it.
/// </summary>
public sealed class DesktopApp : IDisposable
{
    public const string WindowTitle = "Brickfuse";
    public const int DefaultFrameRate = 60;
    /// <summary>Frames between sweeps for GPU textures and sounds whose engine objects are gone.</summary>
    private const int SweepInterval = 600;
    /// <summary>Smallest window the user can shrink it to.</summary>
    private const int MinWindowSide = 120;

    private static readonly RayColor BarColor = new(0, 0, 0, 255);

    private readonly World _world;
    private readonly DesktopInput _input = new();
    private readonly FixedStepClock _clock = new();
    private readonly ViewShake _shake = new();
    private readonly TextureCache _textures;
    private readonly FontLibrary _fonts;
    private readonly SceneRenderer _renderer;
    private readonly RaylibAudioOutput? _audio;
    private RenderTexture2D? _capture;
    private bool _captured;
    private bool _drawing;
    private bool _holdPicture;
    private WindowLayout _layout;
    private Vector2 _shakeOffset;
    private bool _disposed;
    private bool _firstStepTaken;
    private bool _collectAfterFrame;

    private DesktopApp(World world, FontLibrary fonts, EarlyDevices? early)
    {
        _world = world;
        // The window is the only reader of its pictures once they are up.
        _textures = new TextureCache { ReleaseFixedPixels = true };
        _fonts = fonts;
        _renderer = new SceneRenderer(_textures, _fonts);
        world.Render = DrawWorld;
        world.Device.VibrationRequested += OnVibrate;
        world.Scenes.SceneLoaded += OnSceneLoaded;
        if (!_fonts.HasSystemFont) world.Log.Warn("No TrueType font found through fontconfig; using the built-in pixel font.");
        if (early == null)
        {
            _audio = OpenAudio(world);
        }
        else
        {
            _audio = early.Audio;
            _firstStepTaken = early.FirstStepTaken;
        }
    }

    /// <summary>
    /// Opens the sound device and makes it the world's output. Never fails for want of a sound
    /// card: without one the world keeps its silent output, and a warning says so.
    /// </summary>
    public static RaylibAudioOutput? OpenAudio(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var audio = RaylibAudioOutput.TryOpen(world.Time);
        if (audio != null) world.Audio = audio;
        else world.Log.Warn("No audio device; the game plays without sound.");
        return audio;
    }

    /// <summary>Frames shown since the window opened.</summary>
    public int FramesShown { get; private set; }

    /// <summary>Time spent making each frame (the first frames, which load fonts and textures, are not counted).</summary>
    public FrameStats Stats { get; } = new();

    /// <summary>Frames at the start that warm the caches and are left out of <see cref="Stats"/>.</summary>
    public const int WarmUpFrames = 10;

    /// <summary>When set, frames follow each other as fast as they can be made, whatever rate the game asks for.</summary>
    public bool Uncapped { get; set; }

    /// <summary>Whether the drawing groups quads by texture; false sends them in the scene's order (<see cref="SceneOrderVariable"/>).</summary>
    public bool GroupByTexture
    {
        get => _renderer.GroupByTexture;
        set => _renderer.GroupByTexture = value;
    }

    /// <summary>
    /// Set to 1, the window draws every quad in the scene's order rather than grouped by
    /// texture: the same picture, with a texture switch wherever the scene changes texture
    /// (to compare pictures and frame times with the grouped drawing).
    /// </summary>
    public const string SceneOrderVariable = "BRICKFUSE_SCENE_ORDER";

    /// <summary>
    /// Called before each step of the world; while it is set the window's mouse, keys and focus
    /// are not read, so a replay can hand the world its recorded inputs instead.
    /// </summary>
    public Action? InputSource { get; set; }

    /// <summary>Raised once, right after the first frame was shown (swapped to the window).</summary>
    public event Action? FirstFrameShown;

    /// <summary>Runs before each step of the world, after the window's input (the built-in player sends its events here).</summary>
    public Action? BeforeStep { get; set; }

    /// <summary>The frame (counted from 1) whose picture <see cref="SaveScreenshot"/> saves; null: the state when it is called.</summary>
    public int? CaptureFrame { get; set; }

    /// <summary>
    /// Opens the window for <paramref name="world"/>. Returns null, with a message, when no window
    /// can be opened (no display).
    /// </summary>
    public static DesktopApp? Open(World world, out string? error) =>
        Open(world, StartWindow(world.Screen.Width, world.Screen.Height, 0, 0), null, out error);

    /// <summary>
    /// Starts the window library with its window hidden, and the font look-up beside it. The
    /// window opens at the size it takes on a monitor of <paramref name="monitorWidth"/> ×
    /// <paramref name="monitorHeight"/> pixels when they are known (else at a fallback size);
    /// <see cref="Open(World, PendingWindow?, EarlyDevices?, out string?)"/> fits it to the
    /// monitor the window library finds, which with one monitor leaves it as it is: every resize
    /// leaves the graphics driver's buffers for the size before behind. Null when no window can
    /// be opened.
    /// </summary>
    public static PendingWindow? StartWindow(int logicalWidth, int logicalHeight, int monitorWidth, int monitorHeight)
    {
        // Raylib's own chatter (and its warnings about oversized glyphs) stays out of the game's output.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow);
        // fontconfig is asked while the window opens.
        var fonts = OwnThread.Run("Fonts", FontLibrary.FromSystem);
        var (w, h) = WindowLayout.WindowSize(logicalWidth, logicalHeight, WindowLayout.InitialScalePercent(logicalWidth, logicalHeight, monitorWidth, monitorHeight));
        Raylib.InitWindow(w, h, WindowTitle);
        if (!Raylib.IsWindowReady()) return null;
        AppIconFiles.SetWindowIcon();
        return new PendingWindow(fonts);
    }

    /// <summary>
    /// Finishes a window started by <see cref="StartWindow"/> for <paramref name="world"/> and
    /// shows it; null, with a message, when there is none. <paramref name="early"/>: the devices
    /// opened meanwhile on another thread (null: the window opens its own sound device, and its
    /// first frame takes the world's first step).
    /// </summary>
    public static DesktopApp? Open(World world, PendingWindow? window, EarlyDevices? early, out string? error)
    {
        if (window == null)
        {
            error = "Could not open a window. Brickfuse needs a desktop or an X display (for a display-less machine: xvfb-run -a).";
            return null;
        }
        var fonts = window.Fonts;
        FitToMonitor(world.Screen);
        Raylib.SetWindowMinSize(MinWindowSide, MinWindowSide);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        // Escape belongs to the game, not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        error = null;
        return new DesktopApp(world, fonts.GetAwaiter().GetResult(), early);
    }

    private static void FitToMonitor(ScreenInfo screen)
    {
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        int percent = WindowLayout.InitialScalePercent(screen.Width, screen.Height, mw, mh);
        var (w, h) = WindowLayout.WindowSize(screen.Width, screen.Height, percent);
        if (w != Raylib.GetScreenWidth() || h != Raylib.GetScreenHeight()) Raylib.SetWindowSize(w, h);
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
            int rate = Uncapped ? 0 : _world.Time.TargetFrameRate > 0 ? _world.Time.TargetFrameRate : DefaultFrameRate;
            if (rate != appliedRate)
            {
                Raylib.SetTargetFPS(rate);
                appliedRate = rate;
            }
            Frame();
        }
    }

    /// <summary>Makes and shows one frame: input, the world's step with its drawing, the swap (and the wait for the frame rate, if capped).</summary>
    public void Frame()
    {
        long start = Stopwatch.GetTimestamp();
        float dt = Raylib.GetFrameTime();
        _layout = CurrentLayout();
        if (InputSource == null) _input.Feed(_world, _layout);
        _shakeOffset = _shake.Update(dt) * _layout.Scale;
        // The world always moves in fixed steps; a measuring run makes exactly one a frame.
        int steps = Uncapped ? 1 : _clock.Advance(dt);
        // The first picture shows a world that has run its first frame; when that step was
        // taken while the window opened, it counts as this frame's first.
        if (FramesShown == 0)
        {
            if (steps == 0) steps = 1;
            if (_firstStepTaken) steps--;
        }
        for (int i = 0; i < steps; i++)
        {
            // Only the last step of the frame draws: the picture shows where the world ended up.
            _holdPicture = i < steps - 1;
            InputSource?.Invoke();
            BeforeStep?.Invoke();
            _world.Step(FixedStepClock.Step); // draws the window's picture on the way (DrawWorld)
        }
        _holdPicture = false;
        if (!_drawing) DrawWorld(_world);
        _audio?.Update();
        Rlgl.DrawRenderBatchActive();
        if (FramesShown >= WarmUpFrames) Stats.Add(Stopwatch.GetTimestamp() - start, _renderer.TextureSwitches);
        Raylib.EndDrawing();
        _drawing = false;
        FramesShown++;
        if (FramesShown == 1) FirstFrameShown?.Invoke();
        if (_collectAfterFrame)
        {
            // The scene before is garbage now: collected here, once per scene load, and what it
            // held given back to the system (an aggressive collection decommits what it frees).
            // Left to the collector's budgets, a window's resident memory grew by about 1.4 MB a
            // match, over twenty matches and more.
            _collectAfterFrame = false;
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        }
        if (FramesShown % SweepInterval == 0)
        {
            _textures.ReleaseCollected();
            _audio?.ReleaseCollected();
        }
    }

    private WindowLayout CurrentLayout() =>
        WindowLayout.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), _world.Screen.Width, _world.Screen.Height);

    private void DrawWorld(World world)
    {
        // Only one picture a display frame.
        if (_drawing || _holdPicture) return;
        _renderer.DrawCameras(world);
        if (CaptureFrame == FramesShown + 1) Capture(world);
        // The screen's background is the clear colour and the bars are drawn over what it leaves
        // uncovered: a clear costs next to nothing, a window-sized rectangle a whole pass.
        Raylib.BeginDrawing();
        _drawing = true;
        Raylib.ClearBackground(QuadPainter.ToRay(SceneRenderer.BackgroundOf(world), 1f));
        float x = _layout.X + _shakeOffset.X, y = _layout.Y + _shakeOffset.Y;
        DrawBars(x, y, _layout.Width, _layout.Height);
        int left = (int)MathF.Floor(x), top = (int)MathF.Floor(y);
        int right = (int)MathF.Ceiling(x + _layout.Width), bottom = (int)MathF.Ceiling(y + _layout.Height);
        _renderer.Draw(world, _layout.Scale, x, y, left, top, right - left, bottom - top);
    }

    /// <summary>Black over the window outside the picture at (x, y, width, height).</summary>
    private static void DrawBars(float x, float y, float width, float height)
    {
        float windowWidth = Raylib.GetScreenWidth(), windowHeight = Raylib.GetScreenHeight();
        float right = x + width, bottom = y + height;
        if (x > 0f) Raylib.DrawRectangleRec(new Rectangle(0f, 0f, x, windowHeight), BarColor);
        if (right < windowWidth) Raylib.DrawRectangleRec(new Rectangle(right, 0f, windowWidth - right, windowHeight), BarColor);
        float barLeft = MathF.Max(x, 0f), barRight = MathF.Min(right, windowWidth);
        if (barRight <= barLeft) return;
        if (y > 0f) Raylib.DrawRectangleRec(new Rectangle(barLeft, 0f, barRight - barLeft, y), BarColor);
        if (bottom < windowHeight) Raylib.DrawRectangleRec(new Rectangle(barLeft, bottom, barRight - barLeft, windowHeight - bottom), BarColor);
    }

    /// <summary>Draws the world at the logical screen's size into the screenshot target (made on first use).</summary>
    private bool Capture(World world)
    {
        if (_capture == null)
        {
            var target = Raylib.LoadRenderTexture(world.Screen.Width, world.Screen.Height);
            if (!Raylib.IsRenderTextureValid(target)) return false;
            _capture = target;
        }
        Raylib.BeginTextureMode(_capture.Value);
        Raylib.ClearBackground(QuadPainter.ToRay(SceneRenderer.BackgroundOf(world), 1f));
        _renderer.Draw(world);
        Raylib.EndTextureMode();
        _captured = true;
        return true;
    }

    private void OnVibrate(int milliseconds)
    {
        if (milliseconds > 0) _shake.Start();
    }

    /// <summary>Saves the last drawn frame, at the logical screen's size, as a PNG file; false with the reason.</summary>
    public bool SaveScreenshot(string path, out string? error)
    {
        // Without a frame captured on the way (the window closed early), the world as it stands now.
        if (!_captured && !Capture(_world))
        {
            error = $"Could not write the screenshot '{path}': the graphics driver cannot draw a {_world.Screen.Width}x{_world.Screen.Height} picture; try a smaller --screen.";
            return false;
        }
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
        var image = Raylib.LoadImageFromTexture(_capture!.Value.Texture);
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

    private void OnSceneLoaded(Scene scene) => _collectAfterFrame = true;

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _world.Device.VibrationRequested -= OnVibrate;
        _world.Scenes.SceneLoaded -= OnSceneLoaded;
        _world.Render = null;
        _audio?.Dispose();
        _input.Dispose();
        _textures.Dispose();
        _fonts.Dispose();
        if (_capture is RenderTexture2D capture) Raylib.UnloadRenderTexture(capture);
        Raylib.CloseWindow();
    }
}
