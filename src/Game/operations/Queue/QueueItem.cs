using Gouache.Engine.Scenes;

namespace Gouache.Game.Operations.Queue;

/// <summary>An item the selection carousel seats; the moves are hooks a subclass may animate, 0 s meaning placed at once.</summary>
public class QueueItem : Component
{
    /// <summary>The seat the item sits on; −1 while shown or not placed.</summary>
    public int SeatIndex { get; set; } = -1;

    public virtual void OnMoveToShow(float duration)
    {
    }

    public virtual void OnMoveToSeat(float duration)
    {
    }
}
