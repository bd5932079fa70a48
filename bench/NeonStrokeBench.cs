using BenchmarkDotNet.Attributes;

namespace Gouache.Bench;

/// <summary>One neon frame against the plain stroke of the same points (see <see cref="NeonStrokeCase"/>); both should allocate nothing once warm.</summary>
[MemoryDiagnoser]
public class NeonStrokeBench
{
    private NeonStrokeCase frame = null!;

    [GlobalSetup]
    public void Setup() => frame = new NeonStrokeCase();

    [GlobalCleanup]
    public void Cleanup() => frame.Dispose();

    [Benchmark(Baseline = true)]
    public void PlainStroke1024() => frame.PlainFrame();

    [Benchmark]
    public void NeonFrame1024() => frame.NeonFrame();
}
