/*
 * Turns command line and configuration into a runnable web application in two steps that must be
 * called in order. Build reads the settings once, registers the services as singletons, and lays
 * out the middleware and routes; it does not contact the database. StartAsync then migrates the
 * schema, retrying while the database is down, and after that lets the host listen and its workers
 * run. Requests that fail along the way end in one of the two private handlers, which give them an
 * error body in the API's own form.
 */
using System.Globalization;
using Brickfuse.Arena.Api;
using Brickfuse.Arena.Contracts;
using Brickfuse.Arena.Storage;
using Brickfuse.Arena.Verification;
using Brickfuse.Arena.Web;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Diagnostics;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Options;
using Npgsql;

namespace Brickfuse.Arena.Hosting;

/// <summary>
/// Builds the arena's web application: the storage, the API under /v1 (or, worker-only, just the
/// health check), the rate limits, the size cap and the verification workers.
/// </summary>
public static class ArenaServer
{
    /// <summary>
    /// Loopback, so a server with no configured address is reachable from its own machine alone.
    /// </summary>
    public const string DefaultUrl = "http://127.0.0.1:5080";
    public const string WorkerOnlySwitch = "--worker-only";

    /// <summary>The application for <paramref name="args"/>; <paramref name="configure"/> adds settings over the usual sources (tests use it).</summary>
    public static WebApplication Build(string[] args, Action<IConfigurationBuilder>? configure = null)
    {
        ArgumentNullException.ThrowIfNull(args);
        bool workerOnly = args.Contains(WorkerOnlySwitch, StringComparer.Ordinal);
        // The switch has no value, and the command-line configuration source would take the next
        // argument as one: in "--worker-only --urls X" it would swallow "--urls". It is therefore
        // removed before the arguments are handed on.
        var rest = args.Where(a => a != WorkerOnlySwitch).ToArray();
        // The content root is the program's own folder, so appsettings.json is found there
        // whatever the working folder is.
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = rest, ContentRootPath = AppContext.BaseDirectory });
        // Later sources win, so the switch overrides the files, the environment and the command
        // line; settings added by configure come later still and can override it.
        if (workerOnly) builder.Configuration.AddInMemoryCollection([new(ArenaOptions.Section + ":" + nameof(ArenaOptions.WorkerOnly), "true")]);
        configure?.Invoke(builder.Configuration);
        // Asked after configure has run, so an address from any source replaces the default.
        if (string.IsNullOrEmpty(builder.Configuration[WebHostDefaultsUrlsKey])) builder.WebHost.UseUrls(DefaultUrl);

        // Bound here, ahead of the container, because the routes and limits below depend on the
        // values. Get returns null when the section is absent, which leaves the defaults.
        var options = builder.Configuration.GetSection(ArenaOptions.Section).Get<ArenaOptions>() ?? new ArenaOptions();
        // Throws InvalidOperationException when no database is configured; Program turns that into
        // a message and exit code 2.
        var settings = ArenaSettings.Resolve(options);
        // Keeps the cap between 1 and the API's own limit: a configured 0 becomes 1, and a number
        // above the limit becomes the limit.
        long maxBody = Math.Clamp(options.Limits.MaxRequestBytes, 1, ArenaApi.MaxRequestBytes);
        options.Limits.MaxRequestBytes = maxBody;

        builder.Services.Configure<ArenaOptions>(builder.Configuration.GetSection(ArenaOptions.Section));
        // The container binds an ArenaOptions of its own from the same section, which would carry
        // the unclamped number. PostConfigure runs after that binding, so injected options agree
        // with the local ones.
        builder.Services.PostConfigure<ArenaOptions>(o =>
        {
            o.Limits.MaxRequestBytes = maxBody;
            o.WorkerOnly = options.WorkerOnly;
        });
        // Kestrel enforces the cap while the body is read; going over it raises the 413 exception
        // that HandleExceptionAsync answers.
        builder.Services.Configure<KestrelServerOptions>(k => k.Limits.MaxRequestBodySize = maxBody);
        builder.Services.AddSingleton(settings);
        builder.Services.AddSingleton(TimeProvider.System);
        // Made by a factory rather than passed in as an instance, so the container owns the pool
        // and disposes it with the application.
        builder.Services.AddSingleton(_ => NpgsqlDataSource.Create(settings.ConnectionString));
        builder.Services.AddSingleton<SchemaMigrator>();
        builder.Services.AddSingleton<PlayerStore>();
        builder.Services.AddSingleton<TournamentStore>();
        builder.Services.AddSingleton<TicketStore>();
        builder.Services.AddSingleton<EntryStore>();
        builder.Services.AddSingleton<StandingsQueries>();
        builder.Services.AddSingleton<VerificationJobs>();
        builder.Services.AddSingleton<AdminGate>();
        builder.Services.AddSingleton<ReplayJudge>();
        builder.Services.AddSingleton<WorkSignal>();
        builder.Services.AddSingleton<VerificationWorker>();
        // Resolves the singleton registered above, so the worker the host runs is the same object
        // that other services get. Registering the type directly would create a second one.
        builder.Services.AddHostedService(sp => sp.GetRequiredService<VerificationWorker>());
        builder.Services.AddRateLimiter(limiter => ArenaRateLimits.Configure(limiter, options.RateLimits));

        var app = builder.Build();
        // Middleware wraps what is added after it, so the exception handler comes first to catch
        // failures from the rate limiter and the endpoints too.
        app.UseExceptionHandler(new ExceptionHandlerOptions
        {
            ExceptionHandler = HandleExceptionAsync,
            // A malformed request or a database outage is answered plainly, without a stack trace
            // in the log for each request; every other failure is logged by the framework as usual.
            SuppressDiagnosticsCallback = c => c.Exception is Microsoft.AspNetCore.Http.BadHttpRequestException || StorageFaults.IsUnavailable(c.Exception),
        });
        app.UseStatusCodePages(WriteBareStatusAsync);
        app.UseRateLimiter();
        // Mapped in both modes, so a worker-only process can still be probed.
        app.MapGet(ArenaApi.Health, () => Results.Text("ok"));
        if (!options.WorkerOnly)
        {
            InfoEndpoints.Map(app);
            PlayerEndpoints.Map(app);
            TournamentEndpoints.Map(app);
            SubmissionEndpoints.Map(app);
            EntryEndpoints.Map(app);
            WebEndpoints.Map(app);
        }
        // The problem is tested first because a refused key also leaves AdminKey null, and would
        // otherwise be logged as no key at all.
        if (settings.AdminKeyProblem != null)
            app.Logger.AdminKeyProblem(settings.AdminKeyProblem);
        else if (settings.AdminKey == null)
            app.Logger.AdminOff();
        return app;
    }

    /// <summary>Brings the schema up to date (waiting up to <paramref name="wait"/> for the database to come up), then starts taking requests.</summary>
    public static async Task StartAsync(WebApplication app, TimeSpan wait, CancellationToken cancel)
    {
        ArgumentNullException.ThrowIfNull(app);
        var migrator = app.Services.GetRequiredService<SchemaMigrator>();
        var until = DateTime.UtcNow + wait;
        // The pause doubles up to a cap: 200, 400, 800, 1600, then 2000 ms each time. An attempt
        // is repeated only if the database is unavailable and the next pause would end before the
        // deadline; otherwise the exception goes to the caller.
        for (var pause = TimeSpan.FromMilliseconds(200); ; pause = TimeSpan.FromTicks(Math.Min(pause.Ticks * 2, TimeSpan.FromSeconds(2).Ticks)))
        {
            try
            {
                await migrator.MigrateAsync(cancel).ConfigureAwait(false);
                break;
            }
            catch (Exception ex) when (StorageFaults.IsUnavailable(ex) && DateTime.UtcNow + pause < until)
            {
                app.Logger.DatabaseNotReachable(ex.Message);
                await Task.Delay(pause, cancel).ConfigureAwait(false);
            }
        }
        // Starts the listener and the hosted workers, so neither meets a schema that is not yet
        // migrated.
        await app.StartAsync(cancel).ConfigureAwait(false);
    }

    /// <summary>
    /// The key that --urls and the ASPNETCORE_URLS variable fill.
    /// </summary>
    private const string WebHostDefaultsUrlsKey = "urls";

    /// <summary>A status the framework answered on its own (no such route, a method the route lacks) gets an <see cref="ApiError"/> body too.</summary>
    private static Task WriteBareStatusAsync(StatusCodeContext status)
    {
        var context = status.HttpContext;
        var response = context.Response;
        bool workerOnly = context.RequestServices.GetRequiredService<IOptions<ArenaOptions>>().Value.WorkerOnly;
        // Arms are tried from the top, so the worker-only 404 has to stand before the general one.
        var (code, message) = response.StatusCode switch
        {
            StatusCodes.Status404NotFound when workerOnly => (ErrorCodes.NotFound, "This process only verifies replays; it serves no API besides " + ArenaApi.Health + "."),
            StatusCodes.Status404NotFound => (ErrorCodes.NotFound, $"There is no such endpoint; the API lives under {ArenaApi.Prefix}."),
            StatusCodes.Status405MethodNotAllowed => (ErrorCodes.InvalidRequest, $"{context.Request.Method} is not allowed here."),
            _ => (ErrorCodes.InvalidRequest, "The request was refused."),
        };
        // The status stays as the framework set it; only the body is added.
        return ApiResults.WriteErrorAsync(response, response.StatusCode, code, message, context.RequestAborted);
    }

    /// <summary>
    /// Called by the exception middleware once it has cleared the response. A malformed request
    /// keeps its own status, a database outage becomes 503, and the rest become 500 with a fixed
    /// text that reveals nothing of the exception.
    /// </summary>
    private static async Task HandleExceptionAsync(HttpContext context)
    {
        var failure = context.Features.Get<IExceptionHandlerFeature>()?.Error;
        var response = context.Response;
        if (failure is Microsoft.AspNetCore.Http.BadHttpRequestException bad)
        {
            string message = bad.StatusCode == StatusCodes.Status413PayloadTooLarge
                ? string.Create(CultureInfo.InvariantCulture, $"The body is larger than the {context.RequestServices.GetRequiredService<IOptions<ArenaOptions>>().Value.Limits.MaxRequestBytes} bytes this server takes.")
                : "The request is malformed: " + bad.Message;
            await ApiResults.WriteErrorAsync(response, bad.StatusCode,
                bad.StatusCode == StatusCodes.Status413PayloadTooLarge ? ErrorCodes.TooLarge : ErrorCodes.InvalidRequest, message, context.RequestAborted).ConfigureAwait(false);
            return;
        }
        if (failure != null && StorageFaults.IsUnavailable(failure))
        {
            // The pool's idle connections went down with the database: drop them, so requests
            // after it comes back open fresh ones instead of each meeting a dead one first.
            context.RequestServices.GetRequiredService<NpgsqlDataSource>().Clear();
            // In seconds: asks clients to wait two before they try again.
            response.Headers.RetryAfter = "2";
            await ApiResults.WriteErrorAsync(response, StatusCodes.Status503ServiceUnavailable, ErrorCodes.Unavailable,
                "The arena's database is unavailable for a moment; try again shortly.", context.RequestAborted).ConfigureAwait(false);
            return;
        }
        await ApiResults.WriteErrorAsync(response, StatusCodes.Status500InternalServerError, ErrorCodes.ServerError,
            "The server failed on this request; the failure is logged.", context.RequestAborted).ConfigureAwait(false);
    }
}
