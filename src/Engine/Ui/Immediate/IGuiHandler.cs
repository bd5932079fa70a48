namespace Gouache.Engine.Ui.Immediate;

/// <summary>
/// Draws immediate-mode interface each frame. Called several times a frame, once to lay out and once more
/// for each pointer event and for the drawing, so it must make the same calls each time within a frame.
/// </summary>
public interface IGuiHandler
{
    void OnGui(ImmediateGui gui);
}
