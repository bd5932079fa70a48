using BenchmarkDotNet.Attributes;

namespace Gouache.Bench;

/// <summary>
/// A full masked count against copying the texture and against reading texture and mask once (see
/// <see cref="CounterCase"/>; its test checks the count and that the floor reads every byte), one thread
/// each, textures made outside the timed region.
/// </summary>
[MemoryDiagnoser]
public class ChannelCounterBench
{
    private CounterCase counter = null!;

    [Params(256, 1024, 4096)]
    public int Size { get; set; }

    [GlobalSetup]
    public void Setup() => counter = new CounterCase(Size);

    [GlobalCleanup]
    public void Cleanup() => counter.Dispose();

    [Benchmark(Baseline = true)]
    public uint ReadOnce() => counter.ReadOnce();

    [Benchmark]
    public void CopyTo() => counter.Copy();

    [Benchmark]
    public int Count() => counter.Count().Painted;
}
