using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;
using Brickfuse.Game.Match;
using Brickfuse.Platform.Core;

namespace Brickfuse.Desktop.Hosting;

/// <summary>
/// The desktop program's command line. Parsing never touches the window, so it can be checked
/// on its own; a bad command line yields a message and no options.
/// </summary>
public sealed record DesktopOptions
{
    /// <summary>Exit code for a command line the program cannot use.</summary>
    public const int UsageExitCode = 2;
    /// <summary>Smallest and largest logical screen side: below it nothing fits, above it the render target gets too big.</summary>
    public const int MinScreenSide = 64;
    public const int MaxScreenSide = 8192;
    public const string ProgramName = "Brickfuse.Desktop";
    /// <summary>A day: the clock shows minutes and seconds, and nobody plays longer (replays are held to the same).</summary>
    public const int MaxMatchSeconds = Magistrate.MaxMatchSeconds;
    /// <summary>A level places level + 1 starting bricks on distinct cells, so the board must hold them.</summary>
    public const int MaxLevel = Magistrate.MaxLevel;

    /// <summary>Difficulty level of a match started straight from the command line (null: the lobby chooses).</summary>
    public int? Level { get; init; }
    /// <summary>Seed of that match's shared random stream (null: the platform picks one).</summary>
    public ulong? Seed { get; init; }
    public int ScreenWidth { get; init; } = ScreenInfo.DefaultWidth;
    public int ScreenHeight { get; init; } = ScreenInfo.DefaultHeight;
    /// <summary>Folder for preferences and results (null: the usual per-user data folder).</summary>
    public string? DataDirectory { get; init; }
    /// <summary>Run this many frames, then exit (null: run until the window closes).</summary>
    public int? Frames { get; init; }
    /// <summary>PNG file that receives the last frame at the logical screen's full size.</summary>
    public string? Screenshot { get; init; }
    /// <summary>Draw frames as fast as possible instead of at the display's rate (for measuring).</summary>
    public bool Uncapped { get; init; }
    public bool ShowHelp { get; init; }
    /// <summary>A replay file to play back in the window (its inputs instead of the mouse).</summary>
    public string? Replay { get; init; }
    /// <summary>The built-in player plays the matches.</summary>
    public bool Autoplay { get; init; }
    /// <summary>The player drops at random instead (the yardstick for the built-in one); implies <see cref="Autoplay"/>.</summary>
    public bool RandomPlayer { get; init; }
    /// <summary>Play without a window at full speed (with <see cref="Autoplay"/>).</summary>
    public bool Headless { get; init; }
    /// <summary>Matches to autoplay (null: one headless, without end in the window).</summary>
    public int? MatchCount { get; init; }
    public int Matches => MatchCount ?? 1;
    /// <summary>The match length in whole seconds (null: the game's ten minutes).</summary>
    public int? MatchSeconds { get; init; }
    /// <summary>The online arena's address as given (checked with the environment's by <c>ArenaOptions</c>).</summary>
    public string? Arena { get; init; }
    /// <summary>The online tournament a headless run enters.</summary>
    public string? Tournament { get; init; }
    /// <summary>The name a headless run registers with when the arena has no player of this game yet.</summary>
    public string? PlayerName { get; init; }
    /// <summary>Print the log's detail lines too (what was read at start, for example).</summary>
    public bool Verbose { get; init; }

    /// <summary>
    /// Reads <paramref name="args"/>. Returns null and sets <paramref name="error"/> to a message
    /// naming what is wrong when the command line is unusable.
    /// </summary>
    public static DesktopOptions? Parse(string[] args, out string? error)
    {
        ArgumentNullException.ThrowIfNull(args);
        var cli = new CommandLine();
        // No response files: an argument such as "@/etc/passwd" is a word, never a file to read.
        var result = cli.Command.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        if (result.Errors.Count > 0)
        {
            var lines = new List<string>(result.Errors.Count);
            foreach (var e in result.Errors) lines.Add(e.Message);
            error = string.Join(Environment.NewLine, lines);
            return null;
        }
        error = null;
        if (result.GetResult(cli.Help) != null) return new DesktopOptions { ShowHelp = true };
        // Never null here: the default fills it in, and a bad one is an error above.
        var screen = result.GetValue(cli.Screen)!;
        bool random = result.GetValue(cli.RandomPlayer);
        bool autoplay = result.GetValue(cli.Autoplay) || random;
        bool headless = result.GetValue(cli.Headless);
        int? matches = result.GetValue(cli.Matches)?.Value;
        if (!autoplay && (headless || matches != null))
        {
            error = $"{(headless ? "--headless" : "--matches")} needs --autoplay (or --random-player): only the built-in player plays without a person.";
            return null;
        }
        if (headless && result.GetValue(cli.Screenshot) != null)
        {
            error = "--screenshot saves a frame of the window, and --headless plays without one: choose one of them.";
            return null;
        }
        if (autoplay && result.GetValue(cli.Replay) != null)
        {
            error = "--autoplay plays new matches and --replay plays a recorded one: choose one of them.";
            return null;
        }
        return new DesktopOptions
        {
            Level = result.GetValue(cli.Level)?.Value,
            Seed = result.GetValue(cli.Seed)?.Value,
            ScreenWidth = screen.Width,
            ScreenHeight = screen.Height,
            DataDirectory = result.GetValue(cli.DataDirectory),
            Frames = result.GetValue(cli.Frames)?.Value,
            Screenshot = result.GetValue(cli.Screenshot),
            Uncapped = result.GetValue(cli.Uncapped),
            Replay = result.GetValue(cli.Replay),
            Autoplay = autoplay,
            RandomPlayer = random,
            Headless = headless,
            MatchCount = matches,
            MatchSeconds = result.GetValue(cli.MatchSeconds)?.Value,
            Arena = result.GetValue(cli.Arena),
            Tournament = result.GetValue(cli.Tournament),
            PlayerName = result.GetValue(cli.PlayerName),
            Verbose = result.GetValue(cli.Verbose),
        };
    }

