using Drel;
using Gouache.Engine.Inputs;
using Gouache.Engine.Ui;
using Gouache.Game.Data.Level;

namespace Game;

/// <summary>How the scripts open a sample scene that is not a level: a content scene directly, else from the level bundle.</summary>
public static class SceneEntry
{
    // The windows the scenes' own screens open, closed with their scene.
    private static readonly string[] ScreenWindows = [GalleryScreen.Template, FrameChoiceScreen.Template, OfficeScreen.Template, GalleryScreen.WatchTemplate, ExtrasScreen.SceneBackName];

    private static string? opened;
    private static Action? backTo;
    private static Gouache.Engine.World? watching;

    public static bool IsOpen => opened is not null;

    public static string? OpenedScene => opened;

    /// <summary>Whether start-up was asked to open <paramref name="scene"/> in place of home (its samples belong there only).</summary>
    public static bool IsStartUpScene(string scene) =>
        scene == Gouache.Engine.World.Current?.Settings.GetString(SampleLevels.StartSetting, string.Empty);

    /// <summary>Opens <paramref name="scene"/>; leaving it returns to <paramref name="back"/>, else home.</summary>
    public static void Open(SampleScene scene, Action? back = null)
    {
        backTo = back;
        var world = Gouache.Engine.World.Current;
        WatchEscape(world);
        if (world?.Scenes.Exists(scene.Scene) == true)
        {
            world.Scenes.LoadScene(scene.Scene);
            Opened(scene.Scene);
            return;
        }

        LoadingManager.Instance?.LoadSceneByName(SampleLevels.LevelBundle, scene.Scene, null, Opened, false, NotLoaded);
    }

    // Back one screen, with a toast over it saying so.
    private static void NotLoaded(string name)
    {
        Log.Error("SceneEntry: could not load " + name);
        opened = null;
        Leave(name, loaded: false);
        ScreenToast.Show(LevelEntry.NotLoadedToast);
    }

    // Scenes with a screen of their own get it once they are in.
    private static void Opened(string name)
    {
        opened = name;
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
            case GalleryScreen.WatchScene:
                GalleryScreen.WatchOpened();
                break;
        }
    }

    /// <summary>Back from a sample scene: its screen and the scene go, and the screen it was opened from (else a fresh home) opens.</summary>
    public static void Back()
    {
        if (opened is not { } name || Gouache.Engine.World.Current is null)
        {
            return;
        }

        // The watch view the gallery opened goes back to the gallery.
        if (GalleryScreen.LeaveWatch(name))
        {
            return;
        }

        opened = null;
        Leave(name, loaded: true);
    }

    private static void Leave(string name, bool loaded)
    {
        var world = Gouache.Engine.World.Current!;
        FrameChoiceScreen.Leave();
        GalleryScreen.Left();
        foreach (var index in new[] { UILayer.MidLayer, UILayer.HighLayer })
        {
            if (UIRoot2d.Instance?.GetLayerByIndex((int)index) is { } layer)
            {
                foreach (var window in layer.Children.Where(static c => ScreenWindows.Contains(c.SceneObject.Name)).ToArray())
                {
                    world.Destroy(window.SceneObject);
                }
            }
        }

        if (loaded)
        {
            world.Scenes.UnloadSceneAsync(name);
        }

        var back = backTo;
        backTo = null;
        if (back is not null)
        {
            back();
        }
        else if (HomeWindow.Open() is { } home)
        {
            HomeBadge.Load(home.SceneObject);
        }

        Log.Info("SceneEntry: home from " + name);
    }

    // Once per world: Esc leaves a sample scene; in a level the level screen answers it.
    private static void WatchEscape(Gouache.Engine.World? world)
    {
        if (world is null || ReferenceEquals(watching, world))
        {
            return;
        }

        watching = world;
        world.Phases.Add(Gouache.Engine.FramePhase.Update, static () =>
        {
            if (IsOpen && !LevelScreen.IsOpen && Gouache.Engine.Input.GetKeyDown(Key.Escape))
            {
                Back();
            }
        });
    }
}
