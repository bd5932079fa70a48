using System.Numerics;
using Gouache.Engine.Inputs;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Painting;
using Gouache.Engine.Scenes;
using Gouache.Game.Painting;
using Gouache.Game.Tests.Framework;

namespace Gouache.Game.Tests.Painting.Gradient;

public sealed class ColorListTests
{
    private static readonly ColorF Red = new(1f, 0f, 0f, 1f);
    private static readonly ColorF Blue = new(0f, 0f, 1f, 1f);

    [Fact]
    public void A_drag_moves_the_decal_to_the_half_way_mix_and_a_second_pick_starts_from_where_it_got()
    {
        using var fw = new FrameworkWorld();
        var decal = new SceneObject(fw.World, "decal").AddComponent<PaintDecal>();
        var list = new SceneObject(fw.World, "list").AddComponent<ColorList>();
        list.paintSphere = decal;
        list.colors = [Red];

        Pick(fw);
        Assert.Equal(Red, decal.color);

        list.colors = [Blue];
        Pick(fw);
        Assert.Equal(Blue, decal.color);

        // Half of disColorChange: a quarter of the way from blue towards the red-blue mix.
        Drag(fw, new Vector2(0f, 0f), new Vector2(30f, 40f));
        Near(new ColorF(0.25f, 0f, 0.75f, 1f), decal.color);

        Drag(fw, new Vector2(30f, 40f), new Vector2(30f, 240f));
        Near(new ColorF(0.5f, 0f, 0.5f, 1f), decal.color);
        var reached = decal.color;

        list.colors = [Red];
        Pick(fw);
        Drag(fw, new Vector2(0f, 0f), new Vector2(0f, 500f));
        Near(new ColorF((reached.R + 1f) / 2f, 0f, reached.B / 2f, 1f), decal.color);
    }

    [Fact]
    public void Picking_from_an_empty_list_warns_and_leaves_the_decal()
    {
        using var fw = new FrameworkWorld();
        var decal = new SceneObject(fw.World, "decal").AddComponent<PaintDecal>();
        decal.color = Red;
        new SceneObject(fw.World, "list").AddComponent<ColorList>().paintSphere = decal;

        Pick(fw);

        Assert.Equal(Red, decal.color);
        Assert.Single(fw.Console.Entries, e => e.Message.Contains("no colours to pick", StringComparison.Ordinal));
    }

    private static void Pick(FrameworkWorld fw)
    {
        fw.World.Input.QueuePointerPosition(Vector2.Zero);
        fw.World.Input.QueueKey(Key.Space, true);
        fw.Step();
        fw.World.Input.QueueKey(Key.Space, false);
        fw.Step();
    }

    private static void Drag(FrameworkWorld fw, Vector2 from, Vector2 to)
    {
        fw.World.Input.QueuePointerPosition(from);
        fw.World.Input.QueueButton(0, true);
        fw.Step();
        fw.World.Input.QueuePointerPosition(to);
        fw.Step();
        fw.World.Input.QueueButton(0, false);
        fw.Step();
    }

    private static void Near(ColorF expected, ColorF actual)
    {
        var d = Vector4.Distance(expected.ToVector4(), actual.ToVector4());
        Assert.True(d < 1e-4f, $"{actual} vs {expected}");
    }
}
