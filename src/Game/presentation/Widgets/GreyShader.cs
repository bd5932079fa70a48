/*
 * Registers a UI shader that is computed row by row in C#. Find looks it up by name in the world's
 * shader registry and passes Create for the case where it is not there yet; Create ties Size and
 * Display into the kernel. For each pass, Display picks one of three row functions: a flat colour
 * without a texture, GreyRow when 8-bit source and target match pixel for pixel, and a sampling
 * loop for the rest. GreyRow uses fixed-point weights and the loop uses Luminance in floats, so a
 * change to one set of weights must be made in the other too.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Gouache.Engine;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;

namespace Drel;

/// <summary>
/// The grey look of a UI image that cannot be used yet: each texel's luminance (0.299 R + 0.587 G + 0.114 B)
/// times "_Color", alpha kept. A display kernel, so the window and headless runs draw the same picture.
/// </summary>
public static class GreyShader
{
    public const string Name = "UI/Default Grey";

    // The luminance weights in 16-bit fixed point; they sum to 65536 so white stays white.
    private const uint RedWeight = 19595;
    private const uint GreenWeight = 38470;
    private const uint BlueWeight = 7471;

    public static Shader Find(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Graphics.Shaders.FindOrRegister(Name, Create);
    }

    public static float Luminance(Vector4 c) => (0.299f * c.X) + (0.587f * c.Y) + (0.114f * c.Z);

    /// <summary>One row of 8-bit RGBA texels, greyed and tinted.</summary>
    public static void GreyRow(ReadOnlySpan<byte> source, Span<byte> destination, Vector4 tint)
    {
        // A longer destination is accepted, and its extra bytes are left untouched.
        if (destination.Length < source.Length)
        {
            throw new ArgumentException("The destination row is shorter than the source.", nameof(destination));
        }

        var tr = Fixed(tint.X);
        var tg = Fixed(tint.Y);
        var tb = Fixed(tint.Z);
        var ta = Fixed(tint.W);
        // Rounds down to whole four-byte texels, so 10 bytes give 8 and a trailing partial texel
        // is not written.
        var whole = source.Length & ~3;
        // 65536 stands for 1.0 here. The word path expects red in the lowest byte and alpha in the
        // highest, which holds only on little-endian machines.
        if (BitConverter.IsLittleEndian && tr == 65536 && tg == 65536 && tb == 65536 && ta == 65536)
        {
            // Untinted, a texel at a time as one word: the common case of a greyed button.
            var from = MemoryMarshal.Cast<byte, uint>(source[..whole]);
            var to = MemoryMarshal.Cast<byte, uint>(destination[..whole]);
            for (var i = 0; i < from.Length; i++)
            {
                var p = from[i];
                // Adding 32768 rounds to nearest before the shift. The largest sum, 255 * 65536 +
                // 32768, fits a uint. Pure red gives (255 * 19595 + 32768) >> 16 = 76.
                var l = (((p & 0xff) * RedWeight) + (((p >> 8) & 0xff) * GreenWeight) + (((p >> 16) & 0xff) * BlueWeight) + 32768) >> 16;
                to[i] = l | (l << 8) | (l << 16) | (p & 0xff000000);
            }

            return;
        }

        for (var i = 0; i + 3 < source.Length; i += 4)
        {
            var l = (int)(((source[i] * RedWeight) + (source[i + 1] * GreenWeight) + (source[i + 2] * BlueWeight) + 32768) >> 16);
            destination[i] = Scale(l, tr);
            destination[i + 1] = Scale(l, tg);
            destination[i + 2] = Scale(l, tb);
            // Alpha skips the luminance step and is only scaled by the tint's alpha.
            destination[i + 3] = Scale(source[i + 3], ta);
        }
    }

    /// <summary>
    /// Clamping keeps factors within 0 to 65536, so on this path a tint above 1 cannot brighten and
    /// Scale cannot exceed a byte.
    /// </summary>
    private static int Fixed(float f) => (int)MathF.Round(Math.Clamp(f, 0f, 1f) * 65536f);

    /// <summary>
    /// Multiplies by a 16-bit fraction with rounding: value 255 and factor 32768 (0.5) give 128.
    /// </summary>
    private static byte Scale(int value, int factor) => (byte)(((value * factor) + 32768) >> 16);

    private static Shader Create() => new(
        Name,
        [ShaderProperty.Texture(Material.MainTextureProperty), ShaderProperty.Color(Material.ColorProperty, ColorF.White)],
        [Display],
        new DisplayKernel(Size, Display))
    {
        RenderQueue = Shader.TransparentQueue,
    };

    private static (int Width, int Height)? Size(Material material) =>
        material.MainTexture is { } texture ? (texture.Width, texture.Height) : null;

    private static PassRow Display(PassContext context)
    {
        var sampler = context.Sampler(Material.MainTextureProperty);
        var tint = context.Material.Color.ToVector4();
        var target = context.Target;
        var width = context.Width;
        if (sampler.Texture is not { } source)
        {
            // A missing texture counts as white, whose luminance is 1, so the fill is in effect
            // the tint itself.
            var grey = new Vector4(new Vector3(Luminance(Vector4.One)), 1f) * tint;
            return y =>
            {
                for (var x = 0; x < width; x++)
                {
                    context.Write(x, y, grey);
                }
            };
        }

        var identity = sampler.Scale == Vector2.One && sampler.Offset == Vector2.Zero;
        // GreyRow copies texel to pixel with no filtering and reads four bytes a texel, so it
        // needs equal sizes, no scale or offset, and no float data on either side.
        if (identity && !source.IsFloat && !target.IsFloat && source.Width == width && source.Height == target.Height)
        {
            return y => GreyRow(source.RowBytes(y), target.RowBytes(y), tint);
        }

        return y =>
        {
            for (var x = 0; x < width; x++)
            {
                var c = sampler.Sample(context.Uv(x, y));
                var l = Luminance(c);
                context.Write(x, y, new Vector4(l * tint.X, l * tint.Y, l * tint.Z, c.W * tint.W));
            }
        };
    }
}
