using System.Buffers.Text;
using System.Security.Cryptography;

namespace Brickfuse.Arena.Tests.Support;

/// <summary>Tokens of the server's own shape that no player was given.</summary>
public static class Tokens
{
    public static string Random() => Base64Url.EncodeToString(RandomNumberGenerator.GetBytes(32));
}
