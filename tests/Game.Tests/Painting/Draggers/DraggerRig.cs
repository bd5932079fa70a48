using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Tests.Framework;

namespace Gouache.Game.Tests.Painting.Draggers;

/// <summary>A world with an orthographic main camera looking straight down on the x–z plane, a dragger at the origin and a target.</summary>
internal sealed class DraggerRig<T> : IDisposable
    where T : Drel.PanelDragger
{
    public DraggerRig()
    {
        var eye = new SceneObject(Fw.World, "camera") { Tag = Camera.MainTag };
        eye.Transform.Position = new Vector3(0f, 10f, 0f);
        eye.Transform.Rotation = Rotations.Euler(90f, 0f, 0f);
        Camera = eye.AddComponent<Camera>();
        Dragger = new SceneObject(Fw.World, "dragger").AddComponent<T>();
        Target = new SceneObject(Fw.World, "target").Transform;
    }

    public FrameworkWorld Fw { get; } = new();

    public Camera Camera { get; }

    public T Dragger { get; }

    public Transform Target { get; }

    public List<string> Calls { get; } = new();

    /// <summary>The screen point over a world point.</summary>
    public Vector3 Screen(float x, float z) => Camera.WorldToScreenPoint(new Vector3(x, 0f, z));

    public void Listen()
    {
        Dragger.OnDragBegin += () => Calls.Add("begin");
        Dragger.OnDragUpdate += () => Calls.Add("update");
        Dragger.OnDragEnd += () => Calls.Add("end");
    }

    public void Dispose() => Fw.Dispose();
}
