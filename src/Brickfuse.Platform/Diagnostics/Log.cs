namespace Brickfuse.Platform.Diagnostics;

/// <summary>
/// Plain diagnostic log. Lines are kept in a bounded buffer (tests read it) and handed to an
/// optional sink (the desktop prints them). When <see cref="Enabled"/> is off, ordinary lines are
/// dropped; <see cref="Always"/> lines (engine problems a maintainer must see) are kept regardless.
/// </summary>
public sealed class Log
{
    private const int Capacity = 2000;
    private readonly List<string> _lines = new();

    public bool Enabled { get; set; } = true;
    public Action<string>? Sink { get; set; }
    public IReadOnlyList<string> Lines => _lines;

    public void Write(string line)
    {
        if (!Enabled) return;
        Append(line);
    }

    /// <summary>Written even while the log is switched off: for storage and engine faults.</summary>
    public void Always(string line) => Append(line);

    public bool Contains(string fragment)
    {
        foreach (var l in _lines) if (l.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }

    public int Count(string fragment)
    {
        int n = 0;
        foreach (var l in _lines) if (l.Contains(fragment, StringComparison.Ordinal)) n++;
        return n;
    }

    public void Clear() => _lines.Clear();

    private void Append(string line)
    {
        if (_lines.Count >= Capacity) _lines.RemoveRange(0, Capacity / 2);
        _lines.Add(line);
        Sink?.Invoke(line);
    }
}
