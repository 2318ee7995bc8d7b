namespace Brickfuse.Platform.Diagnostics;

/// <summary>
/// Diagnostic log with four levels. Lines are kept in a bounded buffer (tests and fault reports
/// read it) and handed to an optional sink (the desktop prints them). <see cref="Detail"/> lines
/// reach the sink only with <see cref="ShowDetail"/> on: they are for a maintainer who asks, not
/// for every start. Switching <see cref="Enabled"/> off silences <see cref="Info"/> and detail
/// lines only; warnings and errors are problems a maintainer must see, so they are kept
/// regardless. Safe to write and read from several threads (start-up prepares the game on one
/// while the window opens on another).
/// </summary>
public sealed class Log
{
    private const int Capacity = 2000;
    public const string WarningPrefix = "warning: ";
    public const string ErrorPrefix = "error: ";
    private readonly List<string> _lines = new();
    private readonly Lock _gate = new();

    /// <summary>Whether <see cref="Info"/> lines are written; the match controller switches them off.</summary>
    public bool Enabled { get; set; } = true;
    public Action<string>? Sink { get; set; }
    /// <summary>Whether <see cref="Detail"/> lines go to the sink as well as into the buffer.</summary>
    public bool ShowDetail { get; set; }

    /// <summary>A copy of the kept lines: writers on other threads go on while the reader walks it.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (_gate) return _lines.ToArray();
        }
    }

    /// <summary>A line a maintainer may want (what was read at start, for example): kept, printed only with <see cref="ShowDetail"/>.</summary>
    public void Detail(string line)
    {
        if (!Enabled) return;
        Append(line, toSink: ShowDetail);
    }

    /// <summary>An ordinary diagnostic line; dropped while the log is switched off.</summary>
    public void Info(string line)
    {
        if (!Enabled) return;
        Append(line);
    }

    /// <summary>An interpolated diagnostic line, formatted only while the log is switched on.</summary>
    public void Info([System.Runtime.CompilerServices.InterpolatedStringHandlerArgument("")] ref LogLineHandler line)
    {
        if (!line.Enabled) return;
        Append(line.ToStringAndClear());
    }

    /// <summary>Something went wrong but the game carries on (storage, platform, missing devices).</summary>
    public void Warn(string line) => Append(WarningPrefix + line);

    /// <summary>A fault; with an exception, its whole text (type, message, stack trace) follows the message.</summary>
    public void Error(string message, Exception? exception = null) =>
        Append(exception == null ? ErrorPrefix + message : $"{ErrorPrefix}{message}{Environment.NewLine}{exception}");

    public bool Contains(string fragment)
    {
        lock (_gate)
        {
            foreach (var l in _lines) if (l.Contains(fragment, StringComparison.Ordinal)) return true;
            return false;
        }
    }

    public int Count(string fragment)
    {
        lock (_gate)
        {
            int n = 0;
            foreach (var l in _lines) if (l.Contains(fragment, StringComparison.Ordinal)) n++;
            return n;
        }
    }

    public void Clear()
    {
        lock (_gate) _lines.Clear();
    }

    private void Append(string line, bool toSink = true)
    {
        lock (_gate)
        {
            if (_lines.Count >= Capacity) _lines.RemoveRange(0, Capacity / 2);
            _lines.Add(line);
            if (toSink) Sink?.Invoke(line);
        }
    }
}
