/*
 * Checks the two steps that open the absorb game: one asks the scripts for picture names and fills
 * a carousel, the other lets the player browse it and confirm a picture. Rig writes a template per
 * picture and builds a selector by hand; Begin fills that selector and starts the browsing step.
 * Tests then act through pointer frames or script events and look at the shown item, the queue
 * behind it and the journalled events. Moves between pictures take several frames, so tests step
 * 40 frames before checking where the carousel came to rest.
 */
using Drel;
using Gouache.Engine.Scenes;
using Gouache.Game.Data.Records;
using Gouache.Game.Operations.Absorb;
using Selector = Gouache.Game.Operations.Queue.QueueItemSelector;
using Gouache.Game.Painting;
using Gouache.Game.Tests.Content;

namespace Gouache.Game.Tests.Operations.Absorb;

public sealed class AbsorbSelect
{
    /// <summary>
    /// The first name becomes the shown picture and the others queue behind it in this order.
    /// </summary>
    private static readonly string[] Pictures = ["p1", "p2", "p3"];

    [Fact]
    public void Init_asks_for_the_pictures_keeps_waiting_on_a_null_answer_and_builds_the_carousel_from_the_names_skipping_unknown_ones()
    {
        using var rig = Rig(out var selector, EventsToScripts.AbsorbInit);
        var init = new StepAbsorbInit();
        rig.Run(init);
        Assert.Equal(["absorbInit=null"], rig.Events);

        // A null answer is logged as a bad start line, and the step goes on listening for a usable
        // one.
        CrossCtxEvtManager.PubEvt(EventsFromScripts.AbsorbStart, null);
        Assert.False(init.IsCompleted);
        Assert.Contains(rig.GameErrors, e => e.Contains(StepAbsorbInit.BadStartLine, StringComparison.Ordinal));

        // The names are joined by '#'. This line splits into "p1", "", "nope", "p2" and "p3"; the
        // empty name and "nope", which has no template, are dropped, so p1 is shown with p2 and p3
        // queued.
        CrossCtxEvtManager.PubEvt(EventsFromScripts.AbsorbStart, "p1##nope#p2#p3");

        Assert.True(init.IsCompleted);
        Assert.Equal("p1", selector.Item!.Name);
        Assert.Equal(["p2", "p3"], selector.Queue.Select(q => q.Name));
        // Once the carousel is built the step no longer listens, so a second start line reaches
        // nobody.
        Assert.False(CrossCtxEvtManager.PubEvt(EventsFromScripts.AbsorbStart, "p1"));
    }

    // The pointer is pressed at x = 100; a release at most 5 px to the right is a tap (next), further is previous.
    [Theory]
    [InlineData(-20f, "p2")]
    [InlineData(0f, "p2")]
    [InlineData(5f, "p2")]
    [InlineData(5.01f, "p3")]
    [InlineData(30f, "p3")]
    public void A_release_at_most_five_pixels_right_of_its_press_shows_the_next_picture_and_further_the_previous(float offset, string shown)
    {
        using var rig = Rig(out var selector, EventsToScripts.ShowAbsorbSelect);
        var select = Begin(rig, selector);

        // Only the signed distance to the right counts: -20 and 5 both give the next picture, p2,
        // while 5.01 gives the previous one. The carousel is a ring, so the picture before p1 is
        // p3.
        rig.Press(100f, 300f);
        rig.Release(100f + offset, 300f);
        rig.Step(40);

        Assert.Equal(shown, selector.Item!.Name);
        Assert.Equal(shown, select.Picture!.Name);
        Assert.False(select.IsMoving);
        // The journal is not cleared after Begin, so these two events cover the start of the step
        // as well as the move.
        Assert.Equal(["showAbsorbSelect=false", "showAbsorbSelect=false"], rig.Events);
    }

    [Theory]
    [InlineData(true, "p1", new string[0])]
    [InlineData(false, "p2", new[] { "tutorialHideStep=12" })]
    public void A_press_on_the_ui_neither_taps_nor_hides_the_tutorial(bool onUi, string shown, string[] events)
    {
        using var rig = Rig(out var selector, EventsToScripts.TutorialHideStep);
        // The UI has to be made in the rig's own world for the pointer to meet it.
        var ui = new Gouache.Game.Tests.Framework.UiFixture(rig.World);
        Begin(rig, selector);
        var at = onUi ? ui.Centre : new System.Numerics.Vector2(400f, 400f);

        // Press and release share one point, an offset of 0, which off the UI means next. Over the
        // UI the same tap leaves p1 shown and publishes no tutorial event.
        rig.Press(at.X, at.Y);
        rig.Release(at.X, at.Y);
        rig.Step(40);

        Assert.Equal(shown, selector.Item!.Name);
        Assert.Equal(events, rig.Events);
    }

    [Fact]
    public void Input_while_a_move_runs_queues_nothing()
    {
        using var rig = Rig(out var selector);
        var select = Begin(rig, selector);

        // The event is handled at once, so IsMoving is already true before any frame has run.
        CrossCtxEvtManager.PubEvt(EventsFromScripts.NextClicked, null);
        Assert.True(select.IsMoving);
        // These inputs arrive during the move and are dropped, not stored. Had they been kept, the
        // carousel would have gone on after reaching p2.
        CrossCtxEvtManager.PubEvt(EventsFromScripts.NextClicked, null);
        CrossCtxEvtManager.PubEvt(EventsFromScripts.PrevClicked, null);
        rig.Press(100f, 300f);
        rig.Release(100f, 300f);
        rig.Step(40);

        Assert.Equal("p2", selector.Item!.Name);
        // One move turns the ring by one place: p2 is shown, p3 is next and p1 has gone to the
        // back.
        Assert.Equal("p3 p1", string.Join(" ", selector.Queue.Select(q => q.Name)));
    }

