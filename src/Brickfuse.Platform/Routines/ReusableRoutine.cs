using System.Collections;
using Brickfuse.Platform.Core;

namespace Brickfuse.Platform.Routines;

/// <summary>
/// A routine that one behaviour starts again and again (a clock's tick), allocating nothing once
/// warm. Each start rewinds one of its bodies (<see cref="IEnumerator.Reset"/> must take it back to
/// its start) and runs it on a routine the scheduler has let go of, so it steps, waits and orders
/// exactly as a freshly started one. A start while every body is still in use (a run that starts
/// the next one from its own last step, or one stopped this frame) makes one more body.
/// </summary>
public sealed class ReusableRoutine
{
    private readonly Behaviour _owner;
    private readonly Func<IEnumerator> _makeBody;
    private readonly List<Routine> _runs = new(2);
    private readonly List<IEnumerator> _bodies = new(2);

    public ReusableRoutine(Behaviour owner, Func<IEnumerator> makeBody)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(makeBody);
        _owner = owner;
        _makeBody = makeBody;
    }

    /// <summary>Bodies made so far (two for a routine that starts its own next run).</summary>
    public int Bodies => _bodies.Count;

    /// <summary>
    /// Starts a run; its first step runs inside this call. The routine returned stands for this run
    /// only until the next start after it has ended, when it is rearmed for that one.
    /// </summary>
    public Routine Start()
    {
        for (int i = 0; i < _runs.Count; i++)
        {
            var run = _runs[i];
            if (run.IsRunning || run.Scheduled) continue;
            var body = _bodies[i];
            body.Reset();
            run.Rearm(body);
            return _owner.Run(run);
        }
        var fresh = _makeBody() ?? throw new InvalidOperationException("The routine's body maker returned nothing.");
        var made = new Routine(_owner, fresh);
        _bodies.Add(fresh);
        _runs.Add(made);
        return _owner.Run(made);
    }
}
