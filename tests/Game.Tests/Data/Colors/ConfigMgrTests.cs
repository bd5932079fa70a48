/*
 * Covers the colour configuration: random picks from a group, meta colours with gradients, the hex
 * text of saved palettes, and lookups by item type or index. Calling Config on the ColorWorld adds
 * another ConfigMgr to the same world and runs its Init over the given values, so a second call
 * acts like a later start that reads what the first one saved in Prefs. Palettes travel as
 * PaletteColorData, whose BuildData writes the colours to text and whose ParseData reads them
 * back. Bad indexes, short groups and unreadable saves are expected to log and fall back, not to
 * throw.
 */
using Gouache.Engine;
using Gouache.Engine.Mathematics;
using Gouache.Game.Data.Colors;

namespace Gouache.Game.Tests.Data.Colors;

public sealed class ConfigMgrTests : IDisposable
{
    private readonly ColorWorld cw = new();

    public void Dispose() => cw.Dispose();

    [Theory]
    [InlineData(0, 3, 4)]
    [InlineData(3, 1, 4)]
    [InlineData(1, 3, 3)]
    public void RandomColorsDropTheTwoNearestToTheExcludedOneAndKeepTheCount(int excludedAt, int secondAt, int count)
    {
        // The small shift in green means the excluded colour equals no entry, so it must be found
        // by distance. For red, (1, 0.01, 0), the next nearest is yellow at 0.99, just ahead of
        // magenta at about 1.00.
        var exclude = ColorWorld.Six[excludedAt] with { G = ColorWorld.Six[excludedAt].G + 0.01f };
        var config = cw.Config(c => c.m_lstColorGroups[0].colors = [.. ColorWorld.Six.Select(x => x with { A = 0.2f })]);

        // One lucky draw could miss a colour that was never removed, so twenty seeds are tried.
        for (var seed = 0; seed < 20; seed++)
        {
            Drel.GameUtil.SeedForTests(seed);
            var colours = config.RandomColorsFromGroup(count, exclude);

            Assert.Equal(count, colours.Count);
            Assert.DoesNotContain(ColorWorld.Six[excludedAt], colours);
            Assert.All(colours, c => Assert.Equal(1f, c.A));
            Assert.DoesNotContain(ColorWorld.Six[secondAt], colours);
        }
    }

    [Fact]
    public void AGroupOfExactlyTheCountKeepsAllAndASmallerOneLogsAndGivesWhatItHas()
    {
        var config = cw.Config(c => c.m_lstColorGroups = [new ColorGroup { colors = [.. ColorWorld.Six[..4]] }]);
        // Dropping any of four would leave too few, so even the excluded colour stays; sorting by
        // Key removes the random order.
        Assert.Equal(ColorWorld.Six[..4].OrderBy(Key), config.RandomColorsFromGroup(4, ColorWorld.Six[0]).OrderBy(Key));

        // Five are wanted and four exist: the caller gets four, so it must not rely on the count
        // it asked for.
        Assert.Equal(4, config.RandomColorsFromGroup(5, ColorWorld.Six[0]).Count);
        Assert.Contains("颜色分组 0 中的颜色个数小于 5", string.Join("\n", cw.Errors), StringComparison.Ordinal);

        var none = cw.Config(c => c.m_lstColorGroups = []);
        Assert.Empty(none.RandomColorsFromGroup(4, ColorF.White));
    }

