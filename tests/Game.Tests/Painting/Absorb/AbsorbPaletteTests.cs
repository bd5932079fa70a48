/*
 * Covers the palette while areas are being painted: its set-up, the mask cut for an area, filling,
 * progress, look-ups and the choice of the spot to hint. SetPaintArea is the central call, since
 * it hands the same mask to the paint layer and the counter, so that what can be painted is also
 * what is counted. Much of the set-up is done by the time a PaletteRig is constructed, so tests
 * that need other spots or another mask change them in its before hook.
 */
using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Physics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Painting;

namespace Gouache.Game.Tests.Painting.Absorb;

public sealed class AbsorbPaletteTests
{
    [Fact]
    public void Wake_up_readies_the_area_colliders_hides_the_hints_and_switches_the_stirrer_off()
    {
        using var rig = new PaletteRig(areas: 2);
        var area = rig.Palette.GetPaintArea(0)!;
        var box = area.dragger!.SceneObject.GetComponent<BoxCollider>()!;

        // The dragger ends up at scale one, so the area's extent is carried by the box size alone:
        // 0.2 by 0.5, and only 0.01 high.
        Assert.Equal(Vector3.One, area.dragger.Transform.LocalScale);
        Assert.False(box.isTrigger);
        Assert.Equal(Vector3.Zero, box.center);
        Assert.Equal(new Vector3(0.2f, 0.01f, 0.5f), box.size);
        Assert.Equal(Layers.NameToLayer(AbsorbPalette.AREA_LAYER_NAME), box.SceneObject.Layer);
        Assert.False(rig.Stir.Enabled);
        var spot = rig.Palette.GetPaintColor(0)!;
        Assert.Equal(Layers.NameToLayer(AbsorbPalette.COLOR_LAYER_NAME), spot.collider!.SceneObject.Layer);
        Assert.False(spot.check!.ActiveSelf);
        Assert.False(spot.collider.SceneObject.ActiveSelf);
        Assert.NotNull(spot.ani);
        // A ray from above finds the area through its thin box.
        Assert.True(rig.World.Physics.Raycast(area.dragger.Transform.Position + Vector3.UnitY, -Vector3.UnitY, out var hit, 2f, Layers.GetMask("Area")));
        Assert.Same(box, hit.Collider);
    }

