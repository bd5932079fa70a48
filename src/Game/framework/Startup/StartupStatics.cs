using Gouache.Game.Publisher;

namespace Drel;

/// <summary>One reset for the statics of start-up, the UI root, scene loading and the script host.</summary>
internal static class StartupStatics
{
    public static void ResetForTests()
    {
        HotfixManager.ResetStaticsForTests();
        MonoIniter.ResetStaticsForTests();
        GameApp.ResetForTests();
        UIRoot2d.ResetForTests();
        LoadingManager.ResetForTests();
        DownloadManager.ResetForTests();
        Reachability.ResetForTests();
        CameraGroup.ResetForTests();
        SdkCenter.ResetForTests();
    }
}
