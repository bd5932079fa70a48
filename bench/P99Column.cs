/*
 * Looks up one benchmark case's report in the summary and formats its statistics as a table cell.
 * The shorter GetValue overload forwards to the one taking a style, where the lookup happens.
 */
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Gouache.Bench;

/// <summary>The 99th percentile of the measured iterations: a round trip's tail, which the mean hides.</summary>
public sealed class P99Column : IColumn
{
    public string Id => nameof(P99Column);
    public string ColumnName => "P99";
    public bool AlwaysShow => true;
    public ColumnCategory Category => ColumnCategory.Statistics;
    public int PriorityInCategory => 10;
    public bool IsNumeric => true;
    public UnitType UnitType => UnitType.Time;
    public string Legend => "99th percentile of the iterations";

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        var stats = summary[benchmarkCase]?.ResultStatistics;
        // Statistics are in nanoseconds, so 2,500,000 gives "2.500 ms"; the unit is fixed whatever
        // the style asks. A case without results shows a dash.
        return stats is null ? "-" : $"{stats.Percentiles.Percentile(99) / 1e6:0.000} ms";
    }

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
    public bool IsAvailable(Summary summary) => true;
}
