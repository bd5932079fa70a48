using System.Numerics;
using Gouache.Engine;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;

namespace Gouache.Game.Flowchart.Drawing;

/// <summary>
/// The look of a doodle brush's canvas: the tiled pattern ("_OverlayTex", with its tiling) shown only where the brush
/// has put paint into "_MainTex", so the canvas is clear until painted and a camera over it captures just the doodle.
/// </summary>
public static class DoodleShader
{
    public const string Name = "Gouache/Doodle";
    public const string OverlayTex = "_OverlayTex";

    public static Shader Find(World world) => world.Graphics.Shaders.FindOrRegister(Name, Create);

    /// <summary>The pattern's colour, its alpha scaled by the paint's coverage.</summary>
    public static Vector4 Show(Vector4 paint, Vector4 pattern) => new(pattern.X, pattern.Y, pattern.Z, pattern.W * paint.W);

    private static Shader Create()
    {
        ShaderProperty[] properties =
        [
            ShaderProperty.Texture(Material.MainTextureProperty),
            ShaderProperty.Texture(OverlayTex),
            ShaderProperty.Color(Material.ColorProperty, ColorF.White),
        ];
        return new Shader(Name, properties, [Display], new DisplayKernel(Size, Display)) { RenderQueue = Shader.TransparentQueue };
    }

    private static (int Width, int Height)? Size(Material material) =>
        (material.MainTexture ?? material.GetTexture(OverlayTex)) is { } t ? (t.Width, t.Height) : null;

    private static PassRow Display(PassContext context)
    {
        var paint = context.GetTexture(Material.MainTextureProperty);
        var pattern = context.Sampler(OverlayTex);
        var tint = context.Material.Color.ToVector4();
        var width = context.Width;
        return y =>
        {
            for (var x = 0; x < width; x++)
            {
                var uv = context.Uv(x, y);
                var coverage = paint is null ? Vector4.Zero : paint.Sample(uv.X, uv.Y);
                context.Write(x, y, Show(coverage, pattern.Sample(uv)) * tint);
            }
        };
    }
}
