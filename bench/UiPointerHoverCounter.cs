/*
 * Adds one on both enter and exit, so a full pass of the pointer over the widget raises Changes by
 * two.
 */
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui.Events;

namespace Gouache.Bench;

/// <summary>Counts the pointer entering and leaving its widget.</summary>
public sealed class UiPointerHoverCounter : Component, IPointerEnterHandler, IPointerExitHandler
{
    public int Changes { get; private set; }

    public void OnPointerEnter(PointerEventData eventData) => Changes++;

    public void OnPointerExit(PointerEventData eventData) => Changes++;
}
