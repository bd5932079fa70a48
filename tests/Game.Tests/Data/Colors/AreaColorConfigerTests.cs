/*
 * Exercises the colour choices that an AreaColorConfiger offers for drawing and for particles,
 * together with its palettes, fallbacks and start checks. Tests that build choices call Config on
 * the ColorWorld first, because the random colours come from the configured group, and then make a
 * picture, which steps one frame before it is used. The random source is seeded, and expectations
 * stick to counts, positions and membership. The recommended colour is the thread through the
 * cases: it leads the choices, survives cuts and stands in for a bad index.
 */
using Gouache.Engine.Mathematics;
using Gouache.Game.Data.Colors;
using Gouache.Game.Data.Saves;

namespace Gouache.Game.Tests.Data.Colors;

public sealed class AreaColorConfigerTests : IDisposable
{
    private static readonly ColorF[] Recommended = [new(0.9f, 0.8f, 0.7f), new(0.1f, 0.2f, 0.3f), new(0.5f, 0.5f, 0.5f)];

    private readonly ColorWorld cw = new();

    public void Dispose() => cw.Dispose();

    [Theory]
    [InlineData(0, 5, 0, -1)]
    [InlineData(7, 5, 0, 3)]
    public void DrawChoicesHoldRandomColoursTheRecommendedFirstAndTheItemAtThree(int item, int count, int recommendedAt, int itemAt)
    {
        cw.Config();
        var picture = cw.Picture(Recommended, ColorWorld.Six);

        var choices = picture.GetDrawColors(item);

        Assert.Equal(count, choices.Count);
        Assert.Equal(recommendedAt, choices.FindIndex(c => c.IsRecommand));
        Assert.Equal(Recommended[0], choices[recommendedAt].colors[0]);
        Assert.Equal(itemAt, choices.FindIndex(c => c.item == item && c.colors.Count == 0));
        Assert.Equal(Enumerable.Range(0, count), choices.Select(c => c.index));
        Assert.Contains(Recommended[0], picture.GetDrawSystems()!.colors.Select(c => c.colors[0]));
    }

    [Fact]
    public void AnItemChoiceIsAppendedWhenFewerThanFourChoicesPrecedeIt()
    {
        // The group has two colours: with the recommended one that makes three choices, at 0 to 2,
        // so the item lands last at index 3.
        cw.Config(c => c.m_lstColorGroups = [new ColorGroup { colors = [ColorF.Black, ColorF.Gray] }]);
        var choices = cw.Picture(Recommended, ColorWorld.Six).GetDrawColors(7);

        Assert.Equal(4, choices.Count);
        Assert.Equal(7, choices[^1].item);
    }

    [Fact]
    public void WithSelectColorFirstTheRecommendedChoiceMovesAndTheParticleSystemsLeaveItOut()
    {
        cw.Config();
        // Has to be saved before the choices are built, since it decides where the recommended one
        // is put.
        SaveTexture.Instance.SaveInt(AreaColorConfiger.SelectColorFirstKey, 1);
        var picture = cw.Picture(Recommended, ColorWorld.Six);
        var seen = new HashSet<int>();
        for (var seed = 0; seed < 30; seed++)
        {
            // Seeded anew with a new picture each round, so the place is drawn afresh; thirty
            // rounds must show more than one place, all within 0 to 4.
            Drel.GameUtil.SeedForTests(seed);
            var fresh = cw.Picture(Recommended, ColorWorld.Six);
            seen.Add(fresh.GetDrawColors(0).FindIndex(c => c.IsRecommand));
        }

        Assert.True(seen.Count > 1 && seen.All(i => i is >= 0 and <= 4), string.Join(",", seen));
        var particles = picture.GetParticleColors();
        Assert.Equal(5, particles.Count);
        // Five particle choices include the recommended one; leaving it out gives the four here.
        Assert.Equal(4, picture.GetParticleSystems()!.colors.Count);
        Assert.DoesNotContain(Recommended[0], picture.GetParticleSystems()!.colors.Select(c => c.colors[0]));
    }

