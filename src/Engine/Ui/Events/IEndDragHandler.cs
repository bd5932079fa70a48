namespace Gouache.Engine.Ui.Events;

/// <summary>The drag this object took was released.</summary>
public interface IEndDragHandler : IUiEventHandler
{
    void OnEndDrag(PointerEventData eventData);
}
