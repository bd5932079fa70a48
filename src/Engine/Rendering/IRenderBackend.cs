namespace Gouache.Engine.Rendering;

/// <summary>
/// What draws: the window back end, or the CPU one in headless runs. A frame is camera passes between
/// <see cref="BeginFrame"/> and <see cref="EndFrame"/>; a camera drawn on request is a pass on its own.
/// </summary>
public interface IRenderBackend
{
    /// <summary>Starts a frame on a screen of that size, cleared to black.</summary>
    void BeginFrame(int width, int height);

    /// <summary>Clears the pass's viewport as its camera asks; the draws that follow go there.</summary>
    void BeginCamera(in CameraPass pass);

    void Draw(in DrawItem item);

    /// <summary>Finishes the pass; a target texture then holds what was drawn, in its CPU pixels.</summary>
    void EndCamera();

    /// <summary>Finishes the frame and hands the screen to <paramref name="graphics"/>, so end-of-frame reads see it.</summary>
    void EndFrame(GraphicsState graphics);
}