    /// <summary>The usage text shown by --help and after a command-line error.</summary>
    public static string Usage()
    {
        var cli = new CommandLine();
        using var writer = new StringWriter(CultureInfo.InvariantCulture);
        cli.Command.Parse(["--help"]).Invoke(new InvocationConfiguration { Output = writer, Error = writer });
        return writer.ToString();
    }

    /// <summary>Parses "WIDTHxHEIGHT" (an upper-case X is fine too).</summary>
    public static bool TryParseScreen(string text, out int width, out int height, out string? error)
    {
        width = height = 0;
        var parts = text.Trim().Split('x', 'X');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height))
        {
            width = height = 0;
            error = $"--screen expects WIDTHxHEIGHT in pixels, for example 720x1280, not '{text}'.";
            return false;
        }
        if (width < MinScreenSide || height < MinScreenSide || width > MaxScreenSide || height > MaxScreenSide)
        {
            error = $"--screen sides must be between {MinScreenSide} and {MaxScreenSide} pixels, not '{text}'.";
            return false;
        }
        error = null;
        return true;
    }

    // Option values are classes: the command-line library's code for them is then its shared,
    // precompiled form, where each value type would have its own compiled at start-up.
    private sealed record ScreenSize(int Width, int Height)
    {
        public override string ToString() => $"{Width}x{Height}";
    }

    private sealed record Number<T>(T Value) where T : struct;

    /// <summary>The option set, built afresh for each parse (the library's objects are not shared).</summary>
    private sealed class CommandLine
    {
        public readonly Command Command = new(ProgramName, "Brickfuse, a merge puzzle: drag numbered bricks, fuse three of a kind. 'verify FILE' replays a match headless and checks its score (exit 0 equal, 1 not, 2 unreadable).");
        public readonly Option<Number<int>?> Level = new("--level")
        {
            Description = $"The level the lobby starts at (0 to {MaxLevel}, default 0): level N places N + 1 starting bricks.",
            HelpName = "N",
        };
        public readonly Option<Number<ulong>?> Seed = new("--seed")
        {
            Description = "The seed the lobby offers for the first match, 0 or more (same seed, same bricks).",
            HelpName = "N",
        };
        public readonly Option<ScreenSize> Screen = new("--screen")
        {
            Description = "Logical screen size in pixels (portrait shapes suit the game).",
            HelpName = "WxH",
            DefaultValueFactory = _ => new ScreenSize(ScreenInfo.DefaultWidth, ScreenInfo.DefaultHeight),
        };
        public readonly Option<string?> DataDirectory = new("--data-dir")
        {
            Description = "Folder for preferences and results (overrides BRICKFUSE_DATA_DIR and the usual data folder).",
            HelpName = "DIR",
        };
        public readonly Option<Number<int>?> Frames = new("--frames")
        {
            Description = "Run this many frames (1 or more), then exit with code 0.",
            HelpName = "N",
        };
        public readonly Option<string?> Screenshot = new("--screenshot")
        {
            Description = "Save the last frame, at the logical screen's full size, to this PNG file.",
            HelpName = "FILE",
        };
        public readonly Option<bool> Uncapped = new("--uncapped")
        {
            Description = "Turn the frame-rate cap off (for measuring): with --frames N, draw N frames as fast as possible.",
        };
        public readonly Option<string?> Replay = new("--replay")
        {
            Description = "Play this match replay back in the window (its recorded inputs; the mouse is ignored while it plays). To check one without a window: verify FILE.",
            HelpName = "FILE",
        };
        public readonly Option<bool> Autoplay = new("--autoplay")
        {
            Description = "The built-in player plays, through the same pointer events as a person, at normal speed in the window.",
        };
        public readonly Option<bool> RandomPlayer = new("--random-player")
        {
            Description = "Like --autoplay, but the player drops each piece at random and uses no booster (for comparison).",
        };
        public readonly Option<bool> Headless = new("--headless")
        {
            Description = "With --autoplay: play without a window at full speed and print each match's score.",
        };
        public readonly Option<Number<int>?> Matches = new("--matches")
        {
            Description = "With --autoplay: play this many matches (1 or more; headless default 1, the window goes on until closed).",
            HelpName = "N",
        };
        public readonly Option<Number<int>?> MatchSeconds = new("--match-seconds")
        {
            Description = $"Length of each match in whole seconds (1 or more; default {Game.Match.Magistrate.DefaultMatchSeconds}).",
            HelpName = "N",
        };
        public readonly Option<string?> Arena = new("--arena")
        {
            Description = "Play in the online arena at this http(s) address too (overrides BRICKFUSE_ARENA); the local arena stays.",
            HelpName = "URL",
        };
        public readonly Option<string?> Tournament = new("--tournament")
        {
            Description = "With --autoplay --headless and an arena: enter this tournament, play, submit and print the verified rank.",
            HelpName = "ID",
        };
        public readonly Option<string?> PlayerName = new("--name")
        {
            Description = "With an arena: the name to register with when this game has no player there yet.",
            HelpName = "NAME",
        };
        public readonly Option<bool> Verbose = new("--verbose")
        {
            Description = "Print the log's detail lines as well (what was read at start, for example).",
        };
        public readonly HelpOption Help = new();

        public CommandLine()
        {
            Screen.CustomParser = ParseScreen;
            Level.CustomParser = r => ParseWholeNumber(r, Level.Name, 0, MaxLevel);
            Seed.CustomParser = ParseSeed;
            Frames.CustomParser = r => ParseWholeNumber(r, Frames.Name, 1, int.MaxValue);
            DataDirectory.Validators.Add(r => RequireNonEmpty(r, DataDirectory));
            Screenshot.Validators.Add(RequirePng);
            Command.Options.Add(Level);
            Command.Options.Add(Seed);
            Command.Options.Add(Screen);
            Command.Options.Add(DataDirectory);
            Command.Options.Add(Frames);
            Command.Options.Add(Screenshot);
            Command.Options.Add(Uncapped);
            Command.Options.Add(Replay);
            Replay.Validators.Add(r =>
            {
                if (string.IsNullOrWhiteSpace(r.GetValue(Replay))) r.AddError($"{Replay.Name} needs a replay file name.");
            });
            Matches.CustomParser = r => ParseWholeNumber(r, Matches.Name, 1, int.MaxValue);
            MatchSeconds.CustomParser = r => ParseWholeNumber(r, MatchSeconds.Name, 1, MaxMatchSeconds);
            Command.Options.Add(Autoplay);
            Command.Options.Add(RandomPlayer);
            Command.Options.Add(Headless);
            Command.Options.Add(Matches);
            Command.Options.Add(MatchSeconds);
            Command.Options.Add(Arena);
            Command.Options.Add(Tournament);
            Command.Options.Add(PlayerName);
            Command.Options.Add(Verbose);
            Command.Options.Add(Help);
        }

        private static ScreenSize ParseScreen(ArgumentResult result)
        {
            var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
            if (TryParseScreen(text, out int w, out int h, out var error)) return new ScreenSize(w, h);
            result.AddError(error!);
            return null!;
        }

        private static Number<int>? ParseWholeNumber(ArgumentResult result, string name, int min, int max)
        {
            var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
            if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value))
            {
                result.AddError(NotAnInt(text, name, min, max));
                return null;
            }
            if (value < min)
            {
                result.AddError($"{name} must be {min} or more, not {value}.");
                return null;
            }
            if (value > max)
            {
                result.AddError($"{name} must be {max} or less, not {value}.");
                return null;
            }
            return new Number<int>(value);
        }

        // Apart, so that the big-number library is loaded only for a bad number.
        private static string NotAnInt(string text, string name, int min, int max)
        {
            // Too many digits for an int is still a whole number: say which end it is beyond.
            if (!System.Numerics.BigInteger.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var big))
                return $"{name} expects a whole number, not '{text}'.";
            return big < min ? $"{name} must be {min} or more, not {text}." : $"{name} must be {max} or less, not {text}.";
        }

        private Number<ulong>? ParseSeed(ArgumentResult result)
        {
            var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
            if (ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out ulong value)) return new Number<ulong>(value);
            result.AddError($"{Seed.Name} expects a whole number from 0 to {ulong.MaxValue}, not '{text}'.");
            return null;
        }

        private static void RequireNonEmpty(OptionResult result, Option<string?> option)
        {
            if (string.IsNullOrWhiteSpace(result.GetValue(option)))
                result.AddError($"{option.Name} needs a folder name.");
        }

        private void RequirePng(OptionResult result)
        {
            var file = result.GetValue(Screenshot);
            if (string.IsNullOrWhiteSpace(file) || !file.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                result.AddError($"--screenshot needs a file name ending in .png, not '{file}'.");
        }
    }
}
