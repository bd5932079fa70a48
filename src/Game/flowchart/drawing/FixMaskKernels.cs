/*
 * Computes the mask shader's passes one row at a time in 8-bit integer arithmetic. Each pass
 * method reads the material once and returns a delegate that, for a given y, takes an output span,
 * fills it from the source row combined with a second texture, and ends in Commit. Row buffers are
 * kept per thread and reused between rows. Line and Blend hand the arithmetic to LineRow and
 * BlendRow, whose vector and scalar loops must give equal bytes, so a change to one loop needs the
 * same change in the other.
 */
using System.Numerics;
using System.Runtime.Intrinsics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;

namespace Gouache.Game.Flowchart.Drawing;

/// <summary>The row kernels of the mask shader, over RGBA byte spans.</summary>
internal static class FixMaskKernels
{
    /// <summary>
    /// Per-thread, so rows run on different threads cannot overwrite each other; null on each
    /// thread until Scratch first allocates it.
    /// </summary>
    [ThreadStatic]
    private static byte[]? scratchA;
    /// <summary>
    /// Separate from scratchA because LineRow reads the source row and the line row together.
    /// </summary>
    [ThreadStatic]
    private static byte[]? scratchB;
    /// <summary>
    /// Used only when the target's layout is not Rgba8.
    /// </summary>
    [ThreadStatic]
    private static byte[]? scratchOut;

    /// <summary>Pass 0: the main texture at the mapped coordinate, its alpha times the mask's where a mask is set.</summary>
    public static PassRow Mask(PassContext context)
    {
        var (scale, offset) = Mapping(context.Material);
        var source = new MappedRows(context.GetTexture(Material.MainTextureProperty), context.Width, context.Height, scale, offset);
        // Shares the source's scale and offset, so both textures are read at the same coordinate.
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
                // Starts at 3 and steps by 4 to touch alpha bytes only; colour stays as copied.
                for (var i = 3; i < output.Length; i += 4)
                {
                    // Adding 127 before the division rounds to nearest: alpha 200 under mask 128
                    // gives 25727 / 255 = 100.
                    output[i] = (byte)(((output[i] * m[i]) + 127) / 255);
                }
            }

