using System.Text;
using Brickfuse.Game.Autoplay;
using Brickfuse.Game.Content;
using Brickfuse.Platform.Hosting;

namespace Brickfuse.Arena.Tests.Support;

/// <summary>
/// The real replays the tests submit, played once before any test of the collection runs: two
/// 20-second matches of different seeds and levels by the built-in player, as a tournament of
/// those terms deals them, and the first one's match played by the random dropper (lower).
/// </summary>
public sealed class Replays
{
    public const int Seconds = 20;
    public const ulong SeedA = 4242;
    public const int LevelA = 3;
    public const ulong SeedB = 977;
    public const int LevelB = 0;

    public Replays()
    {
        var content = new ContentLibrary();
        content.GenerateAllInBackground().GetAwaiter().GetResult();
        A = ReplayMaker.Play(content, SeedA, LevelA, Seconds);
        B = ReplayMaker.Play(content, SeedB, LevelB, Seconds);
        ALower = ReplayMaker.Play(content, SeedA, LevelA, Seconds, new RandomDropper(SeedA));
        if (!(ALower.Score < A.Score))
            throw new InvalidOperationException($"The random dropper scored {ALower.Score}, not below the built-in player's {A.Score}.");
    }

    public ReplayFile A { get; }
    public ReplayFile B { get; }
    public ReplayFile ALower { get; }

    public static string Text(ReplayFile replay) => Encoding.UTF8.GetString(replay.ToBytes());
}
