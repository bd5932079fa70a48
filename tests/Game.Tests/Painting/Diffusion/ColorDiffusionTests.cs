/*
 * Checks how ColorDiffusion queues growing strokes, draws them into a render texture as frames
 * pass, and fills, blends or clears that texture. A test gets a component with its target from
 * Diffusion, calls Paint or a fill, steps the world where strokes have to be drawn, then reads
 * single texels, the target's Version or its dirty rectangle. Stroke positions are measured from
 * the middle of the target, which spans -0.5 to 0.5 on both axes, and radii use the same unit.
 * Most expectations are therefore a distance in that space compared with a radius.
 */
using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Painting;
using Gouache.Game.Tests.Framework;

namespace Gouache.Game.Tests.Painting.Diffusion;

public sealed class ColorDiffusionTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each one gets its own
    /// world, console entries included, and Dispose ends it.
    /// </summary>
    private readonly FrameworkWorld fw = new();

    public void Dispose() => fw.Dispose();

    [Fact]
    public void A_twenty_first_stroke_drops_the_oldest_and_recycles_its_record()
    {
        var diffusion = Diffusion(16, out _);
        // Strokes last 10 seconds and no frame runs, so none can finish: only the limit of 20
        // removes one. The dropped record goes straight into the 21st stroke, which is why the
        // cache ends at 0 and not at 1.
        for (var i = 0; i < 21; i++)
        {
            diffusion.Paint(ColorF.Red, Vector2.Zero, Vector2.Zero, 0f, 0.1f, 10f, 1f, false);
        }

        Assert.Equal(20, diffusion.LineCount);
        Assert.Equal(0, diffusion.CacheCount);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void A_stroke_count_below_one_becomes_one_with_a_warning(int count)
    {
        var diffusion = Diffusion(16, out _);
        diffusion.MaxLineCount = count;
        diffusion.Paint(ColorF.Red, Vector2.Zero, Vector2.Zero, 0f, 0.1f, 10f, 1f, false);
        // The second stroke has to push the first out. With one stroke alone, a count of 1 would
        // not show that the raised limit is applied.
        diffusion.Paint(ColorF.Red, Vector2.Zero, Vector2.Zero, 0f, 0.1f, 10f, 1f, false);

        Assert.Equal(1, diffusion.MaxLineCount);
        Assert.Equal(1, diffusion.LineCount);
        Assert.Contains(fw.Console.Entries, e => e.Message.Contains("raised to 1", StringComparison.Ordinal));
    }

    [Fact]
    public void A_zero_duration_stroke_is_drawn_once_at_its_end_radius_and_leaves()
    {
        var diffusion = Diffusion(32, out var target);
        diffusion.Paint(ColorF.Red, Vector2.Zero, Vector2.Zero, 0f, 0.25f, 0f, 1000f, false);
        fw.Step();

        Assert.Equal(0, diffusion.LineCount);
        Assert.Equal(1, diffusion.CacheCount);
        // The centre of texel (16,16) lies about 0.02 from the middle, well within the end radius
        // of 0.25, while the corner texel lies about 0.7 away. Starting from radius 0, the middle
        // is red only if the end radius was used.
        Assert.Equal(255, Texel(target, 16, 16)[0]);
        Assert.Equal(0, Texel(target, 0, 0)[3]);
    }

    [Fact]
    public void Without_a_target_paint_queues_nothing_and_fills_do_nothing()
    {
        var diffusion = new SceneObject(fw.World, "d").AddComponent<ColorDiffusion>();
        // The material is set, so the missing target is the only thing that can stop the stroke
        // and the fill.
        diffusion.PaintMaterial = new Material(DiffusionShader.Find());

        diffusion.Paint(ColorF.Red, Vector2.Zero, Vector2.Zero, 0f, 0.1f, 1f, 1f, false);
        diffusion.Fill(ColorF.Red);
        fw.Step();

        Assert.Equal(0, diffusion.LineCount);
    }

    [Fact]
    public void The_radius_grows_linearly_and_is_half_way_at_half_the_duration()
    {
        var diffusion = Diffusion(64, out var target);
        diffusion.Paint(ColorF.Red, Vector2.Zero, Vector2.Zero, 0f, 0.4f, 1f, 1000f, false);
        // Fifteen frames are half of the one-second duration, so the radius has gone from 0 to
        // 0.2, half of 0.4.
        fw.Step(15);

        // hardness 1000 makes the cover a hard disc of the current radius, 0.2 of the width = 12.8 texels
        Assert.Equal(1, diffusion.LineCount);
        // The centre of texel 44 is 12.5 texels from the middle and that of texel 46 is 14.5, so
        // they lie on either side of the 12.8 edge. At the full radius of 0.4, which is 25.6
        // texels, both would be painted.
        Assert.Equal(255, Texel(target, 32 + 12, 32)[0]);
        Assert.Equal(0, Texel(target, 32 + 14, 32)[3]);
    }

    [Fact]
    public void Clear_drops_strokes_and_leaves_the_target_exactly_as_it_was()
    {
        var diffusion = Diffusion(16, out var target);
        diffusion.Paint(ColorF.Red, Vector2.Zero, Vector2.Zero, 0f, 0.1f, 1f, 1f, false);
        // The copy is taken before any frame runs, so it holds the target without the stroke. Had
        // the stroke survived Clear, the three frames below would draw it and the arrays would
        // differ.
        var before = target.Pixels.ToArray();

        diffusion.Clear();
        fw.Step(3);

        Assert.Equal(before, target.Pixels.ToArray());
    }

    [Fact]
    public void A_hard_stroke_fills_its_capsule_and_changes_nothing_outside_its_radius_or_mask()
    {
        var diffusion = Diffusion(64, out var target);
        var mask = new Texture2D(64, 64);
        for (var y = 0; y < 64; y++)
        {
            for (var x = 0; x < 64; x++)
            {
                // The mask is opaque on the left half and clear on the right, so the right end of
                // the stroke, at x = 0.3, must leave no paint.
                mask.SetPixel(x, y, x < 32 ? ColorF.White : ColorF.Clear);
            }
        }

        diffusion.PaintMaterial!.SetTexture(DiffusionShader.MaskTex, mask);
        diffusion.Paint(ColorF.Blue, new Vector2(-0.3f, 0f), new Vector2(0.3f, 0f), 0.1f, 0.1f, 0f, 1000f, false);
        fw.Step();

        for (var y = 0; y < 64; y++)
        {
            for (var x = 0; x < 64; x++)
            {
                var q = new Vector2(((x + 0.5f) / 64f) - 0.5f, ((y + 0.5f) / 64f) - 0.5f);
                // Distance to the segment from (-0.3, 0) to (0.3, 0): straight up or down between
                // the ends, otherwise to the nearer end. Texel (5,32) has its centre at (-0.414,
                // 0.008), so it is 0.114 from the left end and outside the radius of 0.1.
                var d = Math.Abs(q.X) <= 0.3f ? Math.Abs(q.Y) : Vector2.Distance(q, new Vector2(Math.Sign(q.X) * 0.3f, 0f));
                var painted = Texel(target, x, y)[3] != 0;
                // Texels between 0.09 and 0.1 on the masked-in side are left unchecked, because
                // the edge of the stroke falls there and may be partly covered.
                if (x >= 32 || d > 0.1f)
                {
                    Assert.False(painted, $"({x},{y}) outside");
                }
                else if (d < 0.09f)
                {
                    Assert.Equal([0, 0, 255, 255], Texel(target, x, y));
                }
            }
        }
    }

    /// <summary>
    /// The cases cover a diagonal, a steep fall, an almost level line, a single point, a stroke
    /// that runs off a target with unequal scale, and a radius far larger than the target.
    /// </summary>
    [Theory]
    [InlineData(-0.3f, -0.3f, 0.25f, 0.35f, 0.08f, 1f, 1f)]
    [InlineData(0.1f, 0.4f, 0.1f, -0.4f, 0.05f, 1f, 1f)]
    [InlineData(-0.4f, 0.1f, 0.4f, 0.102f, 0.06f, 1f, 1f)]
    [InlineData(0.2f, -0.1f, 0.2f, -0.1f, 0.15f, 1f, 1f)]
    [InlineData(-0.5f, 0.5f, 0.6f, -0.2f, 0.1f, 2f, 0.5f)]
    [InlineData(0f, 0f, 0.1f, 0.1f, 5f, 1f, 1f)]
    public void Every_texel_within_a_hard_stroke_is_painted_in_any_direction_and_scale(float ax, float ay, float bx, float by, float radius, float sx, float sy)
    {
        var diffusion = Diffusion(64, out var target);
        var scale = new Vector2(sx, sy);
        diffusion.PaintScale = scale;
        diffusion.Paint(ColorF.Blue, new Vector2(ax, ay), new Vector2(bx, by), radius, radius, 0f, 1000f, false);
        fw.Step();

        // The scale applies to the positions and not to the radius. With scale (2, 0.5) the fifth
        // case runs from (-1, 0.25) to (1.2, -0.1) and its radius stays 0.1.
        var (a, b) = (new Vector2(ax, ay) * scale, new Vector2(bx, by) * scale);
        for (var y = 0; y < 64; y++)
        {
            for (var x = 0; x < 64; x++)
            {
                var q = new Vector2(((x + 0.5f) / 64f) - 0.5f, ((y + 0.5f) / 64f) - 0.5f) * scale;
                // t is the place along the segment nearest to q, held to 0..1 so that points past
                // an end measure to that end. For a single point the division would be 0 by 0 and
                // give NaN, so t is set to 0.
                var t = a == b ? 0f : Math.Clamp(Vector2.Dot(q - a, b - a) / (b - a).LengthSquared(), 0f, 1f);
                var d = Vector2.Distance(q, a + ((b - a) * t));
                var painted = Texel(target, x, y)[3] != 0;
                // Outside the radius no paint at all is allowed, while the outermost 2 percent
                // inside it is left unchecked for the soft edge.
                if (d >= radius)
                {
                    Assert.False(painted, $"({x},{y}) outside");
                }
                else if (d < 0.98f * radius)
                {
                    Assert.True(painted, $"({x},{y}) inside, {d / radius:0.000} of the radius out");
                }
            }
        }
    }

    [Fact]
    public void Inverse_after_blend_keeps_the_blended_texels_and_fills_the_rest()
    {
        var diffusion = Diffusion(8, out var target);
        var blend = new Texture2D(8, 8);
        // One opaque texel is enough to tell the two results apart: Inverse must leave it red and
        // turn an untouched one such as (5,5) green. Blend has to come first, since Inverse fills
        // what is still unpainted.
        blend.SetPixel(2, 3, ColorF.Red);
        diffusion.Blend(blend);
        diffusion.Inverse(ColorF.Green);

        Assert.Equal([255, 0, 0, 255], Texel(target, 2, 3));
        Assert.Equal([0, 255, 0, 255], Texel(target, 5, 5));
        Assert.Same(blend, diffusion.PaintMaterial!.GetTexture(DiffusionShader.BlendTex));
    }

    [Fact]
    public void Blend_with_none_or_the_target_itself_does_nothing()
    {
        var diffusion = Diffusion(8, out var target);
        // Version stands for writes to the target, so an unchanged number shows that nothing was
        // drawn, even something that left the pixels equal.
        var version = target.Version;

        diffusion.Blend(null);
        diffusion.Blend(target);

        Assert.Equal(version, target.Version);
        Assert.Null(diffusion.PaintMaterial!.GetTexture(DiffusionShader.BlendTex));
    }

    [Theory]
    [InlineData(DiffusionShader.MaskTex)]
    [InlineData(DiffusionShader.BlendTex)]
    public void The_target_left_bound_as_an_input_is_unbound_before_the_next_stroke(string property)
    {
        var diffusion = Diffusion(8, out var target);
        // Binding the target as an input would have the stroke read the texture it writes. One
        // frame with a stroke queued must be enough to take it off the material.
        diffusion.PaintMaterial!.SetTexture(property, target);
        diffusion.Paint(ColorF.Red, Vector2.Zero, Vector2.Zero, 0f, 0.1f, 1f, 1f, false);
        fw.Step();

        Assert.Null(diffusion.PaintMaterial.GetTexture(property));
    }

    [Theory]
    [InlineData(8, true)]
    [InlineData(16, false)]
    public void A_new_target_keeps_the_scratch_texture_only_at_the_same_size(int size, bool kept)
    {
        var diffusion = Diffusion(8, out _);
        var scratch = diffusion.ColorRT;

        diffusion.PaintTexture = new RenderTexture(size, size);

        // Going from 8 to 8 must keep the very same scratch object, and going from 8 to 16 must
        // replace it with one of the new width.
        Assert.Equal(kept, ReferenceEquals(scratch, diffusion.ColorRT));
        Assert.Equal(size, diffusion.ColorRT!.Width);
    }

    [Theory]
    [InlineData(float.NaN, 0.1f)]
    [InlineData(0f, float.PositiveInfinity)]
    public void Non_finite_strokes_draw_nothing(float x, float radius)
    {
        var diffusion = Diffusion(8, out var target);
        var version = target.Version;
        // A duration of 0 would have a valid stroke drawn in the next frame, so the unchanged
        // target shows that the NaN or infinite value was turned away and not merely delayed.
        diffusion.Paint(ColorF.Red, new Vector2(x, 0f), Vector2.Zero, radius, radius, 0f, 1f, false);
        fw.Step();

        Assert.Equal(version, target.Version);
        Assert.All(target.Pixels.ToArray(), b => Assert.Equal(0, b));
    }

    [Fact]
    public void A_stroke_marks_only_its_bounding_box_changed()
    {
        var diffusion = Diffusion(64, out var target);
        // Taking the rectangle empties it, so the second take reports the stroke alone and not
        // what the setup marked.
        target.TakeDirtyRect();
        diffusion.Paint(ColorF.Red, new Vector2(-0.25f, -0.25f), new Vector2(-0.25f, -0.25f), 0.05f, 0.05f, 0f, 1f, false);
        fw.Step();

        var dirty = target.TakeDirtyRect();
        // The centre is at texel 16 and the radius is 3.2 texels, so the box runs from 12.8 to
        // 19.2 and touches texels 12 to 19, eight in all. The ranges leave room for rounding and a
        // small margin.
        Assert.InRange(dirty.Width, 6, 9);
        Assert.InRange(dirty.X, 10, 13);
    }

    // A gradient blends its colour in at half weight, yet what it covers counts as painted (alpha 128 and more): at
    // half cover no texel of a part painted with a gradient ever counted, so the part could never be finished.
    [Theory]
    [InlineData(false, 250, 255)]
    [InlineData(true, 120, 135)]
    public void A_stroke_covers_its_middle_in_full_and_a_gradient_blends_half_its_colour(bool gradient, int leastRed, int mostRed)
    {
        var diffusion = Diffusion(32, out var target);
        diffusion.Paint(ColorF.Red, Vector2.Zero, Vector2.Zero, 0f, 0.25f, 0f, 1000f, gradient);
        fw.Step();

        var middle = Texel(target, 16, 16);
        // Half of 255 is 127.5, hence the range of 120 to 135 for a gradient over the empty
        // target. Only the colour is halved, as alpha must reach 255 in both cases.
        Assert.InRange((int)middle[0], leastRed, mostRed);
        Assert.Equal(255, middle[3]);
        Assert.Equal(0, Texel(target, 0, 0)[3]);
    }

    /// <summary>
    /// Builds a component that is ready to paint: with no target Paint queues nothing, so a test
    /// that needs another setup builds its own object.
    /// </summary>
    private ColorDiffusion Diffusion(int size, out RenderTexture target)
    {
        var diffusion = new SceneObject(fw.World, "diffusion").AddComponent<ColorDiffusion>();
        diffusion.PaintMaterial = new Material(DiffusionShader.Find());
        target = new RenderTexture(size, size);
        diffusion.PaintTexture = target;
        return diffusion;
    }

    /// <summary>
    /// A texel takes four bytes in the order red, green, blue, alpha, so x = 2 reads bytes 8 to 11
    /// of row y. The result is a copy and does not change with later drawing.
    /// </summary>
    private static byte[] Texel(RenderTexture texture, int x, int y) => texture.RowBytes(y).Slice(x * 4, 4).ToArray();
}
