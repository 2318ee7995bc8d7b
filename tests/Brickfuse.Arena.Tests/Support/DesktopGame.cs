using System.Reflection;
using System.Text.Json.Nodes;

namespace Brickfuse.Arena.Tests.Support;

/// <summary>
/// The built desktop game (Brickfuse.Desktop.dll), run as a process of its own the way a player
/// starts it, with a data folder of its own (made here, removed on disposal). Every run is held
/// to <see cref="Limit"/>; one that takes longer is killed and fails the test.
/// </summary>
public sealed class DesktopGame : IDisposable
{
    /// <summary>A headless arena run waits up to two minutes for its verdict; a 20-second match takes well under a second.</summary>
    public static readonly TimeSpan Limit = TimeSpan.FromMinutes(3);

    public DesktopGame()
    {
        DataDirectory = Path.Combine(Path.GetTempPath(), "brickfuse-e2e-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDirectory);
    }

    public string DataDirectory { get; }

    /// <summary>The game's program, built beside these tests in the same configuration.</summary>
    public static string Program =>
        typeof(DesktopGame).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "DesktopProgram").Value!;

    /// <summary>One headless arena match by the built-in player: --autoplay --headless --arena URL --tournament ID [--name NAME].</summary>
    public Task<GameRun> PlayAsync(Uri arena, string tournamentId, string? name = null)
    {
        var args = new List<string> { "--autoplay", "--headless", "--arena", arena.ToString(), "--tournament", tournamentId };
        if (name != null) args.AddRange(["--name", name]);
        return RunAsync([.. args]);
    }

    /// <summary>The game with <paramref name="args"/> and this game's --data-dir.</summary>
    public async Task<GameRun> RunAsync(params string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var run = await ChildProcess.RunAsync("dotnet", [Program, .. args, "--data-dir", DataDirectory], Limit, start =>
        {
            start.WorkingDirectory = DataDirectory;
            // Only the arena named on the command line: none from the environment of whoever runs the tests.
            start.Environment.Remove("BRICKFUSE_ARENA");
            start.Environment["DOTNET_NOLOGO"] = "1";
        });
        if (run.TimedOut)
            throw new TimeoutException($"The game ran longer than {Limit.TotalSeconds} s: {string.Join(' ', args)}\n{run.Output}\n{run.Errors}");
        return new GameRun(run.Code, run.Output, run.Errors);
    }

    /// <summary>The file the game keeps its player of one arena in (arena-HOST-PORT.json).</summary>
    public string PlayerFile(Uri arena) => Path.Combine(DataDirectory, $"arena-{arena.Host}-{arena.Port}.json");

    /// <summary>The folder of results kept to send to one arena.</summary>
    public string Outbox(Uri arena) => Path.Combine(DataDirectory, $"arena-{arena.Host}-{arena.Port}-outbox");

    /// <summary>The results waiting in that outbox (its rejected folder aside).</summary>
    public string[] Kept(Uri arena) => Directory.Exists(Outbox(arena)) ? Directory.GetFiles(Outbox(arena), "*.json") : [];

    /// <summary>The stored player's token, as the game keeps it, to ask the server what that player sees.</summary>
    public string Token(Uri arena) => JsonNode.Parse(File.ReadAllText(PlayerFile(arena)))!["token"]!.GetValue<string>();

    /// <summary>The replays the game wrote, oldest first.</summary>
    public string[] Replays() => Directory.GetFiles(DataDirectory, "*.replay.json").Order(StringComparer.Ordinal).ToArray();

    public void Dispose()
    {
        try { Directory.Delete(DataDirectory, recursive: true); }
        catch (IOException) { }
    }
}
