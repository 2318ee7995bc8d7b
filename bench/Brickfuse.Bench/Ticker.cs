using System.Collections;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Routines;

namespace Brickfuse.Bench;

/// <summary>Owner of endless routines: some resume every frame, some wait half a second of game time between steps.</summary>
public sealed class Ticker : Behaviour
{
    private static readonly WaitForSeconds HalfSecond = new(0.5f);

    public int Steps { get; private set; }

    public void Run(bool everyFrame) => StartRoutine(everyFrame ? EveryFrame() : EveryHalfSecond());

    private IEnumerator EveryFrame()
    {
        while (true)
        {
            Steps++;
            yield return null;
        }
    }

    private IEnumerator EveryHalfSecond()
    {
        while (true)
        {
            Steps++;
            yield return HalfSecond;
        }
    }
}
