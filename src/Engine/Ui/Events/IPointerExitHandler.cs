namespace Gouache.Engine.Ui.Events;

/// <summary>The pointer left this object and its descendants, or the object stopped taking rays.</summary>
public interface IPointerExitHandler : IUiEventHandler
{
    void OnPointerExit(PointerEventData eventData);
}
