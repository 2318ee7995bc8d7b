using System.Buffers.Binary;
using System.Numerics;

namespace Brickfuse.Platform.Hosting;

/// <summary>
/// SHA-256 (FIPS 180-4) in managed code, for the replay checksum: the same digest as
/// <c>System.Security.Cryptography.SHA256</c>, byte for byte, so stored replays and the arena
/// still agree. On Linux the runtime has no managed SHA-256 of its own; its class loads OpenSSL,
/// which then stays mapped for the rest of the run (about 4 MB of the window's resident memory) for
/// one small digest per match, and a crypto library would cost more than these few lines.
/// Hashes a whole span at once (<see cref="HashData(ReadOnlySpan{byte}, Span{byte})"/>, nothing
/// allocated) or piece by piece (<see cref="Append"/>, then <see cref="Finish"/>).
/// </summary>
internal sealed class Sha256
{
    public const int HashSizeInBytes = 32;
    private const int BlockSize = 64;
    private const int BlockWords = BlockSize / sizeof(uint);
    private const int StateWords = 8;
    private const int Rounds = 64;
    /// <summary>The message's length in bits closes its last block, as a big-endian 64-bit number.</summary>
    private const int LengthSize = 8;
    private const byte EndMark = 0x80;

    private static ReadOnlySpan<uint> InitialState =>
    [
        0x6a09e667, 0xbb67ae85, 0x3c6ef372, 0xa54ff53a, 0x510e527f, 0x9b05688c, 0x1f83d9ab, 0x5be0cd19,
    ];

    private static ReadOnlySpan<uint> RoundConstants =>
    [
        0x428a2f98, 0x71374491, 0xb5c0fbcf, 0xe9b5dba5, 0x3956c25b, 0x59f111f1, 0x923f82a4, 0xab1c5ed5,
        0xd807aa98, 0x12835b01, 0x243185be, 0x550c7dc3, 0x72be5d74, 0x80deb1fe, 0x9bdc06a7, 0xc19bf174,
        0xe49b69c1, 0xefbe4786, 0x0fc19dc6, 0x240ca1cc, 0x2de92c6f, 0x4a7484aa, 0x5cb0a9dc, 0x76f988da,
        0x983e5152, 0xa831c66d, 0xb00327c8, 0xbf597fc7, 0xc6e00bf3, 0xd5a79147, 0x06ca6351, 0x14292967,
        0x27b70a85, 0x2e1b2138, 0x4d2c6dfc, 0x53380d13, 0x650a7354, 0x766a0abb, 0x81c2c92e, 0x92722c85,
        0xa2bfe8a1, 0xa81a664b, 0xc24b8b70, 0xc76c51a3, 0xd192e819, 0xd6990624, 0xf40e3585, 0x106aa070,
        0x19a4c116, 0x1e376c08, 0x2748774c, 0x34b0bcb5, 0x391c0cb3, 0x4ed8aa4a, 0x5b9cca4f, 0x682e6ff3,
        0x748f82ee, 0x78a5636f, 0x84c87814, 0x8cc70208, 0x90befffa, 0xa4506ceb, 0xbef9a3f7, 0xc67178f2,
    ];

    private readonly uint[] _state = new uint[StateWords];
    /// <summary>The start of a block that <see cref="Append"/> has not completed yet.</summary>
    private readonly byte[] _pending = new byte[BlockSize];
    private int _pendingLength;
    private ulong _length;

    public Sha256() => Reset();

    /// <summary>The digest of <paramref name="data"/>.</summary>
    public static byte[] HashData(ReadOnlySpan<byte> data)
    {
        var digest = new byte[HashSizeInBytes];
        HashData(data, digest);
        return digest;
    }

    /// <summary>Writes the digest of <paramref name="data"/> into the first 32 bytes of <paramref name="destination"/>.</summary>
    public static void HashData(ReadOnlySpan<byte> data, Span<byte> destination)
    {
        CheckDestination(destination);
        Span<uint> state = stackalloc uint[StateWords];
        InitialState.CopyTo(state);
        int whole = data.Length - data.Length % BlockSize;
        Compress(state, data[..whole]);
        Finish(state, data[whole..], (ulong)data.Length, destination);
    }

