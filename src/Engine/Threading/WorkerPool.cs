namespace Gouache.Engine.Threading;

/// <summary>
/// Dedicated background threads over one first-in first-out queue, for work that must not block the frame.
/// It leaves the shared .NET pool alone: capping that one would starve async code. Items hand their results
/// back to the main thread themselves. A throwing item is reported and its thread goes on. An item runs in the
/// execution context of whoever queued it, as on the .NET pool, so it sees the queuer's ambient statics.
/// </summary>
public sealed class WorkerPool
{
    public const int DefaultWorkers = 4;

    private readonly object gate = new();
    private static readonly ContextCallback RunInContext = static state => ((Item)state!).Pool.Run(((Item)state!).Action);
    private readonly Queue<Item> queue = new();
    private readonly List<Item> held = new();
    private readonly List<Thread> threads = new();
    private readonly string name;

    // Set while nothing is queued or running; a separate handle, so waiting for it never takes a wake-up meant for a worker.
    private readonly ManualResetEventSlim idleSignal = new(true, 0);
    private int running;
    private int workerLimit;
    private int completionLimit;
    private int idle;
    private bool shutDown;
    private bool holding;

    public WorkerPool(int workers = DefaultWorkers, string name = "Worker")
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(workers, 1);
        workerLimit = workers;
        completionLimit = workers;
        this.name = name;
    }

    /// <summary>The game's pool.</summary>
    public static WorkerPool Shared { get; } = new();

    /// <summary>Raised on the worker when an item throws; with no handler the engine's console gets the exception.</summary>
    public event Action<Exception>? ItemFailed;

    /// <summary>Raised when an item is refused; with no handler the engine's console gets the warning.</summary>
    public event Action<string>? ItemDropped;

    public int WorkerLimit
    {
        get
        {
            lock (gate)
            {
                return workerLimit;
            }
        }
    }

    /// <summary>Recorded for callers that ask; no completion threads of our own exist.</summary>
    public int CompletionLimit
    {
        get
        {
            lock (gate)
            {
                return completionLimit;
            }
        }
    }

    public bool IsShutDown
    {
        get
        {
            lock (gate)
            {
                return shutDown;
            }
        }
    }

    /// <summary>Queues an item; false (and one warning) once the pool has been shut down.</summary>
    public bool Queue(Action item)
    {
        ArgumentNullException.ThrowIfNull(item);
        lock (gate)
        {
            if (!shutDown && holding)
            {
                held.Add(new Item(this, item, ExecutionContext.Capture()));
                return true;
            }

            if (!shutDown)
            {
                queue.Enqueue(new Item(this, item, ExecutionContext.Capture()));
                idleSignal.Reset();
                if (idle > 0)
                {
                    Monitor.Pulse(gate);
                }
                else if (threads.Count < workerLimit)
                {
                    StartWorker();
                }

                return true;
            }
        }

        Report(ItemDropped, "WorkerPool is shut down; the queued item was dropped.");
        return false;
    }

    /// <summary>
    /// Sets how many items may run at once; surplus threads end after their current item. The completion
    /// count is only recorded. Values below 1 are refused with false.
    /// </summary>
    public bool Limit(int workers, int completions)
    {
        if (workers < 1 || completions < 1)
        {
            return false;
        }

        lock (gate)
        {
            workerLimit = workers;
            completionLimit = completions;
            while (!shutDown && threads.Count < workerLimit && threads.Count < queue.Count)
            {
                StartWorker();
            }

            Monitor.PulseAll(gate);
        }

        return true;
    }

    /// <summary>
    /// While true, queued items wait until <see cref="ReleaseHeld"/> starts them, so a loop that releases them between
    /// frames and waits for <see cref="WaitIdle"/> sees every item finish on the same frame, however busy the machine:
    /// nothing in a frame can race a worker. Turning it off starts what is held.
    /// </summary>
    public bool HoldsUntilReleased
    {
        get
        {
            lock (gate)
            {
                return holding;
            }
        }

        set
        {
            lock (gate)
            {
                holding = value;
                if (!value)
                {
                    MoveHeld();
                }
            }
        }
    }

    /// <summary>Starts the items held since the last release (see <see cref="HoldsUntilReleased"/>).</summary>
    public void ReleaseHeld()
    {
        lock (gate)
        {
            MoveHeld();
        }
    }

    // Under the gate.
    private void MoveHeld()
    {
        if (held.Count == 0 || shutDown)
        {
            return;
        }

        foreach (var item in held)
        {
            queue.Enqueue(item);
        }

        held.Clear();
        idleSignal.Reset();
        while (threads.Count < workerLimit && threads.Count < queue.Count)
        {
            StartWorker();
        }

        Monitor.PulseAll(gate);
    }

    /// <summary>
    /// Refuses new items, lets the queued ones finish and waits up to <paramref name="timeout"/> for the
    /// threads to end. False when some were still busy; they finish in the background.
    /// </summary>
    public bool Shutdown(TimeSpan timeout)
    {
        Thread[] running;
        lock (gate)
        {
            MoveHeld();
            shutDown = true;
            Monitor.PulseAll(gate);
            running = threads.ToArray();
        }

        var deadline = DateTime.UtcNow + timeout;
        foreach (var thread in running)
        {
            var left = deadline - DateTime.UtcNow;
            if (thread != Thread.CurrentThread && !thread.Join(left > TimeSpan.Zero ? left : TimeSpan.Zero))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Blocks until no item is queued or running, or <paramref name="timeout"/> has passed; true when idle. Headless runs
    /// wait here so a frame far quicker than a player's does not outrun the loads it waits for.
    /// </summary>
    public bool WaitIdle(TimeSpan timeout) => idleSignal.Wait(timeout);

    private void StartWorker()
    {
        var thread = new Thread(Work) { IsBackground = true, Name = $"{name} {threads.Count + 1}" };
        threads.Add(thread);
        thread.Start();
    }

    private void Work()
    {
        while (TakeNext() is { } item)
        {
            try
            {
                if (item.Context is { } context)
                {
                    ExecutionContext.Run(context, RunInContext, item);
                }
                else
                {
                    Run(item.Action);
                }
            }
            finally
            {
                lock (gate)
                {
                    if (--running == 0 && queue.Count == 0)
                    {
                        idleSignal.Set();
                    }
                }
            }
        }
    }

    private void Run(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Report(e);
        }
    }

    private Item? TakeNext()
    {
        lock (gate)
        {
            while (true)
            {
                if (threads.Count > workerLimit || (shutDown && queue.Count == 0))
                {
                    // A wake-up meant for work must not end with a leaving thread.
                    threads.Remove(Thread.CurrentThread);
                    Monitor.Pulse(gate);
                    return null;
                }

                if (queue.TryDequeue(out var item))
                {
                    running++;
                    return item;
                }

                idle++;
                Monitor.Wait(gate);
                idle--;
            }
        }
    }

    private void Report(Exception e)
    {
        var handler = ItemFailed;
        if (handler is not null)
        {
            handler(e);
        }
        else
        {
#pragma warning disable RS0030 // The shared pool serves every world; with no handler, a failure goes to the current world's log.
            World.Current?.Log.Exception(e);
#pragma warning restore RS0030
        }
    }

    private static void Report(Action<string>? handler, string message)
    {
        if (handler is not null)
        {
            handler(message);
        }
        else
        {
#pragma warning disable RS0030 // As above: the shared pool belongs to no world.
            World.Current?.Log.Warning(message);
#pragma warning restore RS0030
        }
    }

    private sealed record Item(WorkerPool Pool, Action Action, ExecutionContext? Context);
}
