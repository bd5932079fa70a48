namespace Drel;

/// <summary>A bus keyed by <see cref="FXEvtEnum"/>: each event is stored under the value's name ("kSpawn").</summary>
public sealed class FXEventManager : BaseEvtManager<FXEventManager>
{
    private FXEventManager()
    {
    }

    // An undefined value's name is its decimal text.
    public static bool AddEvtListener(FXEvtEnum evtId, Action<object?>? callback) => AddEventCallback(evtId.ToString(), callback);

    public static bool RemoveEvtListener(FXEvtEnum evtId, Action<object?>? callback) => RemoveEvent(evtId.ToString(), callback);

    public static bool DispatchEvt(FXEvtEnum evtId, object? args) => TriggerEvent(evtId.ToString(), args);
}
