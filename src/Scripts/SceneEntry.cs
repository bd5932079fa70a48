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
            Opened(scene.Scene);
            return;
        }

        LoadingManager.Instance?.LoadSceneByName(SampleLevels.LevelBundle, scene.Scene, null, Opened, false, name => Log.Error("SceneEntry: could not load " + name));
    }

    // Scenes with a screen of their own get it once they are in.
    private static void Opened(string name)
    {
        Log.Info("SceneEntry: opened " + name);
        switch (name)
        {
            case GalleryScreen.Scene:
                GalleryScreen.Open();
                break;
            case FrameChoiceScreen.Scene:
                FrameChoiceScreen.Open();
                break;
            case OfficeScreen.Scene:
                OfficeScreen.Open();
                break;
        }
    }
}
