using BenchmarkDotNet.Attributes;

namespace Gouache.Bench;

/// <summary>
/// One tracing frame through the line mask against the same stroke unmasked (see <see cref="LineTraceCase"/>),
/// worlds made and warmed outside the timed region; the painting kit bands as it does in the game on both.
/// </summary>
[MemoryDiagnoser]
public class LineTraceFrameBench
{
    private LineTraceCase masked = null!;
    private LineTraceCase unmasked = null!;

    [GlobalSetup]
    public void Setup()
    {
        masked = new LineTraceCase(masked: true);
        unmasked = new LineTraceCase(masked: false);
        for (var i = 0; i < 60; i++)
        {
            masked.Frame();
            unmasked.Frame();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        masked.Dispose();
        unmasked.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void UnmaskedStroke() => unmasked.Frame();

    [Benchmark]
    public void MaskedTraceFrame() => masked.Frame();
}
