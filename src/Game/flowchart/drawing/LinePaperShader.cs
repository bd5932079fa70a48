using System.Numerics;
using Gouache.Engine;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;

namespace Gouache.Game.Flowchart.Drawing;

/// <summary>
/// The look of the tracing paper: the traced line texture ("_LineTex") patterned by the pen skin's stroke
/// texture ("_MainTex", tiled by its scale and offset), times "_Color".
/// </summary>
public static class LinePaperShader
{
    public const string Name = "Gouache/LinePaper";
    public const string LineTex = "_LineTex";

    public static Shader Find(World world)
    {
        var shaders = world.Graphics.Shaders;
        var shader = shaders.Find(Name);
        if (shader is null)
        {
            shader = Create();
            shaders.Register(shader);
        }

        return shader;
    }

    private static Shader Create()
    {
        ShaderProperty[] properties =
        [
            ShaderProperty.Texture(Material.MainTextureProperty),
            ShaderProperty.Texture(LineTex),
            ShaderProperty.Color(Material.ColorProperty, ColorF.White),
        ];
        return new Shader(Name, properties, [Display], new DisplayKernel(Size, Display)) { RenderQueue = Shader.TransparentQueue };
    }

    private static (int Width, int Height)? Size(Material material) =>
        material.GetTexture(LineTex) is { } line ? (line.Width, line.Height) : null;

    private static PassRow Display(PassContext context)
    {
        var line = context.GetTexture(LineTex);
        var stroke = context.Sampler(Material.MainTextureProperty);
        var target = context.Target;
        var width = context.Width;
        var height = context.Height;
        var sameSize = line is not null && line.Width == width && line.Height == height;
        return y =>
        {
            for (var x = 0; x < width; x++)
            {
                var uv = context.Uv(x, y);
                var l = line is null ? Vector4.Zero : sameSize ? line.ReadTexel(x, y) : line.Sample(uv.X, uv.Y);
                var s = stroke.Texture is null ? Vector4.One : stroke.Sample(uv);
                context.Write(x, y, l * s);
            }
        };
    }
}
