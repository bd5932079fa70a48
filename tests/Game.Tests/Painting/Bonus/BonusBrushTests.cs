/*
 * Checks that a BonusBrush wakes white with its drag target switched off, and that colour and
 * glitter go to the renderer's own material instance while the shared material stays as it was.
 * The brush's object is kept inactive until brushRenderer is set, because wake-up needs it.
 */
using Drel;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Painting;
using Gouache.Game.Tests.Framework;

namespace Gouache.Game.Tests.Painting.Bonus;

public sealed class BonusBrushTests
{
    [Fact]
    public void The_brush_wakes_white_with_dragging_off_and_colours_its_own_slot()
    {
        using var fw = new FrameworkWorld();
        var root = new SceneObject(fw.World, "brush");
        root.SetActive(false);
        var drag = root.AddComponent<DragTarget>();
        var renderer = root.AddComponent<MeshRenderer>();
        var shared = new Material(Shader.Find(BuiltinShaders.Unlit)!);
        renderer.sharedMaterials = [shared];
        var brush = root.AddComponent<BonusBrush>();
        brush.brushRenderer = renderer;
        root.SetActive(true);

        Assert.Same(drag, brush.Draggable);
        Assert.False(drag.Enabled);
        Assert.Equal(ColorF.White, brush.GetColor());

        var blue = new ColorF(0f, 0f, 1f, 1f);
        brush.SetColor(blue);
        brush.SetBLing(true);
        Assert.Equal(blue, brush.GetMaterial()!.GetColor(Material.ColorProperty));
        Assert.True(brush.GetBLing());
        Assert.NotEqual(blue, shared.GetColor(Material.ColorProperty));

        // The renderer has one material, so index 3 has none behind it: the colour is still
        // remembered, while the glitter flag reads false.
        brush.brushMatIdx = 3;
        brush.SetColor(ColorF.Black);
        Assert.Equal(ColorF.Black, brush.GetColor());
        Assert.False(brush.GetBLing());
    }
}
