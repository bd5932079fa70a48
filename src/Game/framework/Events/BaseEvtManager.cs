using Gouache.Engine;

namespace Drel;

/// <summary>
/// Named-event tables shared by a facade T: one for callbacks without argument and one for callbacks taking
/// one object. Each list is a copy-on-write array, so a publish iterates a free snapshot and a name nobody
/// listens to costs one look-up. Main thread only; a throwing callback ends the publish and reaches the publisher.
/// </summary>
public abstract class BaseEvtManager<T>
    where T : BaseEvtManager<T>
{
    private static readonly Ambient<Dictionary<string, Action[]>> m_s_eventListAmbient = new(static () => new(StringComparer.Ordinal));
    private static Dictionary<string, Action[]> m_s_eventList => m_s_eventListAmbient.Value;
    private static readonly Ambient<Dictionary<string, Action<object?>[]>> m_s_objEventListAmbient = new(static () => new(StringComparer.Ordinal));
    private static Dictionary<string, Action<object?>[]> m_s_objEventList => m_s_objEventListAmbient.Value;

    static BaseEvtManager() => FrameworkStatics.Register(ResetForTests);

    protected BaseEvtManager()
    {
    }

    public static bool AddEventCallback(string? name, Action? callback) =>
        AddCheck(name, callback) && EvtTable.Append(m_s_eventList, name!, callback!);

    public static bool AddEventCallback(string? name, Action<object?>? callback) =>
        AddObjCheck(name, callback) && EvtTable.Append(m_s_objEventList, name!, callback!);

    public static bool RemoveEvent(string? name, Action? callback)
    {
        if (!RemoveCheck(name, callback))
        {
            return false;
        }

        EvtTable.RemoveLast(m_s_eventList, name!, callback!);
        RemoveNullEvent(name);
        return true;
    }

    public static bool RemoveEvent(string? name, Action<object?>? callback)
    {
        if (!RemoveObjCheck(name, callback))
        {
            return false;
        }

        EvtTable.RemoveLast(m_s_objEventList, name!, callback!);
        RemoveNullEvent(name);
        return true;
    }

    public static bool TriggerEvent(string? name)
    {
        var snapshot = EvtTable.Snapshot(m_s_eventList, name);
        if (snapshot is null)
        {
            return false;
        }

        foreach (var callback in snapshot)
        {
            callback();
        }

        return true;
    }

    public static bool TriggerEvent(string? name, object? payload)
    {
        var snapshot = EvtTable.Snapshot(m_s_objEventList, name);
        if (snapshot is null)
        {
            return false;
        }

        foreach (var callback in snapshot)
        {
            callback(payload);
        }

        return true;
    }

    /// <summary>Drops the no-argument entry of that name with all its callbacks; the one-argument table stays.</summary>
    public static bool ClearEventCallback(string? name) => name is not null && m_s_eventList.Remove(name);

    /// <summary>Drops an empty entry of that name: the no-argument table's when it has one, else the one-argument table's.</summary>
    public static void RemoveNullEvent(string? name)
    {
        if (name is null)
        {
            return;
        }

        if (m_s_eventList.TryGetValue(name, out var plain))
        {
            if (plain.Length == 0)
            {
                m_s_eventList.Remove(name);
            }
        }
        else if (m_s_objEventList.TryGetValue(name, out var withObject) && withObject.Length == 0)
        {
            m_s_objEventList.Remove(name);
        }
    }

    public static bool AddCheck(string? name, Action? callback) => EvtTable.AcceptsAdd(m_s_eventList, name, callback);

    public static bool AddObjCheck(string? name, Action<object?>? callback) => EvtTable.AcceptsAdd(m_s_objEventList, name, callback);

    public static bool RemoveCheck(string? name, Action? callback) => EvtTable.AcceptsRemove(m_s_eventList, name, callback);

    public static bool RemoveObjCheck(string? name, Action<object?>? callback) => EvtTable.AcceptsRemove(m_s_objEventList, name, callback);

    public static bool TriggerCheck(string? name) => EvtTable.Snapshot(m_s_eventList, name) is not null;

    public static bool TriggerObjCheck(string? name) => EvtTable.Snapshot(m_s_objEventList, name) is not null;

    /// <summary>Every callback now added under that name, of both tables: for tools that report who listens.</summary>
    public static IReadOnlyList<Delegate> ListenersOf(string? name) =>
        [.. (IEnumerable<Delegate>?)EvtTable.Snapshot(m_s_eventList, name) ?? [], .. (IEnumerable<Delegate>?)EvtTable.Snapshot(m_s_objEventList, name) ?? []];

    /// <summary>Empties both tables, as in a fresh process.</summary>
    internal static void ResetForTests()
    {
        m_s_eventList.Clear();
        m_s_objEventList.Clear();
    }
}
