using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;

namespace Gouache.Bench;

/// <summary>
/// A connected channel left idle for one second: the CPU column shows what its receiving thread costs doing
/// nothing. The idle TCP channel, whose thread sleeps in a blocking receive, is the reference row.
/// </summary>
[Config(typeof(Columns))]
public class KcpIdleBench
{
    private NetLoopback? _link;
    private TimeSpan _cpuStart;

    private sealed class Columns : ManualConfig
    {
        public Columns() => AddColumn(new CpuTimeColumn());
    }

    [Params("tcp", "kcp")]
    public string Transport { get; set; } = "kcp";

    [GlobalSetup]
    public void Setup()
    {
        _link = new NetLoopback(Transport);
        CpuTimeColumn.Clear(CpuTimeColumn.Key(nameof(IdleOneSecond), Transport));
    }

    [GlobalCleanup]
    public void Cleanup() => _link?.Dispose();

    [IterationSetup]
    public void IterationSetup() => _cpuStart = CpuTimeColumn.Now();

    [IterationCleanup]
    public void IterationCleanup() => CpuTimeColumn.Record(CpuTimeColumn.Key(nameof(IdleOneSecond), Transport), CpuTimeColumn.Now() - _cpuStart);

    [Benchmark(Description = "idle connection, 1 s")]
    [InvocationCount(1)]
    [IterationCount(3)]
    [WarmupCount(1)]
    public void IdleOneSecond() => Thread.Sleep(1000);
}
