using Gouache.Engine.Scenes;
using Gouache.Engine.Ui.Events;

namespace Gouache.Engine.Tests.Ui.Events;

/// <summary>Takes presses and clicks only, like a plain button, and writes "object:kind".</summary>
public sealed class ClickRecorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public List<string> Calls { get; set; } = new();

    public void OnPointerDown(PointerEventData eventData) => Calls.Add(Name + ":down");

    public void OnPointerUp(PointerEventData eventData) => Calls.Add(Name + ":up");

    public void OnPointerClick(PointerEventData eventData) => Calls.Add(Name + ":click");
}
