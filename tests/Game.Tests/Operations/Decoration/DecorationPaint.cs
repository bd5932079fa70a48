/*
 * Follows StepMetaDraw from the choice of a colour through drawing to finish or undo, and checks
 * the colour cycle in MetaToolFamily.ColorStep on its own. Most tests enter the step, choose a
 * colour and step frames until IsDrawing, because the pen has to slide in before strokes count.
 * Paint is then written into the draw layer inside the mask, and at least one frame must pass
 * before the counted share follows it. Drag events are invoked directly on the pen's draggable
 * instead of through pointer input.
 */
using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Game.Data.Colors;
using Gouache.Game.Data.Records;
using Gouache.Game.Operations.Decoration;

namespace Gouache.Game.Tests.Operations.Decoration;

public sealed class DecorationPaint
{
    /// <summary>
    /// Positions in the list of colours offered by the rig. The kind of colour sets the share
    /// needed for the finish: a single colour is content with 0.8.
    /// </summary>
    private const int SingleColour = 0;
    /// <summary>
    /// A gradient wants the whole area: 59 of 60 texels are still not enough.
    /// </summary>
    private const int GradientColour = 1;

    // The area holds 60 texels: 48 is a share of 0.8, 59 one of 0.983.
    [Theory]
    [InlineData(SingleColour, 47, false)]
    [InlineData(SingleColour, 48, true)]
    [InlineData(GradientColour, 48, false)]
    [InlineData(GradientColour, 59, false)]
    [InlineData(GradientColour, 60, true)]
    public void The_finish_is_offered_once_the_painted_share_reaches_the_threshold_of_the_colour(int colour, int painted, bool offered)
    {
        using var rig = new DecorationRig();
        rig.Listen(EventsToScripts.ShowFinish, EventsToScripts.RefreshPercent);
        var draw = rig.Enter(new StepMetaDraw());
        rig.Choose(colour);
        rig.StepUntil(() => draw.IsDrawing);
        // The rows above are worked out for an area of 60 texels, so a changed rig fails here
        // rather than at a puzzling threshold.
        Assert.Equal(60, DecorationRig.InsideCount(rig.Mask));

        DecorationRig.PaintInside(rig.DrawLayer.Current!, rig.Mask, painted, ColorF.Red);
        rig.Step(2);

        Assert.Equal(offered, draw.IsShowFinish);
        // Two frames have passed with the share at its level, yet the offer is published once, and
        // below the threshold there is no event at all, not even a false one.
        Assert.Equal(offered ? [true] : [], rig.Payloads(EventsToScripts.ShowFinish).Cast<bool>());
        Assert.Equal(painted / 60f, (float)rig.Payloads(EventsToScripts.RefreshPercent).Last()!, 4);
    }

    [Fact]
    public void Undo_is_offered_at_the_first_drag_update_after_eleven_counted_texels_never_before()
    {
        using var rig = new DecorationRig();
        rig.Listen(EventsToScripts.ShowUndo);
        var draw = rig.Enter(new StepMetaDraw());
        rig.Choose(SingleColour);
        rig.StepUntil(() => draw.IsDrawing);
        var drag = rig.Pen.Draggable!;

        // Ten texels are one short, so even a drag update brings no offer.
        DecorationRig.PaintInside(rig.DrawLayer.Current!, rig.Mask, 10, ColorF.Red);
        rig.Step();
        drag.OnDragBegin.Invoke();
        drag.OnDragUpdate.Invoke();
        Assert.Empty(rig.Payloads(EventsToScripts.ShowUndo));

        DecorationRig.PaintInside(rig.DrawLayer.Current!, rig.Mask, 11, ColorF.Red);
        rig.Step();
        // Eleven texels are counted by now, but the offer waits for the next drag update.
        Assert.Empty(rig.Payloads(EventsToScripts.ShowUndo));
        drag.OnDragUpdate.Invoke();
        // The second update must not publish the offer again; the list below holds a single true.
        drag.OnDragUpdate.Invoke();

        Assert.Equal([true], rig.Payloads(EventsToScripts.ShowUndo));
        Assert.True(draw.IsShowUndo);
    }

