using Gouache.Engine;
using Gouache.Engine.Scenes;

namespace Drel;

/// <summary>
/// The main-thread work queue. Any thread posts with <see cref="Add"/>; each frame the run loop runs every
/// queued item once, in order, including items posted while it runs. Run items are pooled by type.
/// </summary>
public sealed class Runloop : Component
{
    public const int MaxRecycle = 64;

    private static readonly Ambient<Runloop?> s_instanceAmbient = new(static () => default);
    private static Runloop? s_instance { get => s_instanceAmbient.Value; set => s_instanceAmbient.Value = value; }
    private static readonly Ambient<bool> s_isDestroyAmbient = new(static () => default);
    private static bool s_isDestroy { get => s_isDestroyAmbient.Value; set => s_isDestroyAmbient.Value = value; }

    private readonly object m_lock = new();
    private readonly Queue<RunloopObserver> m_queue = new();
    private readonly Dictionary<Type, Queue<RunloopObserver>> m_recycleDict = new();

    /// <summary>The run loop, made on a new "Runloop" object when none exists. Main thread only.</summary>
    public static Runloop Instance
    {
        get
        {
            if (SingletonSlot.Live(s_instance) is { } live)
            {
                return live;
            }

            new SceneObject(World.RequireCurrent, "Runloop").AddComponent<Runloop>();
            return s_instance!;
        }
    }

    /// <summary>
    /// Posts an item from any thread; dropped once the run loop has been destroyed. A worker never makes the
    /// run loop (scene objects belong to the main thread): with none yet, the item is dropped with one error line.
    /// </summary>
    public static void Add(RunloopObserver? observer)
    {
        if (observer is null || s_isDestroy)
        {
            return;
        }

        var existing = s_instance;
        if (existing is not null && !existing.IsDestroyed)
        {
            existing.AddObserver(observer);
            return;
        }

        if (World.Current is not { } world || !world.Guard.IsOwnerThread)
        {
            Log.Error("Runloop.Add off the main thread before the run loop exists; dropped", observer.GetType().FullName);
            return;
        }

        Instance.AddObserver(observer);
    }

    /// <summary>A pooled item of that type when the run loop holds one, else a new one.</summary>
    public static T Create<T>()
        where T : RunloopObserver, new()
    {
        var existing = s_instance;
        return existing?.CreateObserverFromRecycle(typeof(T)) as T ?? new T();
    }

    public void AddObserver(RunloopObserver? observer)
    {
        if (observer is null)
        {
            return;
        }

        lock (m_lock)
        {
            m_queue.Enqueue(observer);
        }
    }

    public RunloopObserver? CreateObserverFromRecycle(Type type)
    {
        lock (m_lock)
        {
            return m_recycleDict.TryGetValue(type, out var pool) && pool.Count > 0 ? pool.Dequeue() : null;
        }
    }

    public void RecycleObserver(RunloopObserver? observer)
    {
        if (observer is null)
        {
            return;
        }

        lock (m_lock)
        {
            var type = observer.GetType();
            if (!m_recycleDict.TryGetValue(type, out var pool))
            {
                pool = new Queue<RunloopObserver>();
                m_recycleDict[type] = pool;
            }

            if (pool.Count < MaxRecycle)
            {
                observer.Reset();
                pool.Enqueue(observer);
            }
        }
    }

    public RunloopObserver? Front()
    {
        lock (m_lock)
        {
            return m_queue.TryPeek(out var first) ? first : null;
        }
    }

    public RunloopObserver? Pop()
    {
        lock (m_lock)
        {
            return m_queue.TryDequeue(out var first) ? first : null;
        }
    }

    /// <summary>Forgets the run loop and its destroyed mark, as in a fresh process.</summary>
    internal static void ResetForTests()
    {
        s_instance = null;
        s_isDestroy = false;
    }

    protected override void OnCreate() => s_instance = this;

    protected override void OnUpdate()
    {
        while (Front() is { } item)
        {
            try
            {
                item.Operate();
            }
            catch (Exception e)
            {
                // One failing item must not hold back the ones behind it.
                Log.Error("Runloop item " + item.GetType().FullName + " failed:", e.GetType().Name + ": " + e.Message);
            }

            RecycleObserver(Pop());
        }
    }

    protected override void OnDestroyed() => s_isDestroy = true;
}
