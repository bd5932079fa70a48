namespace Gouache.Engine.Ui.Events;

/// <summary>One kind of event and the listeners it runs, with the event data as argument.</summary>
public sealed class EventTriggerEntry
{
    public UiEventKind eventID = UiEventKind.PointerClick;

    public SceneEvent<UiEventData> callback = new();
}
