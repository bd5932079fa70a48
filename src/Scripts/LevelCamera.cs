using Drel;
using Gouache.Engine;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.VirtualCameras;
using Gouache.Game.Painting;

namespace Game;

/// <summary>
/// Every level's main camera has a camera brain, so the cameras a level hands the view to can move it. A scene
/// built without a brain was built to show its main camera's view, and gets that view as a virtual camera of its own:
/// without it the brain would show the newest camera the picture brings (each area's, at priority 1, all enabled),
/// and follow it as the picture's line set is put away at the end of tracing, down onto the paper.
/// </summary>
public static class LevelCamera
{
    public const string ViewName = "CM vcam_scene";

    /// <summary>
    /// Above the fixed priorities the colouring steps give a part's camera (10 and 11), so such a scene keeps the
    /// whole sheet in view; cameras handed the view from the live one (area, auction) still take it.
    /// </summary>
    public const int ViewPriority = 20;

    public static void EnsureBrain(string scene)
    {
        if (World.Current is not { } world || Camera.FindMain(world) is not { } main)
        {
            Log.Warn("LevelCamera: " + scene + " has no main camera for a camera brain");
            return;
        }

        // The decoration's framer places the main camera itself, area by area; a brain would put it back every frame.
        if (main.GetComponent<MetaCameraFov>() is not null)
        {
            Log.Info("LevelCamera: " + main.SceneObject.Name + " of " + scene + " frames itself, no camera brain");
            return;
        }

        if (main.GetComponent<CameraBrain>() is null)
        {
            AddSceneView(world, main);
            main.SceneObject.AddComponent<CameraBrain>();
        }

        Log.Info("LevelCamera: camera brain on " + main.SceneObject.Name + " of " + scene);
    }

    private static void AddSceneView(World world, Camera main)
    {
        // Made in the camera's scene, so that it goes when the level does.
        var scenes = world.Scenes;
        var previous = scenes.ActiveScene;
        if (main.SceneObject.Scene is { } own)
        {
            scenes.SetActiveScene(own);
        }

        var view = new SceneObject(world, ViewName);
        scenes.SetActiveScene(previous);
        view.Transform.SetPositionAndRotation(main.Transform.Position, main.Transform.Rotation);
        var camera = view.AddComponent<VirtualCamera>();
        camera.Priority = ViewPriority;
        camera.Lens.FieldOfView = main.fieldOfView;
        camera.Lens.OrthographicSize = main.orthographicSize;
        camera.Lens.NearClip = main.nearClip;
        camera.Lens.FarClip = main.farClip;
        camera.MoveToTopOfPriorityGroup();
    }
}
