using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Painting;
using Gouache.Engine.Physics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Tests.Painting;

/// <summary>Test fixture: a unit sheet at the origin facing −z, with a paintable texture, and the small brushes the tests paint with.</summary>
public sealed class Paper
{
    public Paper(World world, int size, ColorF? colour = null, Mesh? mesh = null, string name = "paper", int? height = null)
    {
        Object = new SceneObject(world, name);
        Object.AddComponent<MeshFilter>().sharedMesh = mesh ?? Quad();
        Object.AddComponent<MeshRenderer>().sharedMaterials = [new Material(world.Graphics.Shaders.Find(BuiltinShaders.Unlit)!)];
        Texture = Object.AddComponent<PaintableTexture>();
        Texture.width = size;
        Texture.height = height ?? size;
        Texture.color = colour ?? ColorF.White;
        Paintable = Object.AddComponent<Paintable>();
        Paintable.Activate();
    }

    public SceneObject Object { get; }

    public Paintable Paintable { get; }

    public PaintableTexture Texture { get; }

    public byte[] Bytes => Texture.Current!.Pixels.ToArray();

    /// <summary>Four shared vertices: the flat-quad path.</summary>
    public static Mesh Quad(string name = "quad")
    {
        var mesh = new Mesh(name);
        mesh.Vertices = [new(-0.5f, -0.5f, 0), new(-0.5f, 0.5f, 0), new(0.5f, 0.5f, 0), new(0.5f, -0.5f, 0)];
        mesh.Uv = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)];
        mesh.Triangles = [0, 1, 2, 0, 2, 3];
        return mesh;
    }

    /// <summary>The same sheet with unshared vertices, which is not taken for a quad and so is baked.</summary>
    public static Mesh SplitQuad()
    {
        var mesh = new Mesh("split quad");
        mesh.Vertices = [new(-0.5f, -0.5f, 0), new(-0.5f, 0.5f, 0), new(0.5f, 0.5f, 0), new(-0.5f, -0.5f, 0), new(0.5f, 0.5f, 0), new(0.5f, -0.5f, 0)];
        mesh.Uv = [new(0, 0), new(0, 1), new(1, 1), new(0, 0), new(1, 1), new(1, 0)];
        mesh.Triangles = [0, 1, 2, 3, 4, 5];
        return mesh;
    }

    public static PaintSphere Sphere(World world, float radius, ColorF colour, float hardness = 1f, PaintBlendMode mode = PaintBlendMode.Replace)
    {
        var sphere = new SceneObject(world, "brush").AddComponent<PaintSphere>();
        sphere.radius = radius;
        sphere.color = colour;
        sphere.hardness = hardness;
        sphere.blendMode = mode;
        return sphere;
    }

    public Color32 Texel(int x, int y)
    {
        var p = Texture.Current!.Pixels;
        var i = ((y * Texture.Current.Width) + x) * 4;
        return new Color32(p[i], p[i + 1], p[i + 2], p[i + 3]);
    }

    /// <summary>World point of the centre of texel (x, y) on the unit sheet.</summary>
    public Vector3 At(int x, int y) => new(((x + 0.5f) / Texture.Current!.Width) - 0.5f, ((y + 0.5f) / Texture.Current.Height) - 0.5f, 0f);

    public MeshCollider AddCollider()
    {
        var collider = Object.AddComponent<MeshCollider>();
        collider.sharedMesh = Object.GetComponent<MeshFilter>()!.sharedMesh;
        return collider;
    }

    /// <summary>The bytes as rows of '#' (R below 128) and '.', top row first.</summary>
    public string Picture()
    {
        var size = Texture.Current!.Width;
        var lines = new List<string>();
        for (var y = size - 1; y >= 0; y--)
        {
            lines.Add(string.Concat(Enumerable.Range(0, size).Select(x => Texel(x, y).R < 128 ? '#' : '.')));
        }

        return string.Join("\n", lines);
    }
}
