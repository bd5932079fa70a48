using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Painting;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.VirtualCameras;
using Gouache.Game.Flowchart;
using Gouache.Game.Flowchart.Drawing;

namespace Gouache.Game.Tests.Flowchart.Drawing;

/// <summary>Pieces every drawing level built in code shares: the cameras over the picture, the 4 × 4 paper, brushes and the one-step flowchart.</summary>
internal static class DrawingScene
{
    /// <summary>A main camera with a brain 10 units above the picture looking down, and optionally a virtual camera there (field of view 50); one frame is stepped so the brain takes it.</summary>
    public static VirtualCamera? TopDownCameras(Gouache.Engine.World world, bool virtualCamera, bool settled = true)
    {
        var main = new SceneObject(world, "Main Camera") { Tag = Camera.MainTag };
        main.Transform.Position = new Vector3(0f, 10f, 0f);
        main.Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f);
        main.AddComponent<Camera>().orthographicSize = 3f;
        main.AddComponent<CameraBrain>();
        VirtualCamera? vcam = null;
        if (virtualCamera)
        {
            var v = new SceneObject(world, "vcam");
            v.Transform.Position = new Vector3(0f, 10f, 0f);
            v.Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f);
            vcam = v.AddComponent<VirtualCamera>();
            vcam.Priority = 10;
            vcam.Lens.FieldOfView = 50f;
        }

        // Unsettled, the brain has not yet met its camera, as in the frame a level's scene loads.
        if (settled)
        {
            world.Step(1f / 30f);
        }

        return vcam;
    }

    /// <summary>The picture's paper: x and z in [−2, 2] at height 0, texture coordinates over the whole of it.</summary>
    public static Mesh PaperMesh(string name)
    {
        var mesh = new Mesh(name)
        {
            Vertices = [new(-2f, 0f, -2f), new(2f, 0f, -2f), new(2f, 0f, 2f), new(-2f, 0f, 2f)],
        };
        mesh.Uv = [new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)];
        mesh.Triangles = [0, 2, 1, 0, 3, 2];
        return mesh;
    }

    /// <summary>A paper object over the paper mesh with one paintable texture of the given size, cleared to transparent.</summary>
    public static SceneObject Paper(Gouache.Engine.World world, string name, Shader shader, string? slot, int size, bool active)
    {
        var paper = new SceneObject(world, name);
        paper.SetActive(false);
        paper.AddComponent<MeshFilter>().sharedMesh = PaperMesh(name);
        paper.AddComponent<MeshRenderer>().SharedMaterial = new Material(shader);
        var texture = paper.AddComponent<PaintableTexture>();
        if (slot is not null)
        {
            texture.slotName = slot;
        }

        texture.width = size;
        texture.height = size;
        texture.color = default;
        paper.AddComponent<Paintable>();
        paper.SetActive(active);
        return paper;
    }

    /// <summary>A paint ball that paints where it is and connects its hits, as the tracing pens' brushes do.</summary>
    public static PaintSphere Brush(Gouache.Engine.World world, Transform parent, string name, float radius)
    {
        var brush = new SceneObject(world, name);
        brush.Transform.SetParent(parent, false);
        var sphere = brush.AddComponent<PaintSphere>();
        sphere.radius = radius;
        brush.AddComponent<HitNearby>();
        brush.AddComponent<HitConnector>().ConnectHits = true;
        return sphere;
    }

    /// <summary>A flowchart with the tracing steps' two parameters: a field-of-view ratio of 0.8 and a camera parent.</summary>
    public static StepFlowchart TracingFlowchart(Gouache.Engine.World world)
    {
        var flowchart = new SceneObject(world, "StepFlowchart").AddComponent<StepFlowchart>();
        flowchart.Parameters.Add(new StepParameter { Name = StepDrawLine.LineFovRatioParameter, Type = StepParameter.ParameterType.Float, FloatValue = 0.8f });
        flowchart.Parameters.Add(new StepParameter { Name = StepDrawLine.CameraParentParameter, Type = StepParameter.ParameterType.SceneObject, SceneObjectValue = new SceneObject(world, "cameras") });
        return flowchart;
    }

    /// <summary>Makes the operation the flowchart's only step and begins it.</summary>
    public static void BeginWith(StepFlowchart flowchart, StepOperation op)
    {
        var step = new StepContent();
        step.Operations.Add(op);
        step.Wireds.Add(new StepWired { Option = EWiredOption.kNormal, Left = -1, Right = 0 });
        flowchart.Contents.Add(step);
        flowchart.Begin();
    }
}
