/*
 * Checks that ambient values and the current world belong to a flow of execution and not to a
 * thread or the whole process. AmbientScope.Begin gives the calling flow a fresh set, and threads,
 * thread pool items and WorkerPool items started from that flow see the same set. The tests write
 * a value in one flow, read it in another, and use joins and bounded waits to fix the order.
 */
using Gouache.Engine.Threading;

namespace Gouache.Engine.Tests;

/// <summary>Tests side by side each see their own ambient values and current world, and the work they start sees theirs.</summary>
public sealed class AmbientScopeTests
{
    /// <summary>
    /// One static object serves all the tests; only the value behind it differs by flow, starting
    /// at 5.
    /// </summary>
    private static readonly Ambient<int> Counter = new(static () => 5);
    /// <summary>
    /// Bounds the waits, so a lost signal cannot hang the run.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    [Fact]
    public void Flows_that_begin_their_own_set_start_fresh_and_never_see_each_other()
    {
        // Holds each thread until both have written, so a value shared by mistake would be
        // overwritten before it is read.
        using var bothSet = new Barrier(2);
        var results = new int[2];
        var threads = Enumerable.Range(0, 2).Select(i => new Thread(() =>
        {
            AmbientScope.Begin();
            var fresh = Counter.Value;
            Counter.Value = i + 1;
            bothSet.SignalAndWait(Patience);
            // Packs both readings into one number: a fresh 5 and then a written 1 give 501.
            results[i] = (fresh * 100) + Counter.Value;
        })).ToArray();

        Array.ForEach(threads, t => t.Start());
        Array.ForEach(threads, t => t.Join());

        Assert.Equal([501, 502], results);
    }

    [Fact]
    public void Tasks_and_threads_a_test_starts_share_its_values_and_its_world()
    {
        AmbientScope.Begin();
        using var world = new World();
        Counter.Value = 9;
        (int, World?) seenOnThread = default;
        var thread = new Thread(() => seenOnThread = (Counter.Value, World.Current));
        thread.Start();
        thread.Join();

        (int, World?) seenInItem = default;
        // A thread pool item cannot be joined, so an event tells when it has run.
        using var ran = new ManualResetEventSlim();
        ThreadPool.QueueUserWorkItem(_ =>
        {
            seenInItem = (Counter.Value, World.Current);
            ran.Set();
        });
        Assert.True(ran.Wait(Patience));

        Assert.Equal((9, world), seenInItem);
        Assert.Equal((9, world), seenOnThread);
    }

    [Fact]
    public void A_world_made_in_another_flow_is_not_current_here_and_a_reset_puts_the_first_value_back()
    {
        AmbientScope.Begin();
        using var mine = new World();
        World? other = null;
        var thread = new Thread(() =>
        {
            AmbientScope.Begin();
            other = new World();
        });
        thread.Start();
        thread.Join();

        Counter.Value = 1;
        // Goes back to the factory's 5, not to the 1 just written.
        Counter.Reset();

        Assert.Same(mine, World.Current);
        Assert.NotSame(other, World.Current);
        Assert.Equal(5, Counter.Value);
    }

    [Fact]
    public void A_pool_item_runs_in_the_flow_of_whoever_queued_it()
    {
        // A single worker runs both items on one thread, so differing values can only come from
        // the flows that queued them.
        var pool = new WorkerPool(workers: 1);
        try
        {
            var seen = new int[2];
            using var done = new CountdownEvent(2);
            for (var i = 0; i < 2; i++)
            {
                // The item may run after the loop has moved on, so it needs its own copy of the
                // index.
                var index = i;
                var queuer = new Thread(() =>
                {
                    AmbientScope.Begin();
                    Counter.Value = 10 + index;
                    pool.Queue(() =>
                    {
                        seen[index] = Counter.Value;
                        done.Signal();
                    });
                });
                queuer.Start();
                queuer.Join();
            }

            Assert.True(done.Wait(Patience));
            Assert.Equal([10, 11], seen);
        }
        finally
        {
            pool.Shutdown(Patience);
        }
    }
}
