namespace Gouache.Engine.Ui.Events;

/// <summary>A drag was released over this object.</summary>
public interface IDropHandler : IUiEventHandler
{
    void OnDrop(PointerEventData eventData);
}
