/*
 * Batches textured quads into one target that is kept while the frame size stays the same. A frame
 * runs BeginFrame, then BeginCamera, DrawSprite calls and EndCamera for each camera, then
 * EndFrame. BeginFrame settles the height that both the scissor and the corner flips read. Sprite
 * points are in whole-target pixels, so a viewport clips sprites but does not move them.
 */
using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Raylib_cs;

namespace Gouache.Desktop;

/// <summary>
/// Draws each frame into a render target of game-view size; the host scales that into the window.
/// Engine points have their origin bottom-left, raylib's top-left, so every y is flipped here.
/// </summary>
public sealed class RaylibRenderBackend : IRenderBackend, IDisposable
{
    private readonly GpuTextures textures = new();
    private RenderTexture2D target;
    private bool hasTarget;
    private int height;

    public RenderTexture2D Target => target;

    public int Width { get; private set; }

    public int Height => height;

    public void BeginFrame(int width, int height)
    {
        EnsureTarget(width, height);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Color.Black);

        // A mirrored sprite winds the other way; it must still be drawn.
        Rlgl.DisableBackfaceCulling();
    }

    public void BeginCamera(RectInt viewport, CameraClear clear, ColorF background)
    {
        // The scissor wants its top edge from above: a viewport spanning y 0 to 100 in a 600-high
        // target starts at 500. It is set before the clear so that only this viewport is cleared.
        Raylib.BeginScissorMode(viewport.X, height - viewport.YMax, viewport.Width, viewport.Height);
        if (clear == CameraClear.Colour)
        {
            Raylib.ClearBackground(ToColor(background));
        }
    }

    public void DrawSprite(in SpriteDraw draw)
    {
        var texture = textures.Get(draw.Texture);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        var tint = ToColor(draw.Tint);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        // Corners run counter-clockwise on screen from the top left. The top ones take UvMax.Y,
        // since v grows upward like engine y; only positions are flipped.
        Corner(draw.UvMin.X, draw.UvMax.Y, draw.TopLeft);
        Corner(draw.UvMin.X, draw.UvMin.Y, draw.BottomLeft);
        Corner(draw.UvMax.X, draw.UvMin.Y, draw.BottomRight);
        Corner(draw.UvMax.X, draw.UvMax.Y, draw.TopRight);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Ending scissor mode flushes the queued quads, so they are drawn inside this viewport and
    /// before EndFrame turns culling back on.
    /// </summary>
    public void EndCamera() => Raylib.EndScissorMode();

    public void EndFrame()
    {
        Rlgl.EnableBackfaceCulling();
        Raylib.EndTextureMode();
        // Runs after the target is closed, when no queued quad still needs a texture.
        textures.ReleaseDestroyed();
    }

    public void Dispose()
    {
        textures.Dispose();
        if (hasTarget)
        {
            Raylib.UnloadRenderTexture(target);
            hasTarget = false;
        }
    }

    private void Corner(float u, float v, Vector2 point)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(point.X, height - point.Y);
    }

    private void EnsureTarget(int width, int frameHeight)
    {
        if (hasTarget && width == Width && frameHeight == height)
        {
            return;
        }

        if (hasTarget)
        {
            Raylib.UnloadRenderTexture(target);
        }

        target = Raylib.LoadRenderTexture(width, frameHeight);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        hasTarget = true;
        Width = width;
        height = frameHeight;
    }

    private static Color ToColor(ColorF c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>
    /// Clamping comes first so 1.2 gives 255 instead of overflowing the byte; 0.5 gives 127.5,
    /// which rounds to 128.
    /// </summary>
    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
