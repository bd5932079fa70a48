using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Particles;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Tests.Rendering;

public sealed class RendererTests : IDisposable
{
    private readonly World world = new();
    private readonly List<string> heard = new();
    private readonly MeshRenderer renderer;
    private readonly Shader shader = new("test", [ShaderProperty.Color("_Color", ColorF.White)], []);

    public RendererTests()
    {
        var obj = new SceneObject(world, "Cup");
        obj.AddComponent<MeshFilter>();
        renderer = obj.AddComponent<MeshRenderer>();
        obj.AddComponent<Listener>().Into(heard);
    }

    [Fact]
    public void Visibility_is_told_on_each_change_only()
    {
        renderer.SetVisible(true);
        renderer.SetVisible(true);
        renderer.SetVisible(false);
        renderer.SetVisible(false);
        renderer.SetVisible(true);

        Assert.Equal(["visible", "invisible", "visible"], heard);
        Assert.True(renderer.IsVisible);
    }

    [Fact]
    public void A_renderer_that_stops_drawing_becomes_invisible()
    {
        renderer.SetVisible(true);

        renderer.Enabled = false;
        Assert.Equal(["visible", "invisible"], heard);

        renderer.Enabled = true;
        renderer.SetVisible(true);
        renderer.SceneObject.SetActive(false);
        Assert.Equal(["visible", "invisible", "visible", "invisible"], heard);
        Assert.False(renderer.IsVisible);
    }

    [Fact]
    public void Will_render_is_told_each_time_and_a_throwing_listener_is_logged()
    {
        var log = new List<string>();
        world.Log.MessageLogged += e => log.Add(e.Message);
        renderer.SceneObject.AddComponent<Thrower>();

        renderer.NotifyWillRender();
        renderer.NotifyWillRender();

        Assert.Equal(["will render", "will render"], heard);
        Assert.Equal(2, log.Count(m => m.Contains("listener failed")));
    }

    [Fact]
    public void Own_materials_are_copies_and_the_array_is_written_back_only_when_assigned()
    {
        var asset = new Material(shader, "paint");
        renderer.sharedMaterials = [asset, asset];

        var materials = renderer.Materials;
        materials[1]!.Color = ColorF.Red;

        Assert.NotSame(asset, materials[1]);
        Assert.NotSame(materials[0], materials[1]);
        Assert.Equal(ColorF.White, asset.Color);
        Assert.Same(materials[1], renderer.Materials[1]);
        Assert.Equal(ColorF.Red, renderer.sharedMaterials[1]!.Color);

        materials[0] = asset;
        Assert.NotSame(asset, renderer.sharedMaterials[0]);
        renderer.Materials = materials;
        Assert.Same(asset, renderer.SharedMaterial);
    }

    [Fact]
    public void The_own_material_is_made_once_and_none_without_a_material()
    {
        Assert.Null(renderer.Material);

        var asset = new Material(shader, "paint");
        renderer.SharedMaterial = asset;

        Assert.Same(renderer.Material, renderer.Material);
        Assert.NotSame(asset, renderer.Material);
    }

    [Fact]
    public void Bounds_are_the_mesh_box_in_world_space()
    {
        var mesh = renderer.GetComponent<MeshFilter>()!.Mesh;
        mesh.Vertices = [new(-1, -1, -1), new(1, 1, 1)];
        renderer.Transform.Position = new Vector3(5, 0, 0);
        renderer.Transform.LocalScale = new Vector3(2, 1, 1);

        Assert.Equal(new Vector3(3, -1, -1), renderer.Bounds.Min);
        Assert.Equal(new Vector3(7, 1, 1), renderer.Bounds.Max);
    }

    [Fact]
    public void Particles_bake_into_quads_facing_the_camera()
    {
        var fx = new SceneObject(world, "Fx");
        var system = fx.AddComponent<ParticleSystem>();
        system.emissionEnabled = false;
        system.startSize = 2f;
        system.startSpeed = 0f;
        system.Emit(3);
        var mesh = new Mesh("billboards");

        fx.AddComponent<ParticleSystemRenderer>().BakeMesh(mesh, Quaternion.Identity);

        Assert.Equal(12, mesh.VertexCount);
        Assert.Equal(18, mesh.Triangles.Length);
        Assert.Equal(new Vector3(-1, -1, 0), mesh.Vertices[0]);
        Assert.Equal(new Vector3(1, 1, 0), mesh.Vertices[2]);
        mesh.RecalculateNormals();
        Assert.Equal(-Vector3.UnitZ, mesh.Normals[0]);
    }

    public void Dispose() => world.Dispose();

    private sealed class Listener : Component, IVisibilityHandler, IWillRenderHandler
    {
        private List<string> into = new();

        public void Into(List<string> list) => into = list;

        public void OnBecameVisible() => into.Add("visible");

        public void OnBecameInvisible() => into.Add("invisible");

        public void OnWillRender() => into.Add("will render");
    }

    private sealed class Thrower : Component, IWillRenderHandler
    {
        public void OnWillRender() => throw new InvalidOperationException("listener failed");
    }
}
