using Drel;
using Gouache.Game.Content.Assets;
using Gouache.Game.Content.Update;

namespace Game;

/// <summary>The entry the host calls once the scripts are loaded: first-run release, bundles, then the home screen.</summary>
public static class GameStart
{
    private static bool released;

    public static void GameInit()
    {
        released = false;
        var release = UpdateCenter.Instance.InitResManifest(PathHelper.AppContentPath);
        release.finishDelegate = AfterRelease;
        MainCtxEvtManager.AddEvtListener(ResRelease.FinishRelease, AfterRelease);
        release.StartRelease();
    }

    // The release ends either through its delegate or, with nothing to copy, through the event.
    private static void AfterRelease()
    {
        if (released)
        {
            return;
        }

        released = true;
        MainCtxEvtManager.RemoveEvtListener(ResRelease.FinishRelease, AfterRelease);
        // The home screen's start button enters the first level.
        Assets.InitializeAsync(() => HomeWindow.Open());
    }
}
