/*
 * Answers the info call with the API version, the server's name and the current UTC time from the
 * injected TimeProvider.
 */
using System.Reflection;
using Brickfuse.Arena.Contracts;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Routing;

namespace Brickfuse.Arena.Api;

/// <summary>GET /v1: which API this server speaks, and its clock.</summary>
public static class InfoEndpoints
{
    /// <summary>
    /// Build metadata after the plus is cut off: "1.2.3+abc" gives "Brickfuse.Arena 1.2.3", and a
    /// missing attribute gives "Brickfuse.Arena 0".
    /// </summary>
    public static readonly string ServerName = "Brickfuse.Arena " +
        (typeof(InfoEndpoints).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "0");

    public static void Map(IEndpointRouteBuilder routes)
    {
        routes.MapGet(ArenaApi.Info, (TimeProvider time) => ApiResults.Ok(new ServerInfo(ArenaApi.Version, ServerName, time.GetUtcNow())));
    }
}
