namespace Drel;

/// <summary>The bus of the main context (sound pause and resume, the end of a resource release).</summary>
public sealed class MainCtxEvtManager : BaseEvtManager<MainCtxEvtManager>
{
    private MainCtxEvtManager()
    {
    }

    public static bool AddEvtListener(string? evtId, Action? callback) => AddEventCallback(evtId, callback);

    public static bool RemoveEvtListener(string? evtId, Action? callback) => RemoveEvent(evtId, callback);

    public static bool PubEvt(string? evtId) => TriggerEvent(evtId);

    public static bool AddEvtListener(string? evtId, Action<object?>? callback) => AddEventCallback(evtId, callback);

    public static bool RemoveEvtListener(string? evtId, Action<object?>? callback) => RemoveEvent(evtId, callback);

    public static bool PubEvt(string? evtId, object? ctx) => TriggerEvent(evtId, ctx);
}
