using Gouache.Engine.Scenes;
using Gouache.Engine.Ui.Events;

namespace Gouache.Engine.Tests.Ui.Events;

/// <summary>Takes every kind of UI event and writes "object:kind"; can be told to take no drags, throw, or destroy its object.</summary>
public sealed class Recorder : Component,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler, ISelectHandler, IUpdateSelectedHandler
{
    public List<string> Calls { get; set; } = new();

    /// <summary>The event kind on which this recorder destroys its own object, at the end of the frame.</summary>
    public string? DestroyOn { get; set; }

    public string? ThrowOn { get; set; }

    /// <summary>The object being dragged when the last drop arrived.</summary>
    public SceneObject? DroppedDrag { get; private set; }

    public SceneObject? EnteredWithDrag { get; private set; }

    public void OnPointerEnter(PointerEventData eventData)
    {
        EnteredWithDrag ??= eventData.PointerDrag;
        Note("enter");
    }

    public void OnPointerExit(PointerEventData eventData) => Note("exit");

    public void OnPointerDown(PointerEventData eventData) => Note("down");

    public void OnPointerUp(PointerEventData eventData) => Note("up");

    public void OnPointerClick(PointerEventData eventData) => Note("click");

    public void OnBeginDrag(PointerEventData eventData) => Note("begin");

    public void OnDrag(PointerEventData eventData) => Note("drag");

    public void OnEndDrag(PointerEventData eventData) => Note("end");

    public void OnDrop(PointerEventData eventData)
    {
        DroppedDrag = eventData.PointerDrag;
        Note("drop");
    }

    public void OnSelect(UiEventData eventData) => Note("select");

    public void OnUpdateSelected(UiEventData eventData)
    {
    }

    private void Note(string kind)
    {
        Calls.Add(Name + ":" + kind);
        if (ThrowOn == kind)
        {
            throw new InvalidOperationException($"{Name} fails on {kind}");
        }

        if (DestroyOn == kind)
        {
            World.Destroy(SceneObject);
        }
    }
}
