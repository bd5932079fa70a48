/*
 * Forwards to tables held separately for this bus, where the callback's delegate type selects the
 * overload and thereby the table. DispatchEvt calls only the listeners without argument.
 */
namespace Drel;

/// <summary>The bus of the game context, used by the scripts.</summary>
public sealed class GameCtxEvtManager : BaseEvtManager<GameCtxEvtManager>
{
    private GameCtxEvtManager()
    {
    }

    public static bool AddEvtListener(string? evtId, Action? cb) => AddEventCallback(evtId, cb);

    public static bool RemoveEvtListener(string? evtId, Action? cb) => RemoveEvent(evtId, cb);

    public static bool DispatchEvt(string? evtId) => TriggerEvent(evtId);

    public static bool AddEvtListener(string? evtId, Action<object?>? callback) => AddEventCallback(evtId, callback);

    public static bool RemoveEvtListener(string? evtId, Action<object?>? callback) => RemoveEvent(evtId, callback);

    /// <summary>
    /// Reaches only the one-argument listeners, even when ctx is null.
    /// </summary>
    public static bool PubEvt(string? evtId, object? ctx) => TriggerEvent(evtId, ctx);
}
