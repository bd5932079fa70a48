namespace Gouache.Engine.Ui.Events;

/// <summary>Delivers one kind of event to one handler; <see cref="UiEvents"/> holds one per kind.</summary>
public delegate void UiEventFunction<in T>(T handler, UiEventData eventData)
    where T : IUiEventHandler;
