namespace Gouache.Engine.Ui.Events;

/// <summary>Each movement of a drag this object took; taking drags keeps them from the ancestors.</summary>
public interface IDragHandler : IUiEventHandler
{
    void OnDrag(PointerEventData eventData);
}
