using Gouache.Engine;
using Gouache.Engine.Rendering;
using Gouache.Engine.Ui.Immediate;

namespace Gouache.Desktop;

/// <summary>
/// The window's renderer with the immediate-mode interface drawn over each finished frame, before the frame
/// is read back, so end-of-frame reads and screenshots show it too. Whoever made the inner renderer disposes it.
/// </summary>
public sealed class RaylibImmediateRenderer : IRenderBackend
{
    private readonly RaylibRenderer inner;
    private readonly ImmediateGui gui;

    public RaylibImmediateRenderer(RaylibRenderer inner, World world)
    {
        ArgumentNullException.ThrowIfNull(inner);
        ArgumentNullException.ThrowIfNull(world);
        this.inner = inner;
        gui = ImmediateGui.Of(world);
    }

    public void BeginFrame(int width, int height) => inner.BeginFrame(width, height);

    public void BeginCamera(in CameraPass pass) => inner.BeginCamera(pass);

    public void Draw(in DrawItem item) => inner.Draw(item);

    public void EndCamera() => inner.EndCamera();

    public void EndFrame(GraphicsState graphics)
    {
        inner.FinishScreen(overlay: gui.Commands.Count > 0);
        RaylibImmediate.Draw(gui.Commands, inner.Screen);
        inner.EndFrame(graphics);
    }
}
