/*
 * Turns the CPU and wall times that FrameCpu left in a file into one cell of the BenchmarkDotNet
 * table. The constructor's flag picks which of two columns an instance is, and a config adds one
 * of each. The cell is found by rebuilding the file's name from the benchmark's type, method,
 * parameter values and processor count, so these must match what the benchmark process recorded.
 */
using System.Globalization;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Gouache.Bench;

/// <summary>
/// "CPU/frame" (process CPU time, all threads, per frame) and "CPU/wall" (how many cores the frame kept busy),
/// from what <see cref="FrameCpu"/> recorded for the row.
/// </summary>
public sealed class FrameCpuColumn(bool ratio) : IColumn
{
    /// <summary>
    /// Shared with FourCoresConfig, which sets it on a job; GetValue looks for the same name to
    /// tell that job's rows apart.
    /// </summary>
    public const string ProcessorCountVariable = "DOTNET_PROCESSOR_COUNT";

    public string Id => ratio ? "FrameCpuWall" : "FrameCpu";

    public string ColumnName => ratio ? "CPU/wall" : "CPU/frame";

    public bool AlwaysShow => true;

    public ColumnCategory Category => ColumnCategory.Custom;

    public int PriorityInCategory => ratio ? 1 : 0;

    public bool IsNumeric => true;

    public UnitType UnitType => UnitType.Dimensionless;

    public string Legend => ratio
        ? "Process CPU time over wall time for further frames after the measured ones (cores kept busy)"
        : "Process CPU time, all threads, per frame, over further frames after the measured ones";

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

    public bool IsAvailable(Summary summary) => true;

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        // The file name holds the count seen by the benchmark process, not by this host. A job
        // that sets the variable to "4" is looked up under 4 even on a 16-core host; other jobs
        // fall back to the host's own count.
        var processors = Environment.ProcessorCount;
        foreach (var variable in benchmarkCase.Job.Environment.EnvironmentVariables ?? [])
        {
            if (variable.Key == ProcessorCountVariable && int.TryParse(variable.Value, CultureInfo.InvariantCulture, out var set))
            {
                processors = set;
            }
        }

        if (FrameCpu.Read(benchmarkCase.Descriptor.Type.Name, FrameCpu.RowOf(benchmarkCase.Descriptor.WorkloadMethod.Name, benchmarkCase.Parameters.Items.Select(static p => p.Value)), processors) is not { } row)
        {
            // Rows that never called FrameCpu.Record have no file and show a dash.
            return "-";
        }

        // Both times are in seconds: 0.012 CPU over 0.004 wall shows as "3.00" in the ratio column
        // and "12.000 ms" in the other.
        return ratio
            ? (row.CpuPerFrame / row.WallPerFrame).ToString("0.00", CultureInfo.InvariantCulture)
            : (row.CpuPerFrame * 1e3).ToString("0.000", CultureInfo.InvariantCulture) + " ms";
    }
}
