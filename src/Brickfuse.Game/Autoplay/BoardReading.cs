using Brickfuse.Game.Match;

namespace Brickfuse.Game.Autoplay;

/// <summary>
/// What a player sees when it is its turn: the numbers on the board (index x × rows + y, 0 empty),
/// the piece in the tray, and which boosters are full. Filled by reading the scene, never by
/// changing it; reused from move to move.
/// </summary>
public sealed class BoardReading
{
    public int[] Cells { get; } = new int[BoardSimulator.CellCount];
    /// <summary>Numbers of the tray's bricks in tray order; <see cref="PieceSize"/> of them count.</summary>
    public int[] Piece { get; } = new int[2];
    public int PieceSize { get; set; }
    private readonly bool[] _full = new bool[BoardSimulator.BoosterKinds];
    /// <summary>Seconds left on the match clock.</summary>
    public int SecondsLeft { get; set; }

    public bool IsFull(Enums.Booster booster) => _full[(int)booster];
    public void SetFull(Enums.Booster booster, bool full) => _full[(int)booster] = full;
}
