using System.Net.Http.Headers;
using Brickfuse.Arena.Contracts;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Brickfuse.Arena.Tests.Support;

/// <summary>
/// A plain HTTP relay on 127.0.0.1 between a game and a real arena server, so a test can act at
/// an exact point of the game's conversation: right after a ticket was given (stop the server
/// before the game even has it), or on a submission's body (edit it as a tampered game would).
/// Everything else passes through unchanged; when the server cannot be reached, the game's
/// connection is dropped, as with a server that is down.
/// </summary>
public sealed class ArenaRelay : IAsyncDisposable
{
    private readonly WebApplication _app;
    private readonly HttpClient _upstream;

    private ArenaRelay(WebApplication app, Uri upstream)
    {
        _app = app;
        _upstream = new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false, PooledConnectionLifetime = TimeSpan.FromSeconds(1) })
        {
            BaseAddress = upstream,
            Timeout = TimeSpan.FromSeconds(30),
        };
    }

    public Uri Address { get; private set; } = new("http://127.0.0.1:1");

    /// <summary>Called once the server has given a ticket, before the game gets the reply.</summary>
    public Func<Task>? AfterTicket { get; set; }

    /// <summary>Replaces a submission's body on its way to the server.</summary>
    public Func<byte[], byte[]>? RewriteSubmission { get; set; }

    public static async Task<ArenaRelay> StartAsync(Uri upstream)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        builder.WebHost.ConfigureKestrel(k => k.Limits.MaxRequestBodySize = ArenaApi.MaxRequestBytes);
        var app = builder.Build();
        var relay = new ArenaRelay(app, upstream);
        app.Run(relay.ForwardAsync);
        await app.StartAsync();
        relay.Address = new Uri(app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First());
        return relay;
    }

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
        _upstream.Dispose();
    }

    private async Task ForwardAsync(HttpContext context)
    {
        var request = context.Request;
        string route = request.Path + request.QueryString;
        using var body = new MemoryStream();
        await request.Body.CopyToAsync(body, context.RequestAborted);
        byte[] bytes = body.ToArray();
        if (HttpMethods.IsPost(request.Method) && request.Path == ArenaApi.Submissions && RewriteSubmission is { } rewrite) bytes = rewrite(bytes);

        using var message = new HttpRequestMessage(new HttpMethod(request.Method), route);
        if (bytes.Length > 0 || HttpMethods.IsPost(request.Method))
        {
            message.Content = new ByteArrayContent(bytes);
            if (request.ContentType is { } type) message.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(type);
        }
        foreach (var header in new[] { "Authorization", ArenaApi.AdminKeyHeader, "User-Agent" })
            if (request.Headers.TryGetValue(header, out var value)) message.Headers.TryAddWithoutValidation(header, value.ToArray());

        HttpResponseMessage response;
        try
        {
            response = await _upstream.SendAsync(message, context.RequestAborted);
        }
        catch (HttpRequestException)
        {
            // Nobody answers behind the relay: the game finds its connection gone, as it would with the server down.
            context.Abort();
            return;
        }
        using (response)
        {
            byte[] reply = await response.Content.ReadAsByteArrayAsync(context.RequestAborted);
            if (HttpMethods.IsPost(request.Method) && request.Path.Value!.EndsWith("/tickets", StringComparison.Ordinal)
                && response.IsSuccessStatusCode && AfterTicket is { } after)
                await after();
            context.Response.StatusCode = (int)response.StatusCode;
            if (response.Content.Headers.ContentType is { } contentType) context.Response.ContentType = contentType.ToString();
            if (response.Headers.RetryAfter is { } retry) context.Response.Headers.RetryAfter = retry.ToString();
            await context.Response.Body.WriteAsync(reply, context.RequestAborted);
        }
    }
}
