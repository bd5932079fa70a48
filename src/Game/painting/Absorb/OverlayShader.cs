/*
 * Builds a transparent shader that lays one texture over another and registers it by name in the
 * world's graphics. Find asks the shader store for that name and hands it Create for when the
 * shader is not there yet. Create gives the same Compose pass to the shader and to its display
 * kernel, and Size supplies the kernel's dimensions. Both textures are sampled by UV, so they need
 * not be the same size.
 */
using System.Numerics;
using Gouache.Engine;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;

namespace Gouache.Game.Painting;

/// <summary>
/// Shows "_OverlayTex" laid over "_MainTex" (white when none) by the overlay's alpha, times "_Color": the
/// absorb palette's paint layer over its stirred colours, and a picture over its card.
/// </summary>
public static class OverlayShader
{
    public const string Name = "Gouache/Overlay";
    public const string OverlayTex = "_OverlayTex";

    public static Shader Find() => Find(World.RequireCurrent);

    public static Shader Find(World world) => world.Graphics.Shaders.FindOrRegister(Name, Create);

    private static Shader Create()
    {
        ShaderProperty[] properties =
        [
            ShaderProperty.Texture(Material.MainTextureProperty),
            ShaderProperty.Color(Material.ColorProperty, ColorF.White),
            ShaderProperty.Texture(OverlayTex),
        ];
        return new Shader(Name, properties, [Compose], new DisplayKernel(Size, Compose)) { RenderQueue = Shader.TransparentQueue };
    }

    /// <summary>
    /// Takes the larger width and the larger height separately: 512x256 with 256x1024 gives
    /// 512x1024. With neither texture there is nothing to measure, so the result is null.
    /// </summary>
    private static (int Width, int Height)? Size(Material material)
    {
        var overlay = material.GetTexture(OverlayTex);
        var main = material.MainTexture;
        if (overlay is null && main is null)
        {
            return null;
        }

        var width = Math.Max(overlay?.Width ?? 0, main?.Width ?? 0);
        var height = Math.Max(overlay?.Height ?? 0, main?.Height ?? 0);
        return (width, height);
    }

    private static PassRow Compose(PassContext context)
    {
        var main = context.GetTexture(Material.MainTextureProperty);
        var overlay = context.GetTexture(OverlayTex);
        var width = context.Width;
        return y =>
        {
            for (var x = 0; x < width; x++)
            {
                var uv = context.Uv(x, y);
                var under = main?.Sample(uv.X, uv.Y) ?? Vector4.One;
                if (overlay is null)
                {
                    context.Write(x, y, under);
                    continue;
                }

                var over = overlay.Sample(uv.X, uv.Y);
                var a = Math.Clamp(over.W, 0f, 1f);
                var rgb = Vector3.Lerp(new Vector3(under.X, under.Y, under.Z), new Vector3(over.X, over.Y, over.Z), a);
                // The overlay's alpha covers part of what the lower layer leaves open: 0.5 below
                // and 0.5 above give 0.5 + 0.5 * 0.5 = 0.75, and an opaque lower layer stays at 1.
                context.Write(x, y, new Vector4(rgb, under.W + ((1f - under.W) * a)));
            }
        };
    }
}
