using System.Numerics;

namespace Gouache.Engine.Ui.Immediate;

/// <summary>A pointer event of this frame, in screen pixels with the origin top-left.</summary>
internal readonly record struct GuiPointerEvent(GuiPointerEventKind Kind, Vector2 Position);
