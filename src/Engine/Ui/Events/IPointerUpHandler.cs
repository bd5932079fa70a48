namespace Gouache.Engine.Ui.Events;

/// <summary>The press this object took was released, wherever the pointer is.</summary>
public interface IPointerUpHandler : IUiEventHandler
{
    void OnPointerUp(PointerEventData eventData);
}
