using Drel;
using Gouache.Game.Content.Assets;
using Gouache.Game.Content.Update;
using Gouache.Game.Data.Level;
using Gouache.Game.Data.Records;
using Gouache.Game.Publisher;

namespace Game;

/// <summary>The entry the host calls once the scripts are loaded: first-run release, content update when a server is set, bundles, then the home screen.</summary>
public static class GameStart
{
    private static bool released;

    public const string HomeMusic = "bgm_home";

    public static void GameInit()
    {
        released = false;
        SoundMgr.Instance?.SetSoundEffect(true);
        SoundMgr.Instance?.PlayBackgroundMusic(true, HomeMusic);
        if (Reachability.Instance is { } network)
        {
            Log.Info("GameInit: network " + network.CurNetStatus);
            network.networkChangeCallback = static (from, to) => Log.Info("GameInit: network changed from " + from + " to " + to);
        }

        LobbyPeer.Start();
        ListenForAnalyticsAddress();
        var release = UpdateCenter.Instance.InitResManifest(PathHelper.AppContentPath);
        release.finishDelegate = AfterRelease;
        MainCtxEvtManager.AddEvtListener(EventsToScripts.FinishRelease, AfterRelease);
        release.StartRelease();
    }

    // The developer analytics posts nowhere until an address is set; the empty default keeps every record on the machine.
    private static void ListenForAnalyticsAddress()
    {
        if (Gouache.Engine.World.Current is not { } world)
        {
            return;
        }

        AnalysisMgr.Instance?.AddEvtListenerEvent();
        CrossCtxEvtManager.PubEvt(EventsFromScripts.SetAnalysisHttp, world.Settings.GetString(GameUtil.DeveloperEndpointSetting, string.Empty));
    }

    // The release ends either through its delegate or, with nothing to copy, through the event.
    private static void AfterRelease()
    {
        if (released)
        {
            return;
        }

        released = true;
        MainCtxEvtManager.RemoveEvtListener(EventsToScripts.FinishRelease, AfterRelease);
        var updateUrl = Gouache.Engine.World.Current?.Settings.GetString(ContentUpdate.ServerUrlSetting, string.Empty) ?? string.Empty;
        if (updateUrl.Length > 0)
        {
            ContentUpdate.Run(updateUrl, EnterContent);
            return;
        }

        EnterContent();
    }

    private static void EnterContent()
    {
        // A level named at start-up is entered at once; otherwise the home screen's buttons enter the levels.
        Assets.InitializeAsync(() =>
        {
            var name = Gouache.Engine.World.Current?.Settings.GetString(SampleLevels.StartSetting, string.Empty);
            if (SampleLevels.Find(name) is { } level)
            {
                LevelEntry.Enter(level);
                return;
            }

            if (SampleLevels.FindScene(name) is { } scene)
            {
                SceneEntry.Open(scene);
                return;
            }

            if (!string.IsNullOrEmpty(name))
            {
                Log.Error("GameInit: no sample level or scene is named " + name);
            }

            if (HomeWindow.Open() is { } home)
            {
                HomeBadge.Load(home.SceneObject);
            }
        });
    }
}
