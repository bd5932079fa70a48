/*
 * Moves a brush object over a panel with the pointer and drives its animation. OnUpdate starts a
 * drag in Press, passes the pointer to dragArea while the button is held and ends the drag in
 * Release; projSurface projects after each move. The press clip's callback sets m_isControl, and
 * from then on OnForwardMoved, handed to moveTurning, builds up m_brushBending, which picks the
 * bend pose.
 */
using System.Numerics;
using Drel;
using Gouache.Engine;
using Gouache.Engine.Animation;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Painting;

/// <summary>
/// A brush the player drags over a panel: it follows the pointer, rests on the surface, plays its press and
/// holds a front or back bend that follows its forward movement.
/// </summary>
public class DragBrush : Component
{
    private const string IdleState = "idle";
    private const string ControlState = "control";

    public PanelDragger? dragArea;
    public ProjectToSurface? projSurface;
    public MoveTurning? moveTurning;
    public AniWrapper? brushAni;
    public float pressSpeed = 1f;
    public float bendFactor = 0.5f;
    public bool initPosition = true;
    public Transform? _self;

    [NotSerialized]
    public Animator? m_brushAnimator;

    public float m_aniSpeed = 1f;
    public bool m_isControl;
    public float m_brushBending;

    private bool warnedNoArea;

    public Transform Self => _self ??= Transform;

    private static Vector3 Pointer => new(Input.MousePosition, 0f);

    /// <summary>
    /// Movement before m_isControl is set is ignored. With bendFactor 0.5 a delta of 0.4 adds 0.2,
    /// and the total stops at -1 or 1.
    /// </summary>
    public void OnForwardMoved(float delta)
    {
        if (m_isControl)
        {
            m_brushBending = Math.Clamp(m_brushBending + (bendFactor * delta), -1f, 1f);
        }
    }

    protected override void OnStart()
    {
        if (brushAni is not null)
        {
            brushAni.Play(IdleState, null);
            m_brushAnimator = brushAni.GetComponent<Animator>();
            m_aniSpeed = m_brushAnimator?.Speed ?? 1f;
        }

        m_isControl = false;
        m_brushBending = 0f;
        if (initPosition && HasArea())
        {
            // Places the brush with a drag that begins and ends at once; isRelative is forced on
            // just for this, and the configured value is put back for the player's own drags.
            var relative = dragArea!.isRelative;
            dragArea.isRelative = true;
            dragArea.DragBegin(Self, Pointer);
            dragArea.DragEnd();
            dragArea.isRelative = relative;
        }

        projSurface?.Project();
        if (moveTurning is not null)
        {
            moveTurning.OnForwardMoved = OnForwardMoved;
        }
    }

    protected override void OnUpdate()
    {
        if (Input.GetMouseButtonDown(0) && !GameInputManager.IsTouchedUI)
        {
            Press();
        }

        // Follows the pointer only while dragArea's target is this brush, so a drag of another
        // object does not move it.
        if (Input.GetMouseButton(0) && dragArea is not null && ReferenceEquals(dragArea.Target, Self))
        {
            dragArea.DragUpdate(Pointer);
            projSurface?.Project();
        }

        if (Input.GetMouseButtonUp(0))
        {
            Release();
        }

        // Comes after the release check, so on the release frame the bend does not replace the
        // idle fade. A bending of -0.25 plays "back" with 0.25.
        if (m_isControl && brushAni is not null)
        {
            brushAni.Play(m_brushBending >= 0f ? "front" : "back", MathF.Abs(m_brushBending), null);
        }
    }

    private void Press()
    {
        if (!HasArea())
        {
            return;
        }

        dragArea!.DragBegin(Self, Pointer);
        projSurface?.Project();
        // Without an animation no callback would come, so control starts at once.
        if (brushAni is null)
        {
            m_isControl = true;
            return;
        }

        if (m_brushAnimator is not null)
        {
            m_brushAnimator.Speed = pressSpeed;
        }

        brushAni.Play(ControlState, 0f, () =>
        {
            m_isControl = true;
            if (m_brushAnimator is not null)
            {
                // Keeps the animator from running on by itself; the pose now comes from the bend
                // played in OnUpdate.
                m_brushAnimator.Speed = 0f;
            }
        });
    }

    private void Release()
    {
        dragArea?.DragEnd();
        m_isControl = false;
        m_brushBending = 0f;
        if (brushAni is not null)
        {
            if (m_brushAnimator is not null)
            {
                // Control may have left the speed at 0, which would freeze the idle clip, so the
                // speed read in OnStart is restored before the fade.
                m_brushAnimator.Speed = m_aniSpeed;
            }

            brushAni.CrossFade(IdleState, 0.2f, null);
        }
    }

    private bool HasArea()
    {
        if (dragArea is not null)
        {
            return true;
        }

        if (!warnedNoArea)
        {
            warnedNoArea = true;
            Log.Warn($"DragBrush {Name}: no dragArea; the brush cannot be dragged");
        }

        return false;
    }
}
