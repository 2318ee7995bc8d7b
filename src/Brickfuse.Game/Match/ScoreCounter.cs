using System.Collections;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Routines;
using Brickfuse.Platform.UI;

namespace Brickfuse.Game.Match;

/// <summary>
/// The score label: it counts up to each new total in <see cref="_time"/> steps, 0.05 s apart.
/// Counts may overlap; the label settles on the newest total.
/// </summary>
public sealed class ScoreCounter : Behaviour
{
    public const int DefaultSteps = 10;
    public const float StepSeconds = 0.05f;

    private static readonly WaitForSeconds StepWait = new(StepSeconds);

    internal int _currentScore;
    internal TextLabel? _text;
    /// <summary>Steps one count takes (scene value, at least 1).</summary>
    public int _time = DefaultSteps;

    // The target of the latest count. A count that reaches its own total while a newer count is
    // still going leaves the label where it is: totals only grow, so setting it back to the older
    // total would make the label count backwards.
    private int _newestTarget;

    public int CurrentScore => _currentScore;

    protected override void Start() => _text = GetComponent<TextLabel>();

    /// <summary>Counts the label towards <paramref name="score"/>; a count already running goes on.</summary>
    public void StartTween(int score)
    {
        _newestTarget = score;
        int difference = score - _currentScore;
        int step = difference / Math.Max(1, _time);
        // A difference smaller than the step count would truncate to a step of 0 and never arrive.
        if (step == 0 && difference != 0) step = Math.Sign(difference);
        RunRoutine(IE_StartTween(score, step));
    }

    /// <summary>
    /// One count: every 0.05 s the label goes up by <paramref name="step"/>, until it reaches
    /// <paramref name="score"/>. Counts are taken from the world's spares and go back at their end,
    /// so the score counting up makes nothing once a match is warm.
    /// </summary>
    public IEnumerator IE_StartTween(int score, int step) => Count.For(this, score, step);

    /// <summary>One step of a count towards <paramref name="score"/>; false once it has arrived.</summary>
    private bool CountStep(int score, int step)
    {
        _currentScore += step;
        if (_currentScore >= score)
        {
            _currentScore = Math.Min(_currentScore, Math.Max(score, _newestTarget));
            Write();
            return false;
        }
        Write();
        return true;
    }

    private void Write() => _text?.SetNumber(_currentScore);

    /// <summary>
    /// A count written out by hand so that it can be run again: its steps and waits are those of
    /// <c>while (true) { yield step wait; if (!CountStep) yield break; }</c>.
    /// </summary>
    private sealed class Count : IEnumerator
    {
        private World? _world;
        private ScoreCounter? _counter;
        private int _score;
        private int _step;
        private bool _waiting;

        public static Count For(ScoreCounter counter, int score, int step)
        {
            var world = counter.World;
            var count = world.TakeSpare<Count>();
            count._world = world;
            count._counter = counter;
            count._score = score;
            count._step = step;
            count._waiting = false;
            return count;
        }

        public object? Current => _waiting ? StepWait : null;

        public bool MoveNext()
        {
            if (_counter == null) return false;
            if (!_waiting)
            {
                _waiting = true;
                return true;
            }
            if (_counter.CountStep(_score, _step)) return true;
            _counter = null;
            _waiting = false;
            _world!.Spares<Count>().Push(this);
            _world = null;
            return false;
        }

        public void Reset() => throw new NotSupportedException("A count is taken afresh from the spares.");
    }
}
