/*
 * Counts clicks in a window opened by the first one and reports the result when it closes, so even
 * a single click is reported only after the interval.
 */
using System.Collections;
using Gouache.Engine.Routines;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui.Events;

namespace Drel;

/// <summary>Tells one click from two within <see cref="interval"/> seconds; three or more count as two.</summary>
public class QvDoubleClick : Component, IPointerClickHandler
{
    public int tap;
    public float interval = 0.2f;
    public Action? onClick;
    public Action? onDoubleClick;

    public void OnPointerClick(PointerEventData eventData)
    {
        // Read before the increment, so only the click that opens a window starts a routine. Later
        // clicks raise the count without extending the wait.
        var first = tap == 0;
        tap++;
        if (first)
        {
            StartRoutine(DoubleTapInterval());
        }
    }

    private IEnumerator DoubleTapInterval()
    {
        yield return Wait.ForSeconds(interval);
        if (tap > 1)
        {
            onDoubleClick?.Invoke();
        }
        else
        {
            onClick?.Invoke();
        }

        tap = 0;
    }
}