    /// <summary>
    /// Visits are the radius times fifty: 0.05 gives 2.5, which counts as 3, and 0.01 gives 0.5,
    /// which is raised to 1. Without the "ani" child the result is -1, and without a sphere there
    /// is no radius to use, so it stays at 1.
    /// </summary>
    [Theory]
    [InlineData(0.01f, true, true, 1)]
    [InlineData(0.05f, true, true, 3)]
    [InlineData(0.05f, false, true, -1)]
    [InlineData(0.05f, true, false, 1)]
    public void A_spot_needs_radius_times_fifty_visits_at_least_one_and_none_without_its_hint(float radius, bool ani, bool sphere, int raycast)
    {
        using var rig = new PaletteRig(areas: 1, painters: 0, before: r =>
        {
            // The rig's own spots are replaced before set-up, because the visits are already
            // worked out when the constructor returns.
            r.Palette.PaintColors.Clear();
            r.Palette.PaintColors.Add(new AbsorbPalette.PaintColor { collider = r.Spot("spot", radius, ani, check: true, sphere) });
        });

        Assert.Equal(raycast, rig.Palette.GetPaintColor(0)!.raycast);
        // The missing sphere is only reported when the spot has its hint, since only then is the
        // radius needed.
        Assert.Equal(ani && !sphere, rig.Fw.Console.Entries.Any(e => e.Message.Contains("no sphere collider", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_spot_without_a_tick_is_reported_by_name_and_left_without_one()
    {
        using var rig = new PaletteRig(areas: 1, painters: 0, before: r =>
        {
            r.Palette.PaintColors.Clear();
            r.Palette.PaintColors.Add(new AbsorbPalette.PaintColor { collider = r.Spot("bare_spot", 0.05f, ani: true, check: false) });
        });

        Assert.Null(rig.Palette.GetPaintColor(0)!.check);
        Assert.Contains(rig.Fw.Console.Entries, e => e.Message.Contains("\"bare_spot\" has no \"check\"", StringComparison.Ordinal));
        // Showing the spots must cope with an entry whose tick is null and still switch its
        // collider on.
        rig.Palette.ShowPaintColors(true);
        Assert.True(rig.Palette.GetPaintColor(0)!.collider!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_area_mask_is_cut_once_and_paint_outside_the_area_neither_lands_nor_counts()
    {
        using var rig = new PaletteRig(areas: 4);
        var area = rig.Palette.GetPaintArea(1)!;
        rig.Palette.SetPaintArea(area, ColorF.Red);
        var mask = area.mask!;
        // Paints the whole layer, so anything missing afterwards was kept out by the mask.
        rig.Cover(new ColorF(0f, 0f, 1f, 1f));

        for (var x = 0; x < PaletteRig.Size; x++)
        {
            // The list index 1 is area number 2, as AreaAt counts areas from one.
            var inside = rig.AreaAt(x) == 2;
            Assert.Equal(inside ? 1f : 0f, rig.Texel(mask, x, 3).W);
            Assert.Equal(inside ? 1f : 0f, rig.Texel(rig.Paint.Current!, x, 3).W);
        }

        // Progress is full although three quarters of the areas are bare, because the counter
        // measures only inside the mask.
        Assert.Equal(1f, rig.Palette.GetCounterProgress());
        rig.Palette.SetPaintArea(area, ColorF.Green);
        // Choosing the area again changes its colour but keeps the mask that was cut the first
        // time.
        Assert.Same(mask, area.mask);
        Assert.Equal(ColorF.Green, area.color);
        Assert.Same(mask, rig.Paint.localMask);
        Assert.Same(mask, rig.Counter.maskTexture);
    }

    [Fact]
    public void No_area_opens_the_whole_palette_mask_and_a_fill_paints_only_its_own_area()
    {
        using var rig = new PaletteRig(areas: 4);
        rig.Palette.SetPaintArea(null, ColorF.Red);
        Assert.Same(rig.Mask, rig.Paint.localMask);
        Assert.Same(rig.Mask, rig.Counter.maskTexture);

        var area = rig.Palette.GetPaintArea(2)!;
        // The area has not been chosen yet, so this fill must leave the layer clear; the same call
        // after SetPaintArea paints it.
        rig.Palette.FillArea(area);
        Assert.All(Enumerable.Range(0, PaletteRig.Size), x => Assert.Equal(0f, rig.Texel(rig.Paint.Current!, x, 5).W));
        rig.Palette.SetPaintArea(area, new ColorF(0f, 1f, 0f, 1f));
        rig.Palette.FillArea(area);
        // A null area is accepted and changes nothing, as the loop below confirms.
        rig.Palette.FillArea(null);

        for (var x = 0; x < PaletteRig.Size; x++)
        {
            var texel = rig.Texel(rig.Paint.Current!, x, 5);
            Assert.Equal(rig.AreaAt(x) == 3 ? new Vector4(0f, 1f, 0f, 1f) : Vector4.Zero, texel);
        }
    }

    [Fact]
    public void A_mask_of_another_size_is_read_by_texture_coordinate()
    {
        // Point filtering keeps the border between the halves sharp; a mix of 0.25 and 0.5 would
        // name neither area.
        var big = new Texture2D(64, 64) { FilterMode = FilterMode.Point };
        for (var y = 0; y < 64; y++)
        {
            for (var x = 0; x < 64; x++)
            {
                big.SetPixel(x, y, x < 32 ? new ColorF(0.25f, 0f, 0f, 1f) : new ColorF(0.5f, 0f, 0f, 1f));
            }
        }

        big.Apply();
        using var rig = new PaletteRig(areas: 2, before: r => r.Palette.MaskTexture = big);
        var area = rig.Palette.GetPaintArea(1)!;
        rig.Palette.SetPaintArea(area, ColorF.Red);

        Assert.Equal(PaletteRig.Size, area.mask!.Width);
        // The border at column 32 of 64 lands on column 8 of the cut mask. Reading by texel index
        // instead would stay within the left half and miss area 2.
        Assert.All(Enumerable.Range(0, PaletteRig.Size), x => Assert.Equal(x >= 8 ? 1f : 0f, rig.Texel(area.mask, x, 7).W));
    }

    [Theory]
    [InlineData(0.59f, false)]
    [InlineData(0.6f, true)]
    [InlineData(0.8f, true)]
    public void An_area_is_finished_from_the_threshold_on(float progress, bool finished)
    {
        using var rig = new PaletteRig(areas: 2);
        rig.Palette.GetPaintArea(0)!.progress = 0.9f;
        rig.Palette.GetPaintArea(1)!.progress = progress;

        Assert.Equal(finished, rig.Palette.IsAreaFinish(rig.Palette.GetPaintArea(1)));
        // At 0.59 the average is 0.745, above the threshold, yet the answer is false: every area
        // has to reach 0.6 by itself.
        Assert.Equal(finished, rig.Palette.IsAllAreaFinish());
        Assert.Equal((0.9f + progress) / 2f, rig.Palette.GetPaintProgress(), 5);
    }

    [Fact]
    public void Look_ups_give_none_outside_their_lists_and_a_palette_without_areas_counts_done()
    {
        using var rig = new PaletteRig(areas: 0, painters: 0);
        Assert.True(rig.Palette.IsAllAreaFinish());
        // An empty palette reports full progress, where a plain average would divide zero by zero.
        Assert.Equal(1f, rig.Palette.GetPaintProgress());
        Assert.False(rig.Palette.IsAreaFinish(null));
        Assert.Null(rig.Palette.GetPaintArea(0));
        Assert.Null(rig.Palette.GetPaintArea(-1));
        Assert.Null(rig.Palette.GetPaintColor(0));
        Assert.Null(rig.Palette.FindPaintAreaByDragger(null));
        Assert.Null(rig.Palette.FindPaintColor(null));
        Assert.Null(rig.Palette.FindAniColor());

        using var four = new PaletteRig(areas: 4);
        var dragger = four.Palette.GetPaintArea(2)!.dragger!;
        Assert.Same(four.Palette.GetPaintArea(2), four.Palette.FindPaintAreaByDragger(dragger));
        Assert.Null(four.Palette.FindPaintAreaByDragger(new SceneObject(four.World, "other").AddComponent<Drel.RectangleDragger>()));
        // Four areas come first in the list, so index 5 is the spot of the second painter.
        var collider = four.Palette.GetPaintColor(5)!.collider;
        Assert.Same(four.Palette.GetPaintColor(5), four.Palette.FindPaintColor(collider));
        Assert.Null(four.Palette.FindPaintColor(four.Spot("stray", 0.1f, ani: false, check: true)));
    }

    // Each row: the hint state of four spots as (has "ani", raycast); the expected pick, −1 for none.
    [Theory]
    [InlineData(new[] { 1, 2, 1, 2, 1, 2, 1, 2 }, 3)]
    [InlineData(new[] { 1, 2, 1, 0, 1, 5, 1, 0 }, 0)]
    [InlineData(new[] { 0, 2, 1, 0, 1, 1, 1, -1 }, 2)]
    [InlineData(new[] { 0, 2, 0, 2, 1, 0, 0, -1 }, 3)]
    public void The_hint_prefers_the_last_spot_then_the_first_that_still_wants_visits(int[] spots, int expected)
    {
        using var rig = new PaletteRig(areas: 1, painters: 0, before: r =>
        {
            r.Palette.PaintColors.Clear();
            for (var i = 0; i < spots.Length; i += 2)
            {
                r.Palette.PaintColors.Add(new AbsorbPalette.PaintColor());
            }
        });
        for (var i = 0; i < spots.Length / 2; i++)
        {
            // The numbers are put on after the rig is built, so that set-up can't replace them.
            // Spot 2 takes items 4 and 5 of the row.
            var spot = rig.Palette.GetPaintColor(i)!;
            spot.ani = spots[i * 2] == 1 ? new SceneObject(rig.World, "ani" + i).Transform : null;
            spot.raycast = spots[(i * 2) + 1];
        }

        Assert.Same(rig.Palette.GetPaintColor(expected), rig.Palette.FindAniColor());
    }
}
