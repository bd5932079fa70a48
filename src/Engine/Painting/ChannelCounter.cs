using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Painting;

/// <summary>
/// Counts its object's "_MainTex" paintable texture (else its first): <see cref="Total"/> texels inside the
/// mask (its channel at least 128; every texel without a mask), <see cref="CountA"/> of them with alpha at least
/// 128, and their ratio. Exact: counted when read, again only when the texture or the mask changed since, and
/// then only the rows the painting kit touched (everything after any other writer).
/// </summary>
public sealed class ChannelCounter : Component
{
    public Texture? maskTexture;

    /// <summary>0..3 for R, G, B, A; anything else reads A.</summary>
    public int maskChannel = 3;

    private int[] rowTotals = [];
    private int[] rowCounts = [];
    private int total;
    private int count;
    private bool counted;
    private RenderTexture? seenTexture;
    private int seenVersion;
    private Texture? seenMask;
    private int seenMaskVersion;
    private int seenChannel;

    /// <summary>Texels inside the mask.</summary>
    public int Total
    {
        get
        {
            Refresh();
            return total;
        }
    }

    /// <summary>Texels inside the mask whose alpha is at least 128.</summary>
    public int CountA
    {
        get
        {
            Refresh();
            return count;
        }
    }

    /// <summary><see cref="CountA"/> ÷ <see cref="Total"/>; 0 when the mask is empty.</summary>
    public float RatioA
    {
        get
        {
            Refresh();
            return total > 0 ? (float)count / total : 0f;
        }
    }

    /// <summary>Drops what was counted; the next read counts afresh.</summary>
    public void Clear() => counted = false;

    /// <summary>Counts everything again on the next read, whatever the versions say.</summary>
    public void MarkChanged() => counted = false;

    private void Refresh()
    {
        var target = World.Painting.MainTextureOf(SceneObject)?.Current;
        if (target is null)
        {
            total = count = 0;
            counted = false;
            seenTexture = null;
            return;
        }

        var mask = maskTexture.OrNull() is { IsDetached: false } m ? m : null;
        var channel = MaskSampler.ClampChannel(maskChannel);
        var full = !counted || !ReferenceEquals(target, seenTexture) || !ReferenceEquals(mask, seenMask)
            || (mask is not null && mask.Version != seenMaskVersion) || channel != seenChannel || rowTotals.Length != target.Height;
        if (!full && target.Version == seenVersion)
        {
            return;
        }

        var from = 0;
        var to = target.Height;
        if (!full && World.Painting.MainTextureOf(SceneObject)!.Journal.RowsSince(seenVersion, target.Version, out var yMin, out var yMax))
        {
            from = Math.Max(0, yMin);
            to = Math.Min(target.Height, yMax);
        }
        else if (rowTotals.Length != target.Height)
        {
            rowTotals = new int[target.Height];
            rowCounts = new int[target.Height];
        }

        if (from == 0 && to == target.Height)
        {
            total = count = 0;
            Array.Clear(rowTotals);
            Array.Clear(rowCounts);
        }

        var sampler = MaskSampler.For(mask, channel, target.Width, target.Height);
        for (var y = from; y < to; y++)
        {
            CounterKernel.Row(target, sampler, y, out var t, out var c);
            total += t - rowTotals[y];
            count += c - rowCounts[y];
            rowTotals[y] = t;
            rowCounts[y] = c;
        }

        counted = true;
        seenTexture = target;
        seenVersion = target.Version;
        seenMask = mask;
        seenMaskVersion = mask?.Version ?? 0;
        seenChannel = channel;
    }
}
