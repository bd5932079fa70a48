using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Running;

namespace Gouache.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        // A row's CPU time is written by its own process; last run's figures must not stand in for a row that failed.
        if (Directory.Exists(FrameCpu.Folder))
        {
            Directory.Delete(FrameCpu.Folder, recursive: true);
        }

        // Every benchmark shows its process's CPU time per operation beside the wall time.
        var config = DefaultConfig.Instance.AddDiagnoser(ProcessCpuDiagnoser.Default).AddColumn(new ProcessCpuColumn());
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args, config);
    }
}
