namespace Gouache.Engine.Ui.Immediate;

internal enum GuiPointerEventKind
{
    Down,

    /// <summary>The pointer moved while the primary button was held.</summary>
    Drag,

    Up,
}
