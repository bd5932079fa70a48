/*
 * Times hashing a 50 MB temporary file through FileHelper against a hand-driven XxHash32 over a
 * file stream, with Setup writing the file and Cleanup deleting it.
 */
using System.IO.Hashing;
using BenchmarkDotNet.Attributes;
using Drel;

namespace Gouache.Bench;

/// <summary>The hash of a 50 MB file, against xxHash32 streamed over a file stream by hand.</summary>
[MemoryDiagnoser]
public class XXHashBenchmarks
{
    private string file = null!;

    [GlobalSetup]
    public void Setup()
    {
        file = Path.Combine(Path.GetTempPath(), $"gouache-bench-{Guid.NewGuid():N}.bin");
        var bytes = new byte[50 * 1024 * 1024];
        // The fixed seed makes the contents the same on every run.
        new Random(11).NextBytes(bytes);
        File.WriteAllBytes(file, bytes);
    }

    [GlobalCleanup]
    public void Cleanup() => File.Delete(file);

    [Benchmark(Baseline = true)]
    public uint XxHash32OverFileStream()
    {
        var hasher = new XxHash32();
        using var stream = File.OpenRead(file);
        // Append reads the stream to its end in chunks, so the whole file is never held in memory.
        hasher.Append(stream);
        return hasher.GetCurrentHashAsUInt32();
    }

    [Benchmark]
    public string FileHelperXXHash() => FileHelper.XXHash(file);
}
