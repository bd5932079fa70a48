/*
 * Compares the neon stroke with a plain stroke exactly, and the style preview with an integer
 * blend to within one level per byte, since the two may round differently.
 */
namespace Gouache.Bench.Tests.Drawing;

/// <summary>Both sides of the neon and style-preview benchmarks do the same work.</summary>
[Collection("Bench")]
public sealed class NeonBenchTests
{
    [Fact]
    public void The_neon_core_paints_the_plain_strokes_texels_and_the_glow_its_half_size_texture()
    {
        using var frame = new NeonStrokeCase();
        frame.NeonFrame();
        frame.PlainFrame();

        Assert.Equal(frame.Plain.Current!.Pixels.ToArray(), frame.Core.Current!.Pixels.ToArray());
        var glow = frame.Glow.Current!;
        // The glow is drawn at half the core's width, so it cannot be compared texel by texel; its
        // size and a count of texels with any alpha are checked instead.
        Assert.Equal(NeonStrokeCase.Size / 2, glow.Width);
        var painted = 0;
        for (var i = 3; i < glow.Pixels.Length; i += 4)
        {
            painted += glow.Pixels[i] > 0 ? 1 : 0;
        }

        Assert.True(painted > 1000, $"only {painted} glow texels");
    }

    [Fact]
    public void The_preview_matches_the_integer_blend_within_one_step()
    {
        using var preview = new StylePreviewCase();
        var ours = preview.Preview().Pixels.ToArray();
        preview.Reference();

        var worst = 0;
        for (var i = 0; i < ours.Length; i++)
        {
            // Bytes widen to int before the subtraction, so 3 - 5 gives -2 and a distance of 2
            // rather than wrapping.
            worst = Math.Max(worst, Math.Abs(ours[i] - preview.ReadBack[i]));
        }

        Assert.InRange(worst, 0, 1);
    }
}
