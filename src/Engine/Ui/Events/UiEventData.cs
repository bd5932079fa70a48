using Gouache.Engine.Scenes;

namespace Gouache.Engine.Ui.Events;

/// <summary>What every UI event carries: the event system that sent it.</summary>
public class UiEventData
{
    public UiEventData(EventSystem eventSystem)
    {
        EventSystem = eventSystem;
    }

    public EventSystem EventSystem { get; }

    /// <summary>The event system's selected object when the event was sent.</summary>
    public SceneObject? SelectedObject => EventSystem.SelectedObject;
}
