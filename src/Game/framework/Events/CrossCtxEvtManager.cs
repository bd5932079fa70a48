/*
 * Forwards to the static tables of BaseEvtManager, which exist separately for each facade type, so
 * equal names on another bus do not meet. PubEvt reaches only one-argument listeners and
 * PubNoArgEvt only those without; both return false when nobody listens.
 */
namespace Drel;

/// <summary>The game-wide bus; its event names are shared with the hot-update scripts.</summary>
public sealed class CrossCtxEvtManager : BaseEvtManager<CrossCtxEvtManager>
{
    private CrossCtxEvtManager()
    {
    }

    public static bool AddEvtListener(string? evtId, Action<object?>? callback) => AddEventCallback(evtId, callback);

    public static bool RemoveEvtListener(string? evtId, Action<object?>? callback) => RemoveEvent(evtId, callback);

    public static bool PubEvt(string? evtId, object? ctx) => TriggerEvent(evtId, ctx);

    public static bool AddNoArgEvtListener(string? evtId, Action? callback) => AddEventCallback(evtId, callback);

    public static bool RemoveNoArgEvtListener(string? evtId, Action? callback) => RemoveEvent(evtId, callback);

    public static bool PubNoArgEvt(string? evtId) => TriggerEvent(evtId);
}
