using BenchmarkDotNet.Configs;

namespace Gouache.Bench;

/// <summary>Adds the CPU-per-frame columns to a whole-frame benchmark's table.</summary>
public sealed class FrameCpuConfig : ManualConfig
{
    public FrameCpuConfig()
    {
        AddColumn(new FrameCpuColumn(ratio: false), new FrameCpuColumn(ratio: true));
    }
}
