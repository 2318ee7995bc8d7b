using Brickfuse.Game.Scenes;
using Brickfuse.Platform.Core;

namespace Brickfuse.Desktop;

/// <summary>
/// Entry point: reads the command line, builds the world and its services, opens the window
/// and runs the game. Exit codes: 0 done, 1 the window or the screenshot failed, 2 a bad command line.
/// </summary>
public static class Program
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;

    public static int Main(string[] args)
    {
        var options = DesktopOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine($"{DesktopOptions.ProgramName}: {error}");
            Console.Error.WriteLine();
            Console.Error.Write(DesktopOptions.Usage());
            return DesktopOptions.UsageExitCode;
        }
        if (options.ShowHelp)
        {
            Console.Out.Write(DesktopOptions.Usage());
            return ExitOk;
        }
        try
        {
            return Run(options);
        }
        catch (Exception ex)
        {
            // The window is closed by now; say what went wrong instead of aborting.
            Console.Error.WriteLine($"{DesktopOptions.ProgramName}: unexpected error: {ex}");
            return ExitFailure;
        }
    }

    private static int Run(DesktopOptions options)
    {
        var world = new World(new ScreenInfo { Width = options.ScreenWidth, Height = options.ScreenHeight });
        world.Log.Sink = line => Console.Error.WriteLine(line);

        using var app = DesktopApp.Open(world, out var windowError);
        if (app == null)
        {
            Console.Error.WriteLine($"{DesktopOptions.ProgramName}: {windowError}");
            return ExitFailure;
        }

        GameScenes.Register(world);
        world.Scenes.LoadSceneNow(GameScenes.FirstSceneIndex);
        app.Run(options.Frames);

        if (options.Screenshot != null)
        {
            if (!app.SaveScreenshot(options.Screenshot, out var shotError))
            {
                Console.Error.WriteLine($"{DesktopOptions.ProgramName}: {shotError}");
                return ExitFailure;
            }
            Console.Error.WriteLine($"Saved {app.FramesShown} frames' last picture to {options.Screenshot}.");
        }
        return ExitOk;
    }
}
