/*
 * Composites two textures pixel by pixel into one tinted, straight-alpha image. Find hands Create
 * to the shader registry under Name, and Create wires Display in twice: as the pass itself and,
 * paired with Size, inside the display kernel. Display looks up its inputs once per pass and
 * returns a delegate that fills one row, calling Over for each pixel.
 */
using System.Numerics;
using Gouache.Engine;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;

namespace Gouache.Game.Flowchart.Drawing;

/// <summary>
/// The look of the extended colouring paper: the strokes of the mask being coloured ("_MainTex") laid over the
/// picture of the masks finished so far ("_DiffusionTex"), times "_Color".
/// </summary>
public static class MaskPaperShader
{
    public const string Name = "Gouache/MaskPaper";
    public const string DiffusionTex = StepDrawMaskEx.DiffusionSlot;

    public static Shader Find(World world) => world.Graphics.Shaders.FindOrRegister(Name, Create);

    /// <summary>Straight-alpha "over": the stroke where it has alpha, the picture beneath it elsewhere.</summary>
    public static Vector4 Over(Vector4 top, Vector4 under)
    {
        var a = top.W + (under.W * (1f - top.W));
        // With both inputs fully transparent a is 0, and the division below would give NaN.
        if (a <= 0f)
        {
            return Vector4.Zero;
        }

        // Dividing by a undoes the alpha weighting, so the colour stays straight. With both alphas
        // 0.5, a is 0.75 and the top counts for 0.5 / 0.75, two thirds.
        var rgb = ((new Vector3(top.X, top.Y, top.Z) * top.W) + (new Vector3(under.X, under.Y, under.Z) * under.W * (1f - top.W))) / a;
        return new Vector4(rgb, a);
    }

    private static Shader Create()
    {
        ShaderProperty[] properties =
        [
            ShaderProperty.Texture(Material.MainTextureProperty),
            ShaderProperty.Texture(DiffusionTex),
            ShaderProperty.Color(Material.ColorProperty, ColorF.White),
        ];
        return new Shader(Name, properties, [Display], new DisplayKernel(Size, Display)) { RenderQueue = Shader.TransparentQueue };
    }

    private static (int Width, int Height)? Size(Material material) =>
        (material.MainTexture ?? material.GetTexture(DiffusionTex)) is { } t ? (t.Width, t.Height) : null;

    private static PassRow Display(PassContext context)
    {
        var main = context.Sampler(Material.MainTextureProperty);
        var picture = context.GetTexture(DiffusionTex);
        var tint = context.Material.Color.ToVector4();
        var width = context.Width;
        return y =>
        {
            for (var x = 0; x < width; x++)
            {
                var uv = context.Uv(x, y);
                // A missing texture counts as transparent, so the other one shows alone.
                var top = main.Texture is null ? Vector4.Zero : main.Sample(uv);
                var under = picture is null ? Vector4.Zero : picture.Sample(uv.X, uv.Y);
                context.Write(x, y, Over(top, under) * tint);
            }
        };
    }
}
