using System.Diagnostics;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Gouache.Bench;

/// <summary>
/// Process CPU time per iteration beside the wall time: the benchmark process records it (<see cref="Record"/>)
/// into a file the column reads back, since the two run in different processes.
/// </summary>
public sealed class CpuTimeColumn : IColumn
{
    private static readonly string Folder = Path.Combine(Path.GetTempPath(), "gouache-bench-cpu");

    public string Id => nameof(CpuTimeColumn);
    public string ColumnName => "CPU/op";
    public bool AlwaysShow => true;
    public ColumnCategory Category => ColumnCategory.Custom;
    public int PriorityInCategory => 0;
    public bool IsNumeric => true;
    public UnitType UnitType => UnitType.Time;
    public string Legend => "process CPU time (all threads) per iteration";

    /// <summary>Call from the benchmark's iteration clean-up with the CPU time that iteration used.</summary>
    public static string Key(string method, string? transport) => method + "_" + (transport ?? string.Empty).Replace("%", "pc", StringComparison.Ordinal);

    public static void Record(string method, TimeSpan cpu)
    {
        Directory.CreateDirectory(Folder);
        File.AppendAllText(Path.Combine(Folder, method + ".txt"), cpu.TotalMilliseconds.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n");
    }

    public static void Clear(string method)
    {
        Directory.CreateDirectory(Folder);
        File.Delete(Path.Combine(Folder, method + ".txt"));
    }

    public static TimeSpan Now() => Process.GetCurrentProcess().TotalProcessorTime;

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        var transport = benchmarkCase.Parameters.Items.FirstOrDefault(p => p.Name == "Transport")?.Value;
        var file = Path.Combine(Folder, Key(benchmarkCase.Descriptor.WorkloadMethod.Name, transport?.ToString()) + ".txt");
        if (!File.Exists(file)) return "-";
        var values = File.ReadAllLines(file).Where(l => l.Length > 0).Select(l => double.Parse(l, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        // The last ones are the measured iterations; warm-up runs come first.
        int count = benchmarkCase.Job.Run.HasValue(BenchmarkDotNet.Jobs.RunMode.IterationCountCharacteristic) ? benchmarkCase.Job.Run.IterationCount : values.Length;
        var measured = values.TakeLast(Math.Max(1, count)).ToArray();
        return measured.Length == 0 ? "-" : $"{measured.Average():0.000} ms";
    }

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
    public bool IsAvailable(Summary summary) => true;
}
