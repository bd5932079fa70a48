namespace Gouache.Engine.Ui.Events;

/// <summary>The pointer pressed on this object moved past the event system's drag threshold.</summary>
public interface IBeginDragHandler : IUiEventHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
