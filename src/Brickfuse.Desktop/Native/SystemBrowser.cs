using System.ComponentModel;
using System.Diagnostics;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Diagnostics;

namespace Brickfuse.Desktop.Native;

/// <summary>
/// Opens addresses with the platform's own opener (xdg-open, open, explorer.exe). The address is
/// checked again here, since this is where a program is started with it, and it goes to the
/// opener as its single argument, with no shell in between, so nothing in it can become an
/// option or a command.
/// </summary>
public sealed class SystemBrowser : IBrowser
{
    private readonly Log _log;
    private readonly Func<ProcessStartInfo, bool> _start;

    /// <param name="start">Starts a prepared command (true when started); by default a real process that runs on its own.</param>
    public SystemBrowser(Log log, Func<ProcessStartInfo, bool>? start = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
        _start = start ?? StartProcess;
    }

    public bool Open(Uri address)
    {
        ArgumentNullException.ThrowIfNull(address);
        if (!address.IsAbsoluteUri || !DeviceServices.TryParseAddress(address.AbsoluteUri, out var checkedAddress))
        {
            _log.Warn($"Refused to start the browser for \"{address.OriginalString}\".");
            return false;
        }
        var command = Command(checkedAddress);
        try
        {
            return _start(command);
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or IOException or PlatformNotSupportedException)
        {
            _log.Warn($"Could not open {checkedAddress.AbsoluteUri} with {command.FileName}: {ex.Message}");
            return false;
        }
    }

    /// <summary>The platform's opener, with the address as one argument and no shell.</summary>
    public static ProcessStartInfo Command(Uri address)
    {
        ArgumentNullException.ThrowIfNull(address);
        string program = OperatingSystem.IsWindows() ? "explorer.exe"
            : OperatingSystem.IsMacOS() ? "open"
            : "xdg-open";
        var info = new ProcessStartInfo(program) { UseShellExecute = false };
        info.ArgumentList.Add(address.AbsoluteUri);
        return info;
    }

    private static bool StartProcess(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
        return process != null;
    }
}
