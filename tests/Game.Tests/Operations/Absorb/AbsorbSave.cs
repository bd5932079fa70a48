/*
 * Checks the step that lets a player put palette entries into four colour slots and asks the
 * scripts to store them. The Rig helper gives the palette known colours and positions, runs the
 * step and returns it after one frame. Tests then call Choose directly, drive the pointer, or
 * publish the scripts' answers, and compare the journalled events in order. The journal already
 * holds what the step published while starting, so tests that compare exact events clear it first.
 */
using System.Numerics;
using Drel;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Scenes;
using Gouache.Game.Data.Colors;
using Gouache.Game.Data.Records;
using Gouache.Game.Operations.Absorb;
using Gouache.Game.Painting;

namespace Gouache.Game.Tests.Operations.Absorb;

public sealed class AbsorbSave
{
    private static readonly string[] Watched = [EventsToScripts.ChooseAbsorbColors, EventsToScripts.ShowFinish, EventsToScripts.AbsorbSaveColors, EventsToScripts.ShowAbsorbColors];

    // Entry i has the colour (i/10, 0.2, 0.4, 1): red 00, 1A, 33, 4C, then 33 66 FF.
    [Theory]
    [InlineData("0 1 2", "0;#003366FF;1|1;#1A3366FF;2|2;#333366FF;3")]
    [InlineData("0 1 2 0 3", "0;#003366FF;1|1;#1A3366FF;2|2;#333366FF;3|0;#FFFFFF00;0|0;#4C3366FF;3")]
    [InlineData("0 1 2 3", "0;#003366FF;1|1;#1A3366FF;2|2;#333366FF;3|showFinish|3;#4C3366FF;4")]
    [InlineData("0 1 2 3 4", "0;#003366FF;1|1;#1A3366FF;2|2;#333366FF;3|showFinish|3;#4C3366FF;4")]
    [InlineData("0 1 2 3 1", "0;#003366FF;1|1;#1A3366FF;2|2;#333366FF;3|showFinish|3;#4C3366FF;4|hideFinish|1;#FFFFFF00;1")]
    public void Taps_fill_the_lowest_free_slot_a_freed_slot_is_filled_next_and_a_fifth_entry_changes_nothing(string taps, string expected)
    {
        using var rig = Rig(out var save, out var palette);
        // Drops what was published during start, so the journal holds the results of the taps
        // alone.
        rig.Events.Clear();

        // Each expected part reads slot;colour;number. On a fill the number is how many slots are
        // then taken. In "0 1 2 0 3" the second tap on entry 0 frees slot 0, giving
        // "0;#FFFFFF00;0", and entry 3 then lands in that slot with three taken, giving
        // "0;#4C3366FF;3". In the rows that free a slot, the last number equals the slot.
        foreach (var tap in taps.Split(' '))
        {
            save.Choose(palette.GetPaintColor(int.Parse(tap, System.Globalization.CultureInfo.InvariantCulture))!);
        }

        // Finish events become plain words. From the others the event name and its '=' are cut,
        // hence Length + 1, which leaves just the payload.
        var texts = rig.Events.Select(e => e switch
        {
            "showFinish=true" => "showFinish",
            "showFinish=false" => "hideFinish",
            _ => e[(EventsToScripts.ChooseAbsorbColors.Length + 1)..],
        });
        Assert.Equal(expected, string.Join("|", texts));
        // An entry's index is negative while it holds no slot, so its check mark has to be on
        // exactly when the index is 0 or more.
        Assert.All(Enumerable.Range(0, 4), i => Assert.Equal(palette.GetPaintColor(i)!.index >= 0, palette.GetPaintColor(i)!.check!.ActiveSelf));
    }

    [Theory]
    [InlineData(14.9f, true)]
    [InlineData(15f, false)]
    public void A_press_that_strays_fifteen_pixels_chooses_nothing(float distance, bool chosen)
    {
        using var rig = Rig(out _, out var palette);
        var spot = palette.GetPaintColor(0)!;
        var at = rig.Screen(spot.collider!.Transform.Position);
        rig.Events.Clear();

        // The pointer goes down on the entry, is dragged straight up while pressed, and is
        // released where the drag ended. At 14.9 pixels this still counts as a tap on the entry;
        // at exactly 15 it does not.
        rig.Pointer(at, true);
        rig.Pointer(at + new Vector2(0f, distance), true);
        rig.Pointer(at + new Vector2(0f, distance), false);

        Assert.Equal(chosen, spot.index == 0);
        Assert.Equal(chosen ? 1 : 0, rig.Events.Count(e => e.StartsWith(EventsToScripts.ChooseAbsorbColors, StringComparison.Ordinal)));
    }

