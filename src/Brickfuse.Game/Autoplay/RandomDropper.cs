using Brickfuse.Platform.Tournament;

namespace Brickfuse.Game.Autoplay;

/// <summary>
/// The yardstick: drops each piece on a legal placement picked at random (its own seeded stream,
/// so a run repeats) and never uses a booster.
/// </summary>
public sealed class RandomDropper : IPlayChooser
{
    private readonly SeededRandom _random;
    private readonly DropCandidates _candidates = new();

    public RandomDropper(ulong seed) => _random = new SeededRandom(seed);

    public PlayChoice Choose(BoardReading board)
    {
        _candidates.Fill(board.Cells, board.PieceSize);
        if (_candidates.Count == 0) return PlayChoice.Wait;
        int i = LocalTournamentPlatform.Range(_random.NextDouble(), 0, _candidates.Count);
        return PlayChoice.DropAt(_candidates.CellA(i), _candidates.CellB(i));
    }

    public PlayChoice ChooseInMode(BoardReading board, bool explode) => PlayChoice.Wait;
}
