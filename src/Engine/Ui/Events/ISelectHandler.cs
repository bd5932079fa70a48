namespace Gouache.Engine.Ui.Events;

/// <summary>This object became the event system's selected object.</summary>
public interface ISelectHandler : IUiEventHandler
{
    void OnSelect(UiEventData eventData);
}
