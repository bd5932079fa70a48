using System.Diagnostics;
using BenchmarkDotNet.Attributes;

namespace Gouache.Bench;

/// <summary>
/// 64 MiB from the loopback server through the resumable download against a plain client copy into a file
/// flushed once (the reference: same server, same bytes, same file, without the tail and per-chunk flush).
/// The process's CPU time per download is printed beside the wall time.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 1, iterationCount: 5, invocationCount: 1)]
public class DownloadBenchmarks
{
    private const int Bytes = 64 << 20;
    private readonly Dictionary<string, (TimeSpan Cpu, int Runs)> cpu = [];
    private DownloadCase download = null!;
    private TimeSpan before;

    [GlobalSetup]
    public void Setup() => download = new DownloadCase(Bytes);

    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (var (name, (time, runs)) in cpu)
        {
            Console.WriteLine($"// CPU time per download, {name}: {time.TotalMilliseconds / Math.Max(1, runs):F1} ms");
        }

        download.Dispose();
    }

    [IterationSetup]
    public void Start() => before = Process.GetCurrentProcess().TotalProcessorTime;

    [IterationCleanup(Target = nameof(PlainCopyFlushedOnce))]
    public void EndPlain() => Add(nameof(PlainCopyFlushedOnce));

    [IterationCleanup(Target = nameof(ResumableDownload))]
    public void EndOurs() => Add(nameof(ResumableDownload));

    [Benchmark(Baseline = true)]
    public long PlainCopyFlushedOnce() => download.Reference();

    [Benchmark]
    public long ResumableDownload() => download.Ours();

    private void Add(string name)
    {
        var spent = Process.GetCurrentProcess().TotalProcessorTime - before;
        cpu[name] = cpu.TryGetValue(name, out var sum) ? (sum.Cpu + spent, sum.Runs + 1) : (spent, 1);
    }
}
