/*
 * Sets up a world whose main camera is driven by a brain, for tests that add virtual cameras and
 * then advance time by hand. Nothing reaches the real camera until Frames steps the world.
 */
using System.Numerics;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.VirtualCameras;

namespace Gouache.Engine.Tests.VirtualCameras;

/// <summary>A world with a real camera under a brain, and a way to place virtual cameras in it.</summary>
public sealed class CameraRig : IDisposable
{
    public CameraRig()
    {
        // Log is set by its property initialiser, which runs before this constructor body, so the
        // sink already exists here.
        World = new World(new WorldOptions { LogSinks = [Log] });
        var main = new SceneObject(World, "Main Camera");
        Camera = main.AddComponent<Camera>();
        Brain = main.AddComponent<CameraBrain>();
        // Linear over 1 s, so that each default frame of 0.1 s moves a blend on by exactly a
        // tenth.
        Brain.DefaultBlend = new CameraBlend(CameraBlendStyle.Linear, 1f);
    }

    public World World { get; }

    public CaptureSink Log { get; } = new();

    public Camera Camera { get; }

    public CameraBrain Brain { get; }

    /// <summary>
    /// A camera added later wins over earlier ones of equal priority, so the order of calls
    /// matters.
    /// </summary>
    public VirtualCamera Add(string name, int priority, Vector3 position, float fieldOfView = 60f)
    {
        var camera = new SceneObject(World, name).AddComponent<VirtualCamera>();
        camera.Priority = priority;
        camera.Transform.Position = position;
        camera.Lens.FieldOfView = fieldOfView;
        return camera;
    }

    /// <summary>Frames of 0.1 s.</summary>
    public void Frames(int count, float seconds = 0.1f)
    {
        for (var i = 0; i < count; i++)
        {
            World.Step(seconds);
        }
    }

    public void Dispose() => World.Dispose();
}
