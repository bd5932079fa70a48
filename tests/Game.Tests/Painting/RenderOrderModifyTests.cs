/*
 * Checks how render queues are assigned to materials, through components that act when the world
 * steps and through direct calls to the static Modify. Auto mode keeps the material's band of 500
 * queues and adds a counter for that band, while Custom mode uses the given order. The counters
 * and the table of changed materials are static, so components share them until Clear resets them.
 * The last test loads the same settings from a scene file.
 */
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Painting;
using Gouache.Game.Tests.Framework;

namespace Gouache.Game.Tests.Painting;

public sealed class RenderOrderModifyTests : IDisposable
{
    private readonly FrameworkWorld fw = new();

    public void Dispose() => fw.Dispose();

    [Fact]
    public void Auto_hands_out_consecutive_slots_per_band_and_clear_starts_them_again()
    {
        var opaque = Materials(2000, 2000);
        var transparent = Materials(3000);
        Modifier(opaque);
        Modifier(transparent);
        var another = Materials(2100);
        Modifier(another);

        fw.Step();

        // Queue 2000 is in band 4, which starts at 4 * 500 = 2000, and the first counter value
        // handed out is 51, giving 2051 and then 2052.
        Assert.Equal([2051, 2052], opaque.Select(m => m.RenderQueue));
        Assert.Equal(3051, transparent[0].RenderQueue);
        // Queue 2100 falls into the same band as 2000, so it continues that counter instead of
        // keeping its offset of 100.
        Assert.Equal(2053, another[0].RenderQueue);
        Assert.Equal(2052, RenderOrderModify.s_modifies[opaque[1].InstanceId].modify);

        RenderOrderModify.Clear();
        // A new material is used, so the repeated 2051 comes from the reset counter and not from
        // an earlier entry in the table.
        var again = Materials(2000);
        RenderOrderModify.Modify(again[0], RenderOrderModify.EMode.Auto, 0, false);
        Assert.Equal(2051, again[0].RenderQueue);
    }

    /// <summary>
    /// The band is the current queue divided by 500, held to 0 through 9: 4999 gives 9 and 4500 +
    /// 51 = 4551, and 5200 would give 10 but is held to 9. The order 2000 passed below has no
    /// influence in Auto mode.
    /// </summary>
    [Theory]
    [InlineData(4999, 4551)]
    [InlineData(5200, 4551)]
    [InlineData(499, 51)]
    [InlineData(0, 51)]
    public void The_band_comes_from_the_current_queue_and_stays_within_the_ten(int current, int expected)
    {
        var material = Materials(current)[0];

        RenderOrderModify.Modify(material, RenderOrderModify.EMode.Auto, 2000, false);

        Assert.Equal(expected, material.RenderQueue);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(-40, 1)]
    [InlineData(2460, 2460)]
    public void Custom_uses_the_order_raised_to_one_and_leaves_the_counters(int order, int expected)
    {
        var material = Materials(2000)[0];

        RenderOrderModify.Modify(material, RenderOrderModify.EMode.Custom, order, true);

        Assert.Equal(expected, material.RenderQueue);
        Assert.True(material.EnableInstancing);
        // Custom must not use up Auto slots. The counters are static, so this check needs them at
        // their starting value when the test begins.
        Assert.All(RenderOrderModify.s_orders, o => Assert.Equal(RenderOrderModify.FirstCounter, o));
    }

    [Fact]
    public void A_material_shared_by_two_components_is_changed_once()
    {
        var shared = Materials(2000)[0];
        var first = Modifier([shared]);
        var second = Modifier([shared]);
        // Conflicting settings reveal which component changed the material: 2051 without
        // instancing means the first one did.
        second.Set(RenderOrderModify.EMode.Custom, 2700, true);

        fw.Step();

        Assert.Equal(2051, shared.RenderQueue);
        Assert.False(shared.EnableInstancing);
        Assert.Single(RenderOrderModify.s_modifies);
        // The second component counts as done too, although it found the material already in the
        // table.
        Assert.True(first.IsModified && second.IsModified);
    }

