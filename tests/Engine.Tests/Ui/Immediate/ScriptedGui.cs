using Gouache.Engine.Ui.Immediate;

namespace Gouache.Engine.Tests.Ui.Immediate;

/// <summary>A handler that runs the given interface code each pass.</summary>
internal sealed class ScriptedGui : IGuiHandler
{
    private readonly Action<ImmediateGui> draw;

    public ScriptedGui(Action<ImmediateGui> draw)
    {
        this.draw = draw;
    }

    public void OnGui(ImmediateGui gui) => draw(gui);
}
