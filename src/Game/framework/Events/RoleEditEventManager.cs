namespace Drel;

/// <summary>A bus keyed by <see cref="RoleEditEvtEnum"/>: each event is stored under the value's name.</summary>
public sealed class RoleEditEventManager : BaseEvtManager<RoleEditEventManager>
{
    private RoleEditEventManager()
    {
    }

    // An undefined value's name is its decimal text.
    public static bool AddEvtListener(RoleEditEvtEnum evtId, Action<object?>? callback) => AddEventCallback(evtId.ToString(), callback);

    public static bool RemoveEvtListener(RoleEditEvtEnum evtId, Action<object?>? callback) => RemoveEvent(evtId.ToString(), callback);

    public static bool DispatchEvt(RoleEditEvtEnum evtId, object? parent) => TriggerEvent(evtId.ToString(), parent);
}
