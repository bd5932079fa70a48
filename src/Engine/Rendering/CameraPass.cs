using System.Numerics;
using Gouache.Engine.Mathematics;

namespace Gouache.Engine.Rendering;

/// <summary>
/// One camera's turn in a frame, as a back end needs it. <see cref="Viewport"/> is in pixels of the surface from
/// its bottom-left and may reach past its edges; nothing outside the surface is drawn or cleared.
/// </summary>
public readonly record struct CameraPass(
    string Name,
    RenderTexture? Target,
    int SurfaceWidth,
    int SurfaceHeight,
    RectInt Viewport,
    CameraClear Clear,
    ColorF Background,
    Matrix4x4 ViewProjection)
{
    /// <summary>The projection keeps w constant, as orthographic ones do.</summary>
    public bool IsOrthographic => Matrices.IsAffine(ViewProjection);

    /// <summary>The viewport cut to the surface.</summary>
    public RectInt ClippedViewport
    {
        get
        {
            var x0 = Math.Max(Viewport.X, 0);
            var y0 = Math.Max(Viewport.Y, 0);
            var x1 = Math.Min(Viewport.XMax, SurfaceWidth);
            var y1 = Math.Min(Viewport.YMax, SurfaceHeight);
            return new RectInt(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        }
    }

    /// <summary>Where a world point lands: x and y in surface pixels, z from −1 (near) to 1 (far).</summary>
    public Vector3 ToSurface(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjection);
        var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
        return new Vector3(
            Viewport.X + ((ndc.X + 1f) * 0.5f * Viewport.Width),
            Viewport.Y + ((ndc.Y + 1f) * 0.5f * Viewport.Height),
            ndc.Z);
    }
}
