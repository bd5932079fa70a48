/*
 * Follows the palette from finished painting to finished blending. Colour sets the areas' colours,
 * PaintComplete starts the work, and some frames later the target painters hold the mixed colours
 * and BlendMask holds their spots. The paint layer starts with those spots hidden, and progress is
 * the share of them that has been revealed. Tests must therefore step the world before they read
 * BlendMask, and Reveal stands in for the player's stirring.
 */
using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Game.Painting;

namespace Gouache.Game.Tests.Painting.Absorb;

public sealed class AbsorbPaletteTargetTests
{
    private static readonly ColorF Red = new(1f, 0f, 0f, 1f);
    private static readonly ColorF Blue = new(0f, 0f, 1f, 1f);
    /// <summary>
    /// The half alpha tells the two kinds of mixing apart: a mix of two areas comes out opaque,
    /// while the mix of them all averages alpha as well.
    /// </summary>
    private static readonly ColorF Yellow = new(1f, 1f, 0f, 0.5f);

    [Fact]
    public void Four_areas_mix_each_with_the_next_the_last_with_the_first_and_all_into_one_over_three_frames()
    {
        using var rig = new PaletteRig(areas: 4);
        ColorF[] colours = [Red, Blue, Yellow, Red];
        Colour(rig, colours);

        rig.Palette.PaintComplete();
        Assert.Same(rig.Palette.StirTexture, rig.Renderer.Materials[0]!.MainTexture);
        // The stir texture is in place as soon as the call returns, but the blend mask only
        // appears once a frame has passed.
        Assert.Null(rig.Palette.BlendMask);
        rig.Fw.Step();
        var mask = rig.Palette.BlendMask;
        Assert.NotNull(mask);

        var painters = rig.Palette.TargetPainters;
        Assert.Equal(new ColorF(0.5f, 0f, 0.5f, 1f), painters[0].color);
        // Blue and yellow average to 0.5 in each colour channel; the alpha is 1, not the average
        // 0.75.
        Assert.Equal(new ColorF(0.5f, 0.5f, 0.5f, 1f), painters[1].color);
        Assert.Equal(new ColorF(1f, 0.5f, 0f, 1f), painters[2].color);
        // Area 4 and area 1 are both red: no spot is painted and its entry is never hinted.
        Assert.Equal(Red, painters[3].color);
        // The last painter averages the four areas: red is (1 + 0 + 1 + 1) / 4 = 0.75 and alpha is
        // (1 + 1 + 0.5 + 1) / 4 = 0.875.
        Assert.Equal(new ColorF(0.75f, 0.25f, 0.25f, 0.875f), painters[4].color);
        // Entries 0 to 3 belong to the areas and 4 to 8 to the painters, so painter 3 owns entry
        // 7, the one set to -1.
        Assert.Equal([3, 3, 3, -1, 3], Enumerable.Range(4, 5).Select(i => rig.Palette.GetPaintColor(i)!.raycast));
        Assert.All(painters, p => Assert.False(p.SceneObject.ActiveSelf));

        // Spots were painted inside the palette mask, then hidden: colour kept, alpha 0; the counter now reads the spots.
        var spot = Column(rig, rig.Palette.TargetPainters[0].Transform.Position.X);
        Assert.True(mask!.ReadTexel(spot, 8).W > 0.5f);
        Assert.Equal(0f, rig.Paint.Current!.ReadTexel(spot, 8).W);
        // Painter 3 has nothing to mix, so its column stays clear in the mask and adds nothing to
        // the progress count.
        Assert.Equal(0f, mask.ReadTexel(Column(rig, painters[3].Transform.Position.X), 8).W);
        Assert.Same(mask, rig.Paint.localMask);
        Assert.Same(mask, rig.Counter.maskTexture);
        Assert.Equal(0f, rig.Palette.GetBlendProgress());
        Assert.False(rig.Stir.Enabled);
    }

    [Fact]
    public void Three_areas_reset_the_entry_of_their_own_painter_not_the_fourth_after_it()
    {
        using var rig = new PaletteRig(areas: 3);
        // Two equal neighbours among three areas show that the offset follows the number of areas:
        // a fixed offset of four would reset entry 4, which has to keep its 3 visits.
        Colour(rig, [Blue, Blue, Red]);

        rig.Palette.PaintComplete();
        rig.Fw.Step(2);

        // Painter 0 mixes two blues: its entry is n + 0 = 3.
        Assert.Equal([3, 3, 3, -1, 3, 3, 3], Enumerable.Range(0, 7).Select(i => rig.Palette.GetPaintColor(i)!.raycast));
        Assert.Equal(new ColorF(0.5f, 0f, 0.5f, 1f), rig.Palette.TargetPainters[1].color);
        // Two blues and one red average to a third of red and two thirds of blue.
        Assert.Equal(new ColorF(1f / 3f, 0f, 2f / 3f, 1f), rig.Palette.TargetPainters[3].color);
    }

    [Fact]
    public void Without_areas_the_overall_painter_paints_nothing_and_is_never_hinted()
    {
        using var rig = new PaletteRig(areas: 0, painters: 1);
        rig.Palette.PaintComplete();
        rig.Fw.Step(2);

        // With no areas the single painter owns entry 0. Its -1 leaves nothing to hint, which is
        // why blending counts as finished at the end although no spot exists.
        Assert.Equal(-1, rig.Palette.GetPaintColor(0)!.raycast);
        Assert.All(rig.Palette.BlendMask!.Pixels.ToArray(), b => Assert.Equal(0, b));
        Assert.True(rig.Palette.IsBlendFinish());
    }

