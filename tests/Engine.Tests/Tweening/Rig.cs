using Gouache.Engine.Diagnostics;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Tests.Tweening;

/// <summary>A world with a captured console and one object to tween, stepped at 30 frames per second.</summary>
public sealed class Rig : IDisposable
{
    public const float Frame = 1f / 30f;

    public Rig()
    {
        World = new World(new WorldOptions { LogSinks = [Log] });
        Object = new SceneObject(World, "Mover");
    }

    public World World { get; }

    public CaptureSink Log { get; } = new();

    public SceneObject Object { get; }

    public Transform Transform => Object.Transform;

    public void Frames(int count, float delta = Frame)
    {
        for (var i = 0; i < count; i++)
        {
            World.Step(delta);
        }
    }

    public void Dispose() => World.Dispose();
}
