using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;

namespace Gouache.Game.Flowchart.Drawing;

/// <summary>The row kernels of the mask shader, over RGBA byte spans.</summary>
internal static class FixMaskKernels
{
    [ThreadStatic]
    private static byte[]? scratchA;
    [ThreadStatic]
    private static byte[]? scratchB;
    [ThreadStatic]
    private static byte[]? scratchOut;

    /// <summary>Pass 0: the main texture at the mapped coordinate, its alpha times the mask's where a mask is set.</summary>
    public static PassRow Mask(PassContext context)
    {
        var (scale, offset) = Mapping(context.Material);
        var source = new MappedRows(context.GetTexture(Material.MainTextureProperty), context.Width, context.Height, scale, offset);
        var mask = new MappedRows(context.GetTexture(FixMaskShader.MaskTex), context.Width, context.Height, scale, offset);
        var target = context.Target;
        var width = context.Width;
        return y =>
        {
            var output = Output(target, y, width);
            source.Row(y, Scratch(ref scratchA, width)).CopyTo(output);
            if (!mask.IsEmpty)
            {
                var m = mask.Row(y, Scratch(ref scratchB, width));
                for (var i = 3; i < output.Length; i += 4)
                {
                    output[i] = (byte)(((output[i] * m[i]) + 127) / 255);
                }
            }

            Commit(target, y, output);
        };
    }

    /// <summary>Pass 1: the line picture (mapped) laid under the traced texels; line texels of more than half cover end opaque.</summary>
    public static PassRow Line(PassContext context)
    {
        var (scale, offset) = Mapping(context.Material);
        var width = context.Width;
        var height = context.Height;
        var source = new MappedRows(context.GetTexture(Material.MainTextureProperty), width, height, Vector2.One, Vector2.Zero);
        var line = new MappedRows(context.GetTexture(FixMaskShader.PrefectTex), width, height, scale, offset);
        var target = context.Target;
        return y =>
        {
            var output = Output(target, y, width);
            var s = source.Row(y, Scratch(ref scratchA, width));
            if (line.IsEmpty)
            {
                s.CopyTo(output);
                Commit(target, y, output);
                return;
            }

            var l = line.Row(y, Scratch(ref scratchB, width));
            for (var i = 0; i < output.Length; i += 4)
            {
                var sa = s[i + 3];
                var cover = Math.Min(255, l[i + 3] * 2);
                if (sa == 255 || cover == 0)
                {
                    output[i] = s[i];
                    output[i + 1] = s[i + 1];
                    output[i + 2] = s[i + 2];
                    output[i + 3] = sa;
                    continue;
                }

                var t = sa / 255f;
                output[i] = ToByte(l[i] + ((s[i] - l[i]) * t));
                output[i + 1] = ToByte(l[i + 1] + ((s[i + 1] - l[i + 1]) * t));
                output[i + 2] = ToByte(l[i + 2] + ((s[i + 2] - l[i + 2]) * t));
                output[i + 3] = ToByte(sa + (cover * (1f - t)));
            }

            Commit(target, y, output);
        };
    }

    /// <summary>Passes 2 and 3: where the main texture has any alpha, its colour moves toward the blend colour by the blend mask's alpha.</summary>
    public static PassRow Blend(PassContext context)
    {
        var width = context.Width;
        var height = context.Height;
        var source = new MappedRows(context.GetTexture(Material.MainTextureProperty), width, height, Vector2.One, Vector2.Zero);
        var mask = new MappedRows(context.GetTexture(FixMaskShader.BlendMask), width, height, Vector2.One, Vector2.Zero);
        var colour = context.Material.GetColor(FixMaskShader.BlendColor).ToVector4() * 255f;
        var target = context.Target;
        return y =>
        {
            var output = Output(target, y, width);
            source.Row(y, Scratch(ref scratchA, width)).CopyTo(output);
            if (!mask.IsEmpty)
            {
                var m = mask.Row(y, Scratch(ref scratchB, width));
                for (var i = 0; i < output.Length; i += 4)
                {
                    var ma = m[i + 3];
                    if (output[i + 3] == 0 || ma == 0)
                    {
                        continue;
                    }

                    var t = ma / 255f;
                    output[i] = ToByte(output[i] + ((colour.X - output[i]) * t));
                    output[i + 1] = ToByte(output[i + 1] + ((colour.Y - output[i + 1]) * t));
                    output[i + 2] = ToByte(output[i + 2] + ((colour.Z - output[i + 2]) * t));
                }
            }

            Commit(target, y, output);
        };
    }

    internal static byte ToByte(float raw) => raw >= 255f ? (byte)255 : raw > 0f ? (byte)MathF.Round(raw) : (byte)0;

    private static (Vector2 Scale, Vector2 Offset) Mapping(Material material)
    {
        var scale = material.GetVector(FixMaskShader.UvScale);
        var offset = material.GetVector(FixMaskShader.UvOffset);
        return (new Vector2(scale.X, scale.Y), new Vector2(offset.X, offset.Y));
    }

    private static Span<byte> Scratch(ref byte[]? buffer, int width)
    {
        if (buffer is null || buffer.Length < width * 4)
        {
            buffer = new byte[width * 4];
        }

        return buffer;
    }

    // Byte targets are written in place; others go through a scratch row converted on commit.
    private static Span<byte> Output(RenderTexture target, int y, int width) =>
        target.Layout == PixelLayout.Rgba8 ? target.RowBytes(y) : Scratch(ref scratchOut, width)[..(width * 4)];

    private static void Commit(RenderTexture target, int y, ReadOnlySpan<byte> output)
    {
        if (target.Layout == PixelLayout.Rgba8)
        {
            return;
        }

        var unit = target.IsFloat ? 1f / 255f : 1f;
        for (var x = 0; x < target.Width; x++)
        {
            var i = x * 4;
            target.WriteRaw(x, y, new Vector4(output[i], output[i + 1], output[i + 2], output[i + 3]) * unit);
        }
    }
}
