/*
 * Checks how AdvancePathsCreator turns the paths of a PolygonCollider2D into child objects: one
 * "shape" child per path, with one numbered sphere per point below it. The first test traces a
 * real sprite outline, the second sets collider paths by hand, and the third leaves the collider
 * out.
 */
using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Physics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Painting;
using Gouache.Game.Tests.Framework;

namespace Gouache.Game.Tests.Painting.Bender;

public sealed class AdvancePathsCreatorTests : IDisposable
{
    private readonly FrameworkWorld fw = new();

    public void Dispose() => fw.Dispose();

    [Fact]
    public void Each_path_gets_a_shape_child_with_numbered_spheres_offset_by_the_object_only()
    {
        var obj = new SceneObject(fw.World, "star");
        obj.Transform.Position = new Vector3(1f, 2f, 3f);
        obj.Transform.Rotation = Rotations.Euler(0f, 0f, 30f);
        obj.Transform.LocalScale = new Vector3(2f);
        // Two opaque pixels with two empty columns between them give two separate outlines, hence
        // shape0 and shape1.
        var texture = new Texture2D(4, 1);
        texture.SetPixel(0, 0, ColorF.White);
        texture.SetPixel(3, 0, ColorF.White);
        obj.AddComponent<SpriteRenderer>().sprite = Sprite.FromTexture(texture);
        obj.AddComponent<PolygonCollider2D>();
        var generator = obj.AddComponent<SpriteOutlineGenerator>();
        generator.distanceThreshold = 1f;
        var creator = obj.AddComponent<AdvancePathsCreator>();
        generator.Trace();

        creator.CreatePaths();

        // The threshold was set to 1 above, so a 0 here shows that it was reset along the way.
        Assert.Equal(0f, generator.distanceThreshold);
        Assert.Equal(["shape0", "shape1"], Enumerable.Range(0, obj.Transform.ChildCount).Select(i => obj.Transform.GetChild(i).SceneObject.Name));
        var first = obj.Transform.GetChild(0);
        Assert.Equal(Vector3.One, first.LocalScale);
        Assert.Equal(["0", "1", "2", "3"], Enumerable.Range(0, first.ChildCount).Select(i => first.GetChild(i).SceneObject.Name));
        var sphere = first.GetChild(0);
        // The corner (-0.02, -0.005) is half the 4×1 sprite at 100 pixels per unit. The object's
        // position (1, 2, 3) is added to it, while its 30° turn and its scale of 2 leave the point
        // as it is.
        Assert.True(Vector3.Distance(new Vector3(-0.02f + 1f, -0.005f + 2f, 3f), sphere.Position) < 1e-5f, sphere.Position.ToString());
        Assert.True(Vector3.Distance(new Vector3(0.02f), sphere.LocalScale) < 1e-5f);
        Assert.NotNull(sphere.SceneObject.GetComponent<MeshFilter>()!.sharedMesh);
    }

    [Fact]
    public void An_empty_path_still_gets_its_shape()
    {
        var obj = new SceneObject(fw.World, "star");
        obj.AddComponent<SpriteRenderer>().sprite = Sprite.FromTexture(new Texture2D(2, 2));
        var collider = obj.AddComponent<PolygonCollider2D>();
        collider.PathCount = 2;
        // Path 0 stays empty and path 1 gets a single point, so an empty path must neither be
        // skipped nor shift the numbering of the next.
        collider.SetPath(1, [Vector2.One]);

        obj.AddComponent<AdvancePathsCreator>().CreatePaths();

        Assert.Equal(0, obj.Transform.GetChild(0).ChildCount);
        Assert.Equal("0", obj.Transform.GetChild(1).GetChild(0).SceneObject.Name);
    }

    [Fact]
    public void Without_a_collider_it_reports_and_makes_nothing()
    {
        var obj = new SceneObject(fw.World, "star");
        var creator = obj.AddComponent<AdvancePathsCreator>();

        creator.CreatePaths();

        // A missing collider ends in one console entry naming the component and its object, with
        // no child left behind.
        Assert.Equal(0, obj.Transform.ChildCount);
        Assert.Single(fw.Console.Entries, e => e.Message.Contains("AdvancePathsCreator star", StringComparison.Ordinal));
    }
}
