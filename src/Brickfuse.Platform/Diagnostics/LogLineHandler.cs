using System.Runtime.CompilerServices;

namespace Brickfuse.Platform.Diagnostics;

/// <summary>
/// Builds an interpolated <see cref="Log.Info(ref LogLineHandler)"/> line only while the log is
/// switched on, so that a silenced line formats nothing and makes no string.
/// </summary>
[InterpolatedStringHandler]
public ref struct LogLineHandler
{
    private DefaultInterpolatedStringHandler _text;

    public LogLineHandler(int literalLength, int formattedCount, Log log, out bool enabled)
    {
        ArgumentNullException.ThrowIfNull(log);
        enabled = log.Enabled;
        Enabled = enabled;
        _text = enabled ? new DefaultInterpolatedStringHandler(literalLength, formattedCount) : default;
    }

    internal bool Enabled { get; }

    public void AppendLiteral(string value) => _text.AppendLiteral(value);

    public void AppendFormatted<T>(T value) => _text.AppendFormatted(value);

    public void AppendFormatted<T>(T value, string? format) => _text.AppendFormatted(value, format);

    public void AppendFormatted(string? value) => _text.AppendFormatted(value);

    internal string ToStringAndClear() => _text.ToStringAndClear();
}
