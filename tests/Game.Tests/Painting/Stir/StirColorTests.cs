/*
 * Checks how StirColor turns pointer moves into impulses and mixes the colours of a pot. Tests of
 * the pointer path give the rig a recording shader that lists the origin and direction of the
 * impulses, while the mixing tests run the rig's default shader and compare colour snapshots. A
 * gesture runs from StirBegin through StirUpdate to StirEnd, and Init must have come first for it
 * to have an effect.
 */
using System.Numerics;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Rendering;
using Gouache.Game.Painting;

namespace Gouache.Game.Tests.Painting.Stir;

public sealed class StirColorTests
{
    /// <summary>
    /// A move is cut into pieces of at least 0.01, up to thirty: 0.025 gives two of 0.0125, and 0.5
    /// gives thirty of about 0.0167. A shorter move is held back with its start point kept, so
    /// 0.009 followed by 0.011 yields one impulse at 0.011.
    /// </summary>
    [Theory]
    // Moves along x from 0, one StirUpdate each; then the impulse count and the first and last impulse x.
    [InlineData(new[] { 0.009f }, 0, 0f, 0f)]
    [InlineData(new[] { 0.009f, 0.011f }, 1, 0.011f, 0.011f)]
    [InlineData(new[] { 0.015f }, 1, 0.015f, 0.015f)]
    [InlineData(new[] { 0.025f }, 2, 0.0125f, 0.025f)]
    [InlineData(new[] { 0.5f }, 30, 0.5f / 30f, 0.5f)]
    [InlineData(new[] { 0.3f }, 30, 0.01f, 0.3f)]
    public void A_move_is_walked_in_at_most_thirty_even_steps_ending_on_the_pointer(float[] moves, int count, float firstX, float lastX)
    {
        var impulses = new List<(Vector2 Origin, Vector2 Dir)>();
        using var rig = new StirRig(shader: StirRig.Recorder(impulses));
        rig.Init();

        rig.Stir.StirBegin(-0.4f, 0.1f);
        foreach (var x in moves)
        {
            rig.Stir.StirUpdate(-0.4f + x, 0.1f);
        }

        Assert.Equal(count, impulses.Count);
        if (count == 0)
        {
            return;
        }

        Assert.Equal(-0.4f + firstX, impulses[0].Origin.X, 5);
        // Compared without a tolerance: the last step must land on the pointer itself, or rounding
        // errors would build up from move to move.
        Assert.Equal(-0.4f + lastX, impulses[^1].Origin.X);
        Assert.All(impulses, i => Assert.Equal(0.1f, i.Origin.Y));
        Assert.All(impulses, i => Assert.Equal(Vector2.UnitX, i.Dir));
        // The start point is put in front so that the first step is measured too; the zip then
        // pairs each origin with the one before it.
        var steps = impulses.Select(i => i.Origin.X).Prepend(-0.4f).ToArray();
        Assert.All(steps.Skip(1).Zip(steps), p => Assert.Equal(lastX / count, p.First - p.Second, 4));
    }

    [Fact]
    public void Origins_outside_the_pot_are_clamped_to_its_edge()
    {
        var impulses = new List<(Vector2 Origin, Vector2 Dir)>();
        using var rig = new StirRig(shader: StirRig.Recorder(impulses));
        rig.Init();

        rig.Stir.StirBegin(0.45f, -0.45f);
        // The steps are 0.01 on each axis, so the first origins, from 0.46, lie inside the pot and
        // the later ones stick at its corner. Their direction still follows the pointer, though
        // the clamped origin no longer moves.
        rig.Stir.StirUpdate(0.75f, -0.75f);

        Assert.Equal(new Vector2(0.5f, -0.5f), impulses[^1].Origin);
        Assert.Contains(impulses, i => i.Origin.X < 0.5f);
        var n = Vector2.Normalize(new Vector2(1f, -1f));
        Assert.All(impulses, i => Assert.True(Vector2.Distance(n, i.Dir) < 1e-5f));
    }

    [Fact]
    public void Updates_outside_a_gesture_or_before_init_push_nothing_and_an_idle_end_keeps_the_stop_time()
    {
        var impulses = new List<(Vector2 Origin, Vector2 Dir)>();
        using var rig = new StirRig(shader: StirRig.Recorder(impulses));

        rig.Stir.StirBegin(0f, 0f);
        rig.Stir.StirUpdate(0.2f, 0f);
        rig.Stir.StirEnd();
        var stop = rig.Stir.StopTime;
        rig.Init();
        // Init has now run but no gesture is open, so this update must be dropped. The 45 frames
        // that follow would show up in StopTime if the idle end wrote it.
        rig.Stir.StirUpdate(0.3f, 0f);
        rig.Fw.Step(45);
        rig.Stir.StirEnd();

        Assert.Empty(impulses);
        Assert.Equal(stop, rig.Stir.StopTime);
    }

