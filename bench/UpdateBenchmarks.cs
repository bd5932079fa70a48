using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;

namespace Gouache.Bench;

/// <summary>
/// The update's manifest work at 20,000 files: the comparison beside a plain dictionary walk (reference), the
/// reading of "meta.json" beside a bare document parse of the same file (reference). The process's CPU time
/// per call is printed beside the wall time.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class UpdateBenchmarks
{
    private UpdateCase update = null!;
    private TimeSpan before;
    private long calls;

    [GlobalSetup]
    public void Setup()
    {
        update = new UpdateCase();
        before = Process.GetCurrentProcess().TotalProcessorTime;
        calls = 0;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        var spent = Process.GetCurrentProcess().TotalProcessorTime - before;
        Console.WriteLine($"// CPU time per call (set-up excluded, warm-up included): {spent.TotalMilliseconds / Math.Max(1, calls):F3} ms over {calls} calls");
        update.Dispose();
    }

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Diff")]
    public int PlainDictionaryDiff()
    {
        calls++;
        return update.ReferenceDiff().Count;
    }

    [Benchmark]
    [BenchmarkCategory("Diff")]
    public int CloudDiffWithLocal()
    {
        calls++;
        return update.OursDiff().Count;
    }

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Parse")]
    public int JsonDocumentParse()
    {
        calls++;
        return update.ReferenceParse();
    }

    [Benchmark]
    [BenchmarkCategory("Parse")]
    public int ManifestParse()
    {
        calls++;
        return update.OursParse();
    }
}
