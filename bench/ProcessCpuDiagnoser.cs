using System.Collections.Concurrent;
using System.ComponentModel;
using System.Diagnostics;
using BenchmarkDotNet.Analysers;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Exporters;
using BenchmarkDotNet.Loggers;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Validators;

namespace Gouache.Bench;

/// <summary>
/// Process CPU time (user + system, all threads) per operation for every benchmark, with no hooks in the classes:
/// the host reads the benchmark process's CPU time when it signals the start and the end of the measured
/// iterations (it waits for the host's answer, so nothing runs in between) and divides by the operations those
/// iterations ran. The span also holds each measured iteration's set-up, clean-up and the forced collection before
/// it, which wall time leaves out, so rows with a heavy iteration set-up read high. With an in-process toolchain the
/// process read is the host itself, which then runs the benchmark on its own thread: the figure still holds, plus
/// whatever else the host does meanwhile.
/// </summary>
public sealed class ProcessCpuDiagnoser(Func<Process, TimeSpan?> read) : IDiagnoser
{
    public static readonly ProcessCpuDiagnoser Default = new(ReadProcess);

    private readonly ConcurrentDictionary<BenchmarkCase, Readings> readings = new();

    public IEnumerable<string> Ids => [nameof(ProcessCpuDiagnoser)];

    public IEnumerable<IExporter> Exporters => [];

    public IEnumerable<IAnalyser> Analysers => [];

    public RunMode GetRunMode(BenchmarkCase benchmarkCase) => RunMode.NoOverhead;

    public void Handle(HostSignal signal, DiagnoserActionParameters parameters)
    {
        switch (signal)
        {
            case HostSignal.BeforeAnythingElse:
                readings.TryRemove(parameters.BenchmarkCase, out _);
                break;
            case HostSignal.BeforeActualRun:
                readings[parameters.BenchmarkCase] = new Readings(Read(parameters.Process), null);
                break;
            case HostSignal.AfterActualRun:
                var before = readings.TryGetValue(parameters.BenchmarkCase, out var started) ? started.Before : null;
                readings[parameters.BenchmarkCase] = new Readings(before, Read(parameters.Process));
                break;
        }
    }

    public IEnumerable<Metric> ProcessResults(DiagnoserResults results)
    {
        readings.TryRemove(results.BenchmarkCase, out var taken);
        if (PerOperation(taken?.Before, taken?.After, results.Measurements) is { } nanoseconds)
        {
            yield return new Metric(ProcessCpuMetric.Instance, nanoseconds);
        }
    }

    /// <summary>
    /// CPU nanoseconds per operation of the measured iterations, or none when a reading is missing, the clock went
    /// backwards (another process behind the same id) or no measured iteration ran.
    /// </summary>
    public static double? PerOperation(TimeSpan? before, TimeSpan? after, IEnumerable<Measurement> measurements)
    {
        if (before is not { } start || after is not { } end || end < start)
        {
            return null;
        }

        // Pilot and warm-up iterations run outside the span read, so only the measured ones count.
        var operations = measurements.Where(m => m.Is(IterationMode.Workload, IterationStage.Actual)).Sum(m => m.Operations);
        return operations > 0 ? (end - start).Ticks * 100.0 / operations : null;
    }

    public void DisplayResults(ILogger logger)
    {
    }

    public IEnumerable<ValidationError> Validate(ValidationParameters validationParameters) => [];

    private TimeSpan? Read(Process? process) => process is null ? null : read(process);

    /// <summary>The process's CPU time so far, or none when it has ended or cannot be read.</summary>
    public static TimeSpan? ReadProcess(Process process)
    {
        try
        {
            process.Refresh();
            return process.TotalProcessorTime;
        }
        catch (Exception e) when (e is InvalidOperationException or Win32Exception or NotSupportedException)
        {
            // Gone already, or not ours to read: the row shows no figure rather than a wrong one.
            return null;
        }
    }

    private sealed record Readings(TimeSpan? Before, TimeSpan? After);
}

/// <summary>The figure <see cref="ProcessCpuDiagnoser"/> leaves in each report; shown by <see cref="ProcessCpuColumn"/>.</summary>
public sealed class ProcessCpuMetric : IMetricDescriptor
{
    public static readonly ProcessCpuMetric Instance = new();

    public string Id => "ProcessCpuPerOp";

    public string DisplayName => ProcessCpuColumn.Name;

    public string Legend => ProcessCpuColumn.Description;

    public string NumberFormat => "N3";

    public UnitType UnitType => UnitType.Time;

    public string Unit => "ns";

    public bool TheGreaterTheBetter => false;

    public int PriorityInCategory => 0;

    // The column beside Mean shows it; the harness's own metric column would repeat it at the end of the table.
    public bool GetIsAvailable(Metric metric) => false;
}
