using System.Diagnostics;
using System.Globalization;

namespace Brickfuse.Platform.Diagnostics;

/// <summary>
/// Writes the faults the engine catches (a throwing hook, routine, tween or handler) to the log
/// without flooding it. A fault is one exception type thrown from one place in the code and
/// caught in one place in the engine. Its first occurrence goes to the log in full: type,
/// message and stack trace (with files and lines when the symbols are there). Later occurrences
/// are only counted, and the count goes out as one short line at most once a
/// <see cref="SummaryInterval"/>; the last such line follows within that interval after the fault
/// stops. So a fault in every frame's Update costs one full report and a line a second.
/// </summary>
internal sealed class FaultReporter
{
    /// <summary>Least time between two lines about the same fault, in seconds of unscaled time.</summary>
    public const double SummaryInterval = 1.0;

    // Places in the engine name components, so the count of distinct faults is bounded only by
    // the scene; past this many, the oldest records are summarised and forgotten.
    private const int MaxTracked = 256;

    private readonly Log _log;
    private readonly Dictionary<string, Fault> _faults = new(StringComparer.Ordinal);
    private readonly List<Fault> _order = new();
    private int _pending;

    public FaultReporter(Log log) => _log = log;

    /// <summary>Distinct faults seen so far (or since the records were last trimmed).</summary>
    public int DistinctCount => _order.Count;

    /// <summary>Logs <paramref name="exception"/>, caught in <paramref name="where"/>, or counts it when the same fault was logged already.</summary>
    public void Report(Exception exception, string where, double now)
    {
        var key = KeyOf(exception, where);
        if (_faults.TryGetValue(key, out var fault))
        {
            if (fault.Unreported++ == 0) _pending++;
            return;
        }
        if (_order.Count >= MaxTracked) Trim(now);
        fault = new Fault(key, where, exception.GetType().Name, now);
        _faults.Add(key, fault);
        _order.Add(fault);
        _log.Error($"in {where}: {exception.GetType().Name}: {exception.Message}", exception);
    }

    /// <summary>Called once at the end of every frame: repeats counted for long enough get their line.</summary>
    public void EndFrame(double now)
    {
        if (_pending == 0) return;
        for (int i = 0; i < _order.Count; i++)
        {
            var f = _order[i];
            if (f.Unreported > 0 && now - f.LastLineTime >= SummaryInterval) Summarise(f, now);
        }
    }

    private void Summarise(Fault f, double now)
    {
        int n = f.Unreported;
        string times = n == 1 ? "1 more time" : $"{n.ToString(CultureInfo.InvariantCulture)} more times";
        string seconds = (now - f.LastLineTime).ToString("0.0", CultureInfo.InvariantCulture);
        _log.Error($"in {f.Where}: {f.TypeName} again, {times} in the {seconds} s since the last report");
        f.Unreported = 0;
        f.LastLineTime = now;
        _pending--;
    }

    private void Trim(double now)
    {
        int drop = _order.Count / 2;
        for (int i = 0; i < drop; i++)
        {
            var f = _order[i];
            if (f.Unreported > 0) Summarise(f, now);
            _faults.Remove(f.Key);
        }
        _order.RemoveRange(0, drop);
    }

    // Type, throw site (method and IL offset of the frame that threw) and the engine's place.
    private static string KeyOf(Exception exception, string where)
    {
        string site = "";
        var frame = new StackTrace(exception, fNeedFileInfo: false).GetFrame(0);
        // The method's name as the stack trace has it: a native build keeps no reflection data
        // for every method, and no IL offsets (its code's offset is fixed there, unlike the JIT's).
        if (frame != null && DiagnosticMethodInfo.Create(frame) is { } method)
        {
            int offset = frame.GetILOffset();
            if (offset == StackFrame.OFFSET_UNKNOWN) offset = frame.GetNativeOffset();
            site = $"{method.DeclaringTypeName}.{method.Name}@{offset.ToString(CultureInfo.InvariantCulture)}";
        }
        return $"{exception.GetType().FullName}|{site}|{where}";
    }

    private sealed class Fault(string key, string where, string typeName, double loggedAt)
    {
        public string Key { get; } = key;
        public string Where { get; } = where;
        public string TypeName { get; } = typeName;
        public double LastLineTime { get; set; } = loggedAt;
        public int Unreported { get; set; }
    }
}
