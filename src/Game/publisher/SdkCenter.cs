using Drel;
using Gouache.Engine.Scenes;
using Gouache.Game.Publisher.Ads;

namespace Gouache.Game.Publisher;

/// <summary>The publisher services' centre, placed in a scene and kept across loads: the analytics and the ad manager.</summary>
public sealed class SdkCenter : SingletonComponentNoDestroy<SdkCenter>
{
    public AnalysisManager analysisMgr = new();

    public AdManager? adMgr;

    public static bool Alive => Instance is not null;

    public bool HaveAdStatus => adMgr.IsAlive() && adMgr!.adSdk.IsAlive();

    public override void Init()
    {
        analysisMgr.Init();
        if (adMgr.IsAlive())
        {
            adMgr!.Init();
        }
    }

    /// <summary>The publisher kit names no language on the desktop.</summary>
    public string GetCurLanguage() => string.Empty;

    public string GetCurCountry() => string.Empty;
}
