/*
 * Times queueing 10,000 trivial items and waiting for the last to finish, on two pools. Begin arms
 * the counter and event, the items call Finish, and the benchmark thread blocks on done.
 */
using BenchmarkDotNet.Attributes;
using Gouache.Engine.Threading;

namespace Gouache.Bench;

/// <summary>10,000 small items through our pool, against the shared .NET pool.</summary>
[MemoryDiagnoser]
public class WorkerPoolBenchmarks
{
    private const int Items = 10_000;
    private readonly ManualResetEventSlim done = new();
    private WorkerPool pool = null!;
    private Action item = null!;
    private int left;

    [GlobalSetup]
    public void Setup()
    {
        pool = new WorkerPool();
        // One delegate is made here and reused, so queueing does not allocate a new one per item.
        item = Finish;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        pool.Shutdown(TimeSpan.FromSeconds(10));
        done.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void ThreadPoolUnsafeQueue()
    {
        Begin();
        for (var i = 0; i < Items; i++)
        {
            ThreadPool.UnsafeQueueUserWorkItem(static self => self.Finish(), this, preferLocal: false);
        }

        done.Wait();
    }

    [Benchmark]
    public void WorkerPoolQueue()
    {
        Begin();
        for (var i = 0; i < Items; i++)
        {
            pool.Queue(item);
        }

        done.Wait();
    }

    private void Begin()
    {
        // Both must be reset before the first item is queued, as items may finish while others are
        // still being queued.
        left = Items;
        done.Reset();
    }

    private void Finish()
    {
        // The atomic decrement returns the new count, so exactly one item sees zero and wakes the
        // waiter.
        if (Interlocked.Decrement(ref left) == 0)
        {
            done.Set();
        }
    }
}
