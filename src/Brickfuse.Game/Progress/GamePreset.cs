using Brickfuse.Platform.Core;

namespace Brickfuse.Game.Progress;

/// <summary>A game that could be offered for sale: its price and its board template. Nothing reads it yet.</summary>
public sealed class GamePreset
{
    public Price price;
    /// <summary>Template object carrying the board controller of that game.</summary>
    public GameObject? gamePrefab;
}
