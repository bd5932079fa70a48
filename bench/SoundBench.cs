using BenchmarkDotNet.Attributes;

namespace Gouache.Bench;

/// <summary>
/// A thousand one-shot sound effects through the sound manager (pooled players, timers handing them back), beside
/// the same thousand plays on audio sources made beforehand. Both start the same voices and step frames until all
/// have ended (<see cref="SoundCase"/>); the reference has no pool, no timers and no bookkeeping.
/// </summary>
[MemoryDiagnoser]
public class SoundBench
{
    private SoundCase sound = null!;

    [GlobalSetup]
    public void Setup() => sound = new SoundCase();

    [GlobalCleanup]
    public void Cleanup() => sound.Dispose();

    [Benchmark(Baseline = true)]
    public int PremadeSources() => sound.PlayPremade();

    [Benchmark]
    public int PooledOneShots() => sound.PlayPooled();
}
