namespace Gouache.Engine.Ui.Events;

/// <summary>The kinds an <see cref="EventTrigger"/> entry answers to; scene data stores the numbers.</summary>
public enum UiEventKind
{
    PointerEnter = 0,
    PointerExit = 1,
    PointerDown = 2,
    PointerUp = 3,
    PointerClick = 4,
    Drag = 5,
    Drop = 6,
    UpdateSelected = 7,
    Select = 8,
    BeginDrag = 9,
    EndDrag = 10,
}
