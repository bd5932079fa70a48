/*
 * Keeps scheduled callbacks in shared static state and runs them from one component's update. The
 * In overloads and Start all go through Schedule, which takes an event from the pool or makes one,
 * gives it a fresh id and an absolute due time, and adds it to the active list. OnUpdate walks
 * that list and passes due or cancelled events to Execute, which calls them and then reschedules
 * or recycles them. Cancelling only sets an event's id to 0 and leaves the removal to the walk, so
 * a callback may cancel events while the walk is under way.
 */
using Gouache.Engine;
using Gouache.Engine.Scenes;

namespace Drel;

/// <summary>
/// Delayed and repeating callbacks on the main thread. Events live in one active list that the component on
/// the "Timers" object walks each frame, examining at most <see cref="MaxEventsPerFrame"/> events in turn.
/// Events are pooled; a <see cref="Handle"/> knows its event was reused by comparing ids. The timer reports
/// to the engine's console.
/// </summary>
public sealed partial class QvTimer : Component
{
    public const int MaxEventsPerFrame = 500;

    private const double StopwatchSeconds = 315_360_000;

    private static readonly Ambient<List<Event>> m_ActiveAmbient = new(static () => new());
    private static List<Event> m_Active => m_ActiveAmbient.Value;
    private static readonly Ambient<List<Event>> m_PoolAmbient = new(static () => new());
    private static List<Event> m_Pool => m_PoolAmbient.Value;
    private static readonly Action s_stopwatch = static () => { };
    private static readonly Ambient<SceneObject?> m_MainObjectAmbient = new(static () => default);
    private static SceneObject? m_MainObject { get => m_MainObjectAmbient.Value; set => m_MainObjectAmbient.Value = value; }
    private static readonly Ambient<int> m_EventCountAmbient = new(static () => default);
    private static int m_EventCount { get => m_EventCountAmbient.Value; set => m_EventCountAmbient.Value = value; }
    /// <summary>
    /// Index of the next event to examine; it outlives the frame, so a list longer than one batch
    /// is continued where the last update stopped.
    /// </summary>
    private static readonly Ambient<int> m_EventIteratorAmbient = new(static () => default);
    private static int m_EventIterator { get => m_EventIteratorAmbient.Value; set => m_EventIteratorAmbient.Value = value; }
    private static readonly Ambient<int> m_EventBatchAmbient = new(static () => default);
    private static int m_EventBatch { get => m_EventBatchAmbient.Value; set => m_EventBatchAmbient.Value = value; }

    internal static double Now
    {
        get
        {
            var clock = World.Current?.Clock;
            // Due times are stored as absolute readings of this clock, so flipping the switch
            // measures pending events against a different clock. Without a world the time reads 0.
            return clock is null ? 0 : QvTimeUtility.ignoreTimeScale ? clock.UnscaledTime : clock.Time;
        }
    }

    public static void In(double delay, Action? callback, Handle? timerHandle = null) =>
        Schedule(delay, callback, null, null, timerHandle, 1, -1);

    public static void In(double delay, Action? callback, int iterations, Handle? timerHandle = null) =>
        Schedule(delay, callback, null, null, timerHandle, iterations, -1);

    public static void In(double delay, Action? callback, int iterations, double interval, Handle? timerHandle = null) =>
        Schedule(delay, callback, null, null, timerHandle, iterations, interval);

    public static void In(double delay, Action<object?>? callback, object? arguments, Handle? timerHandle = null) =>
        Schedule(delay, null, callback, arguments, timerHandle, 1, -1);

    public static void In(double delay, Action<object?>? callback, object? arguments, int iterations, Handle? timerHandle = null) =>
        Schedule(delay, null, callback, arguments, timerHandle, iterations, -1);

    public static void In(double delay, Action<object?>? callback, object? arguments, int iterations, double interval, Handle? timerHandle = null) =>
        Schedule(delay, null, callback, arguments, timerHandle, iterations, interval);

    /// <summary>Binds the handle to a far-off empty event, so that it serves as a stopwatch.</summary>
    public static void Start(Handle? timerHandle) => Schedule(StopwatchSeconds, s_stopwatch, null, null, timerHandle, 1, -1);

