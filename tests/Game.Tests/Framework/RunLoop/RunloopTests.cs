/*
 * Checks a queue that carries work items from any thread to the main loop, where they run during a
 * frame step. Items enter through Runloop.Add, have Operate called in order, and go to a pool kept
 * per type, from which Create hands them out again. The run loop object has to exist before
 * workers post, since a worker doesn't create it. Note records its name in the shared list when it
 * runs, so the list's content shows which items ran and in what order; Failing covers the error
 * path.
 */
using Drel;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Threading;

namespace Gouache.Game.Tests.Framework.RunLoop;

public sealed class RunloopTests : IDisposable
{
    private readonly FrameworkWorld fw = new();
    private readonly List<string> ran = new();

    public void Dispose() => fw.Dispose();

    [Fact]
    public void ItemsRunInOrderAtTheNextFrameOnTheRunLoopObject()
    {
        var loop = Runloop.Instance;
        Runloop.Add(new Note(ran, "A"));
        Runloop.Add(new Note(ran, "B"));
        Assert.Empty(ran);

        fw.Step();

        Assert.Equal(["A", "B"], ran);
        Assert.Equal("Runloop", loop.SceneObject.Name);
        // The loop's object must not live in the kept scene.
        Assert.NotSame(fw.World.Scenes.KeptScene, loop.SceneObject.Scene);
        Assert.Same(loop, Runloop.Instance);
    }

    [Fact]
    public void AnItemPostedWhileRunningRunsInTheSameFrameAfterTheQueuedOnes()
    {
        // C is posted while A runs, when B is already queued, so the order is A, B, C and one step
        // drains all three.
        Runloop.Add(new Note(ran, "A", then: new Note(ran, "C")));
        Runloop.Add(new Note(ran, "B"));

        fw.Step();

        Assert.Equal(["A", "B", "C"], ran);
    }

    [Fact]
    public void ItemsFromFourWorkersKeepTheirOrderAndRunInOneStep()
    {
        // The loop is made here on the main thread first; without it the workers' items would be
        // dropped.
        _ = Runloop.Instance;
        var threads = Enumerable.Range(0, 4).Select(t => new Thread(() =>
        {
            for (var i = 0; i < 250; i++)
            {
                Runloop.Add(new Note(ran, $"{t}:{i}"));
            }
        })).ToArray();
        foreach (var thread in threads)
        {
            thread.Start();
        }

        foreach (var thread in threads)
        {
            // Joining every worker before the step guarantees that all 4 × 250 items are queued by
            // then.
            thread.Join();
        }

        fw.Step();

        Assert.Equal(1000, ran.Count);
        for (var t = 0; t < 4; t++)
        {
            var prefix = t + ":";
            // Order is promised only within one thread, so each worker's items are filtered by
            // prefix; how the four sequences interleave is left open.
            Assert.Equal(Enumerable.Range(0, 250).Select(i => prefix + i), ran.Where(r => r.StartsWith(prefix, StringComparison.Ordinal)));
        }
    }

    [Fact]
    public void ItemsPostedAfterTheRunLoopIsDestroyedNeverRun()
    {
        var loop = Runloop.Instance;
        fw.World.DestroyNow(loop.SceneObject);

        // Posting to a destroyed loop must not throw, and the item is simply lost.
        Runloop.Add(new Note(ran, "late"));
        fw.Step();

        Assert.Empty(ran);
    }

    [Fact]
    public void APoolKeepsAtMostSixtyFourItemsOfAType()
    {
        var loop = Runloop.Instance;
        // One more than the pool's limit of 64, so the last item tests the refusal.
        var items = Enumerable.Range(0, 65).Select(i => new Note(ran, i.ToString())).ToArray();

        foreach (var item in items)
        {
            loop.RecycleObserver(item);
        }

        Assert.All(items[..64], i => Assert.Equal(1, i.Resets));
        // The item that didn't fit is dropped without a Reset, while the 64 pooled ones were each
        // reset once on the way in.
        Assert.Equal(0, items[64].Resets);
        // Items come out oldest first.
        Assert.Same(items[0], loop.CreateObserverFromRecycle(typeof(Note)));
        // The pool goes by the exact type: asking for the base class doesn't yield a Note.
        Assert.Null(loop.CreateObserverFromRecycle(typeof(RunloopObserver)));
    }

