using System.Numerics;
using Gouache.Engine;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Painting;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Splines;

namespace Gouache.Bench;

/// <summary>
/// One frame of tracing on a 512² line texture: a spline controller carries the pen's brush (a hard sphere with
/// a connector, as the pen has) around a closed loop over a 4 × 4 paper, and the painting phase stamps the
/// stroke since the last frame, through the area's line mask or, for the reference, without one. Both run the
/// same world frame; the mask only scales the coverage.
/// </summary>
public sealed class LineTraceCase : IDisposable
{
    public const int Size = 512;

    public LineTraceCase(bool masked)
    {
        World = new World();
        var paper = new SceneObject(World, "paper");
        paper.AddComponent<MeshFilter>().sharedMesh = new Mesh("paper")
        {
            Vertices = [new(-2f, 0f, -2f), new(2f, 0f, -2f), new(2f, 0f, 2f), new(-2f, 0f, 2f)],
            Uv = [new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)],
            Triangles = [0, 2, 1, 0, 3, 2],
        };
        Texture = paper.AddComponent<PaintableTexture>();
        Texture.width = Texture.height = Size;
        Texture.color = default;
        paper.AddComponent<Paintable>().Activate();
        Mask = new RenderTexture(Size, Size);
        Mask.Pixels.Fill(255);
        if (masked)
        {
            Texture.localMask = Mask;
        }

        var loop = new SceneObject(World, "loop").AddComponent<Spline>();
        loop.Kind = SplineKind.CatmullRom;
        loop.Closed = true;
        loop.SetKnots(Enumerable.Range(0, 12).Select(i => new SplineKnot(new Vector3(1.5f * MathF.Cos(i * MathF.Tau / 12f), 0f, 1.5f * MathF.Sin(i * MathF.Tau / 12f)))));
        Controller = new SceneObject(World, "controller").AddComponent<SplineController>();
        Controller.Spline = loop;
        Controller.speed = 3f;
        var brush = new SceneObject(World, "brush");
        brush.Transform.SetParent(Controller.Transform, false);
        var sphere = brush.AddComponent<PaintSphere>();
        sphere.radius = 0.04f;
        sphere.color = new ColorF(0f, 0f, 0f, 1f);
        brush.AddComponent<HitNearby>();
        brush.AddComponent<HitConnector>().ConnectHits = true;
    }

    public World World { get; }

    public PaintableTexture Texture { get; }

    public RenderTexture Mask { get; }

    public SplineController Controller { get; }

    public void Frame() => World.Step(1f / 30f);

    public void Dispose() => World.Dispose();
}
