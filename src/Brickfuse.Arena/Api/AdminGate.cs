using System.Security.Cryptography;
using System.Text;
using Brickfuse.Arena.Contracts;
using Brickfuse.Arena.Hosting;
using Microsoft.AspNetCore.Http;

namespace Brickfuse.Arena.Api;

/// <summary>
/// Lets admin calls through only with the configured key in <see cref="ArenaApi.AdminKeyHeader"/>.
/// Without a configured key the admin API is off: there is no default key. Keys are compared as
/// SHA-256 digests in constant time, so neither their length nor their content leaks by timing.
/// </summary>
public sealed class AdminGate
{
    private readonly byte[]? _keyHash;

    public AdminGate(ArenaSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        _keyHash = settings.AdminKey is string key ? SHA256.HashData(Encoding.UTF8.GetBytes(key)) : null;
    }

    public bool Enabled => _keyHash != null;

    /// <summary>Null when the request carries the admin key; otherwise the refusal to send.</summary>
    public IResult? Check(HttpRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (_keyHash == null)
            return ApiResults.Error(StatusCodes.Status404NotFound, ErrorCodes.AdminOff,
                "The admin API is off: this server has no admin key configured (Arena:AdminKey or Arena:AdminKeyFile).");
        string? given = request.Headers[ArenaApi.AdminKeyHeader];
        if (string.IsNullOrEmpty(given) || given.Length > 1024 ||
            !CryptographicOperations.FixedTimeEquals(SHA256.HashData(Encoding.UTF8.GetBytes(given)), _keyHash))
            return ApiResults.Error(StatusCodes.Status403Forbidden, ErrorCodes.AdminKeyWrong,
                $"This call needs the server's admin key in the {ArenaApi.AdminKeyHeader} header.");
        return null;
    }
}
