/*
 * Builds a headless world with a component that throws in Update, steps it, and reads the error
 * lines back from the world's log. Errors picks those lines out by their prefix and RepeatCount
 * tells a count line from a full report, so the tests can set what was logged against
 * World.ErrorCount. Build turns RethrowErrors off before the first step, so that a fault ends up
 * in the log and not in the test.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Diagnostics;
using Brickfuse.Platform.Hosting;
using Brickfuse.Tests.Core;

namespace Brickfuse.Tests.Diagnostics;

/// <summary>
/// A fault the engine catches reaches the log once with its stack trace; its repeats are counted
/// in a line about once a second instead of flooding the log frame after frame.
/// </summary>
public sealed partial class FaultReportTests
{
    [Fact]
    public void A_throwing_Update_is_logged_with_its_type_message_method_and_line()
    {
        Faulty faulty = null!;
        var host = Build(w => faulty = new GameObject(w, "Broken").AddComponent<Faulty>());

        host.Step();

        var report = Assert.Single(Errors(host));
        Assert.StartsWith("error: in Update of Broken(Faulty): InvalidOperationException: broken on purpose", report, StringComparison.Ordinal);
        Assert.Contains("FaultReportTests.Faulty.Update()", report, StringComparison.Ordinal);
        Assert.Contains($"{nameof(FaultReportTests)}.cs:line {faulty.ThrowLine}", report, StringComparison.Ordinal);
    }

    [Fact]
    public void A_fault_in_every_frame_is_logged_in_full_once_then_counted_about_once_a_second()
    {
        Faulty faulty = null!;
        var host = Build(w => faulty = new GameObject(w, "Broken").AddComponent<Faulty>());

        host.RunFor(3f);
        // The faults stop here but the host runs on for 1.5 seconds, so that those not yet counted
        // get their closing count line; without that time the sum below could fall short.
        faulty.Enabled = false;
        host.RunFor(1.5f);

        var errors = Errors(host);
        Assert.Single(errors, l => l.Contains("broken on purpose", StringComparison.Ordinal));
        var counts = errors.Select(RepeatCount).Where(n => n > 0).ToList();
        // Three seconds of faults: a count line a second, the last one after the fault stopped.
        Assert.InRange(counts.Count, 2, 4);
        // An error line is either the one full report or a count. The report stands for the first
        // fault, so the counts add up to ErrorCount minus one: 180 faults would leave 179 to the
        // count lines.
        Assert.Equal(errors.Count, counts.Count + 1);
        Assert.Equal(host.World.ErrorCount - 1, counts.Sum());
    }

    [Theory]
    [InlineData("the same fault", 1)]
    [InlineData("another exception type", 2)]
    [InlineData("another throw site", 2)]
    [InlineData("another component", 2)]
    public void Two_faults_in_one_frame_are_logged_in_full_only_when_they_differ(string second, int fullReports)
    {
        Faulty first = null!, other = null!;
        var host = Build(w =>
        {
            first = new GameObject(w, "Broken").AddComponent<Faulty>();
            other = new GameObject(w, second == "another component" ? "Other" : "Broken").AddComponent<Faulty>();
            other.Kind = second;
        });

        host.Step();
        first.Enabled = other.Enabled = false;
        host.RunFor(1.5f);

        var errors = Errors(host);
        // ErrorCount takes in both faults, alike or not. A full report is known by the " at " of
        // its stack trace: two alike give 1 report and a repeat count of 1, two that differ give 2
        // reports and a count of 0.
        Assert.Equal(2, host.World.ErrorCount);
        Assert.Equal(fullReports, errors.Count(l => l.Contains(" at ", StringComparison.Ordinal)));
        // The one alike is not lost: it comes back as a count.
        Assert.Equal(2 - fullReports, errors.Sum(RepeatCount));
    }

    // As in the desktop game: a fault is logged and play goes on.
    private static HeadlessHost Build(Action<World> build)
    {
        var host = TestWorld.Build(build);
        host.World.RethrowErrors = false;
        return host;
    }

    private static List<string> Errors(HeadlessHost host) =>
        host.World.Log.Lines.Where(l => l.StartsWith(Log.ErrorPrefix, StringComparison.Ordinal)).ToList();

    /// <summary>
    /// Gives 59 for a line with " again, 59 more times in the ", and 0 for one that does not match,
    /// such as a full report. The optional s lets "1 more time" match too.
    /// </summary>
    private static int RepeatCount(string line)
    {
        var m = RepeatLine().Match(line);
        return m.Success ? int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : 0;
    }

    [GeneratedRegex(@" again, (\d+) more times? in the ")]
    private static partial Regex RepeatLine();

    private sealed class Faulty : Behaviour
    {
        public string Kind = "the same fault";
        public int ThrowLine;

        protected internal override void Update()
        {
            if (Kind == "another throw site") Elsewhere();
            // The call to Line() and the throw must stay on one source line: the compiler passes
            // the line of the call, and the first test looks for that same number in the stack
            // trace.
            ThrowLine = Line(); throw Kind == "another exception type" ? new ArgumentException("broken on purpose") : new InvalidOperationException("broken on purpose");
        }

        private static void Elsewhere() => throw new InvalidOperationException("broken on purpose");

        private static int Line([CallerLineNumber] int line = 0) => line;
    }
}
