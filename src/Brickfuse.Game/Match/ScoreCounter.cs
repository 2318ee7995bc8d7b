using System.Collections;
using System.Globalization;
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

    public IEnumerator IE_StartTween(int score, int step)
    {
        while (true)
        {
            yield return StepWait;
            _currentScore += step;
            if (_currentScore >= score)
            {
                _currentScore = Math.Min(_currentScore, Math.Max(score, _newestTarget));
                Write();
                yield break;
            }
            Write();
        }
    }

    private void Write()
    {
        if (_text != null) _text.Text = _currentScore.ToString(CultureInfo.InvariantCulture);
    }
}
