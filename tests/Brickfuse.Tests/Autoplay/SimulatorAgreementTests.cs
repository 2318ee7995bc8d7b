using Brickfuse.Game.Autoplay;
using Brickfuse.Game.Match;
using Brickfuse.Platform.Tournament;

namespace Brickfuse.Tests.Autoplay;

/// <summary>
/// The player's simulator predicts what the real board does: after every drop, once the board has
/// settled, the real grid equals the simulated one and the match score has grown by the simulated
/// points. The drops mix the look-ahead player's choices (which seek merges and chains) with
/// random ones, boosters left alone so the multiplier stays 1.
/// </summary>
[Collection("Serial")]
public sealed class SimulatorAgreementTests
{
    /// <summary>Settling long enough for every flying score (0.5 s) to reach the total.</summary>
    private const int SettleForScores = 40;
    private const double RandomShare = 0.3;
    private const int MaxDrops = 150;

    private sealed class CheckedChooser : IPlayChooser
    {
        private readonly LookAheadPlayer _smart = new();
        private readonly RandomDropper _random;
        private readonly SeededRandom _coin;
        private readonly BoardSimulator _sim = new();
        private readonly int[] _expected = new int[BoardSimulator.CellCount];
        private bool _hasExpectation;
        private int _scoreBefore, _expectedPoints;

        public CheckedChooser(ulong seed)
        {
            _random = new RandomDropper(seed);
            _coin = new SeededRandom(seed + 1000);
        }

        public Func<int> Score { get; set; } = () => 0;
        public int Checked { get; private set; }
        public int Merges { get; private set; }
        public int Clears { get; private set; }
        public List<string> Mismatches { get; } = new();

        public PlayChoice Choose(BoardReading board)
        {
            if (_hasExpectation)
            {
                Checked++;
                string real = Grid(board.Cells), predicted = Grid(_expected);
                int gained = Score() - _scoreBefore;
                if (real != predicted || gained != _expectedPoints)
                    Mismatches.Add($"drop {Checked}: real {real} (+{gained}), simulated {predicted} (+{_expectedPoints})");
                _hasExpectation = false;
            }
            // The double score would change what a merge is worth; the other boosters keep the match going.
            board.SetFull(Enums.Booster.X2, false);
            var choice = _coin.NextDouble() < RandomShare ? _random.Choose(board) : _smart.Choose(board);
            if (choice.Kind != PlayKind.Drop) return choice;
            _sim.Load(board.Cells);
            if (board.PieceSize > 1) _sim.Drop(choice.CellA, board.Piece[0], choice.CellB, board.Piece[1]);
            else _sim.Drop(choice.CellA, board.Piece[0]);
            _sim.CopyTo(_expected);
            _expectedPoints = _sim.Points;
            Merges += _sim.Merges;
            Clears += _sim.Clears;
            _scoreBefore = Score();
            _hasExpectation = true;
            return choice;
        }

        public PlayChoice ChooseInMode(BoardReading board, bool explode) => _smart.ChooseInMode(board, explode);

        private static string Grid(int[] cells) => string.Join("", cells);
    }

    [Theory]
    [InlineData(0, 11UL)]
    [InlineData(10, 12UL)]
    [InlineData(5, 13UL)]
    [InlineData(15, 14UL)]
    public void Every_settled_drop_matches_the_simulated_board_and_points(int level, ulong seed)
    {
        var chooser = new CheckedChooser(seed);
        using var w = new PlayerWorld(chooser, level, seed, SettleForScores);
        chooser.Score = () => w.F.Magistrate._score;
        w.F.RunToStart();
        w.PlayUntil(() => !w.F.Magistrate.GameStarted || chooser.Checked >= MaxDrops, 60 * 600);

        Assert.Empty(chooser.Mismatches);
        Assert.True(chooser.Checked >= 10, $"only {chooser.Checked} drops were checked");
        Assert.True(chooser.Merges > 0, "no drop merged anything");
    }
}
