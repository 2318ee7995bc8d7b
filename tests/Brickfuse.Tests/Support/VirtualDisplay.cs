using System.Diagnostics;
using System.Globalization;

namespace Brickfuse.Tests.Support;

/// <summary>
/// A private Xvfb server on a display number the server picks itself (<c>-displayfd</c>), so tests
/// never meet another program's virtual display on a number they guessed. Disposing stops it.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process _server;

    private VirtualDisplay(Process server, string name)
    {
        _server = server;
        Name = name;
    }

    /// <summary>The display's name, such as ":17".</summary>
    public string Name { get; }

    /// <summary>Starts Xvfb and waits for it to say which display it took; null when it did not within <paramref name="timeout"/>.</summary>
    public static VirtualDisplay? Start(string xvfb, TimeSpan timeout)
    {
        var info = new ProcessStartInfo(xvfb) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // -noreset: a server resets when its last client leaves, and a test that closes its first
        // connection and opens another could meet it mid-reset ("no X display").
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", "640x480x24", "-nolisten", "tcp", "-noreset" }) info.ArgumentList.Add(arg);
        var server = Process.Start(info)!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLineAsync();
        if (line.Wait(timeout) && int.TryParse(line.Result, NumberStyles.None, CultureInfo.InvariantCulture, out int number))
            return new VirtualDisplay(server, ":" + number.ToString(CultureInfo.InvariantCulture));
        Stop(server);
        return null;
    }

    public void Dispose() => Stop(_server);

    private static void Stop(Process server)
    {
        try
        {
            if (!server.HasExited) server.Kill();
            server.WaitForExit();
        }
        catch (InvalidOperationException)
        {
        }
        server.Dispose();
    }
}