    [Fact]
    public void APaletteReplacesPlainChoicesUntilTheNextBuildRestoresTheSystemColours()
    {
        cw.Config();
        var picture = cw.Picture(Recommended, ColorWorld.Six);
        // Copied into arrays, so the later comparison uses the colours as they stood before the
        // palette, whatever happens to the choice objects.
        var before = picture.GetDrawColors(7).Select(c => c.colors.ToArray()).ToArray();
        var palette = new PaletteColour { colors = [.. Enumerable.Range(0, 6).Select(i => new CfgColor { colors = [new ColorF(i / 10f, 0f, 0f)], IsPalette = true })] };

        picture.SetDrawPalette(palette);
        var swapped = picture.GetDrawColors(0);
        var again = picture.GetDrawColors(0);

        Assert.Equal(5, again.Count);
        Assert.Equal(before, again.Select(c => c.colors.ToArray()));
        // Item 7 is still in place although both later calls pass 0: once built, the choices are
        // kept, as the shared first object below also shows.
        Assert.Equal(7, again[3].item);
        Assert.Same(swapped[0], again[0]);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(5)]
    public void OutOfRangeChoicesLogAndHoldTheRecommendedColour(int index)
    {
        cw.Config();
        var picture = cw.Picture(Recommended, ColorWorld.Six);
        picture.GetDrawColors(0);

        Assert.Equal([Recommended[0]], picture.GetDrawColor(index).colors);
        Assert.Equal([Recommended[0]], picture.GetParticleColor(index).colors);
        // Two, because the draw and the particle lookup each log the same text for the bad index.
        Assert.Equal(2, cw.Errors.Count(m => m.Contains("绘制颜色索引越界: " + index, StringComparison.Ordinal)));
    }

    [Fact]
    public void PlainPalettesCutRandomColoursAndAlwaysKeepTheRecommendedOnes()
    {
        var picture = cw.Picture(Recommended[..2], ColorWorld.Six[..5]);

        Assert.Empty(picture.GetColors(0));
        // Both recommended colours must be among the three, which leaves one place for the five
        // random ones.
        var three = picture.GetColors(3);
        Assert.Equal(3, three.Count);
        Assert.Contains(Recommended[0], three);
        Assert.Contains(Recommended[1], three);
    }

    [Fact]
    public void BonusTargetBlendsHalfwayAndRecommendedTestsAreExact()
    {
        var picture = cw.Picture([ColorF.Red, ColorF.Blue], ColorWorld.Six);

        // Red (1, 0, 0) and blue (0, 0, 1) mixed at one half give (0.5, 0, 0.5). With no
        // recommended colours the result is zero in each channel, alpha included.
        Assert.Equal(new ColorF(0.5f, 0f, 0.5f, 1f), picture.GetBonusTargetColor());
        Assert.True(picture.IsInRecommandColor(ColorF.Red));
        // Same red with another alpha: the test compares all four channels, not just the visible
        // hue.
        Assert.False(picture.IsInRecommandColor(ColorF.Red with { A = 0.5f }));
        Assert.Equal(new ColorF(0f, 0f, 0f, 0f), cw.Picture([], []).GetBonusTargetColor());
    }

    [Fact]
    public void StartingWithoutEnoughColoursLogsBothAndStillMakesThemOpaque()
    {
        // No recommended colour and just one random colour miss both minimums at once; the 0.2
        // alpha must still be raised to 1.
        var picture = cw.Picture([], [ColorF.Red with { A = 0.2f }]);

        Assert.Contains(cw.Errors, m => m.Contains("请在配置区域配置至少一种推荐颜色==>> picture", StringComparison.Ordinal));
        Assert.Contains(cw.Errors, m => m.Contains("请在配置区域配置至少两种随机颜色==>> picture", StringComparison.Ordinal));
        Assert.Equal(1f, picture.randomColors[0].A);
        Assert.Equal(ColorF.White, picture.GetRecommandColor());
    }
}