    [Theory]
    [InlineData(0.5f, false, false)]
    [InlineData(0.6f, true, false)]
    [InlineData(0.9f, true, true)]
    public void Blending_is_finishable_at_its_threshold_and_finishes_by_itself_at_nine_tenths(float revealed, bool finish, bool auto)
    {
        using var rig = new PaletteRig(areas: 2);
        Colour(rig, [Red, Blue]);
        rig.Palette.PaintComplete();
        rig.Fw.Step(2);
        // Must come after the steps, since the helper reads the blend mask.
        Reveal(rig, revealed);

        Assert.Equal(finish, rig.Palette.IsBlendFinish());
        Assert.Equal(auto, rig.Palette.IsBlendAutoFinish());
    }

    [Fact]
    public void Blending_is_finishable_at_once_when_no_spot_can_be_hinted()
    {
        using var rig = new PaletteRig(areas: 2);
        Colour(rig, [Red, Blue]);
        rig.Palette.PaintComplete();
        rig.Fw.Step(2);
        Assert.False(rig.Palette.IsBlendFinish());

        // Taking away the remaining visits makes blending finishable while progress is still 0, so
        // the threshold is not the only way to finish.
        foreach (var spot in rig.Palette.PaintColors)
        {
            spot.raycast = 0;
        }

        Assert.Equal(0f, rig.Palette.GetBlendProgress());
        Assert.True(rig.Palette.IsBlendFinish());
    }

    [Fact]
    public void Blend_complete_shows_every_spot_hides_the_areas_and_gives_entries_their_colours()
    {
        using var rig = new PaletteRig(areas: 2, painters: 1);
        // Two areas and one painter own the first three entries. This fourth one belongs to
        // neither, so its red is replaced by white on completion.
        rig.Palette.PaintColors.Add(new AbsorbPalette.PaintColor { color = Red });
        Colour(rig, [Red, Blue]);
        rig.Palette.PaintComplete();
        rig.Fw.Step(2);

        rig.Palette.BlendComplete();

        // The layer must match the blend mask byte for byte, so completion shows the spots whole
        // however little was stirred.
        Assert.Equal(rig.Palette.BlendMask!.Pixels.ToArray(), rig.Paint.Current!.Pixels.ToArray());
        Assert.All(rig.Palette.PaintAreas, a => Assert.False(a.dragger!.SceneObject.ActiveSelf));
        Assert.Equal([Red, Blue, new ColorF(0.5f, 0f, 0.5f, 1f), ColorF.White], rig.Palette.PaintColors.Select(c => c.color));
    }

    [Fact]
    public void A_second_completion_reuses_the_stir_texture_and_keeps_the_painters_sizes()
    {
        using var rig = new PaletteRig(areas: 2);
        // A scale other than one exposes a radius that is scaled again on the second run: it has
        // to read 0.3 afterwards.
        rig.Palette.Transform.LocalScale = new Vector3(2f, 3f, 1f);
        Colour(rig, [Red, Blue]);
        rig.Palette.PaintComplete();
        rig.Fw.Step(2);
        var stir = rig.Palette.StirTexture!;
        var first = rig.Palette.BlendMask!;

        rig.Palette.PaintComplete();
        rig.Fw.Step(2);

        Assert.Same(stir, rig.Palette.StirTexture);
        Assert.False(stir.IsReleased);
        Assert.All(rig.Palette.TargetPainters, p => Assert.Equal(0.3f, p.radius, 5));
        // The two textures live differently: the blend mask is replaced on each completion and the
        // old one destroyed, while the stir texture is kept until the palette goes.
        Assert.True(first.IsDestroyed);
        Assert.NotSame(first, rig.Palette.BlendMask);

        var mask = rig.Palette.BlendMask!;
        // Destroying the palette must free both textures and also clear the references that the
        // paint layer and the counter hold to the mask.
        rig.World.DestroyNow(rig.Palette.SceneObject);
        rig.Fw.Step();
        Assert.True(mask.IsDestroyed);
        Assert.True(stir.IsReleased);
        Assert.Null(rig.Paint.localMask);
        Assert.Null(rig.Counter.maskTexture);
    }

    private static void Colour(PaletteRig rig, ColorF[] colours)
    {
        for (var i = 0; i < colours.Length; i++)
        {
            var area = rig.Palette.GetPaintArea(i)!;
            rig.Palette.SetPaintArea(area, colours[i]);
        }
    }

    /// <summary>
    /// Maps x from -0.5 up to 0.5 onto texel columns, for a palette one unit wide and centred on 0.
    /// An x of 0 gives column Size / 2, while 0.5 itself would fall one past the last column.
    /// </summary>
    private static int Column(PaletteRig rig, float x) => (int)MathF.Floor((x + 0.5f) * PaletteRig.Size);

    /// <summary>Raises the alpha of the first share of the blend mask's spot texels, row by row.</summary>
    private static void Reveal(PaletteRig rig, float share)
    {
        var mask = rig.Palette.BlendMask!;
        var current = rig.Paint.Current!;
        var spots = new List<(int X, int Y)>();
        for (var y = 0; y < mask.Height; y++)
        {
            for (var x = 0; x < mask.Width; x++)
            {
                if (mask.ReadTexel(x, y).W >= 0.5f)
                {
                    spots.Add((x, y));
                }
            }
        }

        // Rounds up, so the revealed share doesn't fall short of the one asked for; half of 7
        // spots is 4.
        foreach (var (x, y) in spots.Take((int)MathF.Ceiling(share * spots.Count)))
        {
            // Raw values run to 255, whereas ReadTexel gives 0 to 1. The colour is overwritten
            // along with the alpha.
            current.WriteRaw(x, y, new Vector4(255f));
        }

        current.MarkChanged();
    }
}
