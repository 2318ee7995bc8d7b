/*
 * Turns arena requests into either a value or a failure the caller can show. The public methods
 * choose the route, body, player and whether the call may be repeated; SendAsync adds JSON
 * decoding, while GetReplayAsync goes straight to ExchangeAsync for raw bytes. ExchangeAsync sends
 * through one of two Polly pipelines until the headers arrive, then reads the body itself under a
 * separate time limit and size cap. Other statuses than 2xx go to Refusal, network errors and
 * time-outs to Unreachable. A caller's own cancellation still leaves as an exception.
 */
using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Brickfuse.Arena.Contracts;
using Polly;
using Polly.Retry;
using Polly.Timeout;

namespace Brickfuse.Desktop.Arena.Online;

/// <summary>
/// The arena's API over HTTP, every call bounded: a time-out per attempt, a cap on every reply's
/// size, and a few quick retries (with backoff, honouring Retry-After) for the calls that are safe
/// to repeat: the reads, and a submission, which the server takes once per ticket however often it
/// comes. Registering and taking a ticket go once: a repeat would make a second player or spend a
/// second attempt. Never throws for the network or the server: a failed call is an
/// <see cref="ArenaFailure"/>. Safe from any thread; none of it runs on the game's.
/// </summary>
public sealed class ArenaClient : IDisposable
{
    /// <summary>
    /// Applied twice in a call: to each attempt until its headers arrive, then afresh to reading
    /// the body, so a call sent once can last about 20 seconds with this value.
    /// </summary>
    public static readonly TimeSpan DefaultAttemptTimeout = TimeSpan.FromSeconds(10);
    /// <summary>Longest wait a server's Retry-After may ask of a quick retry.</summary>
    public static readonly TimeSpan MaxRetryAfter = TimeSpan.FromSeconds(30);
    public const int QuickRetries = 2;
    /// <summary>The largest reply read: a replay, with room for its headers.</summary>
    public const int MaxReplyBytes = ArenaApi.MaxReplayBytes + 64 * 1024;
    /// <summary>The largest JSON reply read: a list or standings is a few kilobytes.</summary>
    public const int MaxJsonReplyBytes = 1024 * 1024;
    private const string JsonMediaType = "application/json";

    private readonly HttpClient _http;
    private readonly ResiliencePipeline<HttpResponseMessage> _repeatable;
    private readonly ResiliencePipeline<HttpResponseMessage> _once;
    private readonly TimeSpan _attemptTimeout;

