/*
 * Builds a 100 × 100 image under the container when a drag begins, moves it to the pointer on each
 * drag event and destroys it when the drag ends. With blocks set, the copy takes the rays meant
 * for whatever lies under it.
 */
using System.Numerics;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;
using Gouache.Engine.Ui.Events;

namespace Gouache.Engine.Tests.Ui.Events;

/// <summary>Drags a floating copy of its object that follows the pointer, made with or without blocking pointer rays.</summary>
public sealed class CopyDragger : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public bool blocks;

    public Transform? container;

    private SceneObject? copy;

    public bool Ended { get; private set; }

    public void OnBeginDrag(PointerEventData eventData)
    {
        copy = new SceneObject(World, "Copy");
        copy.Transform.SetParent(container, keepWorldPlacement: false);
        var rect = copy.AddComponent<UiRect>();
        rect.SizeDelta = new Vector2(100f, 100f);
        copy.AddComponent<Image>();
        copy.AddComponent<CanvasGroup>().blocksRaycasts = blocks;
        // Places the copy at the pointer at once, without waiting for the first drag event.
        Follow(eventData);
    }

    public void OnDrag(PointerEventData eventData) => Follow(eventData);

    public void OnEndDrag(PointerEventData eventData)
    {
        Ended = true;
        World.Destroy(copy);
    }

    /// <summary>
    /// Needs OnBeginDrag to have made the copy. When the pointer cannot be mapped onto the
    /// rectangle's plane, the copy stays where it was.
    /// </summary>
    private void Follow(PointerEventData eventData)
    {
        var rect = copy!.GetComponent<UiRect>()!;
        if (rect.ScreenPointToWorldPoint(eventData.Position, eventData.PressEventCamera, out var at))
        {
            copy.Transform.Position = at;
        }
    }
}
