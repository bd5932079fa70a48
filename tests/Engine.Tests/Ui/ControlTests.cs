/*
 * Checks button, slider and scroll view behaviour by calling their handlers directly, so no frame
 * is stepped and no raycast picks the target. The constructor builds an unscaled canvas plus an
 * event system, which the hand-made pointer data needs. The test framework creates a new instance
 * for each test, so the stage is not shared between them, and Dispose tears it down.
 */
using System.Numerics;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;
using Gouache.Engine.Ui.Events;

namespace Gouache.Engine.Tests.Ui;

public sealed class ControlTests : IDisposable
{
    private readonly UiStage stage = new();
    private readonly Canvas canvas;
    private readonly EventSystem events;

    public ControlTests()
    {
        canvas = stage.Canvas(scaled: false);
        events = new SceneObject(stage.World, "Events").AddComponent<EventSystem>();
    }

    [Fact]
    public void A_click_from_code_runs_the_listeners_in_order_only_while_the_button_is_live()
    {
        var button = stage.Box(canvas, new Vector2(100, 40)).SceneObject.AddComponent<Button>();
        var calls = new List<string>();
        button.onClick.AddListener(() => calls.Add("first"));
        button.onClick.AddListener(() => calls.Add("second"));

        // Both ways in run the same listeners, so two clicks with two listeners give four entries.
        button.Click();
        button.OnPointerClick(Pointer(Vector2.Zero));
        Assert.Equal(["first", "second", "first", "second"], calls);

        button.Enabled = false;
        button.Click();
        // Enabling it again first leaves the inactive object as the sole reason for the next click
        // to be ignored.
        button.Enabled = true;
        button.SceneObject.SetActive(false);
        button.Click();
        Assert.Equal(4, calls.Count);
    }

    [Fact]
    public void A_slider_keeps_its_value_in_range_and_shows_it_through_fill_and_handle()
    {
        var slider = stage.Box(canvas, new Vector2(200, 20)).SceneObject.AddComponent<Slider>();
        slider.minValue = 10f;
        slider.maxValue = 20f;
        slider.fillRect = stage.Rect(slider, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero, "Fill");
        slider.handleRect = stage.Box(slider, new Vector2(10, 10), name: "Handle");
        var heard = new List<float>();
        slider.onValueChanged.AddListener(heard.Add);

        slider.Value = 12.5f;
        // 99 is clamped to 20. Writing 99 again clamps to the same 20 and raises no event, so four
        // writes are heard three times.
        slider.Value = 99f;
        slider.Value = 99f;
        slider.Value = 17f;

        Assert.Equal([12.5f, 20f, 17f], heard);
        // (17 − 10) / (20 − 10) = 0.7, and a fill stretched over 0.7 of the 200-pixel slider is
        // 140 wide.
        Assert.Equal(0.7f, slider.NormalizedValue, 5);
        Assert.Equal(0.7f, slider.fillRect.AnchorMax.X, 5);
        Assert.Equal(new Vector2(0.7f, 0.5f), slider.handleRect.AnchorMin);
        Assert.Equal(140f, slider.fillRect.Width, 3);
    }

    [Fact]
    public void Pressing_and_dragging_along_a_slider_sets_the_value_under_the_pointer()
    {
        var slider = stage.Box(canvas, new Vector2(200, 20)).SceneObject.AddComponent<Slider>();

        // The slider spans screen x 275..475 on the 750-pixel overlay.
        slider.OnPointerDown(Pointer(new Vector2(325f, 667f)));
        // (325 − 275) / 200 = 0.25, in the range of 0 to 1 that the slider has when none is set.
        Assert.Equal(0.25f, slider.Value, 5);
        slider.OnDrag(Pointer(new Vector2(900f, 667f)));
        Assert.Equal(1f, slider.Value);
    }

    [Fact]
    public void A_scroll_view_moves_its_content_with_drags_and_stops_at_its_edges()
    {
        var view = stage.Box(canvas, new Vector2(100, 100)).SceneObject.AddComponent<ScrollRect>();
        // The content hangs from the view's top edge and is 300 high in a view of 100, so it can
        // travel 300 − 100 = 200.
        var content = stage.Rect(view, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0, 300), "Content");
        view.content = content;
        view.horizontal = false;

        // Without a begin call first, a drag moves nothing.
        view.OnDrag(Drag(new Vector2(10f, 50f)));
        Assert.Equal(Vector2.Zero, content.AnchoredPosition);

        view.OnBeginDrag(Drag(Vector2.Zero));
        // The 10 sideways is dropped because horizontal is off.
        view.OnDrag(Drag(new Vector2(10f, 50f)));
        Assert.Equal(new Vector2(0f, 50f), content.AnchoredPosition);
        view.OnDrag(Drag(new Vector2(0f, 500f)));
        Assert.Equal(new Vector2(0f, 200f), content.AnchoredPosition);
        view.OnDrag(Drag(new Vector2(0f, -900f)));
        Assert.Equal(Vector2.Zero, content.AnchoredPosition);
        view.OnEndDrag(Drag(Vector2.Zero));
        Assert.False(view.IsDragging);
    }

    public void Dispose() => stage.Dispose();

    private PointerEventData Pointer(Vector2 position) => new(events, 0) { Position = position };

    /// <summary>
    /// Position is measured from the screen's centre, not from the previous event, so a drag should
    /// begin with a zero delta.
    /// </summary>
    private PointerEventData Drag(Vector2 delta) => new(events, 0) { Position = new Vector2(375f, 667f) + delta, Delta = delta };
}
