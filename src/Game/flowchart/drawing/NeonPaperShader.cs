/*
 * Blends a core texture over a glow texture and tints the result. The shader is built by Create
 * when Find's registry lookup needs it; Size then picks the output dimensions and Display supplies
 * the row writer that runs Over on each pixel. Over is also called by PowderShaders.Powder, so
 * changing its blend changes the powder layer too.
 */
using System.Numerics;
using Gouache.Engine;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;

namespace Gouache.Game.Flowchart.Drawing;

/// <summary>
/// The look of the neon paper: the white core ("_OverAlbedoTex", full size) laid over the coloured glow
/// ("_MainTex", painted at half size and stretched to the core's), times "_Color".
/// </summary>
public static class NeonPaperShader
{
    public const string Name = "Gouache/NeonPaper";
    public const string OverAlbedoTex = "_OverAlbedoTex";

    public static Shader Find(World world) => world.Graphics.Shaders.FindOrRegister(Name, Create);

    /// <summary>Core over glow, straight alpha.</summary>
    public static Vector4 Over(Vector4 core, Vector4 glow)
    {
        var a = core.W + (glow.W * (1f - core.W));
        if (a <= 0f)
        {
            return Vector4.Zero;
        }

        // Each colour is weighted by what it contributes to a. A core of alpha 0.25 over an opaque
        // glow gives a = 1, with the core counting for 0.25 and the glow for 0.75.
        var rgb = ((new Vector3(core.X, core.Y, core.Z) * core.W) + (new Vector3(glow.X, glow.Y, glow.Z) * glow.W * (1f - core.W))) / a;
        return new Vector4(rgb, a);
    }

    private static Shader Create()
    {
        ShaderProperty[] properties =
        [
            ShaderProperty.Texture(Material.MainTextureProperty),
            ShaderProperty.Texture(OverAlbedoTex),
            ShaderProperty.Color(Material.ColorProperty, ColorF.White),
        ];
        return new Shader(Name, properties, [Display], new DisplayKernel(Size, Display)) { RenderQueue = Shader.TransparentQueue };
    }

    /// <summary>
    /// The core is asked first so that a smaller glow does not lower the output's resolution; the
    /// glow's size serves only without a core, and with neither the result is null.
    /// </summary>
    private static (int Width, int Height)? Size(Material material) =>
        (material.GetTexture(OverAlbedoTex) ?? material.GetTexture(Material.MainTextureProperty)) is { } core ? (core.Width, core.Height) : null;

    private static PassRow Display(PassContext context)
    {
        var core = context.Sampler(OverAlbedoTex);
        var glow = context.Sampler(Material.MainTextureProperty);
        var tint = context.Material.GetColor(Material.ColorProperty).ToVector4();
        var width = context.Width;
        return y =>
        {
            for (var x = 0; x < width; x++)
            {
                // Both textures are read at the same uv, which keeps them lined up though their
                // sizes differ.
                var uv = context.Uv(x, y);
                var c = core.Texture is null ? Vector4.Zero : core.Sample(uv);
                var g = glow.Texture is null ? Vector4.Zero : glow.Sample(uv);
                context.Write(x, y, Over(c, g) * tint);
            }
        };
    }
}
