using System.Numerics;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Tests.Rendering;

/// <summary>A world with a screen of a given size and the CPU renderer, and builders for what cameras see.</summary>
internal sealed class Stage : IDisposable
{
    public Stage(int width, int height)
    {
        World = new World(new WorldOptions { LogSinks = [Log] });
        World.Screen.SetResolution(width, height);
        World.Renderer = new CpuRenderer(World.Log);
    }

    public World World { get; }

    public CaptureSink Log { get; } = new();

    public RenderTexture? ScreenFrame => World.Graphics.ScreenFrame;

    /// <summary>Orthographic, at z = −10 looking along +z, so world x and y are screen right and up.</summary>
    public Camera Camera(float size, string name = "Camera", Vector3? position = null)
    {
        var camera = new SceneObject(World, name).AddComponent<Camera>();
        camera.Transform.Position = position ?? new Vector3(0f, 0f, -10f);
        camera.orthographicSize = size;
        camera.backgroundColor = Bytes(10, 20, 30);
        return camera;
    }

    public SpriteRenderer Sprite(Texture2D texture, Vector3 position, float pixelsPerUnit = 1f)
    {
        var obj = new SceneObject(World, "Sprite");
        obj.Transform.Position = position;
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.sprite = global::Gouache.Engine.Rendering.Sprite.FromTexture(texture, pixelsPerUnit);
        return renderer;
    }

    /// <summary>A quad from min to max in the x–y plane at z, with one material.</summary>
    public MeshRenderer Quad(Vector2 min, Vector2 max, Material material, float z = 0f, ColorF[]? colours = null)
    {
        var obj = new SceneObject(World, "Quad");
        var mesh = new Mesh("quad")
        {
            Vertices = [new(min.X, min.Y, z), new(max.X, min.Y, z), new(max.X, max.Y, z), new(min.X, max.Y, z)],
        };
        mesh.Uv = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)];
        if (colours is not null)
        {
            mesh.Colors = colours;
        }

        mesh.Triangles = [0, 1, 2, 0, 2, 3];
        obj.AddComponent<MeshFilter>().sharedMesh = mesh;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        return renderer;
    }

    public Material Material(string shader, ColorF? colour = null, Texture? texture = null)
    {
        var material = new Material(World.Graphics.Shaders.Find(shader)!);
        material.Color = colour ?? ColorF.White;
        material.MainTexture = texture;
        return material;
    }

    public void Step() => World.Step(1f / 30f);

    public void Dispose() => World.Dispose();

    public static ColorF Bytes(byte r, byte g, byte b, byte a = 255) => new Color32(r, g, b, a).ToColorF();
}
