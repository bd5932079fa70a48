using System.Numerics;
using Gouache.Engine;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;

namespace Gouache.Game.Flowchart.Drawing;

/// <summary>
/// The looks of the glue and powder layers. Glue: the painted glue ("_MainTex") inside the part mask
/// ("_fullHuizi"), filling the mask as it sets ("_lerpHuizi" 0…1) and fading by "_touming" (the back ends fade it
/// by "_Color" alpha as well). Powder: the painted powder ("_MainTex") over the part's base ("_BackTexture"),
/// both inside "_Mask".
/// </summary>
public static class PowderShaders
{
    public const string GlueName = "Gouache/Glue";
    public const string PowderName = "Gouache/Powder";

    public static Shader FindGlue(World world) => world.Graphics.Shaders.FindOrRegister(GlueName, CreateGlue);

    public static Shader FindPowder(World world) => world.Graphics.Shaders.FindOrRegister(PowderName, CreatePowder);

    /// <summary>One glue texel: the painted alpha grows to full as the glue sets, inside the mask, times the fade.</summary>
    public static Vector4 Glue(Vector4 painted, float mask, float setting, float fade)
    {
        var a = float.Lerp(painted.W, 1f, Math.Clamp(setting, 0f, 1f)) * mask * Math.Clamp(fade, 0f, 1f);
        if (a <= 0f)
        {
            return Vector4.Zero;
        }

        // Where nothing was painted the set glue shows in the brush's plain white.
        var rgb = painted.W > 0f ? new Vector3(painted.X, painted.Y, painted.Z) : Vector3.One;
        return new Vector4(rgb, a);
    }

    /// <summary>One powder texel: powder over the base, cut to the mask.</summary>
    public static Vector4 Powder(Vector4 powder, Vector4 back, float mask)
    {
        var over = NeonPaperShader.Over(powder, back);
        return over with { W = over.W * mask };
    }

    private static Shader CreateGlue()
    {
        ShaderProperty[] properties =
        [
            ShaderProperty.Texture(Material.MainTextureProperty),
            ShaderProperty.Texture(StepGlue.FullHuiziProperty),
            ShaderProperty.Float(StepGlue.LerpHuiziProperty),
            ShaderProperty.Float(StepGlue.ToumingProperty, 1f),
            ShaderProperty.Color(Material.ColorProperty, ColorF.White),
        ];
        return new Shader(GlueName, properties, [GlueDisplay], new DisplayKernel(GlueSize, GlueDisplay)) { RenderQueue = Shader.TransparentQueue };
    }

    private static Shader CreatePowder()
    {
        ShaderProperty[] properties =
        [
            ShaderProperty.Texture(Material.MainTextureProperty),
            ShaderProperty.Texture(StepGlue.BackTextureProperty),
            ShaderProperty.Texture(StepGlue.MaskProperty),
            ShaderProperty.Color(Material.ColorProperty, ColorF.White),
        ];
        return new Shader(PowderName, properties, [PowderDisplay], new DisplayKernel(PowderSize, PowderDisplay)) { RenderQueue = Shader.TransparentQueue };
    }

    private static (int Width, int Height)? GlueSize(Material material) =>
        (material.GetTexture(Material.MainTextureProperty) ?? material.GetTexture(StepGlue.FullHuiziProperty)) is { } t ? (t.Width, t.Height) : null;

    private static (int Width, int Height)? PowderSize(Material material) =>
        (material.GetTexture(Material.MainTextureProperty) ?? material.GetTexture(StepGlue.BackTextureProperty)) is { } t ? (t.Width, t.Height) : null;

    private static PassRow GlueDisplay(PassContext context)
    {
        var painted = context.Sampler(Material.MainTextureProperty);
        var mask = context.Sampler(StepGlue.FullHuiziProperty);
        var setting = context.Material.GetFloat(StepGlue.LerpHuiziProperty);
        var fade = context.Material.GetFloat(StepGlue.ToumingProperty);
        var width = context.Width;
        return y =>
        {
            for (var x = 0; x < width; x++)
            {
                var uv = context.Uv(x, y);
                var p = painted.Texture is null ? Vector4.Zero : painted.Sample(uv);
                var m = mask.Texture is null ? 1f : mask.Sample(uv).W;
                context.Write(x, y, Glue(p, m, setting, fade));
            }
        };
    }

    private static PassRow PowderDisplay(PassContext context)
    {
        var powder = context.Sampler(Material.MainTextureProperty);
        var back = context.Sampler(StepGlue.BackTextureProperty);
        var mask = context.Sampler(StepGlue.MaskProperty);
        var width = context.Width;
        return y =>
        {
            for (var x = 0; x < width; x++)
            {
                var uv = context.Uv(x, y);
                var p = powder.Texture is null ? Vector4.Zero : powder.Sample(uv);
                var b = back.Texture is null ? Vector4.Zero : back.Sample(uv);
                var m = mask.Texture is null ? 1f : mask.Sample(uv).W;
                context.Write(x, y, Powder(p, b, m));
            }
        };
    }
}