    [Fact]
    public void Set_changes_the_settings_only_until_the_component_has_started()
    {
        var material = Materials(3000)[0];
        var modifier = Modifier([material]);
        modifier.Set(RenderOrderModify.EMode.Custom, 3333, true);
        // The overload without an order puts the order back to 2000, so the 3333 set just before
        // is lost.
        modifier.Set(RenderOrderModify.EMode.Custom, true);
        fw.Step();

        // The component has started by now, so this call must change neither its fields nor the
        // material.
        modifier.Set(RenderOrderModify.EMode.Auto, 100, false);

        Assert.Equal(2000, modifier._order);
        Assert.Equal(RenderOrderModify.EMode.Custom, modifier._mode);
        Assert.Equal(2000, material.RenderQueue);
        Assert.True(material.EnableInstancing);
    }

    [Fact]
    public void Missing_materials_are_passed_over_and_a_band_that_runs_over_warns_once()
    {
        var kept = Materials(2000)[0];
        Modifier([null, kept]);
        fw.Step();
        // The null slot before this material took no counter value, otherwise the result would be
        // 2052.
        Assert.Equal(2051, kept.RenderQueue);
        RenderOrderModify.Modify(null, RenderOrderModify.EMode.Auto, 0, false);

        // Counter value 51 is already taken, so these 450 materials get 52 to 501. The last two
        // reach 2500 and 2501, past the end of band 4, and together cause a single warning.
        var queues = Materials(Enumerable.Repeat(2000, 450).ToArray()).Select(m =>
        {
            RenderOrderModify.Modify(m, RenderOrderModify.EMode.Auto, 0, false);
            return m.RenderQueue;
        }).ToArray();

        Assert.Equal(2499, queues[^3]);
        Assert.Equal(2500, queues[^2]);
        Assert.Equal(2501, queues[^1]);
        Assert.Single(fw.Messages(LogLevel.Warning), m => m.Contains("band 4", StringComparison.Ordinal));
    }

    [Fact]
    public void Scene_files_set_the_settings_and_the_mosaic_authoring_tools_load_beside_them()
    {
        using var scene = new Flowchart.SceneFixture();
        scene.WriteFile("scenes/mosaic.scene.json", System.Text.Encoding.UTF8.GetBytes("""
            {"objects":[
              {"id":1,"name":"cell","components":[{"type":"MeshRenderer"},{"type":"RenderOrderModify","_mode":"Custom","_order":0,"_instance":true}]},
              {"id":2,"name":"tool","components":[
                {"type":"DiamondTool","objParent":{"ref":1},"areaNum":6,"widthNumSmall":5,"m_diffPixel":2},
                {"type":"DiamondToolRemove"}]}
            ]}
            """));

        scene.World.Scenes.LoadScene("mosaic");
        var material = Materials(2000)[0];
        // The materials have to be in place before the step, because that is when the component
        // applies its settings.
        scene.World.FindFirst<MeshRenderer>()!.sharedMaterials = [material];
        scene.World.Step(1 / 30f);

        // The file gives order 0, which Custom raises to 1.
        Assert.Equal(1, material.RenderQueue);
        Assert.True(material.EnableInstancing);
        var tool = scene.World.FindFirst<DiamondTool>()!;
        // The file sets the first three numbers; 100 and 150 are absent from it and so are the
        // component's defaults.
        Assert.Equal((6, 5, 2, 100, 150), (tool.areaNum, tool.widthNumSmall, tool.m_diffPixel, tool.heightNum, tool.colorAlpha));
        Assert.Equal("cell", tool.objParent!.Name);
        Assert.Empty(scene.EngineErrors);
    }

    /// <summary>
    /// Nothing is applied to the materials until the world steps, which leaves the caller time to
    /// call Set.
    /// </summary>
    private RenderOrderModify Modifier(Material?[] materials)
    {
        var obj = new SceneObject(fw.World, "cell");
        obj.AddComponent<MeshRenderer>().sharedMaterials = materials;
        return obj.AddComponent<RenderOrderModify>();
    }

    private static Material[] Materials(params int[] queues) =>
        [.. queues.Select(q => new Material(new Shader("Test/Cell", [], [])) { RenderQueue = q })];
}
