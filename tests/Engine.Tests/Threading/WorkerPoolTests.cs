/*
 * Exercises the pool's limits, start order, failure reports, idle waiting, holding and shutdown on
 * real threads. xUnit builds a new instance for each test case, so each case gets its own pool,
 * which Dispose shuts down afterwards, even where the test has already done so. Events and
 * countdowns steer the timing where a test needs a certain overlap, and counters changed with
 * interlocked operations gather the results.
 */
using Gouache.Engine.Threading;

namespace Gouache.Engine.Tests.Threading;

public sealed class WorkerPoolTests : IDisposable
{
    /// <summary>
    /// A ceiling for waits that should succeed, not an expected duration: a passing test goes on as
    /// soon as the signal comes, and a stuck pool fails an assertion instead of hanging the run.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);
    private readonly WorkerPool pool = new();

    public void Dispose() => pool.Shutdown(Patience);

    [Fact]
    public void NeverMoreThanFourItemsRunAtOnce()
    {
        var running = 0;
        var most = 0;
        using var release = new ManualResetEventSlim();
        using var done = new CountdownEvent(40);
        for (var i = 0; i < 40; i++)
        {
            pool.Queue(() =>
            {
                var now = Interlocked.Increment(ref running);
                InterlockedMax(ref most, now);
                // Parks the item on its thread until the test has seen four running. Without this,
                // short items could finish before the pool ever filled up.
                release.Wait(Patience);
                Interlocked.Decrement(ref running);
                done.Signal();
            });
        }

        // Reaching four shows that the limit is used in full. The maximum is compared only after
        // all forty items are done, so a fifth item running beside the others would show up there
        // as 5.
        Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref running) == 4, Patience));
        release.Set();
        Assert.True(done.Wait(Patience));

        Assert.Equal(4, most);
    }

    [Fact]
    public void ItemsStartInTheOrderQueued()
    {
        // A single worker makes the order of starting visible as list order, and lets the items
        // append to a plain list without a lock.
        pool.Limit(1, 4);
        var order = new List<int>();
        using var done = new CountdownEvent(100);
        for (var i = 0; i < 100; i++)
        {
            // The closures would share the loop variable, so each item takes its own copy;
            // otherwise an item that runs after the loop would add 100.
            var n = i;
            pool.Queue(() =>
            {
                order.Add(n);
                done.Signal();
            });
        }

        Assert.True(done.Wait(Patience));
        Assert.Equal(Enumerable.Range(0, 100), order);
    }

    [Fact]
    public void LoweringTheLimitLetsFewerItemsRun()
    {
        var running = 0;
        var most = 0;
        using var done = new CountdownEvent(20);
        Assert.True(pool.Limit(2, 2));
        for (var i = 0; i < 20; i++)
        {
            pool.Queue(() =>
            {
                InterlockedMax(ref most, Interlocked.Increment(ref running));
                Thread.Sleep(1);
                Interlocked.Decrement(ref running);
                done.Signal();
            });
        }

        Assert.True(done.Wait(Patience));
        // The lower bound is 1 because the scheduler need not overlap two such short items; only a
        // value above 2 breaks the limit.
        Assert.InRange(most, 1, 2);
        Assert.Equal((2, 2), (pool.WorkerLimit, pool.CompletionLimit));
    }

    [Theory]
    [InlineData(0, 4)]
    [InlineData(4, 0)]
    [InlineData(-1, -1)]
    public void LimitsBelowOneAreRefused(int workers, int completions)
    {
        Assert.False(pool.Limit(workers, completions));
        // For (0, 4) and (-1, -1) this also shows that the refused worker value was not stored.
        Assert.Equal(4, pool.WorkerLimit);
    }

    [Fact]
    public void AThrowingItemIsReportedAndItsThreadGoesOn()
    {
        pool.Limit(1, 1);
        var failures = new List<Exception>();
        pool.ItemFailed += e =>
        {
            lock (failures)
            {
                failures.Add(e);
            }
        };
        using var after = new ManualResetEventSlim();

        pool.Queue(() => throw new InvalidOperationException("broke"));
        // With one worker this item has to wait for the throwing one to end, so its signal proves
        // that the queue goes on after an exception.
        pool.Queue(after.Set);

        Assert.True(after.Wait(Patience));
        Assert.Equal("broke", Assert.Single(failures).Message);
    }

    [Fact]
    public void ShutdownFinishesTheQueueThenRefusesNewItems()
    {
        var ran = 0;
        var dropped = new List<string>();
        pool.ItemDropped += dropped.Add;
        for (var i = 0; i < 50; i++)
        {
            pool.Queue(() => Interlocked.Increment(ref ran));
        }

        // A true result means that the fifty queued items have finished, so the count can be read
        // plainly below. The item queued afterwards gets false and one ItemDropped report, and
        // leaves the count at 50.
        Assert.True(pool.Shutdown(Patience));
        Assert.False(pool.Queue(() => Interlocked.Increment(ref ran)));

        Assert.Equal(50, ran);
        Assert.True(pool.IsShutDown);
        Assert.Single(dropped);
    }

    /// <summary>
    /// Raises the target to the value if that is larger, retrying a compare-and-swap until it wins
    /// or has nothing to do. With target 2 and value 4, another thread storing 3 first makes the
    /// swap return 3, which becomes the new comparand for a second try; had it stored 5, the loop
    /// would end without writing.
    /// </summary>
    private static void InterlockedMax(ref int target, int value)
    {
        var seen = Volatile.Read(ref target);
        while (value > seen)
        {
            var before = Interlocked.CompareExchange(ref target, value, seen);
            if (before == seen)
            {
                return;
            }

            seen = before;
        }
    }

    [Fact]
    public void WaitIdleReturnsOnceEveryQueuedAndRunningItemIsDoneThrowingOnesIncluded()
    {
        pool.Limit(2, 2);
        using var release = new ManualResetEventSlim();
        var finished = 0;
        // An empty handler takes the deliberate failure, which the pool would otherwise report to
        // the current world's console.
        pool.ItemFailed += _ => { };
        Assert.True(pool.WaitIdle(TimeSpan.Zero));

        pool.Queue(() => throw new InvalidOperationException("broke"));
        pool.Queue(() =>
        {
            release.Wait(Patience);
            Interlocked.Increment(ref finished);
        });
        pool.Queue(() => Interlocked.Increment(ref finished));

        // The second item is still parked on the event, so this wait has to time out, however
        // quickly the other two finish.
        Assert.False(pool.WaitIdle(TimeSpan.FromMilliseconds(20)));
        release.Set();
        Assert.True(pool.WaitIdle(Patience));
        Assert.Equal(2, Volatile.Read(ref finished));
    }

    [Fact]
    public void HeldItemsStartOnlyWhenReleasedAndTurningTheHoldOffStartsThem()
    {
        pool.HoldsUntilReleased = true;
        var ran = 0;
        pool.Queue(() => Interlocked.Increment(ref ran));
        pool.Queue(() => Interlocked.Increment(ref ran));

        // Held, the pool counts as idle and nothing runs however long one waits.
        Assert.True(pool.WaitIdle(TimeSpan.Zero));
        Thread.Sleep(50);
        Assert.Equal(0, Volatile.Read(ref ran));

        pool.ReleaseHeld();
        Assert.True(pool.WaitIdle(Patience));
        Assert.Equal(2, Volatile.Read(ref ran));

        // The earlier release covered only the items held at that time: this one stays held until
        // the hold is turned off.
        pool.Queue(() => Interlocked.Increment(ref ran));
        Thread.Sleep(20);
        Assert.Equal(2, Volatile.Read(ref ran));
        pool.HoldsUntilReleased = false;
        Assert.True(pool.WaitIdle(Patience));
        Assert.Equal(3, Volatile.Read(ref ran));
    }

    [Fact]
    public void ShutdownFinishesTheHeldItemsToo()
    {
        pool.HoldsUntilReleased = true;
        var ran = 0;
        pool.Queue(() => Interlocked.Increment(ref ran));

        // Nobody releases the item here; shutdown itself has to start it and wait for it before
        // returning true.
        Assert.True(pool.Shutdown(Patience));
        Assert.Equal(1, Volatile.Read(ref ran));
    }
}
