/*
 * Checks that the tracing shader passes and a masked stroke frame give byte for byte what their
 * cheaper counterparts give. The pass tests run our pass, keep a copy of its output, run the plain
 * copy and compare. The stroke test steps two separate cases side by side for the same number of
 * frames.
 */
using Gouache.Game.Flowchart.Drawing;

namespace Gouache.Bench.Tests.Drawing;

/// <summary>Both sides of the tracing benchmarks do the same work.</summary>
[Collection("Bench")]
public sealed class LineBenchTests
{
    [Fact]
    public void The_mask_pass_without_an_overlay_writes_the_quadrant_copy()
    {
        using var masks = new LineMaskCase();
        masks.MaskPass();
        // Copied out now because CopyQuadrant writes to this same mask; comparing the live pixels
        // would compare the buffer with itself.
        var ours = masks.Mask.Pixels.ToArray();
        masks.CopyQuadrant();

        Assert.Equal(masks.Mask.Pixels.ToArray(), ours);
    }

    [Theory]
    [InlineData(FixMaskShader.LinePass)]
    [InlineData(FixMaskShader.BlendBlackPass)]
    public void The_other_passes_write_the_copy_where_they_have_nothing_to_add(int pass)
    {
        // An opaque tracing keeps its texels through the line pass; an empty blend mask leaves the blends a copy.
        using var masks = new LineMaskCase();
        // Starting at 3 and stepping by 4 touches only alpha: the tracing becomes opaque and the
        // blend mask empty, while the colour bytes keep their values.
        for (var i = 3; i < masks.Traced.Pixels.Length; i += 4)
        {
            masks.Traced.Pixels[i] = 255;
            masks.BlendMask.Pixels[i] = 0;
        }

        if (pass == FixMaskShader.LinePass)
        {
            masks.LinePass();
        }
        else
        {
            masks.BlendPass(pass);
        }

        var ours = masks.Line.Pixels.ToArray();
        masks.CopyWhole();
        Assert.Equal(masks.Line.Pixels.ToArray(), ours);
    }

    [Fact]
    public void A_frame_through_an_opaque_mask_paints_the_unmasked_strokes_texels()
    {
        using var masked = new LineTraceCase(masked: true);
        using var unmasked = new LineTraceCase(masked: false);
        for (var i = 0; i < 20; i++)
        {
            masked.Frame();
            unmasked.Frame();
        }

        Assert.Equal(unmasked.Texture.Current!.Pixels.ToArray(), masked.Texture.Current!.Pixels.ToArray());
        // Guards against two blank textures passing as equal: some byte must have reached 255.
        Assert.Contains(unmasked.Texture.Current.Pixels.ToArray(), b => b == 255);
    }
}
