/*
 * Pins the rules by which ShowInterstitialAd decides whether to request an advert, and the
 * placement names used for item types. The tests set the stored curId and the NoInterLvlOne
 * option, call the static gate, then compare the requests gathered by OvoManager, the number of
 * times the option was asked and the log lines. Whichever way the gate decides, the caller's
 * callback must run.
 */
using Gouache.Engine;
using Gouache.Engine.Diagnostics;
using Gouache.Game.Data.Level;
using Gouache.Game.Data.Records;
using Gouache.Game.Publisher;

namespace Gouache.Game.Tests.Data.LevelManager;

public sealed class LvMgrGateTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test and each data row, so no row sees the requests or
    /// option counts of another.
    /// </summary>
    private readonly LevelWorld lw = new();

    public void Dispose() => lw.Dispose();

    /// <summary>
    /// The option is asked first, and only when curId is 1, 0 or unset; when it is on, it blocks
    /// the advert. After that the location rules apply: ButtonAccept follows the show flag,
    /// PowderGlue ignores it, and the other three places listed are refused even with show true. So
    /// ButtonAccept with show true at curId 1 gets an advert with the option off and none with it
    /// on, while at curId 2 the option is not even asked.
    /// </summary>
    [Theory]
    [InlineData("ButtonAccept", false, 5, false, false, false)]
    [InlineData("ButtonAccept", true, 5, false, true, false)]
    [InlineData("PowderGlue", false, 5, false, true, false)]
    [InlineData("ChooseYourPlay", true, 5, false, false, false)]
    [InlineData("GradientChoosePlayStyle", true, 3, false, false, false)]
    [InlineData("ButtonGalleryUpgrade", true, 3, false, false, false)]
    [InlineData("ButtonAccept", true, 1, true, false, true)]
    [InlineData("PowderGlue", false, 1, true, false, true)]
    [InlineData("ButtonAccept", true, 1, false, true, true)]
    [InlineData("ButtonAccept", true, 2, true, true, false)]
    [InlineData("ButtonAccept", true, null, true, false, true)]
    [InlineData("ChooseYourPlay", false, 0, true, false, true)]
    public void TheGateAsksForAnAdvertOnlyWhereBothRulesLetIt(string location, bool show, int? curId, bool optionOn, bool advertAsked, bool optionAsked)
    {
        // A null row leaves the key unset, which the gate treats like a first level.
        if (curId is { } id)
        {
            Prefs.SetInt("curId", id);
        }

        lw.AbTest!.SetOptionForTests(EGameOption.NoInterLvlOne, optionOn);
        var ran = 0;

        LvMgr.ShowInterstitialAd(location, show, () => ran++);

        Assert.Equal(advertAsked ? [location] : [], OvoManager.Instance.InterstitialRequests);
        // The callback runs exactly once, with or without an advert, so the flow of the game never
        // hangs on it.
        Assert.Equal(1, ran);
        Assert.Equal(optionAsked ? 1 : 0, lw.AbTest.AskCount);
        Assert.Contains(lw.Lines, l => l.Contains("ALL Loc: " + location, StringComparison.Ordinal));
        Assert.Equal(advertAsked, lw.Lines.Any(l => l.Contains("插屏广告播放开始: " + location, StringComparison.Ordinal)));
    }

    [Fact]
    public void WithoutAnAbTestManagerTheOptionCountsAsOffWithAWarning()
    {
        // curId is unset here, so the gate does want the option; with its manager gone the answer
        // counts as off and the advert is still requested.
        lw.Framework.World.DestroyNow(lw.AbTest!.SceneObject);
        var ran = false;

        LvMgr.ShowInterstitialAd("ButtonAccept", true, () => ran = true);

        Assert.True(ran);
        Assert.Equal(["ButtonAccept"], OvoManager.Instance.InterstitialRequests);
        Assert.Contains(lw.LinesAt(LogLevel.Warning), l => l.Contains("NoInterLvlOne", StringComparison.Ordinal));
    }

    [Fact]
    public void ANullCallbackIsFineOnBothRoads()
    {
        // With show false this call takes the road without an advert and the next takes the one
        // with it, so a single request must remain.
        LvMgr.ShowInterstitialAd("ButtonAccept", false, null);
        LvMgr.ShowInterstitialAd("ButtonAccept", true, null);

        Assert.Single(OvoManager.Instance.InterstitialRequests);
    }

    /// <summary>
    /// Item types without a placement, such as Color, give an empty string rather than an error.
    /// </summary>
    [Theory]
    [InlineData(EItemType.Frame, "UnlockFrame")]
    [InlineData(EItemType.PenDraw, "UnlockColorPen")]
    [InlineData(EItemType.PenLine, "UnlockSketchPen")]
    [InlineData(EItemType.PenDiamond, "UnlockDiamondPen")]
    [InlineData(EItemType.NeonBgTex, "UnlockNeonBg")]
    [InlineData(EItemType.MetaPaintingColor, "GradientColor")]
    [InlineData(EItemType.MetaParticleColor, "GradientColourParticles")]
    [InlineData(EItemType.MetaBrushTexture, "GradientMaterial")]
    [InlineData(EItemType.Color, "")]
    [InlineData(EItemType.KNone, "")]
    public void PlacementsFollowTheItemType(EItemType type, string placement) => Assert.Equal(placement, LvMgr.GetAdTypeByItemType(type));
}
