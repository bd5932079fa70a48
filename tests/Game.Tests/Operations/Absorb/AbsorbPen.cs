/*
 * Checks the static calculations of StepAbsorbDrawMask directly, without a rig or a running step.
 * They cover the colour cycle, the bend of the nib while it is dragged, and the mapping from a
 * world point to a mask pixel. The methods work in pairs: CycleStep advances the progress that
 * CycleColor turns into a colour, and TexturePoint gives the point that InMask tests.
 */
using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Game.Operations.Absorb;

namespace Gouache.Game.Tests.Operations.Absorb;

public sealed class AbsorbPen
{
    private static readonly ColorF A = new(1f, 0f, 0f, 1f);
    private static readonly ColorF B = new(0f, 0f, 1f, 1f);

    // Two colours over a duration of 1 s: A at the start, B from 0.5 s to 1.5 s, A again at 2 s.
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.5f)]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 1f)]
    [InlineData(1.5f, 1f)]
    [InlineData(1.75f, 0.5f)]
    [InlineData(2f, 0f)]
    public void Two_colours_swing_forward_and_back_once_every_two_durations_resting_on_the_last(float seconds, float towardsB)
    {
        var progress = 0f;
        // Reaches the time in quarter-second steps, as frames would: 1.75 s makes seven steps,
        // ending halfway back from B to A. Rounding keeps the division from losing a step.
        for (var t = 0; t < Math.Round(seconds / 0.25f); t++)
        {
            progress = StepAbsorbDrawMask.CycleStep(progress, 0.25f, 1f);
        }

        var colour = StepAbsorbDrawMask.CycleColor([A, B], progress)!.Value;

        Assert.True(Vector4.Distance(ColorF.Lerp(A, B, towardsB).ToVector4(), colour.ToVector4()) < 1e-5f, colour.ToString());
    }

    [Fact]
    public void One_colour_stays_whatever_the_time_an_empty_list_gives_none_and_a_zero_duration_counts_as_a_millisecond()
    {
        // Progress beyond 1 is a valid input, since the cycle also has a way back.
        Assert.All(new[] { 0f, 0.3f, 1f, 1.7f }, p => Assert.Equal(A, StepAbsorbDrawMask.CycleColor([A], p)));
        Assert.Null(StepAbsorbDrawMask.CycleColor([], 0.5f));
        // A zero duration is raised to 0.001 s, so half a millisecond gives 0.0005 / 0.001 = 0.5
        // and not a division by zero.
        Assert.Equal(0.5f, StepAbsorbDrawMask.CycleStep(0f, 0.0005f, 0f), 5);
    }

    [Theory]
    [InlineData(0.03f, -0.9f)]
    [InlineData(0.025f, null)]
    [InlineData(0f, null)]
    [InlineData(-0.025f, null)]
    [InlineData(-0.03f, 0.9f)]
    public void The_nib_bends_against_the_side_it_is_dragged_to_beyond_the_threshold_and_straightens_within_it(float side, float? bend)
    {
        // The threshold itself still counts as straight: 0.025 gives null, while 0.03 gives the
        // full -0.9. The size of the bend does not grow with the distance, and its sign is
        // opposite to the side.
        Assert.Equal(bend, StepAbsorbDrawMask.BendFor(side, 0.025f));
    }

    [Fact]
    public void The_side_is_the_cross_product_with_the_nib_direction_on_the_ground_plane()
    {
        // The height of 5 has no effect. With the nib along +Z only the x offset is left, which
        // gives 1 here.
        Assert.Equal(1f, StepAbsorbDrawMask.Side(new Vector3(1f, 5f, 0f), Vector3.Zero, Vector3.UnitZ));
        Assert.Equal(-1f, StepAbsorbDrawMask.Side(new Vector3(-1f, 0f, 0f), Vector3.Zero, Vector3.UnitZ));
        Assert.Equal(0f, StepAbsorbDrawMask.Side(new Vector3(0f, 0f, 3f), Vector3.Zero, Vector3.UnitZ));
    }

    // A 4 × 4 mask opaque everywhere; its first row and column count as outside.
    [Theory]
    [InlineData(-2f, -2f, -0.5f, -0.5f, false)]
    [InlineData(2f, 2f, 0.5f, 0.5f, false)]
    [InlineData(-1.1f, 0.5f, -0.275f, 0.125f, false)]
    [InlineData(-0.9f, 0.5f, -0.225f, 0.125f, true)]
    [InlineData(1.9f, 1.9f, 0.475f, 0.475f, true)]
    public void World_points_map_onto_the_mask_and_its_first_row_and_column_lie_outside(float x, float z, float u, float v, bool inside)
    {
        var mask = new Texture2D(4, 4);
        for (var i = 0; i < 16; i++)
        {
            // Counts through the texels row by row; i = 6 is column 2, row 1.
            mask.SetPixel(i % 4, i / 4, new ColorF(1f, 1f, 1f, 1f));
        }

        var point = StepAbsorbDrawMask.TexturePoint(new Vector3(x, 7f, z));

        // Coordinates are divided by 4 around the origin and the height is dropped, so x = 1.9
        // becomes 0.475.
        Assert.True(Vector2.Distance(new Vector2(u, v), point) < 1e-5f, point.ToString());
        // Adding 0.5 and multiplying by the width of 4 gives the column: -0.225 leads to 1.1,
        // column 1, inside; -0.275 leads to 0.9, column 0, outside.
        Assert.Equal(inside, StepAbsorbDrawMask.InMask(mask, point));
        // Without a mask each point counts as outside, so callers need no null check of their own.
        Assert.False(StepAbsorbDrawMask.InMask(null, point));
    }

    [Fact]
    public void A_transparent_mask_pixel_is_outside()
    {
        var mask = new Texture2D(4, 4);
        mask.SetPixel(2, 2, new ColorF(1f, 1f, 1f, 0f));

        // The point (0.1, 0.1) leads to 0.6 × 4 = 2.4 on both axes, which is the transparent texel
        // (2, 2) set above.
        Assert.False(StepAbsorbDrawMask.InMask(mask, new Vector2(0.1f, 0.1f)));
    }
}
