namespace Brickfuse.Game.Autoplay;

/// <summary>What a player does next.</summary>
public enum PlayKind
{
    /// <summary>Nothing worth doing: wait.</summary>
    Wait = 0,
    /// <summary>Drop the piece: brick 0 on <see cref="PlayChoice.CellA"/>, brick 1 (if any) on <see cref="PlayChoice.CellB"/>.</summary>
    Drop = 1,
    /// <summary>Tap a full booster (<see cref="PlayChoice.Booster"/>).</summary>
    UseBooster = 2,
    /// <summary>Blow away the brick on <see cref="PlayChoice.CellA"/> (explode mode).</summary>
    Explode = 3,
    /// <summary>Swap the bricks on <see cref="PlayChoice.CellA"/> and <see cref="PlayChoice.CellB"/> (reverse mode).</summary>
    Swap = 4,
}
