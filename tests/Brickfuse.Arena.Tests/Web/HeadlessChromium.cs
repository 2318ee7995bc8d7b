using System.Diagnostics;
using Brickfuse.Arena.Tests.Support;

namespace Brickfuse.Arena.Tests.Web;

/// <summary>
/// Debian's Chromium, headless, one run per call: a fresh profile folder each time (removed
/// after), nothing fetched beside the page (no background networking, updates, sync or QUIC),
/// the sandbox off only when running as root (Chromium refuses root with it on). A run that
/// does not finish in a minute is killed. Without chromium the test is skipped, except under
/// CI=true, where scripts/test.sh should have installed it.
/// </summary>
public static class HeadlessChromium
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(1);

    /// <summary>The browser's path; skips the test (fails under CI=true) when there is none.</summary>
    public static string Require()
    {
        foreach (var path in new[] { "/usr/bin/chromium", "/usr/bin/chromium-browser" })
            if (File.Exists(path)) return path;
        if (string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase))
            throw new InvalidOperationException("CI=true but chromium is missing: scripts/ensure-chromium.sh could not install it.");
        Skip.If(true, "No chromium for the web page tests: run them through scripts/test.sh as root, or apt-get install chromium.");
        return "";
    }

    /// <summary>The page's DOM after it loaded, as Chromium serialises it.</summary>
    public static async Task<string> DumpDomAsync(Uri page)
    {
        var (output, _) = await RunAsync(page, "--dump-dom");
        return output;
    }

    /// <summary>Draws the page at <paramref name="width"/> × <paramref name="height"/> into <paramref name="file"/> (PNG).</summary>
    public static Task ScreenshotAsync(Uri page, string file, int width, int height) =>
        RunAsync(page, "--screenshot=" + file, $"--window-size={width},{height}", "--hide-scrollbars");

    private static async Task<(string Output, string Errors)> RunAsync(Uri page, params string[] extra)
    {
        ArgumentNullException.ThrowIfNull(page);
        string browser = Require();
        string profile = Path.Combine(Path.GetTempPath(), "brickfuse-chromium-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(profile);
        try
        {
            var args = new List<string>
            {
                "--headless", "--disable-gpu", "--disable-quic", "--no-first-run", "--disable-background-networking",
                "--disable-component-update", "--disable-sync", "--user-data-dir=" + profile,
            };
            if (Environment.IsPrivilegedProcess) args.Add("--no-sandbox");
            args.AddRange(extra);
            args.Add(page.AbsoluteUri);

            var run = await ChildProcess.RunAsync(browser, args, Limit);
            if (run.TimedOut) throw new TimeoutException($"chromium took longer than {Limit.TotalSeconds} s on {page}.");
            if (run.Code != 0)
                throw new InvalidOperationException($"chromium exited with {run.Code} on {page}: {run.Errors}");
            return (run.Output, run.Errors);
        }
        finally
        {
            try { Directory.Delete(profile, recursive: true); }
            catch (IOException) { /* a helper process may still hold a file for a moment; the temporary folder is cleaned anyway */ }
        }
    }
}
