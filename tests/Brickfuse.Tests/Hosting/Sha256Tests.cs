using System.Security.Cryptography;
using System.Text;
using Brickfuse.Platform.Hosting;

namespace Brickfuse.Tests.Hosting;

/// <summary>The replay checksum's own SHA-256 gives the standard's digests, whole or fed in pieces.</summary>
public sealed class Sha256Tests
{
    private const int RandomSeed = 7;

    /// <summary>The standard's example messages and their digests.</summary>
    public static TheoryData<string, string> Vectors => new()
    {
        { "", "e3b0c44298fc1c149afbf4c8996fb92427ae41e4649b934ca495991b7852b855" },
        { "abc", "ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad" },
        { "abcdbcdecdefdefgefghfghighijhijkijkljklmklmnlmnomnopnopq", "248d6a61d20638b8e5c026930c3e6039a33ce45964ff2167f6ecedd419db06c1" },
        {
            "abcdefghbcdefghicdefghijdefghijkefghijklfghijklmghijklmnhijklmnoijklmnopjklmnopqklmnopqrlmnopqrsmnopqrstnopqrstu",
            "cf5b16a778af8380036ce59e7b0492370b249b11e8f07a51afac45037afee9d1"
        },
        { "a million a", "cdc76e5c9914fb9281a1c7e284d73e67f1809a48a497200e046d39ccc7112cd0" },
    };

    [Theory]
    [MemberData(nameof(Vectors))]
    public void The_standard_messages_give_the_standard_digests(string message, string digest)
    {
        var bytes = message == "a million a" ? Encoding.ASCII.GetBytes(new string('a', 1_000_000)) : Encoding.ASCII.GetBytes(message);

        Assert.Equal(digest, Convert.ToHexStringLower(Sha256.HashData(bytes)));
        Assert.Equal(digest, Convert.ToHexStringLower(InPieces(bytes, new Random(RandomSeed))));
    }

    /// <summary>
    /// Every length up to two blocks and a bit, where the end mark and the length spill into a
    /// block of their own or not, and a few large messages up to a replay's largest.
    /// </summary>
    public static IEnumerable<int> Lengths() => Enumerable.Range(0, 131).Concat([1000, 64 * 1024 + 55, (1 << 20) + 1, ReplayFile.MaxBytes]);

    [Fact]
    public void Every_length_around_the_block_boundaries_hashes_as_the_system_does_whole_and_in_pieces()
    {
        var random = new Random(RandomSeed);
        // One hasher for every message: each one's digest starts the next message afresh.
        var hasher = new Sha256();
        foreach (int length in Lengths())
        {
            var message = new byte[length];
            random.NextBytes(message);
            string expected = Convert.ToHexStringLower(SHA256.HashData(message));

            Assert.Equal((length, expected), (length, Convert.ToHexStringLower(Sha256.HashData(message))));
            Assert.Equal((length, expected), (length, Convert.ToHexStringLower(InPieces(message, random, hasher))));
        }
    }

    [Fact]
    public void A_destination_too_small_for_the_digest_is_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Sha256.HashData("abc"u8, new byte[Sha256.HashSizeInBytes - 1]));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Sha256().Finish(new byte[Sha256.HashSizeInBytes - 1]));
    }

    /// <summary>
    /// The digest of <paramref name="message"/> appended in pieces of random sizes: empty ones,
    /// ones that leave a block part-filled, and ones that span several blocks.
    /// </summary>
    private static byte[] InPieces(byte[] message, Random random, Sha256? hasher = null)
    {
        hasher ??= new Sha256();
        int at = 0;
        while (at < message.Length)
        {
            int piece = Math.Min(message.Length - at, random.Next(4) switch
            {
                0 => 0,
                1 => random.Next(1, 64),
                2 => random.Next(64, 200),
                _ => random.Next(1, 100_000),
            });
            hasher.Append(message.AsSpan(at, piece));
            at += piece;
        }
        var digest = new byte[Sha256.HashSizeInBytes];
        hasher.Finish(digest);
        return digest;
    }
}
