using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;

namespace Brickfuse.Arena.Api;

/// <summary>Player tokens: 32 random bytes in URL-safe Base64 for the player, their SHA-256 for the database.</summary>
public static class Tokens
{
    public const int TokenBytes = 32;
    /// <summary>A token is 43 characters; anything much longer is not one, and is not hashed.</summary>
    public const int MaxTokenLength = 128;

    public static string NewToken() => Base64Url.EncodeToString(RandomNumberGenerator.GetBytes(TokenBytes));

    public static byte[] Hash(string token) => SHA256.HashData(Encoding.UTF8.GetBytes(token));

    /// <summary>The token of an "Authorization: Bearer TOKEN" header; null when there is none.</summary>
    public static string? FromAuthorization(string? header)
    {
        if (string.IsNullOrEmpty(header)) return null;
        const string scheme = Contracts.ArenaApi.AuthorizationScheme + " ";
        if (!header.StartsWith(scheme, StringComparison.OrdinalIgnoreCase)) return null;
        string token = header[scheme.Length..].Trim();
        return token.Length is 0 or > MaxTokenLength ? null : token;
    }
}