    [Fact]
    public void Confirming_detaches_the_picture_hands_it_on_and_a_second_confirm_changes_nothing()
    {
        using var rig = Rig(out var selector);
        // The target parameter is declared before the step runs, so that the step has somewhere to
        // put the confirmed picture.
        rig.Ops.Parameter(StepAbsorbSelect.ObjPicture, Gouache.Game.Flowchart.StepParameter.ParameterType.SceneObject);
        var select = Begin(rig, selector);
        // Taken before the confirm, which detaches the picture from the carousel.
        var picture = selector.Item!;

        CrossCtxEvtManager.PubEvt(EventsFromScripts.AbsorbSelectImage, null);
        // The second confirm finds the step completed, and the picture, the parameter and the
        // hidden selector must stay as the first one left them.
        CrossCtxEvtManager.PubEvt(EventsFromScripts.AbsorbSelectImage, null);

        Assert.True(select.IsCompleted);
        Assert.Null(picture.Transform.Parent);
        Assert.Same(picture.SceneObject, rig.Flowchart.GetSceneObjectParameter(StepAbsorbSelect.ObjPicture));
        Assert.False(selector.SceneObject.ActiveSelf);
        Assert.False(CrossCtxEvtManager.PubEvt(EventsFromScripts.NextClicked, null));
    }

    [Fact]
    public void With_no_picture_shown_nothing_is_published_and_a_confirm_is_ignored()
    {
        using var rig = Rig(out var selector, EventsToScripts.ShowAbsorbSelect);
        // The selector gets no items, so the step starts with nothing shown. It logs exactly one
        // error over start and confirm together, and it does not complete.
        var select = new StepAbsorbSelect();
        rig.Parameter(StepAbsorbInit.ObjSelector, selector.SceneObject);
        rig.Run(select);

        CrossCtxEvtManager.PubEvt(EventsFromScripts.AbsorbSelectImage, null);

        Assert.Null(select.Picture);
        Assert.False(select.IsCompleted);
        Assert.Empty(rig.Events);
        Assert.Single(rig.GameErrors);
    }

    [Fact]
    public void A_carousel_item_that_is_no_absorb_picture_is_reported_and_not_taken()
    {
        // The template carries a plain QueueItem, which the carousel can show but which lacks the
        // AbsorbPicture component the browsing step needs. The folder has to agree with
        // StepAbsorbInit.TexturesFolder, where CreateItems looks.
        using var rig = new AbsorbRig(content => content.Text("Resources/Default/AbsorbTextures/plain.template.json", Template("plain", "QueueItem")));
        var selector = NewSelector(rig);
        selector.CreateItems(StepAbsorbInit.TexturesFolder, ["plain"]);
        var select = new StepAbsorbSelect();
        rig.Parameter(StepAbsorbInit.ObjSelector, selector.SceneObject);
        rig.Run(select);

        Assert.Null(select.Picture);
        Assert.Contains(rig.GameErrors, e => e.Contains("no absorb picture", StringComparison.Ordinal));
    }

    private static StepAbsorbSelect Begin(AbsorbRig rig, Selector selector)
    {
        // Items are created before the step runs, so it finds p1 already shown when it begins.
        selector.CreateItems(StepAbsorbInit.TexturesFolder, Pictures);
        var select = new StepAbsorbSelect();
        rig.Parameter(StepAbsorbInit.ObjSelector, selector.SceneObject);
        rig.Run(select);
        return select;
    }

    private static AbsorbRig Rig(out Selector selector, params string[] events)
    {
        // Templates are written in the callback because content has to exist before the world is
        // built; the selector needs the finished world and so comes after.
        var rig = new AbsorbRig(
            content =>
            {
                foreach (var name in Pictures)
                {
                    content.Text($"Resources/Default/{StepAbsorbInit.TexturesFolder}/{name}.template.json", Template(name, nameof(AbsorbPicture)));
                }
            },
            events);
        selector = NewSelector(rig);
        if (!rig.Flowchart.IsExistParameter(StepAbsorbInit.ObjSelector))
        {
            rig.Parameter(StepAbsorbInit.ObjSelector, selector.SceneObject);
        }

        return rig;
    }

    /// <summary>
    /// Builds an empty carousel: a place for the shown item, a seat for the queued ones and an
    /// offset of 1.5 along x. Items come later through CreateItems.
    /// </summary>
    private static Selector NewSelector(AbsorbRig rig)
    {
        var root = new SceneObject(rig.World, "Selector");
        var selector = root.AddComponent<Selector>();
        var show = new SceneObject(rig.World, "Show");
        show.Transform.SetParent(root.Transform, false);
        var seat = new SceneObject(rig.World, "SeatTemplate");
        seat.Transform.SetParent(root.Transform, false);
        selector.itemPos = show.Transform;
        selector.seatTemplate = seat.Transform;
        selector.offsetPos = new System.Numerics.Vector3(1.5f, 0, 0);
        return selector;
    }

    /// <summary>
    /// Writes a one-object template. The component is given by its type name, which decides whether
    /// the item counts as an absorb picture.
    /// </summary>
    private static string Template(string name, string component) =>
        "{ \"objects\": [ { \"id\": 1, \"name\": \"" + name + "\", \"components\": [ { \"type\": \"" + component + "\" } ] } ] }";
}