    /// <summary>
    /// The picture is 4 units wide, so a position divided by 4 gives its share, held between -0.5
    /// and 0.5. For x = 1 that is 0.25; for x = -3 it is -0.75, clamped to -0.5.
    /// </summary>
    [Theory]
    [InlineData(1f, -1f, 0.25f, -0.25f)]
    [InlineData(10f, 0f, 0.5f, 0f)]
    [InlineData(-3f, 1f, -0.5f, 0.25f)]
    [InlineData(-9f, 9f, -0.5f, 0.5f)]
    public void Stroke_points_are_shares_of_the_picture_clamped_to_its_edge(float x, float z, float u, float v)
    {
        using var rig = new DecorationRig();
        var draw = rig.Enter(new StepMetaDraw());
        rig.Choose(SingleColour);
        rig.StepUntil(() => draw.IsDrawing);

        // The pen is placed before the drag begins, because the first point of the line is taken
        // from its position at that moment. The height of 5 plays no part in the result.
        rig.Pen.Transform.Position = new Vector3(x, 5f, z);
        rig.Pen.Draggable!.OnDragBegin.Invoke();

        Assert.Equal(new Vector2(u, v), draw.CurDiffusePoint);
        Assert.Equal(1, rig.Diffusion.LineCount);
    }

    /// <summary>
    /// Three colours over two seconds lie 2/3 of a second apart. Past two seconds the time runs
    /// backwards, as 4 minus t: 8/3 mirrors to 4/3 and shows the third colour again, 10/3 mirrors
    /// to 2/3 and shows the second, and 4 is back at the first.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0)]
    [InlineData(2.0 / 3.0, 1)]
    [InlineData(4.0 / 3.0, 2)]
    [InlineData(8.0 / 3.0, 2)]
    [InlineData(10.0 / 3.0, 1)]
    [InlineData(4.0, 0)]
    public void Three_gradient_colours_of_two_seconds_run_forth_and_back(double seconds, int expected)
    {
        var entry = new CfgColor { colors = [.. DecorationRig.Gradient], duration = 2f };
        // The progress is passed by reference and carries the cycle from call to call; here it
        // starts at 0 and takes the whole time in a single call.
        var progress = 0f;

        var colour = MetaToolFamily.ColorStep(entry, ref progress, (float)seconds)!.Value;

        var want = DecorationRig.Gradient[expected];
        Assert.Equal(want.R, colour.R, 3);
        Assert.Equal(want.G, colour.G, 3);
        Assert.Equal(want.B, colour.B, 3);
    }

    [Fact]
    public void The_pen_shows_the_cycling_colour_from_the_moment_it_is_in()
    {
        using var rig = new DecorationRig();
        var draw = rig.Enter(new StepMetaDraw());
        rig.Choose(GradientColour);
        rig.StepUntil(() => draw.IsDrawing);

        // Twenty frames make two thirds of a second, which is when the second of the three
        // colours, green, is due.
        rig.Step(20);

        var c = rig.Pen.penPainter!.color;
        Assert.True(c.G > 0.9f && c.R < 0.1f, $"after two thirds of a second the pen shows the second colour, not {c}");
        // The hardness is 1 while the pen draws; the finish test below expects 3 once the step has
        // ended.
        Assert.Equal(1f, rig.Pen.penPainter.hardness);
    }

    [Fact]
    public void Finish_lays_the_paint_into_the_result_completes_the_area_in_the_colour_and_ends_after_the_slide()
    {
        using var rig = new DecorationRig();
        rig.Listen(EventsToScripts.ShowEmojiEffect, EventsToScripts.ShowBackOnly, EventsToScripts.ShowPercent);
        var draw = rig.Enter(new StepMetaDraw());
        rig.Choose(SingleColour);
        rig.StepUntil(() => draw.IsDrawing);
        rig.Step();
        var inside = DecorationRig.InsideCount(rig.Mask);
        DecorationRig.PaintInside(rig.DrawLayer.Current!, rig.Mask, inside / 2, ColorF.Red);
        // Both places are noted before the finish, since it empties the draw layer and
        // FirstPainted would then find nothing and throw. One texel carries paint, the other lies
        // in the unpainted half.
        var painted = FirstPainted(rig);
        var unpainted = LastInside(rig);

        DecorationRig.Pub(EventsFromScripts.FinishClicked, null);
        // The click alone does not end the step; it completes only after the pen has slid out,
        // hence the wait below.
        Assert.False(draw.IsCompleted);
        rig.StepUntil(() => draw.IsCompleted);

        Assert.Equal(new Color32(255, 0, 0, 255), DecorationRig.Texel(rig.Result, painted.X, painted.Y));
        // Texels the player left out take the chosen colour, while the corner outside the area
        // stays transparent.
        Assert.Equal(DecorationRig.Single.ToColor32(), DecorationRig.Texel(rig.Result, unpainted.X, unpainted.Y));
        Assert.Equal(0, DecorationRig.Texel(rig.Result, DecorationRig.Size - 3, DecorationRig.Size - 3).A);
        Assert.All(rig.DrawLayer.Current!.Pixels.ToArray(), b => Assert.Equal(0, b));
        Assert.Equal([EEmojiTypeBox()], rig.Payloads(EventsToScripts.ShowEmojiEffect));
        Assert.Equal([false], rig.Payloads(EventsToScripts.ShowBackOnly));
        Assert.Equal(false, rig.Payloads(EventsToScripts.ShowPercent).Last());
        Assert.False(rig.Pen.penParent!.SceneObject.ActiveSelf);
        Assert.Equal(3f, rig.Pen.penPainter!.hardness);
    }

