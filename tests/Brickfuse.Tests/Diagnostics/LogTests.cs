using Brickfuse.Platform.Diagnostics;

namespace Brickfuse.Tests.Diagnostics;

/// <summary>Interpolated lines written whole while the log is on and never formatted while it is off; detail lines kept but printed only on request; the lines read as a copy while writers go on.</summary>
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

    [Fact]
    public void Detail_lines_are_kept_but_reach_the_sink_only_when_asked_for()
    {
        var printed = new List<string>();
        var log = new Log { Sink = printed.Add };

        log.Detail("read at start");
        log.Info("ordinary");
        log.ShowDetail = true;
        log.Detail("asked for");
        log.Enabled = false;
        log.Detail("silenced");

        Assert.Equal(["read at start", "ordinary", "asked for"], log.Lines);
        Assert.Equal(["ordinary", "asked for"], printed);
    }

    [Fact]
    public async Task The_lines_are_a_copy_that_writers_on_other_threads_cannot_change_under_the_reader()
    {
        var log = new Log();
        log.Info("first");
        var before = log.Lines;
        log.Info("second");
        Assert.Equal(["first"], before);

        using var stop = new CancellationTokenSource();
        var writers = Enumerable.Range(0, 2).Select(w => Task.Run(() =>
        {
            for (int i = 0; !stop.IsCancellationRequested; i++) log.Info($"writer {w} line {i}");
        })).ToArray();
        try
        {
            // Walking the live list while it grows (and is trimmed at its capacity) would throw.
            for (int read = 0; read < 2000; read++)
            {
                int n = 0;
                foreach (var line in log.Lines) n += line.Length > 0 ? 1 : 0;
                Assert.True(n > 0);
            }
        }
        finally
        {
            stop.Cancel();
            await Task.WhenAll(writers);
        }
    }
}
