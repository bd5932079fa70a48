/*
 * Drives StepMetaBrush, which waits for a chosen material, brings in the brush and lets the player
 * rub the material into the area. The tests play the user interface: they publish clicks and
 * choices, step frames until IsBrush turns true, and read back the events the step sent. Listen
 * has to come before Enter, or events published on entry would be missed. Painting is faked by
 * writing texels straight into the brush layer.
 */
using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Data.Records;
using Gouache.Game.Operations.Decoration;

namespace Gouache.Game.Tests.Operations.Decoration;

public sealed class DecorationBrush
{
    [Fact]
    public void Finish_before_a_material_has_arrived_is_refused_with_a_warning_and_undo_resets_only_what_exists()
    {
        using var rig = new DecorationRig();
        rig.Listen(EventsToScripts.ShowFinish, EventsToScripts.RefreshPercent);
        var brush = rig.Enter(new StepMetaBrush());

        // Both clicks arrive before any choice, so there is no material or brush layer for them to
        // work on.
        DecorationRig.Pub(EventsFromScripts.FinishClicked, null);
        DecorationRig.Pub(EventsFromScripts.UndoClicked, null);
        rig.Step(12);

        Assert.False(brush.IsCompleted);
        Assert.Contains(rig.Lines, l => l.Contains(StepMetaBrush.FinishLine, StringComparison.Ordinal));
        Assert.Contains(rig.Lines, l => l.Contains("[WARN ", StringComparison.Ordinal) && l.Contains("StepMetaBrush", StringComparison.Ordinal));
        Assert.Equal([false], rig.Payloads(EventsToScripts.ShowFinish));
        // Entering alone reports no percentage, as the progress test shows, so this single 0 comes
        // from the clicks.
        Assert.Equal([0f], rig.Payloads(EventsToScripts.RefreshPercent));
    }

    [Fact]
    public void A_material_missing_from_its_bundle_closes_the_list_and_does_nothing_else()
    {
        using var rig = new DecorationRig();
        rig.Listen(EventsToScripts.ShowUIList);
        var brush = rig.Enter(new StepMetaBrush());

        rig.Choose(0, "no_such_material");
        rig.Step(12);

        // The list opens on entry and is closed by the payload 0 even though the material was not
        // found; no third payload follows, so it is not opened again.
        Assert.Equal(["21", "0"], rig.Payloads(EventsToScripts.ShowUIList));
        Assert.Contains(rig.Lines, l => l.Contains("Choose Material: no_such_material", StringComparison.Ordinal));
        Assert.False(brush.IsBrush);
        Assert.False(rig.Brush.brushParent!.SceneObject.ActiveSelf);
        // Only errors that name the step are ruled out; one from the failed bundle lookup may
        // still be there.
        Assert.DoesNotContain(rig.Errors, e => e.Contains("StepMetaBrush", StringComparison.Ordinal));
    }

    [Fact]
    public void Progress_stays_unreported_until_the_brush_has_arrived_with_a_material()
    {
        using var rig = new DecorationRig();
        rig.Listen(EventsToScripts.RefreshPercent);
        var brush = rig.Enter(new StepMetaBrush());
        rig.Step(5);
        Assert.Empty(rig.Payloads(EventsToScripts.RefreshPercent));

        rig.Choose(0, "denim");
        rig.StepUntil(() => brush.IsBrush);
        // The layer is fetched after the brush has arrived, when its texture is ready to be
        // painted.
        var layer = rig.BrushLayer.GetComponent<Gouache.Engine.Painting.PaintableTexture>()!;
        DecorationRig.PaintInside(layer.Current!, rig.Mask, 30, ColorF.Red);
        rig.Step();

        // The mask holds 60 texels, so 30 painted ones give a share of 0.5.
        Assert.Equal(30f / 60f, (float)rig.Payloads(EventsToScripts.RefreshPercent).Last()!, 4);
        // A prefix match allows the renderer's material name to carry a suffix after the chosen
        // material's name.
        Assert.StartsWith(brush.BrushMaterial!.Name, rig.BrushLayer.GetComponent<MeshRenderer>()!.SharedMaterial!.Name, StringComparison.Ordinal);
        Assert.Same(layer, rig.Flowchart.GetObjectParameter(MetaKeys.brushPaintableObj));
    }

    [Fact]
    public void Finish_makes_the_save_cameras_photo_the_areas_result_whatever_was_brushed()
    {
        using var rig = new DecorationRig();
        // The green backdrop stands 100 units away with the save camera above it, out of reach of
        // the picture itself. Green in the result can therefore come only from the photo, not from
        // the denim or the paint.
        var backdrop = new SceneObject(rig.World, "backdrop");
        backdrop.Transform.Position = new Vector3(100f, 0f, 0f);
        backdrop.AddComponent<MeshFilter>().sharedMesh = rig.Draw.GetComponent<MeshFilter>()!.sharedMesh;
        var green = new Material(Shader.Find(BuiltinShaders.Unlit)!);
        green.SetColor(Material.ColorProperty, new ColorF(0f, 1f, 0f, 1f));
        backdrop.AddComponent<MeshRenderer>().SharedMaterial = green;
        rig.SaveCamObj.Transform.Position = new Vector3(100f, 5f, 0f);
        var brush = rig.Enter(new StepMetaBrush());
        rig.Choose(0, "denim");
        rig.StepUntil(() => brush.IsBrush);
        var (x, y) = DecorationRig.FirstInside(rig.Mask);

        DecorationRig.Pub(EventsFromScripts.FinishClicked, null);
        rig.StepUntil(() => brush.IsCompleted);

        Assert.Equal(new Color32(0, 255, 0, 255), DecorationRig.Texel(rig.Result, x, y));
        // Equal counts show that the photo was cut to the mask; uncut, it would cover the texels
        // outside the area too.
        Assert.Equal(DecorationRig.InsideCount(rig.Mask), DecorationRig.InsideCount(rig.Result));
        Assert.False(rig.BrushLayer.ActiveSelf);
        Assert.False(rig.SaveCamObj.ActiveSelf);
        Assert.Contains(rig.Lines, l => l.Contains(StepMetaBrush.FinishLine, StringComparison.Ordinal));
    }
}
