using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Gouache.Engine.Mathematics;

namespace Gouache.Engine.Rendering;

/// <summary>
/// Blits and clears. Blits do not change the active target. A destination that is also an input is read
/// as it was before the blit.
/// </summary>
public static class Graphics
{
    /// <summary>Copies, scaling to the destination's size when the sizes differ.</summary>
    public static void Blit(Texture source, RenderTexture destination) => Blit(source, destination, Vector2.One, Vector2.Zero);

    /// <summary>Destination texture coordinate uv reads the source at uv × scale + offset.</summary>
    public static void Blit(Texture source, RenderTexture destination, Vector2 scale, Vector2 offset)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(destination);
        Blitter.Copy(source, destination, scale, offset);
    }

    /// <summary>
    /// Runs a pass of the material's shader over the destination (every pass in order for −1). A source, when
    /// given, becomes the material's "_MainTex"; without one the material's own textures are read.
    /// </summary>
    public static void Blit(Texture? source, RenderTexture destination, Material material, int pass = -1)
    {
        ArgumentNullException.ThrowIfNull(destination);
        ArgumentNullException.ThrowIfNull(material);
        var shader = material.Shader;
        var kernels = pass == -1
            ? Enumerable.Range(0, shader.PassCount).Select(shader.GetPass).ToArray()
            : [shader.GetPass(pass)];
        if (source is not null)
        {
            material.MainTexture = source;
        }

        foreach (var kernel in kernels)
        {
            PassRunner.Run(kernel, material, destination);
        }
    }

    /// <summary>
    /// Runs a row writer over rows 0 … height − 1, in parallel bands on a large enough picture. Kernels that keep their
    /// row writer between frames run through here without allocating, where a material blit would.
    /// </summary>
    public static void ForEachRow(int height, int width, PassRow row)
    {
        ArgumentNullException.ThrowIfNull(row);
        RowBands.Run(height, width, row);
    }

    /// <summary>
    /// As <see cref="ForEachRow(int, int, PassRow)"/> for rows whose texels each cost tens of plain stores (shaded,
    /// sampled): smaller pictures are shared among threads.
    /// </summary>
    public static void ForEachShadedRow(int height, int width, PassRow row)
    {
        ArgumentNullException.ThrowIfNull(row);
        RowBands.Run(height, width, row, RowBands.ShadedTexelsPerThread);
    }

    /// <summary>Fills the active target (or, with none, the finished screen frame) with a colour.</summary>
    [SuppressMessage("ApiDesign", "RS0030", Justification = "A facade for game code: it reads the current world by design.")]
    public static void Clear(ColorF colour)
    {
        var target = World.RequireCurrent.Graphics.CurrentTarget("Clear");
        if (target is null)
        {
            return;
        }

        target.FillRaw(colour.ToVector4() * target.RawUnit);
        target.MarkChanged();
    }
}
