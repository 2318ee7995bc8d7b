using Brickfuse.Platform.Core;
using Brickfuse.Platform.Hosting;
using Xunit.Abstractions;

namespace Brickfuse.Tests.Stress;

/// <summary>
/// Random input over the whole game (intro, menu, tutorial, shop, settings, lobby, every part of
/// a match, game over, results) must never raise a fault nor break the board's rules.
/// </summary>
[Collection("Serial")]
public sealed class InputFuzzTests(ITestOutputHelper output)
{
    private const int LookEvery = 5;

    /// <summary>Seeds of the everyday run, on the usual screen and on a squat one that the canvas fits by its height.</summary>
    public static TheoryData<int, int, int> Runs => new()
    {
        { 1, ScreenInfo.DefaultWidth, ScreenInfo.DefaultHeight },
        { 3, ScreenInfo.DefaultWidth, ScreenInfo.DefaultHeight },
        { 5, 900, 1200 },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Random_input_across_every_screen_raises_no_fault_and_keeps_the_board_whole(int everydaySeed, int width, int height)
    {
        int seed = StressScale.PinnedSeed ?? (StressScale.Full ? Random.Shared.Next() : everydaySeed);
        int frames = StressScale.Pick(everyday: 25_000, full: 100_000);
        // The engine's own generator (fresh seeds in the lobby, sound pitch) follows the seed too, so a seed replays its run.
        using var w = new StressWorld(before: world => world.DeviceRandom = new Random(seed), screen: new ScreenInfo { Width = width, Height = height });
        var fuzz = new InputFuzzer(seed, w.Host);
        var watch = new BoardWatch();
        var tour = new ScreenTour();
        int frame = 0;
        string Where() => $"seed {seed} on {width}x{height} (rerun with {StressScale.SeedVariable}={seed}), frame {frame}";

        tour.Look(w.World, w.Arena);
        while (frame < frames)
        {
            foreach (var _ in fuzz.Next())
            {
                try { w.Host.Step(); }
                catch (Exception ex) { throw new InvalidOperationException($"A fault at {Where()}: {ex.Message}", ex); }
                frame++;
                if (watch.Check(w.World.Time.DeltaTime) is string broken) Assert.Fail($"Broken at {Where()}: {broken}.");
                if (w.Errors.Count > 0) Assert.Fail($"An error line at {Where()}: {w.Errors[0]}");
                if (frame % LookEvery == 0) tour.Look(w.World, w.Arena);
                if (frame >= frames) break;
            }
        }

        output.WriteLine($"seed {seed}, screen {width}x{height}, {frames} frames, {watch.Matches} matches, {watch.Landings} pieces landed, {watch.SettledChecks} settled boards checked");
        output.WriteLine($"screens (looks): {tour}");
        output.WriteLine($"gestures: {string.Join(", ", fuzz.Made.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{p.Key} {p.Value}"))}");
        foreach (var line in w.Warnings.Distinct(StringComparer.Ordinal).Take(20)) output.WriteLine(line);
        Assert.Equal(0, w.World.ErrorCount);
        Assert.True(watch.Matches > 0, $"No match was played (seed {seed}).");
        Assert.Empty(tour.Missing);
    }
}