    /// <summary>
    /// Schedules <paramref name="func"/>, or else <paramref name="argFunc"/> with <paramref name="args"/>, after
    /// <paramref name="time"/> seconds. Iterations 0 repeat until cancelled; an interval of −1 repeats at the delay.
    /// </summary>
    public static void Schedule(double time, Action? func, Action<object?>? argFunc, object? args, Handle? timerHandle, int iterations, double interval)
    {
        var world = World.RequireCurrent;
        if (func is null && argFunc is null)
        {
            world.Log.Error("Error: (" + nameof(QvTimer) + ") Aborted event because function is null.");
            return;
        }

        EnsureMainObject(world);
        Event evt;
        if (m_Pool.Count > 0)
        {
            evt = m_Pool[0];
            m_Pool.RemoveAt(0);
        }
        else
        {
            evt = new Event();
        }

        // Ids start at 1 and keep rising, which leaves 0 free to mean cancelled and lets a handle
        // notice that its pooled event now serves another call.
        evt.Id = ++m_EventCount;
        if (func is not null)
        {
            evt.Function = func;
        }
        else
        {
            evt.ArgFunction = argFunc;
            evt.Arguments = args;
        }

        var now = Now;
        var delay = Math.Max(time, 0);
        evt.StartTime = now;
        evt.DueTime = now + delay;
        // Only exactly −1 means repeat at the delay; other negatives become 0. With a delay of 2,
        // an interval of −1 gives 2 and −0.5 gives 0.
        evt.Interval = interval == -1 ? delay : Math.Max(interval, 0);
        evt.LifeTime = 0;
        evt.Iterations = Math.Max(iterations, 0);
        evt.Paused = false;
        m_Active.Add(evt);

        if (timerHandle is not null)
        {
            // An active handle must give up its earlier event first, since assigning a new id
            // merely rebinds it and would leave the old event running. The new event is already in
            // the active list, where the Id setter looks it up.
            if (timerHandle.Active)
            {
                Cancel(timerHandle);
            }

            timerHandle.Id = evt.Id;
        }
    }

    /// <summary>Marks the handle's event cancelled; the walk recycles it without calling it.</summary>
    public static void Cancel(Handle? handle)
    {
        if (handle is not null && handle.Active)
        {
            handle.Id = 0;
        }
    }

    public static void CancelAll()
    {
        // Ids are cleared in place because removing entries would break this loop and shift the
        // list under a running walk.
        foreach (var evt in m_Active)
        {
            evt.Id = 0;
        }
    }

    public static void CancelAll(string? methodName)
    {
        foreach (var evt in m_Active)
        {
            // Anonymous functions all report the name "delegate", so passing that cancels every
            // one of them, stopwatches included.
            if (evt.MethodName == methodName)
            {
                evt.Id = 0;
            }
        }
    }

    /// <summary>Forgets every event at once, without recycling; handles keep their references and ids.</summary>
    public static void DestroyAll()
    {
        // The id counter is left alone, so an old handle cannot match an event scheduled later.
        // The walk's index may now lie past the end; the next pass wraps it to 0.
        m_Active.Clear();
        m_Pool.Clear();
    }

    /// <summary>
    /// Cancelled events count as active until the walk recycles them, and Created is the sum of
    /// both lists, not a lifetime total.
    /// </summary>
    public static Stats EditorGetStats() => new() { Active = m_Active.Count, Inactive = m_Pool.Count, Created = m_Active.Count + m_Pool.Count };

    public static string EditorGetMethodInfo(int eventIndex) =>
        eventIndex >= 0 && eventIndex < m_Active.Count ? m_Active[eventIndex].MethodInfo : "Argument out of range.";

    public static int EditorGetMethodId(int eventIndex) =>
        eventIndex >= 0 && eventIndex < m_Active.Count ? m_Active[eventIndex].Id : 0;

    internal static Event? FindActive(int id)
    {
        for (var i = m_Active.Count - 1; i >= 0; i--)
        {
            if (m_Active[i].Id == id)
            {
                return m_Active[i];
            }
        }

        return null;
    }

