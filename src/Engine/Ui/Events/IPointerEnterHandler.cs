namespace Gouache.Engine.Ui.Events;

/// <summary>The pointer came over this object or one of its descendants.</summary>
public interface IPointerEnterHandler : IUiEventHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
