/*
 * Decides whether a full-screen advert plays at a given place in the game and names the advert
 * placement for each item type. ShowInterstitialAd either calls back at once or hands the callback
 * on to OvoManager.
 */
using Drel;
using Gouache.Engine;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Data.Records;
using Gouache.Game.Publisher;

namespace Gouache.Game.Data.Level;

public sealed partial class LvMgr
{
    public static void ShowInterstitialAd(string location, bool show, Action? callback)
    {
        // A missing current id counts as 0, so with NoInterLvlOne on, ids up to 1 get no advert.
        var blocked = Prefs.GetInt(GM.CurIdKey, 0) <= 1 && IsOptionOn(EGameOption.NoInterLvlOne);
        // The three named places refuse even when show is true, while "PowderGlue" passes even
        // when show is false; elsewhere show decides.
        var placementShows = location is not ("ChooseYourPlay" or "GradientChoosePlayStyle" or "ButtonGalleryUpgrade")
            && (show || location == "PowderGlue");
        Log.Pox("ALL Loc: " + location);
        if (blocked || !placementShows)
        {
            callback?.Invoke();
            return;
        }

        Log.Pox("插屏广告播放开始: " + location);
        OvoManager.Instance.ShowInterstitialAd(location, () => callback?.Invoke());
    }

    public static string GetAdTypeByItemType(EItemType itemType) => itemType switch
    {
        EItemType.Frame => "UnlockFrame",
        EItemType.PenDraw => "UnlockColorPen",
        EItemType.PenLine => "UnlockSketchPen",
        EItemType.PenDiamond => "UnlockDiamondPen",
        EItemType.NeonBgTex => "UnlockNeonBg",
        EItemType.MetaPaintingColor => "GradientColor",
        EItemType.MetaParticleColor => "GradientColourParticles",
        EItemType.MetaBrushTexture => "GradientMaterial",
        _ => string.Empty,
    };

    private static bool IsOptionOn(EGameOption option)
    {
        return GameOptions.IsOn(option, nameof(LvMgr));
    }
}