    [Fact]
    public void MetaColorsInterleaveTwoGradientsAndNumberEveryEntry()
    {
        var single = cw.Config();
        // A lone meta colour fills all three places, with its alpha of 0.5 raised to 1.
        var three = single.RandomMetaColors();
        Assert.Equal([0, 1, 2], three.Select(c => c.index));
        Assert.All(three, c => Assert.Equal(new ColorF(0.2f, 0.3f, 0.4f, 1f), Assert.Single(c.colors)));

        var gradients = cw.Config(c =>
        {
            c.m_lstMetaColors = [.. ColorWorld.Six[..3]];
            c.m_lstGradientColors = [new CfgColor { colors = [ColorF.Red, ColorF.Blue] }, new CfgColor { colors = [ColorF.Green, ColorF.Black] }];
        });
        var five = gradients.RandomMetaColors();
        // Three meta colours and two gradients alternate, starting and ending with a meta colour:
        // 3 + 2 = 5 entries, gradients at 1 and 3.
        Assert.Equal([false, true, false, true, false], five.Select(c => c.IsGradient));
        Assert.Equal([0, 1, 2, 3, 4], five.Select(c => c.index));
        Assert.Same(five[3], gradients.GetRandomMetaColor(3));
    }

    [Theory]
    [InlineData(5)]
    [InlineData(-1)]
    public void IndexesOutsideTheBuiltListsLogAndFallBackToTheFirstMetaColour(int index)
    {
        var config = cw.Config();
        // Builds a list of three, which puts both 5 and -1 out of range.
        config.RandomMetaColors();

        Assert.Equal([new ColorF(0.2f, 0.3f, 0.4f, 1f)], config.GetRandomMetaColor(index).colors);
        Assert.Equal([new ColorF(0.2f, 0.3f, 0.4f, 1f)], config.GetAbsorbColor(index).colors);
        Assert.Contains(cw.Errors, m => m.Contains("获取Meta随机颜色索引越界: " + index, StringComparison.Ordinal));
        Assert.Contains(cw.Errors, m => m.Contains("获取吸色颜色索引越界: " + index, StringComparison.Ordinal));

        // With no meta colour to fall back on, white is the last resort.
        var bare = cw.Config(c => c.m_lstMetaColors = []);
        Assert.Equal([ColorF.White], bare.GetRandomMetaColor(index).colors);
    }

    [Theory]
    [InlineData(1f, 0f, 0f, "FF0000")]
    [InlineData(0.5f, 1.5f, -0.2f, "80FF00")]
    [InlineData(0.0019607844f, 0.99f, 0.2f, "00FC33")]
    public void SavedPalettesWriteClampedRoundedUpperCaseHex(float r, float g, float b, string hex)
    {
        var data = new PaletteColorData { colors = [new ColorF(r, g, b, 0.3f), ColorF.Green] };
        data.BuildData();

        Assert.Equal(hex + "|00FF00", data.data);
    }

    [Theory]
    [InlineData("FF0000|zz|0000FF", new[] { 1f, 0f, 0f, 0f, 0f, 1f })]
    [InlineData("F00|00f8|", new[] { 1f, 0f, 0f, 0f, 0f, 1f })]
    [InlineData("ff000080", new[] { 1f, 0f, 0f })]
    public void SavedTextsParseEveryHexFormAndSkipTheRestWithOpaqueAlpha(string text, float[] channels)
    {
        var data = new PaletteColorData { data = text, colors = [ColorF.Gray] };
        data.ParseData();

        Assert.Equal(channels.Chunk(3).Select(c => new ColorF(c[0], c[1], c[2], 1f)), data.colors);
    }

    [Fact]
    public void AddedPalettesAreNamedReplacedByIdAndReadBackByTheNextConfiguration()
    {
        var config = cw.Config();
        config.AddPaletteColor(new PaletteColorData { id = 0, colors = [ColorF.Red] });
        config.AddPaletteColor(new PaletteColorData { id = 9, colors = [ColorF.Blue] });
        // Same id as the line before, so it replaces that palette's colours; the given name is not
        // kept, as the list below still says "Your Palette 2".
        config.AddPaletteColor(new PaletteColorData { id = 9, name = "mine", colors = [ColorF.Green, ColorF.Red] });
        // Has no colours, so it is not stored: two palettes remain and the absorb colours stay
        // those of id 9.
        config.AddPaletteColor(new PaletteColorData { id = 3 });

        var next = cw.Config().GetAllPaletteColors();
        Assert.Equal(["Your Palette 1", "Your Palette 2"], next.Select(p => p.name));
        Assert.Equal([ColorF.Green, ColorF.Red], next[1].colors);
        Assert.Equal("00FF00|FF0000", next[1].data);
        Assert.Equal([ColorF.Green, ColorF.Red], config.GetAbsorbColors().SelectMany(c => c.colors));
    }

