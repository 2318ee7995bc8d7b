using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace Brickfuse.ArenaLoad;

/// <summary>
/// One arena server as a process of its own (the Brickfuse.Arena.dll built beside this program)
/// on 127.0.0.1 at a free port, its settings in environment variables: the benchmark's database,
/// an admin key made for the run, rate limits raised for the benchmark only, and the verification
/// threads asked for. Disposing stops it (TERM, then KILL after ten seconds).
/// </summary>
public sealed class ServerProcess : IDisposable
{
    private readonly Process _process;

    private ServerProcess(Process process, Uri address, string adminKey)
    {
        _process = process;
        Address = address;
        AdminKey = adminKey;
    }

    public Uri Address { get; }
    public string AdminKey { get; }
    public int Id => _process.Id;

    public static async Task<ServerProcess> StartAsync(string connectionString, int threads, CancellationToken cancel)
    {
        int port = FreePort();
        var address = new Uri(string.Create(CultureInfo.InvariantCulture, $"http://127.0.0.1:{port}"));
        string key = "arenaload-" + Guid.NewGuid().ToString("N");
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = AppContext.BaseDirectory };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Brickfuse.Arena.dll"));
        info.ArgumentList.Add("--urls");
        info.ArgumentList.Add(address.ToString().TrimEnd('/'));
        info.Environment["Arena__ConnectionString"] = connectionString;
        info.Environment["Arena__AdminKey"] = key;
        // A real server would turn 200 entrants on one address away; the benchmark measures the rest of the path.
        info.Environment["Arena__RateLimits__PerAddressPerMinute"] = "10000000";
        info.Environment["Arena__RateLimits__PerPlayerPerMinute"] = "10000000";
        info.Environment["Arena__Verification__Threads"] = threads.ToString(CultureInfo.InvariantCulture);
        info.Environment["Arena__Verification__PollMilliseconds"] = "100";
        info.Environment["Logging__LogLevel__Default"] = "Warning";
        var process = Process.Start(info) ?? throw new InvalidOperationException("dotnet did not start.");
        process.OutputDataReceived += (_, e) => { if (e.Data != null) Console.Error.WriteLine("server: " + e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) Console.Error.WriteLine("server: " + e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var server = new ServerProcess(process, address, key);
        try
        {
            using var client = new HttpClient { BaseAddress = address, Timeout = TimeSpan.FromSeconds(2) };
            var until = DateTime.UtcNow.AddMinutes(1);
            while (true)
            {
                if (process.HasExited) throw new InvalidOperationException($"The server exited with {process.ExitCode} before it answered.");
                try
                {
                    using var health = await client.GetAsync(new Uri("/health", UriKind.Relative), cancel).ConfigureAwait(false);
                    if (health.StatusCode == HttpStatusCode.OK) return server;
                }
                catch (HttpRequestException) { }
                catch (TaskCanceledException) when (!cancel.IsCancellationRequested) { }
                if (DateTime.UtcNow > until) throw new TimeoutException("The server did not answer /health within a minute.");
                await Task.Delay(100, cancel).ConfigureAwait(false);
            }
        }
        catch
        {
            server.Dispose();
            throw;
        }
    }

    /// <summary>Processor time the server used so far.</summary>
    public TimeSpan ProcessorTime
    {
        get
        {
            _process.Refresh();
            return _process.TotalProcessorTime;
        }
    }

    public void Dispose()
    {
        try
        {
            if (!_process.HasExited)
            {
                // TERM first: the server stops its workers and closes its connections.
                using (var term = Process.Start("kill", ["-TERM", _process.Id.ToString(CultureInfo.InvariantCulture)])) term?.WaitForExit(5000);
                if (!_process.WaitForExit(10_000)) _process.Kill();
                _process.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException) { }
        _process.Dispose();
    }

    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
