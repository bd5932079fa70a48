using System.Numerics;
using Gouache.Engine;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Game.Flowchart.Drawing;

namespace Gouache.Game.Operations.Decoration;

/// <summary>
/// The look of the decorated picture: the area being painted now ("_MainTex") over the areas finished so far
/// ("_DiffusionTex"), with glitter sparkling wherever the glitter mask ("_BLingMask") is set, times "_Color".
/// </summary>
public static class DecorationPaperShader
{
    public const string Name = "Gouache/DecorationPaper";
    public const string DiffusionTex = StepMetaInit.DiffusionTexProperty;
    public const string BLingMask = StepMetaInit.BLingMaskProperty;

    /// <summary>How far a glittering texel is lifted towards white.</summary>
    public const float SparkleLift = 0.6f;

    public static Shader Find(World world) => world.Graphics.Shaders.FindOrRegister(Name, Create);

    /// <summary>
    /// One texel of the decorated picture. Glitter lights roughly one texel in seven, fixed by its position so the
    /// sparkle does not crawl from frame to frame, and never shows where nothing was painted.
    /// </summary>
    public static Vector4 Decorated(Vector4 live, Vector4 finished, float glitter, int x, int y)
    {
        var c = MaskPaperShader.Over(live, finished);
        var g = Math.Clamp(glitter, 0f, 1f);
        if (g <= 0f || c.W <= 0f || !Sparkles(x, y))
        {
            return c;
        }

        var rgb = Vector3.Lerp(new Vector3(c.X, c.Y, c.Z), Vector3.One, SparkleLift * g);
        return new Vector4(rgb, c.W);
    }

    /// <summary>Whether the texel at (x, y) is one of the glitter's sparkles.</summary>
    public static bool Sparkles(int x, int y)
    {
        var h = unchecked(((uint)x * 73856093u) ^ ((uint)y * 19349663u));
        h ^= h >> 13;
        h = unchecked(h * 0x5bd1e995u);
        h ^= h >> 15;
        return h % 7u == 0u;
    }

    private static Shader Create()
    {
        ShaderProperty[] properties =
        [
            ShaderProperty.Texture(Material.MainTextureProperty),
            ShaderProperty.Texture(DiffusionTex),
            ShaderProperty.Texture(BLingMask),
            ShaderProperty.Color(Material.ColorProperty, ColorF.White),
        ];
        return new Shader(Name, properties, [Display], new DisplayKernel(Size, Display)) { RenderQueue = Shader.TransparentQueue };
    }

    private static (int Width, int Height)? Size(Material material) =>
        (material.MainTexture ?? material.GetTexture(DiffusionTex)) is { } t ? (t.Width, t.Height) : null;

    private static PassRow Display(PassContext context)
    {
        var main = context.Sampler(Material.MainTextureProperty);
        var finished = context.GetTexture(DiffusionTex);
        var glitter = context.GetTexture(BLingMask);
        var tint = context.Material.Color.ToVector4();
        var width = context.Width;
        return y =>
        {
            for (var x = 0; x < width; x++)
            {
                var uv = context.Uv(x, y);
                var live = main.Texture is null ? Vector4.Zero : main.Sample(uv);
                var under = finished is null ? Vector4.Zero : finished.Sample(uv.X, uv.Y);
                var g = glitter is null ? 0f : glitter.Sample(uv.X, uv.Y).W;
                context.Write(x, y, Decorated(live, under, g, x, y) * tint);
            }
        };
    }
}
