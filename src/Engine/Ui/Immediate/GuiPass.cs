namespace Gouache.Engine.Ui.Immediate;

/// <summary>Why the handlers are being called: to measure, to answer one pointer event, or to draw.</summary>
public enum GuiPass
{
    Layout,
    Event,
    Repaint,
}
