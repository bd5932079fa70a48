/*
 * Tests how processor time is read around a benchmark's measured iterations, divided by their
 * operations and shown in the summary column. Most tests swap the process reader for a queue of
 * prepared times, so each expected figure can be worked out by hand. The shared Run measurements
 * go either straight to PerOperation or, as text lines, through a diagnoser result. Signals must
 * be sent in the order the harness raises them, because the diagnoser pairs a start reading with a
 * later end reading.
 */
using System.Collections.Immutable;
using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Environments;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.Results;
using BenchmarkDotNet.Validators;

namespace Gouache.Bench.Tests;

public sealed class ProcessCpuDiagnoserTests
{
    // One run as the harness reports it: a pilot, a warm-up and an overhead iteration that ran before the measured
    // span, two measured iterations of 1,000 operations each, and the summed result line.
    private static readonly Measurement[] Run =
    [
        new(1, IterationMode.Workload, IterationStage.Pilot, 1, 16, 1e6),
        new(1, IterationMode.Overhead, IterationStage.Actual, 1, 1000, 1e3),
        new(1, IterationMode.Workload, IterationStage.Warmup, 1, 1000, 1e6),
        new(1, IterationMode.Workload, IterationStage.Actual, 1, 1000, 1e6),
        new(1, IterationMode.Workload, IterationStage.Actual, 2, 1000, 1e6),
        new(1, IterationMode.Workload, IterationStage.Result, 1, 1000, 1e6),
        new(1, IterationMode.Workload, IterationStage.Result, 2, 1000, 1e6),
    ];

    /// <summary>
    /// Equal readings give a true zero, while a missing reading or an end earlier than the start
    /// gives no figure at all.
    /// </summary>
    [Theory]
    // 2 ms of CPU over the 2,000 measured operations is 1 µs each; the others ran outside the span read.
    [InlineData(10.0, 12.0, 1000.0)]
    [InlineData(0.0, 0.0, 0.0)]
    [InlineData(null, 12.0, null)]
    [InlineData(10.0, null, null)]
    [InlineData(12.0, 10.0, null)]
    public void Cpu_over_the_measured_span_is_split_over_the_measured_operations(double? beforeMs, double? afterMs, double? expectedNs)
    {
        var perOp = ProcessCpuDiagnoser.PerOperation(Ms(beforeMs), Ms(afterMs), Run);

        Assert.Equal(expectedNs, perOp);
    }

    [Fact]
    public void A_run_without_measured_iterations_has_no_figure()
    {
        // Pilot, overhead, warm-up and result lines all stay in, so this also shows that none of
        // them is counted as measured work.
        var onlyWarmUp = Run.Where(m => m.IterationStage != IterationStage.Actual || m.IterationMode != IterationMode.Workload);

        Assert.Null(ProcessCpuDiagnoser.PerOperation(TimeSpan.Zero, TimeSpan.FromSeconds(1), onlyWarmUp));
    }

    [Fact]
    public void The_diagnoser_reads_the_process_at_the_measured_span_and_reports_per_operation()
    {
        // The readings are 6 ms apart, which over 2,000 operations is 3,000 ns each.
        var reads = new Queue<TimeSpan?>([TimeSpan.FromMilliseconds(500), TimeSpan.FromMilliseconds(506)]);
        var diagnoser = new ProcessCpuDiagnoser(_ => reads.Dequeue());
        var benchmark = Case();

        // Only the two signals around the actual run may take a reading, because a third would
        // throw on the empty queue.
        Signal(diagnoser, benchmark, HostSignal.BeforeAnythingElse, HostSignal.BeforeActualRun, HostSignal.AfterActualRun, HostSignal.AfterAll);
        var metric = Assert.Single(diagnoser.ProcessResults(Results(benchmark)));

        Assert.Equal(ProcessCpuMetric.Instance.Id, metric.Descriptor.Id);
        Assert.Equal(3000.0, metric.Value, 6);
        Assert.Empty(reads);
    }

