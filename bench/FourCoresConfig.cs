using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;

namespace Gouache.Bench;

/// <summary>
/// Every row twice: with all of this machine's cores, and with the runtime told there are four (as on a phone),
/// which the row bands read when they size themselves. Plus the CPU-per-frame columns.
/// </summary>
public sealed class FourCoresConfig : ManualConfig
{
    public FourCoresConfig()
    {
        // Fewer iterations than the default: whole frames are long, and two jobs of them are run.
        var job = Job.Default.WithWarmupCount(5).WithIterationCount(20);
        AddJob(job.WithId("AllCores"));
        AddJob(job.WithEnvironmentVariables(new EnvironmentVariable(FrameCpuColumn.ProcessorCountVariable, "4")).WithId("FourCores"));
        AddColumn(new FrameCpuColumn(ratio: false), new FrameCpuColumn(ratio: true));
    }
}