    [Fact]
    public void A_refused_save_keeps_the_step_listening_and_offers_finish_again_until_the_scripts_confirm()
    {
        using var rig = Rig(out var save, out var palette);
        // Fills all four slots, which brings up the finish button that the later events hide and
        // show again.
        for (var i = 0; i < 4; i++)
        {
            save.Choose(palette.GetPaintColor(i)!);
        }

        rig.Events.Clear();
        // The click hides finish first and then asks for the save; the comparison fixes that
        // order.
        CrossCtxEvtManager.PubEvt(EventsFromScripts.FinishClicked, null);
        Assert.Equal(["showFinish=false", "absorbSaveColors=null"], rig.Events);

        // A refusal leaves the step running and shows finish again, so the player can retry.
        CrossCtxEvtManager.PubEvt(EventsFromScripts.AbsorbColorsComplete, false);
        Assert.False(save.IsCompleted);
        Assert.Equal("showFinish=true", rig.Events[^1]);

        // The text "true" is accepted as a flag just like a bool.
        CrossCtxEvtManager.PubEvt(EventsFromScripts.AbsorbColorsComplete, "true");
        Assert.True(save.IsCompleted);
        // A false result is read here as nobody listening any more, which shows that the completed
        // step has let go of its events.
        Assert.False(CrossCtxEvtManager.PubEvt(EventsFromScripts.FinishClicked, null));
    }

    [Fact]
    public void Finish_before_four_slots_still_asks_the_scripts_to_store_and_a_payload_that_is_no_flag_is_taken_as_false()
    {
        using var rig = Rig(out var save, out var palette);
        save.Choose(palette.GetPaintColor(0)!);
        rig.Events.Clear();

        CrossCtxEvtManager.PubEvt(EventsFromScripts.FinishClicked, null);
        // The number 7 is neither a bool nor a flag in text, so it counts as a refusal and an
        // error naming the event is logged.
        CrossCtxEvtManager.PubEvt(EventsFromScripts.AbsorbColorsComplete, 7);

        Assert.Contains("absorbSaveColors=null", rig.Events);
        Assert.False(save.IsCompleted);
        Assert.Contains(rig.GameErrors, e => e.Contains("absorbColorsComplete", StringComparison.Ordinal));
    }

    [Fact]
    public void The_palette_record_is_named_after_the_picture_and_holds_four_empty_colours()
    {
        PaletteColorData? record = null;
        Action<object?> listener = p => record = p as PaletteColorData;
        // The record is published while the step starts, so the listener is attached through the
        // before hook, which runs ahead of rig.Run. Attached after Rig returned, it would miss the
        // event and record would stay null.
        using var rig = Rig(out _, out _, r => CrossCtxEvtManager.AddEvtListener(EventsToScripts.ShowAbsorbColors, listener));

        Assert.NotNull(record);
        Assert.Equal("cone", record!.name);
        Assert.Equal(Enumerable.Repeat(new ColorF(1f, 1f, 1f, 0f), 4), record.colors);
        // This listener was added outside the rig's own list, so the rig's Dispose does not remove
        // it.
        CrossCtxEvtManager.RemoveEvtListener(EventsToScripts.ShowAbsorbColors, listener);
    }

    [Fact]
    public void Without_a_palette_the_step_names_the_parameter_and_stays_inert()
    {
        // No parameter is set at all, so the step cannot find its palette. It must log the
        // parameter's name, take no finish clicks and publish none of the watched events.
        using var rig = new PaletteStepRig(4, Watched);
        var save = new StepAbsorbSave();
        rig.Run(save);
        rig.Step();

        Assert.Contains(rig.GameErrors, e => e.Contains("objPalette", StringComparison.Ordinal));
        Assert.False(CrossCtxEvtManager.PubEvt(EventsFromScripts.FinishClicked, null));
        Assert.Empty(rig.Events);
    }

    /// <summary>
    /// Prepares the palette, runs the before hook, sets the parameters, and starts the step last,
    /// since it looks up its scene objects through those parameters.
    /// </summary>
    private static PaletteStepRig Rig(out StepAbsorbSave save, out AbsorbPalette palette, Action<PaletteStepRig>? before = null)
    {
        var rig = new PaletteStepRig(4, Watched);
        palette = rig.Palette.Palette;
        // Entries stand 0.3 apart in a row from x = -1, so entry 2 is at x = -0.4 with colour
        // (0.2, 0.2, 0.4, 1). The distinct red values let an event's colour tell which entry was
        // chosen.
        for (var i = 0; i < palette.GetColorCount(); i++)
        {
            var entry = palette.GetPaintColor(i)!;
            entry.color = new ColorF(i / 10f, 0.2f, 0.4f, 1f);
            entry.collider!.Transform.Position = new Vector3((i * 0.3f) - 1f, 0.5f, 0f);
        }

        // The blend before it leaves the entries shown.
        palette.ShowPaintColors(true);
        before?.Invoke(rig);
        var picture = new SceneObject(rig.World, "picture").AddComponent<AbsorbPicture>();
        // This name comes back as the name of the published palette record.
        picture.PaletteNameField = "cone";
        rig.Parameter(AbsorbParametersNames.Picture, picture.SceneObject);
        rig.Parameter(AbsorbParametersNames.Palette, palette.SceneObject);
        save = new StepAbsorbSave();
        rig.Run(save);
        rig.Step();
        return rig;
    }
}

/// <summary>
/// Keys under which the absorb steps look up scene objects in the flowchart. They must match the
/// steps' own spelling, or the step reports the parameter as missing.
/// </summary>
internal static class AbsorbParametersNames
{
    public const string Picture = "objPicture";
    public const string Pen = "objPen";
    public const string Palette = "objPalette";
}
