/*
 * Checks SystemBrowser without starting a real process: the function that would start one is
 * replaced, and the tests look at the ProcessStartInfo it receives and at the log. Accepted
 * addresses must reach the starter once; refused ones must not reach it, and failures must come
 * back as false.
 */
using System.ComponentModel;
using System.Diagnostics;
using Brickfuse.Desktop.Native;
using Brickfuse.Platform.Diagnostics;

namespace Brickfuse.Tests.Desktop.Native;

/// <summary>The desktop's browser: the platform's opener with the address as its one argument, never a shell; anything unchecked or failing is logged, not started or thrown.</summary>
public sealed class SystemBrowserTests
{
    private readonly Log _log = new();
    private readonly List<ProcessStartInfo> _started = new();

    /// <summary>
    /// Without a starter of its own, a test gets one that records the request and reports success.
    /// </summary>
    private SystemBrowser Browser(Func<ProcessStartInfo, bool>? start = null) =>
        new(_log, start ?? (info => { _started.Add(info); return true; }));

    /// <summary>
    /// In the first case the space becomes %20 and the quote %22, while the semicolon stays, all
    /// within one argument.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/a b\";rm -rf ~", "https://example.com/a%20b%22;rm%20-rf%20~")]
    [InlineData("http://example.com/--help", "http://example.com/--help")]
    [InlineData("file:///usr/share/doc/brickfuse/terms.html", "file:///usr/share/doc/brickfuse/terms.html")]
    public void The_address_is_the_openers_only_argument_without_a_shell(string address, string passed)
    {
        Assert.True(Browser().Open(new Uri(address)));

        var info = Assert.Single(_started);
        Assert.False(info.UseShellExecute);
        Assert.Equal(passed, Assert.Single(info.ArgumentList));
        // ArgumentList and Arguments are alternative ways to pass arguments, so the unused one
        // must stay empty.
        Assert.Equal("", info.Arguments);
        if (OperatingSystem.IsLinux()) Assert.Equal("xdg-open", info.FileName);
    }

    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/x")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("relative/page.html")]
    public void An_address_the_engine_would_refuse_starts_nothing(string address)
    {
        // RelativeOrAbsolute lets the relative case be built at all; an absolute-only Uri would
        // throw before Open was called.
        var uri = new Uri(address, UriKind.RelativeOrAbsolute);

        Assert.False(Browser().Open(uri));

        Assert.Empty(_started);
        Assert.Contains(_log.Lines, l => l.Contains("Refused") && l.Contains(address));
    }

    [Fact]
    public void An_opener_that_fails_is_reported_not_thrown()
    {
        // Process.Start throws this exception type when the program cannot be found.
        var failing = Browser(_ => throw new Win32Exception(2, "No such file"));

        Assert.False(failing.Open(new Uri("https://example.com")));
        // The logged address ends in a slash because Uri adds the empty path.
        Assert.Contains(_log.Lines, l => l.Contains("Could not open https://example.com/") && l.Contains("No such file"));
        // A starter that returns false without throwing must also count as a failure.
        Assert.False(Browser(_ => false).Open(new Uri("https://example.com")));
    }
}
