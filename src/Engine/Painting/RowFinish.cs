using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Gouache.Engine.Rendering;

namespace Gouache.Engine.Painting;

/// <summary>What every row does once its coverage is known: clear the padding, apply the mask, blend.</summary>
internal readonly struct RowFinish
{
    private readonly RenderTexture target;
    private readonly byte[] data;
    private readonly MaskSampler mask;
    private readonly ChannelBlend blend;
    private readonly LocalStamp stamp;
    private readonly RowScratch scratch;
    private readonly int x0;
    private readonly int count;

    public RowFinish(RenderTexture target, in MaskSampler mask, in LocalStamp stamp, int x0, int count, RowScratch scratch)
    {
        this.target = target;
        data = target.Store.Data;
        this.mask = mask;
        this.stamp = stamp;
        this.x0 = x0;
        this.count = count;
        this.scratch = scratch;
        var (paint, weights) = StampKernel.Constants(stamp.Colour, stamp.Weights, stamp.Mode);
        blend = new ChannelBlend(paint, weights, stamp.Mode == PaintBlendMode.Subtractive);
    }

    /// <summary>True when solid coverage simply lands the paint: a solid blend at full strength with no mask.</summary>
    public bool Fills => blend.IsSolid && mask.IsNone && stamp.Strength == 1f;

    public ChannelBlend Blend => blend;

    /// <summary>The target's texels x0 .. x0 + count − 1 of row y.</summary>
    public Span<byte> RowBytes(int y) => data.AsSpan(((y * target.Width) + x0) * 4, count * 4);

    /// <summary>
    /// Finishes row y. Only lanes from .. to can have coverage. Lanes solidLo .. solidHi, when given, are known
    /// to be at full coverage; with no mask and a solid blend they are simply filled with the paint, which is
    /// what blending them would give.
    /// </summary>
    public void Row(int y, int solidLo = 1, int solidHi = 0, int from = 0, int to = int.MaxValue)
    {
        var k = scratch.K.AsSpan(0, (count + 7) & ~7);
        k[count..].Clear();
        mask.Apply(y, x0, count, k);
        var row = RowBytes(y);
        // Whole blocks of eight only, so the blend keeps its one tail.
        var fillLo = (Math.Max(solidLo, 0) + 7) & ~7;
        var fillHi = ((Math.Min(solidHi, count - 1) + 1) & ~7) - 1;
        if (fillHi > fillLo && Fills)
        {
            StampKernel.BlendRow(row, k, count, blend, fillLo, fillHi, from, to);
            TexelFill.Fill(MemoryMarshal.Cast<byte, uint>(row).Slice(fillLo, fillHi - fillLo + 1), blend.Solid.ToScalar());
            return;
        }

        if (stamp.Shape == StampShape.Decal)
        {
            StampKernel.BlendEach(row, scratch, count, stamp);
        }
        else
        {
            StampKernel.BlendRow(row, k, count, blend, 1, 0, from, to);
        }
    }
}
