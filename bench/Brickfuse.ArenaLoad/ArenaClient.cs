/*
 * Wraps one HttpClient for the benchmark's traffic to the arena server. LoadRun calls
 * RegisterAsync, EnterAsync and SubmitAsync in that order for each entrant, since the token from
 * the first and the ticket from the second are needed by the next step. Tournaments must exist
 * before that and are created with the admin key. JSON replies go through ReadAsync, which turns
 * an unexpected status into an exception, so a refused request ends the run instead of entering
 * the figures as a fast reply.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;
using Brickfuse.Arena.Contracts;

namespace Brickfuse.ArenaLoad;

/// <summary>The few API calls the benchmark makes, each timed from sending to the whole reply read.</summary>
public sealed class ArenaClient : IDisposable
{
    /// <summary>
    /// Shared by all concurrent entrants, so anything that differs between callers, such as a token
    /// or the admin key, goes on the single request and not on the client's default headers.
    /// </summary>
    private readonly HttpClient _http;
    private readonly string _adminKey;

    public ArenaClient(Uri address, string adminKey, int connections)
    {
        // Requests beyond this number of connections wait inside the handler, and that wait would
        // count in the measured times. Program therefore passes at least the number of entrants.
        var handler = new SocketsHttpHandler { MaxConnectionsPerServer = connections, PooledConnectionLifetime = TimeSpan.FromMinutes(10) };
        // A request that takes over 60 seconds ends in a TaskCanceledException, which
        // Program.Guarded reports as a stop with exit code 3.
        _http = new HttpClient(handler) { BaseAddress = address, Timeout = TimeSpan.FromSeconds(60) };
        _adminKey = adminKey;
    }

    public async Task<TournamentSummary> CreateTournamentAsync(string name, ulong seed, int level, int seconds, CancellationToken cancel)
    {
        var now = DateTimeOffset.UtcNow;
        // The window opens a minute in the past, so entrants can enter at once even if the clocks
        // differ slightly, and closes two hours later, beyond the 60 minutes a run may last.
        var body = new CreateTournamentRequest(name, seed, level, seconds, now.AddMinutes(-1), now.AddHours(2), 1);
        using var message = new HttpRequestMessage(HttpMethod.Post, ArenaApi.Tournaments) { Content = JsonContent.Create(body, options: ArenaJson.Options) };
        message.Headers.Add(ArenaApi.AdminKeyHeader, _adminKey);
        using var response = await _http.SendAsync(message, cancel).ConfigureAwait(false);
        return await ReadAsync<TournamentSummary>(response, HttpStatusCode.Created, cancel).ConfigureAwait(false);
    }

    public async Task<(RegisterReply Reply, double Ms)> RegisterAsync(string name, CancellationToken cancel)
    {
        var started = Stopwatch.GetTimestamp();
        // The clock covers writing the small request as JSON and parsing the reply, as well as the
        // trip.
        using var response = await _http.PostAsJsonAsync(ArenaApi.Players, new RegisterRequest(name), ArenaJson.Options, cancel).ConfigureAwait(false);
        var reply = await ReadAsync<RegisterReply>(response, HttpStatusCode.Created, cancel).ConfigureAwait(false);
        return (reply, Stopwatch.GetElapsedTime(started).TotalMilliseconds);
    }

    public async Task<(TicketReply Ticket, double Ms)> EnterAsync(string token, string tournamentId, CancellationToken cancel)
    {
        using var message = new HttpRequestMessage(HttpMethod.Post, ArenaApi.Enter(tournamentId));
        message.Headers.Authorization = new AuthenticationHeaderValue(ArenaApi.AuthorizationScheme, token);
        var started = Stopwatch.GetTimestamp();
        using var response = await _http.SendAsync(message, cancel).ConfigureAwait(false);
        var ticket = await ReadAsync<TicketReply>(response, HttpStatusCode.Created, cancel).ConfigureAwait(false);
        return (ticket, Stopwatch.GetElapsedTime(started).TotalMilliseconds);
    }

    /// <summary>A submission whose body is made before the clock starts: the time is the server's and the trip's.</summary>
    public async Task<(EntryView Entry, double Ms, long Started, long Ended)> SubmitAsync(string token, string ticketId, float score, string replay, CancellationToken cancel)
    {
        byte[] body = JsonSerializer.SerializeToUtf8Bytes(new SubmitRequest(ticketId, score, replay), ArenaJson.Options);
        using var message = new HttpRequestMessage(HttpMethod.Post, ArenaApi.Submissions) { Content = new ByteArrayContent(body) };
        message.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        message.Headers.Authorization = new AuthenticationHeaderValue(ArenaApi.AuthorizationScheme, token);
        // The raw timestamps are returned beside the milliseconds because LoadRun takes the
        // earliest start and the latest end over all entrants to get the span of the whole burst.
        long started = Stopwatch.GetTimestamp();
        using var response = await _http.SendAsync(message, cancel).ConfigureAwait(false);
        var entry = await ReadAsync<EntryView>(response, HttpStatusCode.Accepted, cancel).ConfigureAwait(false);
        long ended = Stopwatch.GetTimestamp();
        return (entry, Stopwatch.GetElapsedTime(started, ended).TotalMilliseconds, started, ended);
    }

    /// <summary>GETs <paramref name="path"/> and reads the whole body; the milliseconds it took.</summary>
    public async Task<double> TimeGetAsync(string path, CancellationToken cancel)
    {
        var started = Stopwatch.GetTimestamp();
        using var response = await _http.GetAsync(new Uri(path, UriKind.Relative), cancel).ConfigureAwait(false);
        byte[] body = await response.Content.ReadAsByteArrayAsync(cancel).ConfigureAwait(false);
        // Taken before the checks, so that only the request and the reading of its body are timed.
        double ms = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        if (response.StatusCode != HttpStatusCode.OK || body.Length == 0)
            throw new InvalidOperationException($"GET {path} answered {(int)response.StatusCode} with {body.Length} bytes.");
        return ms;
    }

    /// <summary>
    /// Untimed; a status outside the 2xx range throws HttpRequestException.
    /// </summary>
    public Task<string> GetStringAsync(string path, CancellationToken cancel) => _http.GetStringAsync(new Uri(path, UriKind.Relative), cancel);

    public void Dispose() => _http.Dispose();

    private static async Task<T> ReadAsync<T>(HttpResponseMessage response, HttpStatusCode expected, CancellationToken cancel)
    {
        // Puts the server's own reply text into the message, as the status alone rarely tells why
        // a call was refused.
        if (response.StatusCode != expected)
            throw new InvalidOperationException($"{response.RequestMessage?.Method} {response.RequestMessage?.RequestUri} answered {(int)response.StatusCode}: " +
                await response.Content.ReadAsStringAsync(cancel).ConfigureAwait(false));
        // A JSON null becomes an exception here, so callers can use the result without a check.
        return await response.Content.ReadFromJsonAsync<T>(ArenaJson.Options, cancel).ConfigureAwait(false)
            ?? throw new InvalidOperationException($"{response.RequestMessage?.RequestUri} answered an empty body.");
    }
}