            Commit(target, y, output);
        };
    }

    /// <summary>Pass 4: the main texture at the mapped coordinate, its alpha times one less the mask's there.</summary>
    public static PassRow XrayCut(PassContext context)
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
                    // A mask alpha of 255 clears the texel and 0 leaves it as it was; alpha 200
                    // under mask 55 gives 40127 / 255 = 157.
                    output[i] = (byte)(((output[i] * (255 - m[i])) + 127) / 255);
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
        // The traced texture is read unscaled and unshifted; only the line picture goes through
        // the material's mapping.
        var source = new MappedRows(context.GetTexture(Material.MainTextureProperty), width, height, Vector2.One, Vector2.Zero);
        var line = new MappedRows(context.GetTexture(FixMaskShader.PrefectTex), width, height, scale, offset);
        var target = context.Target;
        return y =>
        {
            var output = Output(target, y, width);
            var s = source.Row(y, Scratch(ref scratchA, width));
            // Without a line picture the tracing passes through unchanged, but Commit must still
            // run before the return or a target that is not Rgba8 would never receive the row.
            if (line.IsEmpty)
            {
                s.CopyTo(output);
                Commit(target, y, output);
                return;
            }

            LineRow(s, line.Row(y, Scratch(ref scratchB, width)), output);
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
        var c = context.Material.GetColor(FixMaskShader.BlendColor).ToVector4() * 255f;
        // Converted once per pass, not per row; the blend colour's own alpha is not used.
        int cr = ToByte(c.X), cg = ToByte(c.Y), cb = ToByte(c.Z);
        var target = context.Target;
        return y =>
        {
            var output = Output(target, y, width);
            source.Row(y, Scratch(ref scratchA, width)).CopyTo(output);
            if (!mask.IsEmpty)
            {
                BlendRow(mask.Row(y, Scratch(ref scratchB, width)), output, cr, cg, cb);
            }

            Commit(target, y, output);
        };
    }

    /// <summary>Pass 1 over one row; four texels at a time where the machine has 128-bit vectors, the same bytes either way.</summary>
    internal static void LineRow(ReadOnlySpan<byte> s, ReadOnlySpan<byte> l, Span<byte> o)
    {
        var i = 0;
        // Little-endian is required because Alpha shifts each texel as a 32-bit number and expects
        // alpha in the top byte.
        if (Vector128.IsHardwareAccelerated && BitConverter.IsLittleEndian)
        {
            var alphaLane = AlphaLanes();
            var v255 = Vector128.Create((ushort)255);
            // Takes 16 bytes, four texels, per step; a row of six texels does one step here and
            // leaves two to the scalar loop.
            for (; i <= o.Length - 16; i += 16)
            {
                var sv = Vector128.Create(s.Slice(i, 16));
                var lv = Vector128.Create(l.Slice(i, 16));
                var (sLo, sHi) = Vector128.Widen(sv);
                var (lLo, lHi) = Vector128.Widen(lv);
                var (saLo, saHi) = Vector128.Widen(Alpha(sv));
                var (laLo, laHi) = Vector128.Widen(Alpha(lv));
                var lo = LineLanes(sLo, lLo, saLo, laLo, alphaLane, v255);
                var hi = LineLanes(sHi, lHi, saHi, laHi, alphaLane, v255);
                Vector128.Narrow(lo, hi).CopyTo(o.Slice(i, 16));
            }
        }

        // Continues from where the vector loop stopped, or from 0 when it did not run.
        for (; i < o.Length; i += 4)
        {
            int sa = s[i + 3];
            var cover = Math.Min(255, l[i + 3] * 2);
            // An opaque tracing hides the line, and an empty line must not tint the tracing, so
            // both cases copy the traced texel exactly.
            if (sa == 255 || cover == 0)
            {
                s.Slice(i, 4).CopyTo(o.Slice(i, 4));
                continue;
            }

            var keep = 255 - sa;
            o[i] = Div255((l[i] * keep) + (s[i] * sa));
            o[i + 1] = Div255((l[i + 1] * keep) + (s[i + 1] * sa));
            o[i + 2] = Div255((l[i + 2] * keep) + (s[i + 2] * sa));
            // With tracing alpha 100 and line alpha 100, cover is 200 and keep 155, so the result
            // is 100 + 122 = 222. The sum cannot pass 255 because cover × keep / 255 is at most
            // keep.
            o[i + 3] = (byte)(sa + Div255(cover * keep));
        }
    }

    /// <summary>Passes 2 and 3 over one row, in place.</summary>
    internal static void BlendRow(ReadOnlySpan<byte> m, Span<byte> o, int cr, int cg, int cb)
    {
        var i = 0;
        if (Vector128.IsHardwareAccelerated && BitConverter.IsLittleEndian)
        {
            var alphaLane = AlphaLanes();
            // The zero in the alpha lanes has no effect, as BlendLanes gives those lanes a weight
            // of 0.
            var colour = Vector128.Create((ushort)cr, (ushort)cg, (ushort)cb, 0, (ushort)cr, (ushort)cg, (ushort)cb, 0);
            var v255 = Vector128.Create((ushort)255);
            for (; i <= o.Length - 16; i += 16)
            {
                var ov = Vector128.Create(o.Slice(i, 16));
                var (oLo, oHi) = Vector128.Widen(ov);
                var (oaLo, oaHi) = Vector128.Widen(Alpha(ov));
                var (maLo, maHi) = Vector128.Widen(Alpha(Vector128.Create(m.Slice(i, 16))));
                var lo = BlendLanes(oLo, oaLo, maLo, colour, alphaLane, v255);
                var hi = BlendLanes(oHi, oaHi, maHi, colour, alphaLane, v255);
                Vector128.Narrow(lo, hi).CopyTo(o.Slice(i, 16));
            }
        }

        for (; i < o.Length; i += 4)
        {
            int ma = m[i + 3];
            // Fully transparent texels keep their stored colour, and a zero mask changes nothing.
            if (o[i + 3] == 0 || ma == 0)
            {
                continue;
            }

            var keep = 255 - ma;
            // Moves colour by ma / 255 and leaves alpha alone: 200 toward 0 with ma 51 becomes
            // 40800 / 255 = 160.
            o[i] = Div255((o[i] * keep) + (cr * ma));
            o[i + 1] = Div255((o[i + 1] * keep) + (cg * ma));
            o[i + 2] = Div255((o[i + 2] * keep) + (cb * ma));
        }
    }

    // Per lane: Div255(X × keep + S × w), X the line (its doubled alpha as cover), S the tracing, w its alpha (255 on alpha).
    private static Vector128<ushort> LineLanes(Vector128<ushort> s, Vector128<ushort> l, Vector128<ushort> sa, Vector128<ushort> la, Vector128<ushort> alphaLane, Vector128<ushort> v255)
    {
        // Doubling in 16-bit lanes reaches at most 510, so it cannot wrap before the clamp to 255.
        var cover = Vector128.Min(la + la, v255);
        var keep = v255 - sa;
        var x = Vector128.ConditionalSelect(alphaLane, cover, l);
        // Weighting alpha by 255 makes the shared formula equal the scalar loop's sa +
        // Div255(cover × keep). The two products together stay within 65025, so they fit a ushort.
        var w = Vector128.ConditionalSelect(alphaLane, v255, sa);
        var r = Div255((x * keep) + (s * w));
        // Restores the traced texel where cover is 0, matching the scalar loop's copy; the blend
        // would otherwise pull its colour toward the line's.
        return Vector128.ConditionalSelect(Vector128.Equals(cover, Vector128<ushort>.Zero), s, r);
    }

    private static Vector128<ushort> BlendLanes(Vector128<ushort> o, Vector128<ushort> oa, Vector128<ushort> ma, Vector128<ushort> colour, Vector128<ushort> alphaLane, Vector128<ushort> v255)
    {
        // A weight of 0 turns the formula into Div255(o × 255), which is o, so alpha lanes and
        // transparent texels come out unchanged.
        var f = Vector128.ConditionalSelect(alphaLane | Vector128.Equals(oa, Vector128<ushort>.Zero), Vector128<ushort>.Zero, ma);
        return Div255((o * (v255 - f)) + (colour * f));
    }

    private static Vector128<ushort> Div255(Vector128<ushort> x)
    {
        // The largest input, 65025, reaches 65407 after both additions, still inside a ushort.
        x += Vector128.Create((ushort)128);
        return Vector128.ShiftRightLogical(x + Vector128.ShiftRightLogical(x, 8), 8);
    }

    // Each texel's alpha in all four of its bytes.
    private static Vector128<byte> Alpha(Vector128<byte> texels) => (Vector128.ShiftRightLogical(texels.AsUInt32(), 24) * 0x01010101u).AsByte();

    /// <summary>
    /// Marks lanes 3 and 7, the alphas of the two RGBA texels held in eight widened lanes.
    /// </summary>
    private static Vector128<ushort> AlphaLanes() => Vector128.Create((ushort)0, 0, 0, 0xFFFF, 0, 0, 0, 0xFFFF);

    /// <summary>x ÷ 255 rounded to nearest, exact for 0..65025.</summary>
    internal static byte Div255(int x)
    {
        x += 128;
        return (byte)((x + (x >> 8)) >> 8);
    }

    /// <summary>
    /// Clamps to 0..255 and rounds halves to even, so 2.5 gives 2; NaN fails both comparisons and
    /// becomes 0.
    /// </summary>
    internal static byte ToByte(float raw) => raw >= 255f ? (byte)255 : raw > 0f ? (byte)MathF.Round(raw) : (byte)0;

    private static (Vector2 Scale, Vector2 Offset) Mapping(Material material)
    {
        var scale = material.GetVector(FixMaskShader.UvScale);
        var offset = material.GetVector(FixMaskShader.UvOffset);
        return (new Vector2(scale.X, scale.Y), new Vector2(offset.X, offset.Y));
    }

    /// <summary>
    /// Grows the buffer when needed and never shrinks it. The span may exceed the row and hold old
    /// bytes, which is why Output cuts it to width × 4.
    /// </summary>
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

        // Float targets take 0..1, so 255 becomes 1; other layouts receive the byte values
        // unscaled.
        var unit = target.IsFloat ? 1f / 255f : 1f;
        for (var x = 0; x < target.Width; x++)
        {
            var i = x * 4;
            target.WriteRaw(x, y, new Vector4(output[i], output[i + 1], output[i + 2], output[i + 3]) * unit);
        }
    }
}
