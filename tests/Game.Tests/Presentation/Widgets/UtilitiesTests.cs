/*
 * Exercises small UI helpers in a live widget world: the event listener, the colour codes in text,
 * the size adjuster, and the game's button and slider. A test builds its objects through the world
 * field, then either calls the helper directly or queues input and steps frames so that the event
 * system and layout can act. Two private components at the end stand in for real content: one
 * counts drags, the other reports fixed layout sizes. xUnit creates the class anew for each test
 * case, so the world is never shared, and Dispose ends it.
 */
using System.Numerics;
using Drel;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;
using Gouache.Engine.Ui.Events;
using Gouache.Engine.Ui.Layout;

namespace Gouache.Game.Tests.Presentation.Widgets;

public sealed class UtilitiesTests : IDisposable
{
    private readonly WidgetWorld w = new();

    public void Dispose() => w.Dispose();

    [Fact]
    public void Get_returns_the_listener_an_object_has_and_adds_none()
    {
        var obj = new SceneObject(w.World, "button");
        var first = EventListener.Get(obj);

        Assert.Same(first, EventListener.Get(obj));
        // The second Get must find the component that the first one added, so the object still
        // holds exactly one.
        Assert.Single(obj.GetComponents<EventListener>());
        Assert.IsAssignableFrom<EventTrigger>(first);
    }

    [Fact]
    public void A_click_on_a_child_that_takes_none_reaches_the_listener_once_with_its_own_object()
    {
        var parent = w.Box("parent", new Vector2(200f, 200f));
        var image = parent.SceneObject.AddComponent<Image>();
        var child = w.Box("child", new Vector2(50f, 50f), default, parent.SceneObject);
        child.SceneObject.AddComponent<Image>();
        var listener = EventListener.Get(parent.SceneObject);
        var clicks = new List<SceneObject>();
        // The callback stores the object it is handed. The child has an Image but no click
        // handler, so the expected entry is the parent that owns the listener.
        listener.onClick = (go, _) => clicks.Add(go);

        // Every other field is empty: the events they stand for do nothing.
        listener.OnPointerDown(w.Pointer(w.Centre));
        listener.OnDrag(w.Pointer(w.Centre));
        w.World.Input.QueuePointerPosition(w.Centre);
        // Press and release get a step each, so the event system sees them in separate frames and
        // can make one click of them.
        w.World.Input.QueueButton(0, true);
        w.Step();
        w.World.Input.QueueButton(0, false);
        w.Step();

        Assert.Equal([parent.SceneObject], clicks);
        Assert.NotNull(image);
    }

    [Fact]
    public void Added_callbacks_run_in_the_order_added_and_scene_entries_do_not_run()
    {
        var listener = EventListener.Get(new SceneObject(w.World, "x"));
        var ran = new List<string>();
        // The entry names the same event kind that is raised below, so its absence from the result
        // shows that triggers are not consulted.
        var entry = new EventTriggerEntry { eventID = UiEventKind.PointerDown };
        entry.callback.AddListener(_ => ran.Add("entry"));
        listener.triggers.Add(entry);
        listener.onDown += (_, _) => ran.Add("a");
        listener.onDown += (_, _) => ran.Add("b");

        listener.OnPointerDown(w.Pointer(w.Centre));

        Assert.Equal(["a", "b"], ran);
    }

    [Fact]
    public void PassEvent_reaches_the_nearest_ancestor_that_takes_the_kind_and_nothing_without_one()
    {
        // The chain is far, near, middle, self, with a probe on all but middle. Passing from self
        // skips its own probe, climbs over middle and stops at near, so far stays at 0. The second
        // call starts at far, which has no parent, and reaches nothing.
        var far = new SceneObject(w.World, "far");
        var farDrag = far.AddComponent<DragProbe>();
        var near = new SceneObject(w.World, "near");
        near.Transform.SetParent(far.Transform);
        var nearDrag = near.AddComponent<DragProbe>();
        var middle = new SceneObject(w.World, "middle");
        middle.Transform.SetParent(near.Transform);
        var self = new SceneObject(w.World, "self");
        self.Transform.SetParent(middle.Transform);
        var own = self.AddComponent<DragProbe>();

        EventListener.PassEvent(w.Pointer(w.Centre), UiEvents.Drag, self.Transform);
        EventListener.PassEvent(w.Pointer(w.Centre), UiEvents.Drag, far.Transform);

        Assert.Equal(0, own.Drags);
        Assert.Equal(1, nearDrag.Drags);
        Assert.Equal(0, farDrag.Drags);
    }