    [Fact]
    public void Undo_throws_the_areas_paint_away_keeps_the_result_and_asks_for_a_colour_again()
    {
        using var rig = new DecorationRig();
        rig.Listen(EventsToScripts.ShowUIList, EventsToScripts.ShowUndo, EventsToScripts.RefreshPercent);
        var draw = rig.Enter(new StepMetaDraw());
        rig.Choose(SingleColour);
        rig.StepUntil(() => draw.IsDrawing);
        DecorationRig.PaintInside(rig.DrawLayer.Current!, rig.Mask, 40, ColorF.Red);
        rig.Step();
        // Forty texels are past the limit of eleven, so this update brings the undo offer, the
        // true that the later false takes back.
        rig.Pen.Draggable!.OnDragUpdate.Invoke();

        DecorationRig.Pub(EventsFromScripts.UndoClicked, null);
        rig.Step(12);

        Assert.False(draw.IsCompleted);
        Assert.False(draw.IsDrawing);
        Assert.All(rig.DrawLayer.Current!.Pixels.ToArray(), b => Assert.Equal(0, b));
        Assert.Equal(0, rig.Counter.CountA);
        Assert.All(rig.Result.Pixels.ToArray(), b => Assert.Equal(0, b));
        // The list is opened on entry, closed by the choice and opened again after the undo, with
        // the same payload as the first time.
        Assert.Equal(["19", "0", "19"], rig.Payloads(EventsToScripts.ShowUIList));
        Assert.Equal([true, false], rig.Payloads(EventsToScripts.ShowUndo));
        Assert.Equal(0f, rig.Payloads(EventsToScripts.RefreshPercent).Last());
        Assert.Contains(rig.Lines, l => l.Contains("ALL Loc: ButtonUndo", StringComparison.Ordinal));
        Assert.False(rig.Pen.penParent!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The parameter's key doubles as the text the error must contain. Run fits here instead of
    /// Enter because the step ends by itself without a choice.
    /// </summary>
    [Theory]
    [InlineData(MetaKeys.drawPaintableObj)]
    [InlineData(MetaKeys.AreaMask)]
    public void Without_the_draw_layer_or_the_mask_the_step_names_it_and_ends_leaving_the_result(string missing)
    {
        using var rig = new DecorationRig();
        rig.Flowchart.SetObjectParameter(missing, null);

        var draw = rig.Run(new StepMetaDraw());

        Assert.True(draw.IsCompleted);
        Assert.Contains(rig.Errors, e => e.Contains(missing, StringComparison.Ordinal));
    }

    /// <summary>
    /// Returns the enum value as an object, the form in which the recorded payloads are compared.
    /// </summary>
    private static object EEmojiTypeBox() => Gouache.Game.Painting.EEmojiType.kPerfectOperate;

    /// <summary>
    /// Scans row by row from (0, 0) for the first fully opaque texel of the draw layer, and throws
    /// if there is none, so a test without paint fails loudly instead of checking a wrong place.
    /// </summary>
    private static (int X, int Y) FirstPainted(DecorationRig rig)
    {
        for (var y = 0; y < DecorationRig.Size; y++)
        {
            for (var x = 0; x < DecorationRig.Size; x++)
            {
                if (DecorationRig.Texel(rig.DrawLayer.Current!, x, y).A == 255)
                {
                    return (x, y);
                }
            }
        }

        throw new InvalidOperationException("nothing painted");
    }

    /// <summary>
    /// Scans the mask backwards from the far corner. It reads the mask and not the paint, so the
    /// texel counts as unpainted only because the caller fills just half of the area.
    /// </summary>
    private static (int X, int Y) LastInside(DecorationRig rig)
    {
        for (var y = DecorationRig.Size - 1; y >= 0; y--)
        {
            for (var x = DecorationRig.Size - 1; x >= 0; x--)
            {
                if (DecorationRig.Texel(rig.Mask, x, y).A == 255)
                {
                    return (x, y);
                }
            }
        }

        throw new InvalidOperationException("the mask is empty");
    }
}
