/*
 * Tests how DeviceServices handles requests to open an address, vibrate and quit. The constructor
 * gives the service a log and a FakeBrowser, which keeps the addresses it receives and answers
 * with its Starts flag. The tests then compare the service's return value with what reached the
 * browser, the log, the recorded lists and the events.
 */
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Diagnostics;

namespace Brickfuse.Tests.Core;

/// <summary>Device requests: the browser only for web and file addresses; vibration; quitting.</summary>
public sealed class DeviceServicesTests
{
    private readonly Log _log = new();
    private readonly FakeBrowser _browser = new();
    private readonly DeviceServices _device;

    public DeviceServicesTests()
    {
        _device = new DeviceServices(_log) { Browser = _browser };
    }

    /// <summary>
    /// The second value is the absolute form of the parsed Uri: scheme and host in lower case, an
    /// empty path turned into "/", and spaces and quotes percent-encoded.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/legal", "https://example.com/legal")]
    [InlineData("http://example.com", "http://example.com/")]
    [InlineData("HTTPS://Example.com/privacy?x=1#top", "https://example.com/privacy?x=1#top")]
    [InlineData("https://example.com/a b\";rm -rf ~", "https://example.com/a%20b%22;rm%20-rf%20~")]
    [InlineData("file:///usr/share/doc/brickfuse/terms.html", "file:///usr/share/doc/brickfuse/terms.html")]
    public void Web_and_file_addresses_go_to_the_browser_normalised(string address, string passed)
    {
        Assert.True(_device.OpenUrl(address));

        Assert.Equal(passed, Assert.Single(_browser.Opened).AbsoluteUri);
        Assert.Equal(new[] { passed }, _device.OpenedUrls);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("example.com")]
    [InlineData("relative/page.html")]
    [InlineData("/etc/passwd")]
    [InlineData("\\\\server\\share\\x")]
    [InlineData("C:\\Windows\\notepad.exe")]
    [InlineData("javascript:alert(1)")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("ftp://example.com/x")]
    [InlineData("steam://run/1")]
    [InlineData("http://")]
    [InlineData("-https://example.com")]
    public void Everything_else_is_refused_with_a_log_line(string address)
    {
        Assert.False(_device.OpenUrl(address));

        Assert.Empty(_browser.Opened);
        Assert.Empty(_device.OpenedUrls);
        // The log line has to quote the address exactly as it was given, since no normalised form
        // exists for a refused one.
        Assert.Contains(_log.Lines, l => l.Contains("Refused") && l.Contains(address));
    }

    [Fact]
    public void Without_a_browser_nothing_starts_but_the_address_is_recorded()
    {
        var headless = new World().Device;

        // False means that no browser was started, yet the address is still listed: OpenedUrls
        // records accepted requests, not successful starts.
        Assert.False(headless.OpenUrl("https://example.com/terms"));
        Assert.Equal(["https://example.com/terms"], headless.OpenedUrls);
    }

    [Fact]
    public void A_browser_that_does_not_start_is_reported()
    {
        _browser.Starts = false;

        Assert.False(_device.OpenUrl("https://example.com"));
        // Unlike a refusal, this line quotes the normalised address, with its trailing slash.
        Assert.Contains(_log.Lines, l => l.Contains("did not start") && l.Contains("https://example.com/"));
    }

    [Fact]
    public void Vibration_requests_are_counted_and_raised()
    {
        var raised = new List<int>();
        _device.VibrationRequested += raised.Add;

        _device.Vibrate(50);
        // Zero and negative lengths neither raise the event nor count, so four calls leave two
        // entries.
        _device.Vibrate(0);
        _device.Vibrate(-5);
        _device.Vibrate(50);

        Assert.Equal([50, 50], raised);
        Assert.Equal(2, _device.VibrationCount);
        Assert.Equal(50, _device.LastVibrationMilliseconds);
    }

    [Fact]
    public void Quit_sets_the_flag_and_tells_the_host_once()
    {
        int told = 0;
        _device.Quitting += () => told++;

        _device.Quit();
        _device.Quit();

        Assert.True(_device.QuitRequested);
        Assert.Equal(1, told);
    }

    private sealed class FakeBrowser : IBrowser
    {
        public List<Uri> Opened { get; } = new();
        public bool Starts { get; set; } = true;

        public bool Open(Uri address)
        {
            // Recorded before the answer is given, so an address also shows up here when the start
            // fails.
            Opened.Add(address);
            return Starts;
        }
    }
}
