/*
 * Registers a shader that stacks the textures on a material's numbered slots into one picture.
 * Find hands Create to the world's shader registry, and the shader it builds takes its output size
 * from Size and its pixels from Display. Display does its lookups once per pass and returns a
 * function that fills one row. StepReels names the slots through SlotName too, so both sides share
 * one numbering.
 */
using System.Globalization;
using System.Numerics;
using Gouache.Engine;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;

namespace Gouache.Game.Operations.Closing;

/// <summary>
/// The look of the rolled paper: its layer slots "_Tex1" … "_Tex8" laid over each other in slot order, straight
/// alpha, times "_Color". The paper roll fills the slots with the picture's layers as they looked.
/// </summary>
public static class ReelsPaperShader
{
    public const string Name = "Gouache/ReelsPaper";
    public const int SlotCount = 8;

    private static readonly string[] Slots = Enumerable.Range(1, SlotCount).Select(SlotName).ToArray();

    public static Shader Find(World world) => world.Graphics.Shaders.FindOrRegister(Name, Create);

    public static string SlotName(int slot) => string.Format(CultureInfo.InvariantCulture, "_Tex{0}", slot);

    /// <summary>Top over bottom, straight alpha.</summary>
    public static Vector4 Over(Vector4 top, Vector4 bottom)
    {
        // Half-opaque over half-opaque gives a = 0.5 + 0.5 * 0.5 = 0.75, so the top colour weighs
        // 0.5 / 0.75, two thirds, and the bottom one third.
        var a = top.W + (bottom.W * (1f - top.W));
        // With both inputs fully transparent the division by a below would yield NaN.
        if (a <= 0f)
        {
            return Vector4.Zero;
        }

        var rgb = ((new Vector3(top.X, top.Y, top.Z) * top.W) + (new Vector3(bottom.X, bottom.Y, bottom.Z) * bottom.W * (1f - top.W))) / a;
        return new Vector4(rgb, a);
    }

    private static Shader Create()
    {
        var properties = Slots.Select(ShaderProperty.Texture)
            .Append(ShaderProperty.Texture(Material.MainTextureProperty))
            .Append(ShaderProperty.Color(Material.ColorProperty, ColorF.White))
            .ToArray();
        return new Shader(Name, properties, [Display], new DisplayKernel(Size, Display)) { RenderQueue = Shader.TransparentQueue };
    }

    private static (int Width, int Height)? Size(Material material)
    {
        // The lowest filled slot sets the size; layers of other sizes are stretched to it, being
        // sampled by UV.
        foreach (var slot in Slots)
        {
            if (material.GetTexture(slot) is { } t)
            {
                return (t.Width, t.Height);
            }
        }

        return material.GetTexture(Material.MainTextureProperty) is { } main ? (main.Width, main.Height) : null;
    }

    private static PassRow Display(PassContext context)
    {
        // Where keeps slot order, so later samplers land on top.
        var samplers = Slots.Where(s => context.GetTexture(s) is not null).Select(context.Sampler).ToArray();
        var empty = samplers.Length == 0;
        var main = context.Sampler(Material.MainTextureProperty);
        var tint = context.Material.GetColor(Material.ColorProperty).ToVector4();
        var width = context.Width;
        return y =>
        {
            for (var x = 0; x < width; x++)
            {
                var uv = context.Uv(x, y);
                // The main texture shows only while no slot is filled.
                var c = empty && main.Texture is not null ? main.Sample(uv) : Vector4.Zero;
                foreach (var s in samplers)
                {
                    c = Over(s.Sample(uv), c);
                }

                context.Write(x, y, c * tint);
            }
        };
    }
}
