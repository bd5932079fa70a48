namespace Drel;

/// <summary>
/// Puts every static of the game (each an <see cref="Gouache.Engine.Ambient{T}"/>) back as a fresh process has it, in one call, for tests;
/// side by side, only the calling test's values. A generic type holds its statics once per type argument, so each closed type adds its
/// own reset when first used.
/// </summary>
internal static class FrameworkStatics
{
    private static readonly object Gate = new();
    private static readonly List<Action> ClosedTypeResets = new();

    internal static void Register(Action reset)
    {
        lock (Gate)
        {
            ClosedTypeResets.Add(reset);
        }
    }

    internal static void ResetForTests()
    {
        Log.ResetForTests();
        PathHelper.ResetForTests();
        Runloop.ResetForTests();
        QvTimer.ResetForTests();
        SingletonSceneObject.ResetForTests();
        RoutineTool.ResetForTests();
        PerformanceUtil.ResetForTests();
        ResLoadRecorder.ResetForTests();
        CrossCtxEvtManager.ResetForTests();
        MainCtxEvtManager.ResetForTests();
        GameCtxEvtManager.ResetForTests();
        FXEventManager.ResetForTests();
        RoleEditEventManager.ResetForTests();
        GameUtil.ResetForTests();
        CoordinateHelper.ResetForTests();
        HapticFeedbackController.ResetForTests();
        OvoCore.ResetForTests();
        Gouache.Game.Content.ContentStatics.ResetForTests();
        Gouache.Game.Data.DataStatics.ResetForTests();
        SwipeMgr.ResetForTests();
        ShaderMgr.ResetForTests();
        SoundMgr.ResetForTests();
        SoundMgrExtends.ResetForTests();
        FollowTrackingCamera.ResetForTests();
        StartupStatics.ResetForTests();
        Gouache.Game.Data.Level.LvMgr.ResetForTests();
        Gouache.Game.Publisher.PublisherStatics.ResetForTests();
        Gouache.Game.Painting.RenderOrderModify.ResetForTests();
        Gouache.Engine.Http.HttpTransport.ResetForTests();
        WallClock.Provider = null;
        Encrypt.SetPlatformDes(null);

        Action[] resets;
        lock (Gate)
        {
            resets = [.. ClosedTypeResets];
        }

        foreach (var reset in resets)
        {
            reset();
        }
    }
}
