using Gouache.Engine.Scenes;

namespace Gouache.Game.Publisher;

/// <summary>Holds a boot scene until the remote configuration is ready, then loads "MainScene" once.</summary>
public sealed class WaitForRemoteConfigReady : Component
{
    public const string MainSceneName = "MainScene";

    public bool isRemoteReadyEventTriggered;

    public void LoadMainGameScene(bool ignored)
    {
        if (isRemoteReadyEventTriggered)
        {
            return;
        }

        isRemoteReadyEventTriggered = true;
        World.Scenes.LoadSceneAsync(MainSceneName, SceneLoadMode.Replace);
    }

    protected override void OnCreate()
    {
        RemoteConfigHelper.OnRemoteReady += LoadMainGameScene;
        // Waking after the event would otherwise wait for an event that never comes again.
        if (RemoteConfigHelper.IsRemoteReady())
        {
            LoadMainGameScene(true);
        }
    }
}