    /// <summary>
    /// A span closes at the next code or at the end of the text: in "X#RY#GZ" the span of Y ends
    /// just before #G. In "##G" the first hash stays as text and the second one forms the code, and
    /// in "#GR" the R is plain text because the code is already complete.
    /// </summary>
    [Theory]
    [InlineData("plain text", "plain text")]
    [InlineData("#A #1 #_ and #", "#A #1 #_ and #")]
    [InlineData("X#RY#GZ", "X<color=#e83828>Y</color><color=#4eff00>Z</color>")]
    [InlineData("X#RY#RZ", "X<color=#e83828>Y</color><color=#e83828>Z</color>")]
    [InlineData("X#R", "X<color=#e83828></color>")]
    [InlineData("#H1#W2", "<color=#ffffff>1</color><color=#ffffff>2</color>")]
    [InlineData("#Yy#Bb#Uu", "<color=#fcff00>y</color><color=#00e4ff>b</color><color=#41220e>u</color>")]
    [InlineData("a#Qb#Gc", "a#Qb<color=#4eff00>c</color>")]
    [InlineData("##G", "#<color=#4eff00></color>")]
    [InlineData("#GR", "<color=#4eff00>R</color>")]
    [InlineData("", "")]
    public void Fix_turns_the_seven_codes_into_closed_spans_and_keeps_every_other_pair(string origin, string expected)
    {
        Assert.Equal(expected, TextExtention.Fix(null, origin));
    }

    [Fact]
    public void Fix_of_a_text_without_codes_returns_that_very_text()
    {
        var origin = "no #codes here";
        // Same compares references, so an equal copy would fail here.
        Assert.Same(origin, TextExtention.Fix(null, origin));
    }

    [Fact]
    public void AdjustSize_takes_the_minimum_on_a_minimum_axis_and_the_preferred_size_on_the_other()
    {
        var holder = w.Box("holder", new Vector2(10f, 10f));
        var adjust = holder.SceneObject.AddComponent<AdjustSize>();
        var child = w.Box("child", new Vector2(10f, 10f), default, holder.SceneObject);
        child.SceneObject.AddComponent<SizedElement>();
        var fitter = child.SceneObject.AddComponent<ContentSizeFitter>();
        fitter.horizontalFit = FitMode.MinSize;
        fitter.verticalFit = FitMode.PreferredSize;
        adjust.child = child;
        // The first size is taken up during a frame; the later check calls UpdateSizeDelta itself
        // and needs no step.
        w.Step();

        Assert.Equal(new Vector2(30f, 80f), holder.SizeDelta);

        fitter.horizontalFit = FitMode.PreferredSize;
        fitter.verticalFit = FitMode.MinSize;
        adjust.UpdateSizeDelta();
        // With the two modes swapped the width is the preferred 120 and the height the minimum 20.
        Assert.Equal(new Vector2(120f, 20f), holder.SizeDelta);
    }

    [Fact]
    public void AdjustSize_without_a_fitter_on_the_child_takes_its_preferred_sizes()
    {
        var holder = w.Box("holder", new Vector2(10f, 10f));
        var child = w.Box("child", new Vector2(10f, 10f), default, holder.SceneObject);
        child.SceneObject.AddComponent<SizedElement>();
        var adjust = holder.SceneObject.AddComponent<AdjustSize>();
        adjust.child = child;
        w.Step();

        Assert.Equal(new Vector2(120f, 80f), holder.SizeDelta);
    }

    [Fact]
    public void The_game_button_and_slider_are_the_UI_button_and_slider()
    {
        var button = w.Ui<GameButton>("b");
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        button.Click();

        Assert.Equal(1, clicks);
        Assert.IsAssignableFrom<Slider>(w.Ui<GameSlider>("s"));
    }

    private sealed class DragProbe : Component, IDragHandler
    {
        public int Drags { get; private set; }

        public void OnDrag(PointerEventData eventData) => Drags++;
    }

    /// <summary>
    /// The four sizes all differ, so a mix-up of axis, or of minimum and preferred, changes the
    /// expected vector.
    /// </summary>
    private sealed class SizedElement : Component, ILayoutElement
    {
        public float MinWidth => 30f;

        public float MinHeight => 20f;

        public float PreferredWidth => 120f;

        public float PreferredHeight => 80f;
    }
}