    public ArenaClient(ArenaAddress address, HttpMessageHandler? handler = null, TimeSpan? attemptTimeout = null, TimeSpan? firstRetryDelay = null)
    {
        ArgumentNullException.ThrowIfNull(address);
        Address = address;
        _attemptTimeout = attemptTimeout ?? DefaultAttemptTimeout;
        // The default handler follows no redirects, so a 3xx reaches Refusal and ends as BadReply.
        // With decompression off, the size caps count bytes as sent. A handler passed in brings
        // its own settings, and is disposed with the client either way.
        _http = new HttpClient(handler ?? new SocketsHttpHandler
        {
            ConnectTimeout = _attemptTimeout,
            AllowAutoRedirect = false,
            AutomaticDecompression = DecompressionMethods.None,
        }, disposeHandler: true)
        {
            // The pipeline's time-outs govern every attempt.
            Timeout = Timeout.InfiniteTimeSpan,
            MaxResponseContentBufferSize = MaxReplyBytes,
        };
        _http.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue("Brickfuse", ArenaApi.Version.ToString(CultureInfo.InvariantCulture)));
        // The strategy added first is the outermost, so the retry wraps the time-out and each
        // attempt gets its own limit; the other way round, one limit would cover the attempts and
        // the waits between them. By default the waits grow from about half a second to about one
        // second, varied by jitter, unless RetryAfter returns a value. When the repeats run out,
        // the last response or exception comes out and ExchangeAsync turns it into a failure.
        _repeatable = new ResiliencePipelineBuilder<HttpResponseMessage>()
            .AddRetry(new RetryStrategyOptions<HttpResponseMessage>
            {
                MaxRetryAttempts = QuickRetries,
                BackoffType = DelayBackoffType.Exponential,
                UseJitter = true,
                Delay = firstRetryDelay ?? TimeSpan.FromMilliseconds(500),
                ShouldHandle = args => ValueTask.FromResult(IsTransient(args.Outcome)),
                DelayGenerator = args => ValueTask.FromResult(RetryAfter(args.Outcome.Result)),
            })
            .AddTimeout(_attemptTimeout)
            .Build();
        // Without a retry, a time-out is reported as Unreachable after one attempt, even though
        // the server may already have acted on the request.
        _once = new ResiliencePipelineBuilder<HttpResponseMessage>().AddTimeout(_attemptTimeout).Build();
    }

    public ArenaAddress Address { get; }

    public void Dispose() => _http.Dispose();

    // ---- the API -------------------------------------------------------------------------------

    /// <summary>Which API the server speaks; a newer one than this game's is a <see cref="ArenaFailureKind.NewerServer"/> failure.</summary>
    public async Task<ArenaResult<ServerInfo>> GetInfoAsync(CancellationToken cancel = default)
    {
        // A failure has no Value and passes through untouched. The other methods do not compare
        // versions, so a caller runs this one first, as ArenaHeadlessRun does.
        var result = await SendAsync(HttpMethod.Get, ArenaApi.Info, null, null, repeatable: true, ArenaJsonContext.Default.ServerInfo, cancel).ConfigureAwait(false);
        if (result.Value is { } info && info.ApiVersion > ArenaApi.Version)
            return new ArenaResult<ServerInfo>(new ArenaFailure(ArenaFailureKind.NewerServer,
                $"The arena at {Address} speaks a newer version (API {info.ApiVersion}, this game {ArenaApi.Version}): update the game to play there."));
        return result;
    }

    public Task<ArenaResult<TournamentList>> ListTournamentsAsync(CancellationToken cancel = default) =>
        SendAsync(HttpMethod.Get, ArenaApi.Tournaments, null, null, repeatable: true, ArenaJsonContext.Default.TournamentList, cancel);

    public Task<ArenaResult<RegisterReply>> RegisterAsync(string name, CancellationToken cancel = default) =>
        SendAsync(HttpMethod.Post, ArenaApi.Players, new RegisterRequest(name), null, repeatable: false, ArenaJsonContext.Default.RegisterReply, cancel);

    /// <summary>
    /// The POST carries no body: the tournament is in the route and the player in the Authorization
    /// header. A 401 comes back as Refused with that Status, which ArenaHeadlessRun takes as the
    /// cue to register again.
    /// </summary>
    public Task<ArenaResult<TicketReply>> EnterAsync(ArenaPlayer player, string tournamentId, CancellationToken cancel = default) =>
        SendAsync(HttpMethod.Post, ArenaApi.Enter(tournamentId), null, player, repeatable: false, ArenaJsonContext.Default.TicketReply, cancel);

    /// <summary>
    /// Repeatable although it is a POST: when a reply is lost, the repeat carries the same bytes.
    /// This holds only while the server counts a ticket once.
    /// </summary>
    public Task<ArenaResult<EntryView>> SubmitAsync(ArenaPlayer player, SubmitRequest submission, CancellationToken cancel = default) =>
        SendAsync(HttpMethod.Post, ArenaApi.Submissions, submission, player, repeatable: true, ArenaJsonContext.Default.EntryView, cancel);

    public Task<ArenaResult<EntryView>> GetEntryAsync(ArenaPlayer player, string entryId, CancellationToken cancel = default) =>
        SendAsync(HttpMethod.Get, ArenaApi.MyEntry(entryId), null, player, repeatable: true, ArenaJsonContext.Default.EntryView, cancel);

    /// <summary>The first <paramref name="top"/> rows, and the player's own row when it is below them.</summary>
    public Task<ArenaResult<StandingsReply>> GetStandingsAsync(ArenaPlayer? player, string tournamentId, int top, CancellationToken cancel = default) =>
        SendAsync(HttpMethod.Get, ArenaApi.Standings(tournamentId, top), null, player, repeatable: true, ArenaJsonContext.Default.StandingsReply, cancel);

    /// <summary>A verified entry's replay file, as its bytes.</summary>
    public async Task<ArenaResult<byte[]>> GetReplayAsync(string entryId, CancellationToken cancel = default)
    {
        var (bytes, failure) = await ExchangeAsync(HttpMethod.Get, ArenaApi.Replay(entryId), null, null, repeatable: true, MaxReplyBytes, cancel).ConfigureAwait(false);
        return failure != null ? new ArenaResult<byte[]>(failure) : new ArenaResult<byte[]>(bytes!);
    }

    // ---- inside --------------------------------------------------------------------------------

    private async Task<ArenaResult<T>> SendAsync<T>(HttpMethod method, string route, object? body, ArenaPlayer? player, bool repeatable, JsonTypeInfo<T> reply, CancellationToken cancel)
        where T : class
    {
        var (bytes, failure) = await ExchangeAsync(method, route, body, player, repeatable, MaxJsonReplyBytes, cancel).ConfigureAwait(false);
        if (failure != null) return new ArenaResult<T>(failure);
        try
        {
            // Malformed JSON and an empty body throw, while the literal null deserializes to a
            // null value without throwing; these end in the same BadReply below.
            var value = JsonSerializer.Deserialize(bytes!, reply);
            if (value != null) return new ArenaResult<T>(value);
        }
        catch (JsonException)
        {
        }
        return new ArenaResult<T>(new ArenaFailure(ArenaFailureKind.BadReply, $"The arena at {Address} gave an answer this game cannot read ({route})."));
    }

    /// <summary>One call: the reply's body on a 2xx, else the failure. The body is read within the time-out and the cap.</summary>
    private async Task<(byte[]? Body, ArenaFailure? Failure)> ExchangeAsync(HttpMethod method, string route, object? body, ArenaPlayer? player,
        bool repeatable, int maxBytes, CancellationToken cancel)
    {
        // Serialized once, before the pipeline runs, so repeats send identical bytes. The type
        // information is looked up by runtime type because body arrives as object; a type the
        // context does not know is a programming error and throws instead of becoming an
        // ArenaFailure.
        byte[]? payload = body == null ? null : JsonSerializer.SerializeToUtf8Bytes(body, ArenaJsonContext.Default.GetTypeInfo(body.GetType()) ?? throw new ArgumentException($"{body.GetType().Name} is not one of the API's records.", nameof(body)));
        var uri = Address.Resolve(route);
        HttpResponseMessage response;
        try
        {
            response = await (repeatable ? _repeatable : _once).ExecuteAsync(async token =>
            {
                // A request message goes once: each attempt builds its own.
                using var request = new HttpRequestMessage(method, uri);
                if (payload != null)
                {
                    request.Content = new ByteArrayContent(payload);
                    request.Content.Headers.ContentType = new MediaTypeHeaderValue(JsonMediaType);
                }
                // Set per request and not on the shared client, so calls for different players, or
                // for none, can run side by side.
                if (player != null) request.Headers.Authorization = new AuthenticationHeaderValue(ArenaApi.AuthorizationScheme, player.Token);
                // Returning at the headers leaves the body unread, so ReadCappedAsync can stop at
                // the cap before the client buffers it. It also means the pipeline judges only the
                // status and headers: a body that breaks off later is not retried.
                return await _http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            }, cancel).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            // Has to come before the next catch, which also takes OperationCanceledException and
            // would report the caller's cancellation as an unreachable server.
            throw;
        }
        catch (Exception ex) when (ex is HttpRequestException or TimeoutRejectedException or OperationCanceledException or IOException)
        {
            return (null, Unreachable(ex));
        }
        using (response)
        {
            byte[] reply;
            try
            {
                // The pipeline's limit ended when the headers arrived, so the body needs its own
                // timer, linked to the caller's token.
                using var reading = CancellationTokenSource.CreateLinkedTokenSource(cancel);
                reading.CancelAfter(_attemptTimeout);
                // Read whatever the status, because Refusal looks in an error's body for the
                // server's message.
                var read = await ReadCappedAsync(response.Content, maxBytes, reading.Token).ConfigureAwait(false);
                if (read == null)
                    return (null, new ArenaFailure(ArenaFailureKind.BadReply, $"The arena at {Address} sent a reply larger than {maxBytes / 1024} KB ({route}).", (int)response.StatusCode));
                reply = read;
            }
            catch (OperationCanceledException) when (cancel.IsCancellationRequested)
            {
                throw;
            }
            catch (Exception ex) when (ex is HttpRequestException or OperationCanceledException or IOException)
            {
                return (null, Unreachable(ex));
            }
            int status = (int)response.StatusCode;
            if (status is >= 200 and < 300) return (reply, null);
            return (null, Refusal(status, reply, route));
        }
    }

    /// <summary>The whole body, or null once it passes <paramref name="maxBytes"/> (declared or read).</summary>
    private static async Task<byte[]?> ReadCappedAsync(HttpContent content, int maxBytes, CancellationToken cancel)
    {
        // A quick way out when the length is declared. A chunked reply has a null length here and
        // relies on the count in the loop.
        if (content.Headers.ContentLength is long declared && declared > maxBytes) return null;
        await using var stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        while (true)
        {
            int n = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false);
            if (n == 0) return buffer.ToArray();
            // Checked before the write, so the buffer never holds more than maxBytes. A body of
            // exactly the cap passes: with a cap of 1048576 and 1048570 bytes held, 6 more are
            // accepted and 7 give null.
            if (buffer.Length + n > maxBytes) return null;
            buffer.Write(chunk, 0, n);
        }
    }

    /// <summary>
    /// HttpRequestException often wraps a socket error that says more, so the inner message is
    /// preferred. Status stays null, since no complete reply was read.
    /// </summary>
    private ArenaFailure Unreachable(Exception ex)
    {
        string why = ex is TimeoutRejectedException or OperationCanceledException
            ? "it did not answer in time"
            : ex.InnerException?.Message ?? ex.Message;
        return new ArenaFailure(ArenaFailureKind.Unreachable, $"The arena at {Address} cannot be reached: {OneLine(why)}.");
    }

    /// <summary>
    /// The body may not be an ApiError at all, a proxy's HTML page for instance; parsing then fails
    /// and the message falls back to the status.
    /// </summary>
    private ArenaFailure Refusal(int status, byte[] reply, string route)
    {
        ApiError? error = null;
        try
        {
            error = JsonSerializer.Deserialize(reply, ArenaJsonContext.Default.ApiError);
        }
        catch (JsonException)
        {
        }
        var said = error is { Message.Length: > 0 } ? OneLine(error.Message) : null;
        // 429 has to be caught ahead of the 4xx test, which would make it Refused and so no longer
        // transient.
        if (status is >= 500 or 429)
            return new ArenaFailure(ArenaFailureKind.Busy,
                status == 429 ? $"The arena at {Address} asks to slow down; it will be tried again." : $"The arena at {Address} has a problem ({status}){(said != null ? ": " + said : "")}.",
                status, error?.Code);
        if (status is >= 400 and < 500)
            return new ArenaFailure(ArenaFailureKind.Refused, said ?? $"The arena refused the request ({status}, {route}).", status, error?.Code);
        // What is left is below 400, such as a 302 that was not followed.
        return new ArenaFailure(ArenaFailureKind.BadReply, $"The arena at {Address} answered {status}, which this game does not expect ({route}).", status);
    }

    /// <summary>A server's or the network's text, shortened to one line of printable characters.</summary>
    internal static string OneLine(string text)
    {
        const int MaxShown = 200;
        var chars = new char[Math.Min(text.Length, MaxShown)];
        int n = 0;
        foreach (char c in text)
        {
            if (n == chars.Length) break;
            chars[n++] = char.IsControl(c) ? ' ' : c;
        }
        // Callers end the sentence themselves, so trailing full stops go: "no route to host."
        // becomes "no route to host".
        return new string(chars, 0, n).Trim().TrimEnd('.');
    }

    /// <summary>
    /// These statuses match the ones Refusal calls Busy; change them together. The caller's
    /// cancellation arrives as OperationCanceledException, which is not listed, so it is not
    /// retried.
    /// </summary>
    private static bool IsTransient(Outcome<HttpResponseMessage> outcome) =>
        outcome.Exception is HttpRequestException or TimeoutRejectedException or IOException
        || (outcome.Result is { } r && ((int)r.StatusCode >= 500 || r.StatusCode == HttpStatusCode.TooManyRequests));

    /// <summary>The server's own Retry-After, capped; null lets the backoff choose.</summary>
    internal static TimeSpan? RetryAfter(HttpResponseMessage? response)
    {
        var header = response?.Headers.RetryAfter;
        // The header holds either a number of seconds or a date; a date becomes a wait measured by
        // this machine's clock.
        TimeSpan? asked = header?.Delta ?? (header?.Date is DateTimeOffset at ? at - DateTimeOffset.UtcNow : null);
        if (asked is not TimeSpan wait) return null;
        // A request for 120 seconds becomes 30, 5 stays 5, and a date already past gives a
        // negative wait that becomes zero, an immediate retry.
        return wait <= TimeSpan.Zero ? TimeSpan.Zero : wait > MaxRetryAfter ? MaxRetryAfter : wait;
    }
}
