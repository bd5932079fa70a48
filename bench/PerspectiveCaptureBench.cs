using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gouache.Engine;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Platform;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Bench;

/// <summary>
/// A capture into 750×1334 of a textured cube between a sprite and a half-transparent quad, by a perspective camera
/// beside an orthographic one framing the same scene. Both draw the same items with the same blending and depth
/// on the CPU renderer; the perspective one also cuts at the near plane and divides per texel.
/// </summary>
[MemoryDiagnoser]
public class PerspectiveCaptureBench
{
    private World world = null!;
    private Camera flat = null!;
    private Camera deep = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World(new WorldOptions { Backends = new WorldBackends { Renderer = w => new CpuRenderer(w.Log) } });
        world.Screen.SetResolution(HeadlessFrameBench.Width, HeadlessFrameBench.Height);
        flat = CaptureCamera("Flat", orthographic: true);
        deep = CaptureCamera("Deep", orthographic: false);
        Scene();
        flat.Render();
        deep.Render();
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    // Each as a target written since its last capture, so it draws in full rather than being found unchanged.
    [Benchmark(Baseline = true)]
    public void OrthographicCapture()
    {
        flat.targetTexture!.MarkChanged();
        flat.Render();
    }

    [Benchmark]
    public void PerspectiveCapture()
    {
        deep.targetTexture!.MarkChanged();
        deep.Render();
    }

    private Camera CaptureCamera(string name, bool orthographic)
    {
        var camera = new SceneObject(world, name).AddComponent<Camera>();
        camera.Enabled = false;
        camera.orthographic = orthographic;
        camera.orthographicSize = 3.2f;
        camera.fieldOfView = 50f;
        camera.nearClip = 0.5f;
        camera.farClip = 50f;
        camera.Transform.Position = new Vector3(0f, 0f, -6f);
        camera.targetTexture = new RenderTexture(HeadlessFrameBench.Width, HeadlessFrameBench.Height);
        return camera;
    }

    private void Scene()
    {
        var gradient = new Texture2D(4, 4);
        for (var i = 0; i < 16; i++)
        {
            gradient.SetPixel(i % 4, i / 4, new Color32((byte)(60 + (50 * (i % 4))), (byte)(200 - (40 * (i / 4))), 120, 255));
        }

        var cube = new SceneObject(world, "Cube");
        cube.Transform.Rotation = Rotations.Euler(25f, 35f, 0f);
        cube.AddComponent<MeshFilter>().sharedMesh = Primitives.CubeMesh();
        cube.AddComponent<MeshRenderer>().SharedMaterial = new Material(world.Graphics.Shaders.Find(BuiltinShaders.Unlit)!) { MainTexture = gradient };

        var back = new Texture2D(2, 2);
        back.Pixels.Fill(200);
        var sprite = new SceneObject(world, "Behind");
        sprite.Transform.Position = new Vector3(0.5f, 0.3f, 4f);
        sprite.AddComponent<SpriteRenderer>().sprite = Sprite.FromTexture(back, 0.4f);

        var glass = new SceneObject(world, "Glass");
        var quad = new Mesh("glass") { Vertices = [new(-2.2f, -1.6f, -1.8f), new(-0.2f, -1.6f, -1.8f), new(-0.2f, 0.1f, -1.8f), new(-2.2f, 0.1f, -1.8f)] };
        quad.Uv = [new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)];
        quad.Triangles = [0, 1, 2, 0, 2, 3];
        glass.AddComponent<MeshFilter>().sharedMesh = quad;
        glass.AddComponent<MeshRenderer>().SharedMaterial = new Material(world.Graphics.Shaders.Find(BuiltinShaders.Sprite)!) { Color = new ColorF(0.3f, 0.6f, 1f, 0.5f) };
    }
}
