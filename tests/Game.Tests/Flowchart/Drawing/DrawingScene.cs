using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.VirtualCameras;

namespace Gouache.Game.Tests.Flowchart.Drawing;

/// <summary>Pieces every drawing level built in code shares: the cameras over the picture and the 4 × 4 paper mesh.</summary>
internal static class DrawingScene
{
    /// <summary>A main camera with a brain 10 units above the picture looking down, and optionally a virtual camera there (field of view 50); one frame is stepped so the brain takes it.</summary>
    public static VirtualCamera? TopDownCameras(Gouache.Engine.World world, bool virtualCamera)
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

        world.Step(1f / 30f);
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
}
