using System.Text.Json.Serialization;

namespace Brickfuse.Game.Board;

/// <summary>The merge game's record: the common state plus the numbers of the piece on offer, in tray order.</summary>
public class GameStateMerged : GameState
{
    [JsonInclude] internal int[] nextBricks = Array.Empty<int>();

    /// <summary>A copy of the offered piece's numbers.</summary>
    public int[] GetNextBricks() => CopyOf(nextBricks);

    /// <summary>Keeps a copy of <paramref name="value"/>.</summary>
    public void SetNextBricks(int[] value)
    {
        ArgumentNullException.ThrowIfNull(value);
        nextBricks = CopyOf(value);
    }
}
