/*
 * Keeps a start and a current point, fed by touches on mobile and by the mouse elsewhere. A press
 * sets both points, and a move or release updates the current one and calls CheckSwipe, which
 * compares the two and invokes swipeAction.
 */
using System.Numerics;
using Gouache.Engine;
using Gouache.Engine.Inputs;

namespace Drel;

/// <summary>Turns a finger or mouse drag into swipe reports; one long drag can report several.</summary>
public sealed class SwipeMgr : SingletonComponentAutoCreate<SwipeMgr>
{
    public Action<ESwipeDir, float>? swipeAction;
    public Vector2 m_curPos;
    public Vector2 m_startPos;
    /// <summary>
    /// When true, moves are ignored and a drag is measured once, from press to release.
    /// </summary>
    public bool detectSwipeOnlyAfterRelease;
    public float threshold = 20f;

    public float VerticalMoveOffset() => MathF.Abs(m_curPos.Y - m_startPos.Y);

    public float HorizontalMoveOffset() => MathF.Abs(m_curPos.X - m_startPos.X);

    /// <summary>Reports along the dominant axis once it passes the threshold, then measures from here.</summary>
    public void CheckSwipe()
    {
        var v = VerticalMoveOffset();
        var h = HorizontalMoveOffset();
        // With a threshold of 20, a drag of (30, 12) reports kRight with 30. An exact diagonal
        // such as (30, 30) reports nothing, as neither axis is larger.
        if (v > threshold && v > h)
        {
            swipeAction?.Invoke(m_curPos.Y - m_startPos.Y > 0f ? ESwipeDir.kUp : ESwipeDir.kDown, v);
        }
        else if (h > threshold && h > v)
        {
            swipeAction?.Invoke(m_curPos.X - m_startPos.X > 0f ? ESwipeDir.kRight : ESwipeDir.kLeft, h);
        }
        else
        {
            return;
        }

        // Reached only after a report, so short moves add up: two of 12 make 24 and pass 20.
        m_startPos = m_curPos;
    }

    protected override void OnUpdate()
    {
        if (GameUtil.IsMobile())
        {
            // Several fingers share the two points; touches on the UI count too.
            var touches = Input.Touches;
            for (var i = 0; i < touches.Count; i++)
            {
                var touch = touches[i];
                switch (touch.Phase)
                {
                    case TouchPhase.Began:
                        m_startPos = m_curPos = touch.Position;
                        break;
                    // The condition applies to Moved alone; Ended is checked either way.
                    case TouchPhase.Moved when !detectSwipeOnlyAfterRelease:
                    case TouchPhase.Ended:
                        m_curPos = touch.Position;
                        CheckSwipe();
                        break;
                }
            }

            return;
        }

        var mouse = Input.MousePosition;
        if (GameInputManager.IsTouchBegin)
        {
            m_startPos = m_curPos = mouse;
        }

        // The UI test covers moves only; a release over the UI is still checked below.
        if (GameInputManager.IsTouchMoveing && !GameInputManager.IsTouchedUI && !detectSwipeOnlyAfterRelease)
        {
            m_curPos = mouse;
            CheckSwipe();
        }

        if (GameInputManager.IsTouchEnd)
        {
            m_curPos = mouse;
            CheckSwipe();
        }
    }
}
