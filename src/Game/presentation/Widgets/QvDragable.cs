using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;
using Gouache.Engine.Ui.Events;

namespace Drel;

/// <summary>
/// Dragging the item floats a copy of a template under the pointer, which goes when the drag ends; the item
/// itself stays. The copy lets pointer rays through, so drop targets under it still see the pointer.
/// </summary>
public class QvDragable : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public delegate void VoidDelegate(SceneObject go);

    public SceneObject? copyTemplate;
    public SceneObject? m_tmpCopyItem;
    public Transform? container;
    public Camera? renderCam;
    public UiRect? m_copyRt;
    public VoidDelegate? beginHandler;
    public VoidDelegate? endHandler;
    public VoidDelegate? dragingHandler;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (copyTemplate.OrNull() is not { } template)
        {
            return;
        }

        var copy = World.Instantiate(template, container.OrNull(), keepWorldPlacement: false);
        copy.SetActive(true);
        m_tmpCopyItem = copy;
        var group = copy.GetComponent<CanvasGroup>() ?? copy.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        m_copyRt = copy.GetComponent<UiRect>();
        beginHandler?.Invoke(copy);
        Follow(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (m_tmpCopyItem.OrNull() is not { } copy || m_copyRt.OrNull() is null)
        {
            return;
        }

        dragingHandler?.Invoke(copy);
        Follow(eventData);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (m_tmpCopyItem.OrNull() is not { } copy || m_copyRt.OrNull() is null)
        {
            return;
        }

        endHandler?.Invoke(copy);
        World.Destroy(copy);
        m_tmpCopyItem = null;
        m_copyRt = null;
    }

    // A ray that misses the copy's plane leaves the copy where it was.
    private void Follow(PointerEventData eventData)
    {
        if (m_copyRt.OrNull() is { } rt && rt.ScreenPointToWorldPoint(eventData.Position, renderCam.OrNull(), out var world))
        {
            rt.Transform.Position = world;
        }
    }
}
