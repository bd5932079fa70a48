namespace Gouache.Engine.Ui.Events;

/// <summary>Once a frame while this object is the selected object.</summary>
public interface IUpdateSelectedHandler : IUiEventHandler
{
    void OnUpdateSelected(UiEventData eventData);
}
