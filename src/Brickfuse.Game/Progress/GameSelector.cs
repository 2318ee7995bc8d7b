using Brickfuse.Platform.Core;

namespace Brickfuse.Game.Progress;

/// <summary>Marks the place where a game choice would be offered; the merge game is the only game, so it does nothing.</summary>
public sealed class GameSelector : Behaviour
{
}
