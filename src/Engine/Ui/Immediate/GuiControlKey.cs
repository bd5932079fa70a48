namespace Gouache.Engine.Ui.Immediate;

/// <summary>Names a control across passes and frames: its handler, its window (or -1) and its place among the handler's controls.</summary>
internal readonly record struct GuiControlKey(int Handler, int Window, int Control);
