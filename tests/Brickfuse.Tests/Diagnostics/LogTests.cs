using Brickfuse.Platform.Diagnostics;

namespace Brickfuse.Tests.Diagnostics;

/// <summary>Interpolated diagnostic lines: written whole while the log is on, not even formatted while it is off.</summary>
public sealed class LogTests
{
    [Fact]
    public void An_interpolated_line_is_written_whole_while_on_and_never_formatted_while_off()
    {
        var log = new Log();
        int formatted = 0;
        string Hole()
        {
            formatted++;
            return "hole";
        }

        log.Info($"a {Hole()} and {42} and {7:D3}");
        Assert.Equal(["a hole and 42 and 007"], log.Lines);
        log.Enabled = false;
        log.Info($"b {Hole()}");
        log.Warn($"c {Hole()}");
        Assert.Equal(2, formatted);
        Assert.Equal(["a hole and 42 and 007", Log.WarningPrefix + "c hole"], log.Lines);
    }
}
