using System.Numerics;
using System.Runtime.InteropServices;
using Gouache.Engine;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;

namespace Gouache.Game.Painting;

/// <summary>
/// Cuts areas out of a palette mask. The mask carries an area's number in red (round(R × 4), 1 to 4) and alpha 1
/// inside every area. Pass 0 writes "_Color" where the texel's area has its flag "_Area1" … "_Area4" at 1 and
/// transparent black elsewhere; "_IsOut" 1 swaps the two. The mask is read at the nearest texel of each target
/// texel's coordinate, so a mask of another size still cuts whole areas and never blends two numbers.
/// </summary>
public static class AbsorbAreaShader
{
    public const string Name = "Gouache/AbsorbArea";
    public const string IsOut = "_IsOut";
    public const string IsEdge = "_IsEdge";
    public const int CutPass = 0;

    public static readonly string[] AreaFlags = ["_Area1", "_Area2", "_Area3", "_Area4"];

    // round(R × 4) for every red byte.
    private static readonly byte[] ByRed = [.. Enumerable.Range(0, 256).Select(static r => (byte)MathF.Round(r / 255f * 4f, MidpointRounding.ToEven))];

    /// <summary>The shader of the current world, registered there when missing.</summary>
    public static Shader Find() => Find(World.RequireCurrent);

    public static Shader Find(World world) => world.Graphics.Shaders.FindOrRegister(Name, Create);

    /// <summary>The area number a mask texel carries: 0 outside every area.</summary>
    public static int AreaOf(Vector4 texel) => texel.W >= 0.5f ? (int)MathF.Round(Math.Clamp(texel.X, 0f, 1f) * 4f, MidpointRounding.ToEven) : 0;

    private static Shader Create()
    {
        ShaderProperty[] properties =
        [
            ShaderProperty.Texture(Material.MainTextureProperty),
            ShaderProperty.Color(Material.ColorProperty, ColorF.White),
            ShaderProperty.Int(AreaFlags[0]),
            ShaderProperty.Int(AreaFlags[1]),
            ShaderProperty.Int(AreaFlags[2]),
            ShaderProperty.Int(AreaFlags[3]),
            ShaderProperty.Int(IsOut),
            ShaderProperty.Int(IsEdge),
        ];
        return new Shader(Name, properties, [Cut]);
    }

    private static PassRow Cut(PassContext context)
    {
        var material = context.Material;
        var target = context.Target;
        var width = context.Width;
        var height = context.Height;
        var invert = material.GetInt(IsOut) == 1;
        var inside = material.Color.ToVector4();
        var outside = Vector4.Zero;
        // Per area number 0..4: what the pass writes there.
        var by = new Vector4[5];
        for (var i = 0; i < 5; i++)
        {
            var on = i > 0 && material.GetInt(AreaFlags[i - 1]) == 1;
            by[i] = on != invert ? inside : outside;
        }

        var source = context.GetTexture(Material.MainTextureProperty);
        if (source is null)
        {
            return y =>
            {
                for (var x = 0; x < width; x++)
                {
                    context.Write(x, y, by[0]);
                }
            };
        }

        if (!source.IsFloat && !target.IsFloat && source.Width == width && source.Height == height)
        {
            var packed = new uint[5];
            for (var i = 0; i < 5; i++)
            {
                packed[i] = Pack(by[i]);
            }

            return y => CutBytes(source.RowBytes(y), MemoryMarshal.Cast<byte, uint>(target.RowBytes(y)), packed);
        }

        return y =>
        {
            var sy = Math.Clamp((int)MathF.Floor((y + 0.5f) / height * source.Height), 0, source.Height - 1);
            for (var x = 0; x < width; x++)
            {
                var sx = Math.Clamp((int)MathF.Floor((x + 0.5f) / width * source.Width), 0, source.Width - 1);
                context.Write(x, y, by[AreaOf(source.ReadTexel(sx, sy))]);
            }
        };
    }

    // Same-size byte masks: one word per texel both ways, its output looked up by red byte (alpha below half: outside).
    private static void CutBytes(ReadOnlySpan<byte> mask, Span<uint> target, uint[] packed)
    {
        var texels = MemoryMarshal.Cast<byte, uint>(mask);
        var byRed = ByRed;
        var outside = packed[0];
        for (var x = 0; x < target.Length; x++)
        {
            var t = BitConverter.IsLittleEndian ? texels[x] : System.Buffers.Binary.BinaryPrimitives.ReverseEndianness(texels[x]);
            target[x] = t >= 0x8000_0000u ? packed[byRed[t & 0xFF]] : outside;
        }
    }

    private static uint Pack(Vector4 colour)
    {
        Span<byte> bytes = stackalloc byte[4];
        for (var i = 0; i < 4; i++)
        {
            bytes[i] = (byte)MathF.Round(Math.Clamp(colour[i], 0f, 1f) * 255f, MidpointRounding.ToEven);
        }

        return MemoryMarshal.Read<uint>(bytes);
    }
}
