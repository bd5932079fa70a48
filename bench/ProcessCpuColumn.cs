using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Gouache.Bench;

/// <summary>
/// "CPU/op (process)" beside Mean, from what <see cref="ProcessCpuDiagnoser"/> read: "-" when the row has no
/// reading, so a failed read never passes for a benchmark that costs nothing.
/// </summary>
public sealed class ProcessCpuColumn : IColumn
{
    public const string Name = "CPU/op (process)";

    public const string Description = "Process CPU time (user + system, all threads) over the measured iterations, per operation; includes iteration set-up and clean-up";

    private static readonly MetricColumn Formatter = new(ProcessCpuMetric.Instance);

    public string Id => nameof(ProcessCpuColumn);

    public string ColumnName => Name;

    public bool AlwaysShow => true;

    public ColumnCategory Category => ColumnCategory.Statistics;

    public int PriorityInCategory => 0;

    public bool IsNumeric => true;

    public UnitType UnitType => UnitType.Time;

    public string Legend => Description;

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

    public bool IsAvailable(Summary summary) => true;

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        var report = summary[benchmarkCase];
        if (report is null || !report.Metrics.ContainsKey(ProcessCpuMetric.Instance.Id))
        {
            return "-";
        }

        // A real zero (a row that sleeps) is a figure, not a gap.
        return Formatter.GetValue(summary, benchmarkCase, style.WithZeroMetricValuesInContent());
    }
}
