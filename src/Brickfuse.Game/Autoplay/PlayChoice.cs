using Brickfuse.Game.Match;

namespace Brickfuse.Game.Autoplay;

/// <summary>One decision of a player: its kind and the cells (board indices) or booster it acts on.</summary>
public readonly record struct PlayChoice(PlayKind Kind, int CellA = BoardSimulator.NoCell, int CellB = BoardSimulator.NoCell,
    Enums.Booster Booster = Enums.Booster.Bomb)
{
    public static PlayChoice Wait => new(PlayKind.Wait);
    public static PlayChoice DropAt(int cellA, int cellB = BoardSimulator.NoCell) => new(PlayKind.Drop, cellA, cellB);
    public static PlayChoice Use(Enums.Booster booster) => new(PlayKind.UseBooster, Booster: booster);
}
