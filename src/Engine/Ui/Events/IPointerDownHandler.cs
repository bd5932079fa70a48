namespace Gouache.Engine.Ui.Events;

/// <summary>A press landed on this object, or on a descendant that takes no presses itself.</summary>
public interface IPointerDownHandler : IUiEventHandler
{
    void OnPointerDown(PointerEventData eventData);
}
