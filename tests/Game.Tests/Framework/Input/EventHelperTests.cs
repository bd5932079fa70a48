/*
 * Checks the two components that turn UI events into plain callback fields. Each test gets the
 * component through its static Get, assigns some callbacks and calls the event methods directly,
 * so no pointer input or frame stepping is involved. The callbacks write to a list, which shows
 * both what ran and in which order.
 */
using Drel;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui.Events;

namespace Gouache.Game.Tests.Framework.Input;

public sealed class EventHelperTests : IDisposable
{
    private readonly FrameworkWorld fw = new();

    public void Dispose() => fw.Dispose();

    [Fact]
    public void The_helpers_fields_take_the_callbacks_and_the_triggers_own_entries_never_run()
    {
        var obj = new SceneObject(fw.World, "Button");
        var helper = DynamicEventHelper.Get(obj);
        // Get attaches the helper only once, so callers for the same object share its callback
        // fields, and a later assignment replaces an earlier one.
        Assert.Same(helper, DynamicEventHelper.Get(obj));
        var entryRan = false;
        // The entry listens for the very event raised below, so its silence shows that the
        // helper's field is used instead of the trigger list.
        var entry = new EventTriggerEntry { eventID = UiEventKind.PointerClick };
        entry.callback.AddListener(_ => entryRan = true);
        helper.triggers.Add(entry);
        var seen = new List<string>();
        helper.onClick = (go, data) => seen.Add("click " + go.Name + " " + data.PointerId);
        helper.onDragEnd = (go, _) => seen.Add("dragEnd " + go.Name);
        var data = new PointerEventData(new SceneObject(fw.World, "ES").AddComponent<EventSystem>(), 7);

        helper.OnPointerClick(data);
        helper.OnEndDrag(data);
        // No callback is set for pointer down, so this call must pass quietly and add nothing to
        // the list.
        helper.OnPointerDown(data);

        Assert.Equal(["click Button 7", "dragEnd Button"], seen);
        Assert.False(entryRan);
    }

    [Fact]
    public void The_listener_passes_only_its_object()
    {
        var obj = new SceneObject(fw.World, "Avatar");
        var listener = PointerTriggerListener.Get(obj);
        var seen = new List<string>();
        listener.onSelect = go => seen.Add("select " + go.Name);
        listener.onUp = go => seen.Add("up " + go.Name);
        var system = new SceneObject(fw.World, "ES").AddComponent<EventSystem>();

        listener.OnSelect(new UiEventData(system));
        listener.OnPointerUp(new PointerEventData(system, 0));
        // The click field is unset here, which must be harmless; the list therefore ends with the
        // two assigned callbacks.
        listener.OnPointerClick(new PointerEventData(system, 0));

        Assert.Equal(["select Avatar", "up Avatar"], seen);
    }

    [Fact]
    public void Getting_a_helper_for_no_object_is_a_clear_argument_error()
    {
        Assert.Throws<ArgumentNullException>(() => DynamicEventHelper.Get(null!));
        Assert.Throws<ArgumentNullException>(() => PointerTriggerListener.Get(null!));
    }
}
