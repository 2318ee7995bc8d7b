using System.Runtime.InteropServices;
using Brickfuse.Platform.Diagnostics;

namespace Brickfuse.Platform.Core;

/// <summary>
/// What the game asks of the device: vibration, opening an address in the browser, quitting.
/// Opening goes through <see cref="Browser"/>, which is empty until the desktop installs its
/// own: a headless world (tests) records the addresses and starts nothing.
/// </summary>
public sealed class DeviceServices
{
    private static readonly string[] AllowedSchemes = { Uri.UriSchemeHttp, Uri.UriSchemeHttps, Uri.UriSchemeFile };

    private readonly Log _log;
    private readonly List<string> _openedUrls = new();

    public DeviceServices(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
    }

    // ---- vibration -----------------------------------------------------------------------------

    /// <summary>Raised with the duration in milliseconds; the desktop shows it as a short view shake.</summary>
    public event Action<int>? VibrationRequested;

    public int VibrationCount { get; private set; }
    public int LastVibrationMilliseconds { get; private set; }

    public void Vibrate(int milliseconds)
    {
        if (milliseconds <= 0)
        {
            _log.Info($"Vibration of {milliseconds} ms ignored.");
            return;
        }
        VibrationCount++;
        LastVibrationMilliseconds = milliseconds;
        VibrationRequested?.Invoke(milliseconds);
    }

    // ---- clipboard -----------------------------------------------------------------------------

    /// <summary>Puts text on the system clipboard; null (headless): the text is only remembered.</summary>
    public Action<string>? ClipboardWriter { get; set; }

    /// <summary>The text last copied through <see cref="CopyText"/>.</summary>
    public string? CopiedText { get; private set; }

    /// <summary>Copies <paramref name="text"/> to the clipboard; a clipboard that refuses it is logged, not thrown.</summary>
    public void CopyText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        CopiedText = text;
        try { ClipboardWriter?.Invoke(text); }
        catch (Exception ex) when (ex is InvalidOperationException or ExternalException)
        {
            _log.Warn($"The clipboard refused the text: {ex.Message}");
        }
    }

    // ---- browser -------------------------------------------------------------------------------

    /// <summary>Shows a checked address; null: nothing is opened.</summary>
    public IBrowser? Browser { get; set; }

    /// <summary>Every address that passed the check in <see cref="OpenUrl"/>, in order.</summary>
    public IReadOnlyList<string> OpenedUrls => _openedUrls;

    /// <summary>
    /// Opens an absolute http, https or file address (the pages shipped beside the game are file
    /// addresses) in the system browser. Anything else (relative text, bare paths, other schemes)
    /// is refused with a log line. True only when the browser was actually started.
    /// </summary>
    public bool OpenUrl(string address)
    {
        if (!TryParseAddress(address, out var uri))
        {
            _log.Warn($"Refused to open \"{address}\": only absolute http, https and file addresses are opened.");
            return false;
        }
        var normalised = uri.AbsoluteUri;
        _openedUrls.Add(normalised);
        var browser = Browser;
        if (browser == null)
        {
            _log.Info($"No browser in this host; not opened: {normalised}");
            return false;
        }
        if (browser.Open(uri)) return true;
        _log.Warn($"The browser did not start for {normalised}.");
        return false;
    }

    /// <summary>
    /// Whether <paramref name="address"/> is an absolute http, https or file address written out
    /// with its scheme (so a bare path such as "/etc/passwd", which the URI parser would take for
    /// a file address, is refused).
    /// </summary>
    public static bool TryParseAddress(string? address, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(address)) return false;
        if (!Uri.TryCreate(address, UriKind.Absolute, out var parsed)) return false;
        if (Array.IndexOf(AllowedSchemes, parsed.Scheme) < 0) return false;
        if (!address.TrimStart().StartsWith(parsed.Scheme + ":", StringComparison.OrdinalIgnoreCase)) return false;
        if (parsed.Scheme != Uri.UriSchemeFile && string.IsNullOrEmpty(parsed.Host)) return false;
        uri = parsed;
        return true;
    }

    // ---- quitting ------------------------------------------------------------------------------

    public bool QuitRequested { get; private set; }

    /// <summary>Raised once, on the first <see cref="Quit"/>; the desktop closes its window.</summary>
    public event Action? Quitting;

    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        Quitting?.Invoke();
    }
}
