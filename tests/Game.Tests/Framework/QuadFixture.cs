/*
 * Builds scene objects for tests that need something to see or to hit. Make bakes the position
 * into the mesh vertices and never touches the object's transform, and one mesh serves both
 * drawing and collision. Solid supplies the flat texture that a caller can pass to Make.
 */
using System.Numerics;
using Gouache.Engine;
using Gouache.Engine.Physics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Tests.Framework;

/// <summary>A 2 × 2 quad facing −z, centred on (x, 0, z), drawn unlit with one texture and hit by a mesh collider.</summary>
internal static class QuadFixture
{
    public static SceneObject Make(World world, string name, float z, Texture2D texture, float x = 0f)
    {
        var obj = new SceneObject(world, name);
        var mesh = new Mesh("quad")
        {
            Vertices = [new(x - 1, -1, z), new(x + 1, -1, z), new(x + 1, 1, z), new(x - 1, 1, z)],
        };
        mesh.Uv = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)];
        // Both triangles share the diagonal from corner 0 to corner 2, so the four vertices cover
        // the square without duplicates.
        mesh.Triangles = [0, 1, 2, 0, 2, 3];
        obj.AddComponent<MeshFilter>().sharedMesh = mesh;
        obj.AddComponent<MeshCollider>().sharedMesh = mesh;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material(world.Graphics.Shaders.Find(BuiltinShaders.Unlit)!) { MainTexture = texture };
        return obj;
    }

    public static Texture2D Solid(Gouache.Engine.Mathematics.Color32 colour)
    {
        var texture = new Texture2D(4, 4);
        texture.Fill(colour);
        return texture;
    }
}
