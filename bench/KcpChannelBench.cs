using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Drel;

namespace Gouache.Bench;

/// <summary>
/// The reliable-UDP channel on loopback: 4 MiB in 1 KiB messages echoed back, and one 1 KiB round trip per
/// iteration, clean and at 10 % loss. The TCP channel doing the same work is the reference row (TCP cannot be
/// made lossy here).
/// </summary>
[Config(typeof(Columns))]
public class KcpChannelBench
{
    private readonly byte[] _frame = ProtocolChannel.PackMessage(0x0307, new byte[1024], true);
    private readonly byte[] _tcpFrame = ProtocolChannel.PackMessage(0x0307, new byte[1024], false);
    private NetLoopback? _link;

    private sealed class Columns : ManualConfig
    {
        public Columns() => AddColumn(new P99Column(), new CpuTimeColumn());
    }

    [Params("tcp", "kcp", "kcp-10%")]
    public string Transport { get; set; } = "kcp";

    // Each case runs in a process of its own: each clears only its own CPU record, not the one a case before it left.
    [GlobalSetup(Target = nameof(Stream4MiB))]
    public void SetupStream() => Setup(nameof(Stream4MiB));

    [GlobalSetup(Target = nameof(RoundTrip1KiB))]
    public void SetupRoundTrip() => Setup(nameof(RoundTrip1KiB));

    private void Setup(string method)
    {
        _link = new NetLoopback(Transport);
        CpuTimeColumn.Clear(CpuTimeColumn.Key(method, Transport));
    }

    [GlobalCleanup]
    public void Cleanup() => _link?.Dispose();

    private TimeSpan _cpuStart;

    [IterationSetup]
    public void IterationSetup() => _cpuStart = CpuTimeColumn.Now();

    [IterationCleanup(Target = nameof(Stream4MiB))]
    public void StreamCleanup() => CpuTimeColumn.Record(CpuTimeColumn.Key(nameof(Stream4MiB), Transport), CpuTimeColumn.Now() - _cpuStart);

    [IterationCleanup(Target = nameof(RoundTrip1KiB))]
    public void RoundTripCleanup() => CpuTimeColumn.Record(CpuTimeColumn.Key(nameof(RoundTrip1KiB), Transport), CpuTimeColumn.Now() - _cpuStart);

    [Benchmark(Description = "4 MiB in 1 KiB messages, echoed")]
    [InvocationCount(1)]
    [IterationCount(5)]
    [WarmupCount(1)]
    public void Stream4MiB() => _link!.RoundTrip(Transport == "tcp" ? _tcpFrame : _frame, 4096);

    [Benchmark(Description = "1 KiB round trip")]
    [InvocationCount(1)]
    [IterationCount(300)]
    [WarmupCount(10)]
    public void RoundTrip1KiB() => _link!.RoundTrip(Transport == "tcp" ? _tcpFrame : _frame, 1);
}
