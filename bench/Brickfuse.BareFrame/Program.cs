using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Brickfuse.BareFrame;

/// <summary>
/// The bare program: opens a 720 × 1280 window, draws the game-shaped frame N times as fast as
/// it can and exits. Usage: <c>Brickfuse.BareFrame [--frames N] [--font FILE.ttf]</c>. Like the
/// game's measured runs it says on stderr when its first frame was shown.
/// </summary>
public static class Program
{
    private const int DefaultFrames = 300;

    public static int Main(string[] args)
    {
        var sinceStart = Stopwatch.StartNew();
        int frames = DefaultFrames;
        string? font = null;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--frames": frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--font": font = args[i + 1]; break;
                default:
                    Console.Error.WriteLine($"Brickfuse.BareFrame: unknown option {args[i]}");
                    return 2;
            }
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(BareScene.Width, BareScene.Height, "Brickfuse bare frame");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Brickfuse.BareFrame: no window (run under xvfb-run -a).");
            return 1;
        }
        Raylib.SetTargetFPS(0);
        using (var scene = new BareScene(font))
        {
            for (int f = 0; f < frames && !Raylib.WindowShouldClose(); f++)
            {
                scene.DrawFrame();
                if (f == 0) Console.Error.WriteLine($"First frame shown {sinceStart.ElapsedMilliseconds} ms after start.");
            }
        }
        Raylib.CloseWindow();
        using var self = Process.GetCurrentProcess();
        Console.Error.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0} frames, peak memory {1:0.0} MB", frames, self.PeakWorkingSet64 / (1024d * 1024d)));
        return 0;
    }
}