    [Fact]
    public void RunItemsArePooledAndHandedOutAgainByCreate()
    {
        var item = new Note(ran, "once");
        Runloop.Add(item);
        fw.Step();

        Assert.Same(item, Runloop.Create<Note>());
        // The first Create emptied the pool, so this one has to build a new Note through the
        // parameterless constructor.
        Assert.NotSame(item, Runloop.Create<Note>());
        Assert.Equal(1, item.Resets);
    }

    [Fact]
    public void AThrowingItemIsLoggedWithItsTypeAndTheRestStillRun()
    {
        var loop = Runloop.Instance;
        var failing = new Failing();
        Runloop.Add(failing);
        Runloop.Add(new Note(ran, "after"));

        fw.Step();

        Assert.Equal(["after"], ran);
        // The failure is logged at warning level, with the error marker inside the text and the
        // full type name to identify the item.
        Assert.Contains(fw.Messages(LogLevel.Warning), m => m.Contains("[ERROR ", StringComparison.Ordinal) && m.Contains(typeof(Failing).FullName!, StringComparison.Ordinal));
        // A failing item is still recycled and removed from the queue, so it can't block the items
        // behind it or run again.
        Assert.Same(failing, loop.CreateObserverFromRecycle(typeof(Failing)));
        Assert.Null(loop.Front());
    }

    [Fact]
    public void AWorkerNeverMakesTheRunLoopAndDropsItsItemWithOneErrorLine()
    {
        var worker = new Thread(() => Runloop.Add(new Note(ran, "lost")));
        worker.Start();
        worker.Join();

        Assert.Null(fw.World.Find("Runloop"));
        Assert.Single(fw.Messages(LogLevel.Warning), m => m.Contains("[ERROR ", StringComparison.Ordinal));
        _ = Runloop.Instance;
        fw.Step();
        // Creating the loop afterwards doesn't bring the item back, which shows it was dropped and
        // not held for later.
        Assert.Empty(ran);
    }

    [Fact]
    public void AThrowingWorkerItemIsLoggedAndTheSharedPoolGoesOn()
    {
        _ = Runloop.Instance;
        // Twice the worker limit, so the jobs outnumber the threads and the pool must keep serving
        // after the failed job.
        var items = WorkerPool.Shared.WorkerLimit * 2;
        using var done = new CountdownEvent(items);
        WorkerPool.Shared.Queue(() => throw new InvalidOperationException("worker broke"));
        for (var i = 0; i < items; i++)
        {
            WorkerPool.Shared.Queue(() =>
            {
                // The item is added before the signal, so once the countdown ends every result is
                // in the queue.
                Runloop.Add(new Note(ran, "result"));
                done.Signal();
            });
        }

        Assert.True(done.Wait(TimeSpan.FromSeconds(30)));
        // The throwing job doesn't count towards the countdown, so its log line is awaited
        // separately; if it never comes, the last assertion fails.
        SpinWait.SpinUntil(() => fw.Console.Contains(LogLevel.Warning, "worker broke"), TimeSpan.FromSeconds(30));
        fw.Step();

        Assert.Equal(items, ran.Count);
        Assert.Contains(fw.Messages(LogLevel.Warning), m => m.Contains("[ERROR ", StringComparison.Ordinal) && m.Contains("worker broke", StringComparison.Ordinal));
    }

    private sealed class Note : RunloopObserver
    {
        private readonly List<string> ran;
        private readonly string name;
        private readonly RunloopObserver? then;

        public Note(List<string> ran, string name, RunloopObserver? then = null)
        {
            this.ran = ran;
            this.name = name;
            this.then = then;
        }

        /// <summary>
        /// Runloop.Create needs this constructor to make an item when the pool is empty; such a
        /// note writes to a list of its own, not the test's.
        /// </summary>
        public Note()
            : this(new List<string>(), string.Empty)
        {
        }

        /// <summary>
        /// Counts the calls to Reset, which tells whether and how often the item went into the
        /// pool.
        /// </summary>
        public int Resets { get; private set; }

        public override void Operate()
        {
            lock (ran)
            {
                ran.Add(name);
            }

            if (then is not null)
            {
                // Posting from inside Operate puts the follow-up behind the items already queued.
                Runloop.Add(then);
            }
        }

        public override void Reset() => Resets++;
    }

    private sealed class Failing : RunloopObserver
    {
        public override void Operate() => throw new InvalidOperationException("item broke");
    }
}
