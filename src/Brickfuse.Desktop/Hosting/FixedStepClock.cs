using Brickfuse.Platform.Hosting;

namespace Brickfuse.Desktop.Hosting;

/// <summary>
/// Turns the display's frame times into whole steps of the world at the headless host's fixed
/// 1/60 s, so a match runs through the same frames in the window as headless whatever the
/// display's rate: a fast display steps some of its frames not at all, a slow one several times.
/// A long stall is not made up beyond <see cref="MaxStepsPerFrame"/> steps.
/// </summary>
public sealed class FixedStepClock
{
    public const float Step = HeadlessHost.DefaultDelta;
    /// <summary>Most steps one display frame makes; more owed time than that is let go.</summary>
    public const int MaxStepsPerFrame = 4;
    /// <summary>A frame this close to a whole step counts as one, so a display at 60 Hz with jitter steps once a frame, not 0, 2, 1.</summary>
    public const double Tolerance = Step * 0.25;

    private double _owed;

    /// <summary>The steps to make for a display frame that took <paramref name="realDelta"/> seconds.</summary>
    public int Advance(float realDelta)
    {
        if (!(realDelta > 0f) || !float.IsFinite(realDelta)) return 0;
        _owed += realDelta;
        int steps = (int)Math.Floor((_owed + Tolerance) / Step);
        if (steps > MaxStepsPerFrame)
        {
            _owed = 0;
            return MaxStepsPerFrame;
        }
        _owed -= steps * (double)Step;
        return steps;
    }
}
