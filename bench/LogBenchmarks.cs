/*
 * Times two parallel loops that write the same number of log lines. Setup builds one world and one
 * writer over a uniquely named temporary folder, and the benchmarks reuse them. The plain file
 * grows with every invocation until cleanup deletes the folder.
 */
using System.Text;
using BenchmarkDotNet.Attributes;
using Drel;
using Gouache.Engine;

namespace Gouache.Bench;

/// <summary>
/// 1,000 file lines of <see cref="Log.Info"/> from 4 threads, against a bare writer that writes and flushes
/// each line under one lock.
/// </summary>
[MemoryDiagnoser]
public class LogBenchmarks
{
    /// <summary>
    /// Keep this divisible by Threads: 1,000 / 4 gives 250 lines per iteration, and a remainder
    /// would be dropped.
    /// </summary>
    private const int Lines = 1_000;
    private const int Threads = 4;
    private readonly object gate = new();
    private readonly ParallelOptions four = new() { MaxDegreeOfParallelism = Threads };
    private string folder = null!;
    private World world = null!;
    private StreamWriter plain = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "gouache-logbench-" + Guid.NewGuid().ToString("N"));
        world = new World(new WorldOptions { DataFolder = folder });
        Log.Init(true, true);
        // FileStream creates the file but not its directory, so the folder must exist by now.
        plain = new StreamWriter(new FileStream(Path.Combine(folder, "plain.log"), FileMode.Append, FileAccess.Write, FileShare.Read), new UTF8Encoding(false));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Disposed before the delete, which an open file can make fail.
        plain.Dispose();
        world.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public void StreamWriterLineAndFlush() => Parallel.For(0, Threads, four, _ =>
    {
        for (var i = 0; i < Lines / Threads; i++)
        {
            // StreamWriter is not thread-safe; one lock over both calls flushes each line before
            // the next begins.
            lock (gate)
            {
                plain.WriteLine("[INFO 03:04:05.006] : downloaded   bundle.qv");
                plain.Flush();
            }
        }
    });

    [Benchmark]
    public void LogInfoToFile() => Parallel.For(0, Threads, four, _ =>
    {
        for (var i = 0; i < Lines / Threads; i++)
        {
            Log.Info("downloaded", "bundle.qv");
        }
    });
}
