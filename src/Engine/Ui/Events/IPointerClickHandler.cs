namespace Gouache.Engine.Ui.Events;

/// <summary>Press and release on this object, with no drag in between.</summary>
public interface IPointerClickHandler : IUiEventHandler
{
    void OnPointerClick(PointerEventData eventData);
}