    [Fact]
    public void SystemPalettesNeedASavedPaletteAndThenListSystemSavedAndRewardedOnes()
    {
        var rewarded = new PaletteColour { name = "rv", colors = [new CfgColor { colors = [ColorF.Red with { A = 0.1f }] }] };
        var config = cw.Config(c => c.m_lstRVPaletteColours = [rewarded]);
        var system = new PaletteColour { name = "Systems", colors = [CfgColorOf(ColorF.Black)] };

        // Empty although a rewarded palette is configured, because nothing has been saved yet.
        Assert.Empty(config.GetColorSystemPaletteColours(system));
        Assert.True(rewarded.colors[0].IsPalette);
        // Init has numbered the rewarded palette from 0 and made its colour opaque; palettes of
        // the other two kinds keep -1.
        Assert.Equal((0, 1f), (rewarded.RVIndex, rewarded.colors[0].colors[0].A));

        config.AddPaletteColor(new PaletteColorData { colors = [ColorF.Red, ColorF.Blue] });
        var all = config.GetColorSystemPaletteColours(system);
        Assert.Equal(["Systems", "Your Palette 1", "rv"], all.Select(p => p.name));
        Assert.Equal([-1, -1, 0], all.Select(p => p.RVIndex));
        Assert.Equal(2, all[1].colors.Count);
        Assert.Empty(config.GetColorSystemPaletteColours(null));
    }

    [Fact]
    public void AnUnreadableSavedTextIsLoggedEmptyAndCopiedAsideOnceBeforeItIsOverwritten()
    {
        // Written before Config, as Init is what reads the saved text.
        Prefs.SetString(ConfigMgr.PaletteColorsKey, "{not a list");
        var config = cw.Config();

        Assert.Empty(config.GetAllPaletteColors());
        Assert.Contains(cw.Errors, m => m.Contains("saved palettes cannot be read", StringComparison.Ordinal));
        Assert.Equal("{not a list", Prefs.GetString(ConfigMgr.PaletteColorsBackupKey));

        config.AddPaletteColor(new PaletteColorData { colors = [ColorF.Red] });
        // Valid JSON this time, but 3 is no palette. The backup must still hold the first bad
        // text, so a later failure does not replace it.
        Prefs.SetString(ConfigMgr.PaletteColorsKey, "[3]");
        cw.Config();
        Assert.Equal("{not a list", Prefs.GetString(ConfigMgr.PaletteColorsBackupKey));
    }

    [Fact]
    public void ItemTypesPickTheirColourListAndIndexOnePicksTheMaterials()
    {
        var config = cw.Config(c => (c.m_lstColors1, c.m_lstColors2, c.m_lstColors3) = ([ColorF.Red], [ColorF.Green], [ColorF.Blue]));

        Assert.Same(config.m_lstColors2, config.GetColorByItemType(Gouache.Game.Data.Records.EItemType.ParticleColor));
        Assert.Same(config.m_lstColors3, config.GetColorByItemType(Gouache.Game.Data.Records.EItemType.NeonColor));
        Assert.Same(config.m_lstColors1, config.GetColorByItemType(Gouache.Game.Data.Records.EItemType.Pen));
        Assert.Same(config.m_lstMaterial1, config.GetMaterialsByIndex(1));
        // Index 2 yields a new object on each call, unlike index 1, which hands out the configured
        // list itself.
        Assert.NotSame(config.GetMaterialsByIndex(2), config.GetMaterialsByIndex(2));
    }

    private static (float, float, float) Key(ColorF c) => (c.R, c.G, c.B);

    private static CfgColor CfgColorOf(ColorF colour) => new() { colors = [colour] };
}
