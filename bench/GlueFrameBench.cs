using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gouache.Engine;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Painting;
using Gouache.Engine.Physics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Bench;

/// <summary>
/// One frame of the glue phase on a 1024² surface: the held finger moves, the screen-hit painter strokes a radius-16
/// ball from its last hit, and the coverage is read from the surface's channel counter, as the glue step reads it
/// every frame. It should allocate nothing once warm; the reference is <see cref="StrokeBench"/>'s 60-point stroke.
/// </summary>
[MemoryDiagnoser]
public class GlueFrameBench
{
    private const int Size = 1024;
    private World world = null!;
    private ChannelCounter counter = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        world.Screen.SetResolution(512, 512);
        var eye = new SceneObject(world, "Main Camera") { Tag = Camera.MainTag };
        eye.Transform.Position = new Vector3(0f, 10f, 0f);
        eye.Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f);
        var camera = eye.AddComponent<Camera>();
        camera.orthographic = true;
        camera.orthographicSize = 2f;

        var surface = new SceneObject(world, "glue");
        var mesh = new Mesh("glue")
        {
            Vertices = [new(-2f, 0f, -2f), new(2f, 0f, -2f), new(2f, 0f, 2f), new(-2f, 0f, 2f)],
            Uv = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)],
            Triangles = [0, 2, 1, 0, 3, 2],
        };
        surface.AddComponent<MeshFilter>().sharedMesh = mesh;
        surface.AddComponent<MeshCollider>().sharedMesh = mesh;
        var texture = surface.AddComponent<PaintableTexture>();
        texture.width = texture.height = Size;
        texture.color = ColorF.Clear;
        surface.AddComponent<Paintable>().Activate();
        counter = surface.AddComponent<ChannelCounter>();

        var brush = new SceneObject(world, "glueBrush");
        brush.AddComponent<PaintSphere>().radius = 16f / Size * 4f;
        brush.AddComponent<HitScreen>();
        world.Input.QueueButton(0, true);
        world.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public float GlueFrame()
    {
        var a = (frame++ % 120) * MathF.Tau / 120f;
        world.Input.QueuePointerPosition(new Vector2(256f + (150f * MathF.Cos(a)), 256f + (150f * MathF.Sin(a))));
        world.Step(1f / 60f);
        return counter.RatioA;
    }
}