    [Fact]
    public void A_failed_read_leaves_the_row_without_a_figure_and_the_next_run_does_not_pair_with_it()
    {
        // The first run takes 500 ms as its start and null as its end; 900 ms is left for the end
        // of the second run. Paired with the stale 500 ms, it would wrongly report 200,000 ns per
        // operation.
        var reads = new Queue<TimeSpan?>([TimeSpan.FromMilliseconds(500), null, TimeSpan.FromMilliseconds(900)]);
        var diagnoser = new ProcessCpuDiagnoser(_ => reads.Dequeue());
        var benchmark = Case();

        Signal(diagnoser, benchmark, HostSignal.BeforeAnythingElse, HostSignal.BeforeActualRun, HostSignal.AfterActualRun);
        Assert.Empty(diagnoser.ProcessResults(Results(benchmark)));

        // A later run of the same row whose start was never read must not be measured from the earlier start.
        Signal(diagnoser, benchmark, HostSignal.BeforeAnythingElse, HostSignal.AfterActualRun);
        Assert.Empty(diagnoser.ProcessResults(Results(benchmark)));
    }

    [Fact]
    public void The_real_reader_reads_a_live_process_and_answers_none_for_one_that_has_ended()
    {
        using var self = Process.GetCurrentProcess();
        // The command exits at once, and waiting for it makes sure the reader meets a process that
        // has ended. It has to be found on the path, since no shell starts it.
        using var ended = Process.Start(new ProcessStartInfo("true") { UseShellExecute = false })!;
        ended.WaitForExit();

        Assert.NotNull(ProcessCpuDiagnoser.ReadProcess(self));
        Assert.Null(ProcessCpuDiagnoser.ReadProcess(ended));
    }

    [Theory]
    [InlineData(null, "-")]
    [InlineData(0.0, "0.000 ns")]
    [InlineData(1500.0, "1,500.000 ns")]
    public void The_column_shows_a_dash_for_a_row_without_a_reading_and_zero_as_a_figure(double? nanoseconds, string expected)
    {
        var benchmark = Case();
        // No reading means no metric in the report, which is different from a metric of zero.
        Metric[] metrics = nanoseconds is { } ns ? [new Metric(ProcessCpuMetric.Instance, ns)] : [];
        // The nulls take the places of the generate and build results, which this test does not
        // supply.
        var report = new BenchmarkReport(true, benchmark, null!, null!, [Execute()], metrics);
        var summary = new Summary("t", [report], HostEnvironmentInfo.GetCurrent(), "", "", TimeSpan.Zero, CultureInfo.InvariantCulture,
            ImmutableArray<ValidationError>.Empty, ImmutableArray<IColumnHidingRule>.Empty);

        // A fixed unit stops 1,500 ns from being shown as microseconds, and the invariant culture
        // fixes the separators on any machine.
        var style = SummaryStyle.Default.WithTimeUnit(Perfolizer.Horology.TimeUnit.Nanosecond).WithCultureInfo(CultureInfo.InvariantCulture);

        Assert.Equal(expected, new ProcessCpuColumn().GetValue(summary, benchmark, style));
    }

    private static TimeSpan? Ms(double? ms) => ms is { } m ? TimeSpan.FromMilliseconds(m) : null;

    /// <summary>
    /// Single fails if the class ever yields more than one case, for example after a second
    /// benchmark method is added.
    /// </summary>
    private static BenchmarkCase Case() => BenchmarkConverter.TypeToBenchmarks(typeof(TinyBench)).BenchmarksCases.Single();

    /// <summary>
    /// The test's own process is passed with each signal; the queued readers ignore it.
    /// </summary>
    private static void Signal(ProcessCpuDiagnoser diagnoser, BenchmarkCase benchmark, params HostSignal[] signals)
    {
        using var self = Process.GetCurrentProcess();
        foreach (var signal in signals)
        {
            diagnoser.Handle(signal, new DiagnoserActionParameters(self, benchmark, default));
        }
    }

    /// <summary>
    /// The measurements go in as text, because the result parses them back from lines like those a
    /// benchmark process prints.
    /// </summary>
    private static ExecuteResult Execute() =>
        new(true, 0, 1, Run.Select(m => m.ToString()).ToList(), [], [], 1);

    private static DiagnoserResults Results(BenchmarkCase benchmark) => new(benchmark, Execute(), null!);

    /// <summary>
    /// Supplies a real benchmark case for the tests above; its method is never run here.
    /// BenchmarkDotNet needs the class to be public.
    /// </summary>
    public class TinyBench
    {
        [Benchmark]
        public int Nothing() => 0;
    }
}
