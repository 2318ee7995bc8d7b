using System.Diagnostics;
using System.Globalization;

namespace Brickfuse.Bench;

/// <summary>
/// Plays whole autoplayed matches and prints, per match, the frames, the time, the player's share
/// and the cost of a frame, then the same for a match with the player's time taken out: what the
/// game's own frames cost at full speed.
/// </summary>
public static class AutoplayReport
{
    public static void Run(int matches, int? seconds)
    {
        // One match first, unmeasured, so that the code is compiled before it is timed.
        var warm = new AutoplayMatch(0, 999, 60);
        warm.Play();
        warm.Close();
        foreach (int level in new[] { 0, 10 })
        {
            for (int i = 0; i < matches; i++)
            {
                var match = new AutoplayMatch(level, (ulong)(i + 1), seconds);
                var watch = Stopwatch.StartNew();
                float score = match.Play();
                watch.Stop();
                match.Close();
                double frameMicros = (watch.Elapsed - match.PlayerTime).TotalMicroseconds / match.Frames;
                double tenMinutes = frameMicros * AutoplayMatch.ClockFrames(Game.Match.Magistrate.DefaultMatchSeconds) / 1e6;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"level {level} seed {i + 1}: score {score}, {match.Frames} frames in {watch.Elapsed.TotalMilliseconds:F0} ms; player {match.PlayerTime.TotalMilliseconds:F0} ms; game {frameMicros:F1} µs a frame, {tenMinutes:F2} s for 36 000 frames"));
            }
        }
    }
}
