using Gouache.Engine.Mathematics;

namespace Gouache.Engine.Rendering;

/// <summary>What draws a frame: the window backend, or a CPU one in headless runs.</summary>
public interface IRenderBackend
{
    void BeginFrame(int width, int height);

    /// <summary>Starts a camera's pass over its viewport in screen pixels (origin bottom-left).</summary>
    void BeginCamera(RectInt viewport, CameraClear clear, ColorF background);

    void DrawSprite(in SpriteDraw draw);

    void EndCamera();

    void EndFrame();
}
