/*
 * Installs a global limiter made of two fixed-window limiters in a chain, plus the reply a refused
 * request gets. Each request is first counted against its remote address; one with a well-formed
 * bearer token is then also counted against that token's hash, and must get a permit from both.
 * Health requests fall into no-limit partitions in both halves. Nothing queues, so a request over
 * the limit goes straight to the rejection handler.
 */
using System.Globalization;
using System.Threading.RateLimiting;
using Brickfuse.Arena.Contracts;
using Brickfuse.Arena.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.RateLimiting;
using Microsoft.Net.Http.Headers;

namespace Brickfuse.Arena.Api;

/// <summary>
/// The API's rate limits, through the framework's rate limiter: a fixed window a minute per
/// client address, and another per player token (by the token's hash, so no database call is
/// needed to count). The health check is never limited. A refusal is 429 with Retry-After.
/// </summary>
public static class ArenaRateLimits
{
    private static readonly TimeSpan Window = TimeSpan.FromMinutes(1);

    public static void Configure(RateLimiterOptions limiter, RateLimitOptions limits)
    {
        ArgumentNullException.ThrowIfNull(limiter);
        ArgumentNullException.ThrowIfNull(limits);
        // The framework's fixed-window limiter throws on a permit limit of zero or less, so such a
        // setting is raised to 1.
        int perAddress = Math.Max(1, limits.PerAddressPerMinute);
        int perPlayer = Math.Max(1, limits.PerPlayerPerMinute);
        limiter.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
        // The option factories run when a partition is first seen, not per request. Requests with
        // no remote address share the one "unknown" window.
        limiter.GlobalLimiter = PartitionedRateLimiter.CreateChained(
            PartitionedRateLimiter.Create<HttpContext, string>(context =>
                IsHealth(context)
                    ? RateLimitPartition.GetNoLimiter("health")
                    : RateLimitPartition.GetFixedWindowLimiter("address:" + (context.Connection.RemoteIpAddress?.ToString() ?? "unknown"),
                        _ => new FixedWindowRateLimiterOptions { PermitLimit = perAddress, Window = Window, QueueLimit = 0 })),
            PartitionedRateLimiter.Create<HttpContext, string>(context =>
                Tokens.FromAuthorization(context.Request.Headers[HeaderNames.Authorization]) is string token && !IsHealth(context)
                    ? RateLimitPartition.GetFixedWindowLimiter("player:" + Convert.ToHexString(Tokens.Hash(token)),
                        _ => new FixedWindowRateLimiterOptions { PermitLimit = perPlayer, Window = Window, QueueLimit = 0 })
                    : RateLimitPartition.GetNoLimiter("anonymous")));
        limiter.OnRejected = async (rejected, cancel) =>
        {
            var response = rejected.HttpContext.Response;
            // Rounded up so a client that waits as told does not return early: 12.3 s becomes 13.
            // A lease without the metadata gives the whole window, 60.
            int seconds = rejected.Lease.TryGetMetadata(MetadataName.RetryAfter, out var after) ? (int)Math.Ceiling(after.TotalSeconds) : (int)Window.TotalSeconds;
            response.Headers.RetryAfter = seconds.ToString(CultureInfo.InvariantCulture);
            await ApiResults.WriteErrorAsync(response, StatusCodes.Status429TooManyRequests, ErrorCodes.RateLimited,
                string.Create(CultureInfo.InvariantCulture, $"Too many requests; try again in {seconds} s."), cancel).ConfigureAwait(false);
        };
    }

    private static bool IsHealth(HttpContext context) => context.Request.Path.StartsWithSegments(ArenaApi.Health, StringComparison.Ordinal);
}
