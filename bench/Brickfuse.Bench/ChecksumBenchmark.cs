using System.Security.Cryptography;
using BenchmarkDotNet.Attributes;
using Brickfuse.Platform.Hosting;

namespace Brickfuse.Bench;

/// <summary>
/// The replay checksum's own SHA-256 against the runtime's (OpenSSL on Linux), over as many bytes
/// as a 20-second match's replay file (27 KB), the busiest ten-minute match's (700 KB) and the
/// largest replay there may be.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class ChecksumBenchmark
{
    private byte[] _content = [];

    [Params(27 * 1024, 700 * 1024, ReplayFile.MaxBytes)]
    public int Bytes { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _content = new byte[Bytes];
        new Random(1).NextBytes(_content);
    }

    [Benchmark(Baseline = true)]
    public byte Own()
    {
        Span<byte> digest = stackalloc byte[Sha256.HashSizeInBytes];
        Sha256.HashData(_content, digest);
        return digest[0];
    }

    [Benchmark]
    public byte Runtime()
    {
        Span<byte> digest = stackalloc byte[SHA256.HashSizeInBytes];
        SHA256.HashData(_content, digest);
        return digest[0];
    }
}
