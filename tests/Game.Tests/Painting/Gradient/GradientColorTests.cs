using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Painting;
using Gouache.Game.Tests.Framework;

namespace Gouache.Game.Tests.Painting.Gradient;

public sealed class GradientColorTests
{
    private static readonly Color32 Bottom = new(0, 0, 255, 255);
    private static readonly Color32 Top = new(255, 0, 0, 255);

    [Theory]
    // Middle = bottom + (top − bottom) × 0.5 truncated: (127, 0, 127, 255).
    [InlineData(0.25f, 0f, 0, 0, 255)]
    [InlineData(0.25f, 0.125f, 63, 0, 191)]
    [InlineData(0.25f, 0.25f, 127, 0, 127)]
    [InlineData(0.25f, 1f, 255, 0, 0)]
    [InlineData(0.5f, 0.75f, 191, 0, 63)]
    [InlineData(0f, 0.6f, 0, 0, 255)]
    [InlineData(1f, 0.1f, 255, 0, 0)]
    public void Vertices_take_the_truncated_two_stop_gradient(float center, float t, byte r, byte g, byte b)
    {
        using var fw = new FrameworkWorld();
        var mesh = Colour(fw, center, 0f, t * 4f, 4f);

        Assert.Equal(new Color32(r, g, b, 255).ToColorF(), mesh.Colors[1]);
        Assert.Equal((center == 1f ? Top : Bottom).ToColorF(), mesh.Colors[0]);
        Assert.Equal((center == 0f ? Bottom : Top).ToColorF(), mesh.Colors[2]);
    }

    [Fact]
    public void A_flat_mesh_takes_the_bottom_colour_and_an_empty_one_is_left_alone()
    {
        using var fw = new FrameworkWorld();

        var flat = Colour(fw, 0.5f, 2f, 2f, 2f);
        var empty = Colour(fw, 0.5f);

        Assert.All(flat.Colors, c => Assert.Equal(Bottom.ToColorF(), c));
        Assert.Empty(empty.Colors);
        Assert.DoesNotContain(fw.Console.Entries, e => e.Level >= Gouache.Engine.Diagnostics.LogLevel.Error);
    }

    [Fact]
    public void The_colours_go_to_the_objects_own_mesh_not_the_shared_asset()
    {
        using var fw = new FrameworkWorld();
        var shared = new Mesh("strip") { Vertices = [Vector3.Zero, Vector3.UnitZ] };
        var obj = new SceneObject(fw.World, "strip");
        obj.AddComponent<MeshFilter>().sharedMesh = shared;
        obj.AddComponent<GradientColor>();

        fw.Step();

        Assert.Empty(shared.Colors);
        Assert.Equal(Top.ToColorF(), obj.GetComponent<MeshFilter>()!.Mesh.Colors[1]);
    }

    private static Mesh Colour(FrameworkWorld fw, float center, params float[] zs)
    {
        var obj = new SceneObject(fw.World, "gradient");
        var filter = obj.AddComponent<MeshFilter>();
        filter.sharedMesh = new Mesh("strip") { Vertices = [.. zs.Select((z, i) => new Vector3(i, 0f, z))] };
        obj.AddComponent<GradientColor>().center = center;
        fw.Step();
        return filter.Mesh;
    }
}