    internal static void ResetForTests()
    {
        m_Active.Clear();
        m_Pool.Clear();
        m_MainObject = null;
        m_EventCount = 0;
        m_EventIterator = 0;
        m_EventBatch = 0;
        QvTimeUtility.ignoreTimeScale = false;
    }

    /// <summary>Only the component on the "Timers" object walks the list; any other copy removes itself.</summary>
    protected override void OnCreate()
    {
        if (!ReferenceEquals(SceneObject, m_MainObject) || SceneObject.GetComponents<QvTimer>().Length > 1)
        {
            World.Destroy(this);
        }
    }

    protected override void OnUpdate()
    {
        var clock = World.Clock;
        var delta = QvTimeUtility.ignoreTimeScale ? clock.UnscaledDeltaTime : clock.DeltaTime;
        var frame = clock.FrameCount;
        m_EventBatch = 0;
        // A short list is passed several times in one frame: 10 waiting events are each examined
        // 50 times, while 1,200 need three updates for one full pass.
        while (m_Active.Count > 0 && m_EventBatch < MaxEventsPerFrame)
        {
            if (m_EventIterator >= m_Active.Count)
            {
                m_EventIterator = 0;
            }

            var evt = m_Active[m_EventIterator];
            if (Now >= evt.DueTime || evt.Id == 0)
            {
                Execute(evt);
            }
            else if (evt.AccountedFrame != frame)
            {
                // However often the walk passes an event in one frame, its clocks move by one frame time.
                evt.AccountedFrame = frame;
                if (evt.Paused)
                {
                    // Moving the due time by the frame time holds the remaining wait still: 3
                    // seconds left stay 3 seconds for each frame counted here.
                    evt.DueTime += delta;
                }
                else
                {
                    evt.LifeTime += delta;
                }
            }

            m_EventBatch++;
            // The index advances even when Execute has removed the event. From A, B, C, recycling
            // A leaves B, C with the index at 1, so C comes next and B follows after the wrap.
            m_EventIterator++;
        }
    }

    private static void EnsureMainObject(World world)
    {
        if (SingletonSlot.IsLive(m_MainObject, world))
        {
            return;
        }

        var main = new SceneObject(world, "Timers");
        // Stored before the component is added, because OnCreate compares its object with this
        // field and destroys the component on a mismatch.
        m_MainObject = main;
        main.AddComponent<QvTimer>();
        world.KeepAcrossLoads(main);
    }

    private static void Execute(Event evt)
    {
        if (evt.Id == 0)
        {
            Recycle(evt);
            return;
        }

        if (evt.Function is null && evt.ArgFunction is null)
        {
            World.Current?.Log.Error("Error: (" + evt.GetType().Name + ") Aborted event because function is null.");
            Recycle(evt);
            return;
        }

        try
        {
            if (evt.Function is not null)
            {
                evt.Function();
            }
            else
            {
                evt.ArgFunction!(evt.Arguments);
            }
        }
        catch (Exception e)
        {
            // Counted as run, so a failing repeat waits for its interval instead of blocking the walk.
            World.Current?.Log.Error("Error: (" + nameof(QvTimer) + ") " + evt.MethodInfo + " threw " + e.GetType().Name + ": " + e.Message);
        }

        // A count of 3 runs at 3, 2 and 1, then recycles at 0. An event scheduled with 0 skips
        // this block and repeats until cancelled.
        if (evt.Iterations > 0)
        {
            evt.Iterations--;
            if (evt.Iterations == 0)
            {
                Recycle(evt);
                return;
            }
        }

        // Counted from the present, not from the missed due time, so late runs are not caught up:
        // due at 5, run at 5.3 with interval 1, next due at 6.3.
        evt.DueTime = Now + evt.Interval;
    }

    private static void Recycle(Event evt)
    {
        evt.Clear();
        // When the callback itself called DestroyAll, the event is no longer listed and is dropped
        // instead of entering the emptied pool.
        if (m_Active.Remove(evt))
        {
            m_Pool.Add(evt);
        }
    }
}
