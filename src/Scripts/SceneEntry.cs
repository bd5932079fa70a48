using Drel;
using Gouache.Game.Data.Level;

namespace Game;

/// <summary>How the scripts open a sample scene that is not a level: a content scene directly, else from the level bundle.</summary>
public static class SceneEntry
{
    public static void Open(SampleScene scene)
    {
        var world = Gouache.Engine.World.Current;
        if (world?.Scenes.Exists(scene.Scene) == true)
        {
            world.Scenes.LoadScene(scene.Scene);
            Log.Info("SceneEntry: opened " + scene.Scene);
            return;
        }

        LoadingManager.Instance?.LoadSceneByName(SampleLevels.LevelBundle, scene.Scene, null, name => Log.Info("SceneEntry: opened " + name), false, name => Log.Error("SceneEntry: could not load " + name));
    }
}