    /// <summary>Adds <paramref name="data"/> to the message.</summary>
    public void Append(ReadOnlySpan<byte> data)
    {
        _length += (ulong)data.Length;
        if (_pendingLength > 0)
        {
            int take = Math.Min(BlockSize - _pendingLength, data.Length);
            data[..take].CopyTo(_pending.AsSpan(_pendingLength));
            _pendingLength += take;
            data = data[take..];
            if (_pendingLength < BlockSize) return;
            Compress(_state, _pending);
            _pendingLength = 0;
        }
        int whole = data.Length - data.Length % BlockSize;
        Compress(_state, data[..whole]);
        data[whole..].CopyTo(_pending);
        _pendingLength = data.Length - whole;
    }

    /// <summary>Writes the digest of everything appended into <paramref name="destination"/>, then starts a new message.</summary>
    public void Finish(Span<byte> destination)
    {
        CheckDestination(destination);
        Finish(_state, _pending.AsSpan(0, _pendingLength), _length, destination);
        Reset();
    }

    private void Reset()
    {
        InitialState.CopyTo(_state);
        _pendingLength = 0;
        _length = 0;
    }

    private static void CheckDestination(Span<byte> destination) =>
        ArgumentOutOfRangeException.ThrowIfLessThan(destination.Length, HashSizeInBytes, nameof(destination));

    /// <summary>Pads the last, partial block (<paramref name="tail"/>), compresses it and writes the state out big-endian.</summary>
    private static void Finish(Span<uint> state, ReadOnlySpan<byte> tail, ulong length, Span<byte> destination)
    {
        // The end mark and the length take one more block when the tail leaves no room for them.
        Span<byte> last = stackalloc byte[2 * BlockSize];
        last = last[..(tail.Length + 1 + LengthSize <= BlockSize ? BlockSize : 2 * BlockSize)];
        last.Clear();
        tail.CopyTo(last);
        last[tail.Length] = EndMark;
        BinaryPrimitives.WriteUInt64BigEndian(last[^LengthSize..], length * 8);
        Compress(state, last);
        for (int i = 0; i < StateWords; i++)
            BinaryPrimitives.WriteUInt32BigEndian(destination[(i * sizeof(uint))..], state[i]);
    }

    /// <summary>Runs the compression function over each whole block of <paramref name="blocks"/>.</summary>
    private static void Compress(Span<uint> state, ReadOnlySpan<byte> blocks)
    {
        if (blocks.IsEmpty) return;
        ReadOnlySpan<uint> k = RoundConstants;
        Span<uint> w = stackalloc uint[Rounds];
        uint h0 = state[0], h1 = state[1], h2 = state[2], h3 = state[3];
        uint h4 = state[4], h5 = state[5], h6 = state[6], h7 = state[7];
        for (; blocks.Length >= BlockSize; blocks = blocks[BlockSize..])
        {
            for (int t = 0; t < BlockWords; t++)
                w[t] = BinaryPrimitives.ReadUInt32BigEndian(blocks[(t * sizeof(uint))..]);
            for (int t = BlockWords; t < Rounds; t++)
            {
                uint w15 = w[t - 15], w2 = w[t - 2];
                uint s0 = BitOperations.RotateRight(w15, 7) ^ BitOperations.RotateRight(w15, 18) ^ (w15 >> 3);
                uint s1 = BitOperations.RotateRight(w2, 17) ^ BitOperations.RotateRight(w2, 19) ^ (w2 >> 10);
                w[t] = w[t - 16] + s0 + w[t - 7] + s1;
            }
            uint a = h0, b = h1, c = h2, d = h3, e = h4, f = h5, g = h6, h = h7;
            for (int t = 0; t < Rounds; t++)
            {
                uint sum1 = BitOperations.RotateRight(e, 6) ^ BitOperations.RotateRight(e, 11) ^ BitOperations.RotateRight(e, 25);
                uint choice = (e & f) ^ (~e & g);
                uint t1 = h + sum1 + choice + k[t] + w[t];
                uint sum0 = BitOperations.RotateRight(a, 2) ^ BitOperations.RotateRight(a, 13) ^ BitOperations.RotateRight(a, 22);
                uint majority = (a & b) ^ (a & c) ^ (b & c);
                h = g;
                g = f;
                f = e;
                e = d + t1;
                d = c;
                c = b;
                b = a;
                a = t1 + sum0 + majority;
            }
            h0 += a;
            h1 += b;
            h2 += c;
            h3 += d;
            h4 += e;
            h5 += f;
            h6 += g;
            h7 += h;
        }
        state[0] = h0;
        state[1] = h1;
        state[2] = h2;
        state[3] = h3;
        state[4] = h4;
        state[5] = h5;
        state[6] = h6;
        state[7] = h7;
    }
}