    [Fact]
    public void The_pot_renders_only_while_stirring_and_for_one_second_after_and_is_then_still()
    {
        using var rig = new StirRig();
        rig.Init();
        var idle = rig.Colors.Version;
        rig.Fw.Step(5);
        Assert.Equal(idle, rig.Colors.Version);

        rig.Stir.StirBegin(-0.2f, -0.1f);
        for (var i = 1; i <= 8; i++)
        {
            rig.Stir.StirUpdate(-0.2f + (i * 0.05f), 0.1f * (i % 2));
            rig.Fw.Step();
        }

        rig.Stir.StirEnd();
        var ended = rig.Colors.Version;
        // Forty frames outlast the second of rendering that follows a gesture, and the ten after
        // them must leave the version as it is. The field must be exactly zero by then, or old
        // motion would return with the next stroke.
        rig.Fw.Step(40);
        var settled = rig.Colors.Version;
        Assert.True(settled > ended);
        rig.Fw.Step(10);

        Assert.Equal(settled, rig.Colors.Version);
        Assert.All(rig.Stir.StirRT!.Floats.ToArray(), f => Assert.Equal(0f, f));
    }

    [Fact]
    public void Stirring_mixes_the_two_colours_and_nothing_else()
    {
        using var rig = new StirRig();
        rig.Init();
        var before = rig.Snapshot();

        Stroke(rig);

        var after = rig.Snapshot();
        Assert.NotEqual(before, after);
        for (var i = 0; i < after.Length; i += 4)
        {
            Assert.Equal(0, after[i + 1]);
            // What one colour loses the other gains, so red and blue add up to about 255; the
            // margin of 2 allows for rounding to bytes.
            Assert.InRange(after[i] + after[i + 2], 253, 257);
            Assert.Equal(255, after[i + 3]);
        }
    }

    [Fact]
    public void A_mask_given_before_init_is_applied_and_keeps_the_colours_outside_it()
    {
        using var rig = new StirRig();
        var mask = new Texture2D(4, 4);
        // A cleared mask leaves the whole pot outside it, so a full stroke must not change a
        // single byte.
        mask.Pixels.Clear();
        rig.Stir.SetMaskTexture(mask);
        rig.Init();
        var before = rig.Snapshot();

        Stroke(rig);

        Assert.Equal(before, rig.Snapshot());
    }

    [Fact]
    public void A_second_init_keeps_the_first_textures_and_destroy_releases_its_own_buffers_only()
    {
        using var rig = new StirRig();
        rig.Init();
        var field = rig.Stir.StirRT!;
        // Neither the new texture nor the 4 × 4 size is taken over. The colour texture belongs to
        // the caller, which is why it outlives the component below while the field does not.
        rig.Stir.Init(new RenderTexture(8, 8), 4, 4);

        Assert.Same(field, rig.Stir.StirRT);
        Assert.Equal(16, field.Width);

        rig.Fw.World.DestroyNow(rig.Stir);
        rig.Fw.Step();
        Assert.True(field.IsDestroyed);
        Assert.False(rig.Colors.IsDestroyed);
    }

    [Fact]
    public void Init_without_a_colour_texture_logs_and_can_be_retried()
    {
        using var rig = new StirRig();

        // The failed call must not count as initialised, or the proper one after it would be
        // ignored as a second Init.
        rig.Stir.Init(null, 16, 16);
        rig.Init();

        Assert.Single(rig.Fw.Console.Entries, e => e.Level >= LogLevel.Warning && e.Message.Contains("no colour texture", StringComparison.Ordinal));
        Assert.NotNull(rig.Stir.StirRT);
    }

    /// <summary>
    /// Three channels go into a four-channel half format, while four channels get 8 bits each.
    /// </summary>
    [Theory]
    [InlineData(4, RenderTextureFormat.ARGB32)]
    [InlineData(2, RenderTextureFormat.RGHalf)]
    [InlineData(1, RenderTextureFormat.RHalf)]
    [InlineData(3, RenderTextureFormat.ARGBHalf)]
    public void Buffers_take_the_smallest_format_for_their_channels(int components, RenderTextureFormat format)
    {
        using var rig = new StirRig();
        var buffer = StirColor.AllocateBuffer(components, 8, 4);

        Assert.Equal(format, buffer.Format);
        Assert.Equal(FilterMode.Bilinear, buffer.FilterMode);
        Assert.Equal(TextureWrapMode.Clamp, buffer.WrapMode);
        Assert.Equal((8, 4), (buffer.Width, buffer.Height));
    }

    private static void Stroke(StirRig rig)
    {
        rig.Stir.StirBegin(-0.3f, 0f);
        for (var i = 1; i <= 6; i++)
        {
            rig.Stir.StirUpdate(-0.3f + (i * 0.1f), 0.02f * i);
            rig.Fw.Step();
        }

        rig.Stir.StirEnd();
        // Lets the motion die down, so the snapshot taken afterwards is of a still pot.
        rig.Fw.Step(40);
    }
}
