using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using Brickfuse.Arena.Contracts;
using Brickfuse.Desktop.Arena.Online;

namespace Brickfuse.Tests.Desktop.Arena.Online;

/// <summary>
/// A stand-in arena on 127.0.0.1 for the client's own logic: it answers each request with what
/// <see cref="Answer"/> says (a contract record, a fault code, a raw body). Bounded: it takes at
/// most <see cref="MaxRequests"/> requests and stops by itself after <see cref="Lifetime"/>.
/// </summary>
internal sealed class LoopbackArena : IDisposable
{
    public const int MaxRequests = 400;
    public static readonly TimeSpan Lifetime = TimeSpan.FromSeconds(60);

    private readonly HttpListener _listener = new();
    private readonly CancellationTokenSource _stop = new(Lifetime);
    private readonly Task _loop;
    private int _count;

    public sealed record Seen(string Method, string Path, string? Authorization, string Body, string Query = "");

    public sealed record Reply(int Status, object? Body = null, string? Raw = null, int? RetryAfterSeconds = null);

    public LoopbackArena(Func<Seen, Reply> answer)
    {
        Answer = answer;
        Port = FreePort();
        _listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        _listener.Start();
        Address = ArenaAddress.TryParse($"http://127.0.0.1:{Port}", "test", out _)!;
        _loop = Task.Run(Serve);
    }

    public Func<Seen, Reply> Answer { get; set; }
    public int Port { get; }
    public ArenaAddress Address { get; }
    public ConcurrentQueue<Seen> Requests { get; } = new();

    public IEnumerable<Seen> To(string path) => Requests.Where(r => r.Path == path);

    /// <summary>A loopback port that nothing listens on (taken and let go at once).</summary>
    public static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    /// <summary>An address where no server answers.</summary>
    public static ArenaAddress Nowhere() => ArenaAddress.TryParse($"http://127.0.0.1:{FreePort()}", "test", out _)!;

    public static Reply Json(object body, int status = 200) => new(status, body);

    public static Reply Error(int status, string code, string message) => new(status, new ApiError(code, message));

    private async Task Serve()
    {
        using var stopping = _stop.Token.Register(() => _listener.Stop());
        while (!_stop.IsCancellationRequested && _count < MaxRequests)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync();
            }
            catch (Exception ex) when (ex is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            _count++;
            using var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8);
            var seen = new Seen(context.Request.HttpMethod, context.Request.Url!.AbsolutePath, context.Request.Headers["Authorization"], await reader.ReadToEndAsync(), context.Request.Url.Query);
            Requests.Enqueue(seen);
            Reply reply;
            try { reply = Answer(seen); }
            catch (Exception ex) { reply = new Reply(500, Raw: ex.Message); }
            var response = context.Response;
            response.StatusCode = reply.Status;
            if (reply.RetryAfterSeconds is int wait) response.Headers["Retry-After"] = wait.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var bytes = reply.Raw != null ? Encoding.UTF8.GetBytes(reply.Raw)
                : reply.Body != null ? JsonSerializer.SerializeToUtf8Bytes(reply.Body, reply.Body.GetType(), ArenaJson.Options) : [];
            response.ContentType = "application/json";
            try
            {
                await response.OutputStream.WriteAsync(bytes);
                response.Close();
            }
            catch (Exception ex) when (ex is HttpListenerException or IOException or ObjectDisposedException)
            {
            }
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        // Closing looks the port up again, and another test's listener may hold it by now: the
        // test is over either way.
        try { _listener.Close(); } catch (Exception ex) when (ex is ObjectDisposedException or HttpListenerException) { }
        try { _loop.Wait(TimeSpan.FromSeconds(5)); } catch (AggregateException) { }
        _stop.Dispose();
    }
}
