/*
 * Compares two ways of handing work from several threads to one. Each benchmark posts its items
 * inside Parallel.For, which returns only when all posting is done, then drains them on the
 * calling thread. Both count into the same static field.
 */
using System.Collections.Concurrent;
using BenchmarkDotNet.Attributes;
using Drel;
using Gouache.Engine;

namespace Gouache.Bench;

/// <summary>10,000 items posted from 4 threads and drained on the main thread, against a concurrent queue of actions.</summary>
[MemoryDiagnoser]
public class RunloopBenchmarks
{
    /// <summary>
    /// Must divide evenly by Posters: 10,000 / 4 gives 2,500 posts per loop index.
    /// </summary>
    private const int Items = 10_000;
    private const int Posters = 4;
    private readonly ConcurrentQueue<Action> plain = new();
    private readonly ParallelOptions four = new() { MaxDegreeOfParallelism = Posters };
    private World world = null!;
    private Action work = null!;

    /// <summary>
    /// Not reset between runs, so the benchmarks return a running total, not 10,000.
    /// </summary>
    internal static int Ran;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        _ = Runloop.Instance;
        work = () => Ran++;
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark(Baseline = true)]
    public int ConcurrentQueueDrain()
    {
        Parallel.For(0, Posters, four, _ =>
        {
            for (var i = 0; i < Items / Posters; i++)
            {
                plain.Enqueue(work);
            }
        });
        while (plain.TryDequeue(out var item))
        {
            item();
        }

        return Ran;
    }

    [Benchmark]
    public int RunloopDrain()
    {
        Parallel.For(0, Posters, four, _ =>
        {
            for (var i = 0; i < Items / Posters; i++)
            {
                Runloop.Add(Runloop.Create<CountItem>());
            }
        });
        // The timing covers the whole world step, not just the queued items.
        world.Step(1f / 30f);
        return Ran;
    }

    private sealed class CountItem : RunloopObserver
    {
        public override void Operate() => Ran++;
    }
}
