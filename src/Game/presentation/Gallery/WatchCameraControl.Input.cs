/*
 * Drives the gallery camera frame by frame from touch input. OnEnable checks the walls and places
 * the camera; OnUpdate then sends a held finger to CameraMove along the wall or to CameraTurning
 * round a corner, and an idle one to FloatingMove and then FocusZoom. CameraMove starts a turn
 * when a step would leave the wall, and the turn ends in TurnCompelete, TurnCancle or an animated
 * return at the limits of the gallery. Positions are in the component's local space, and a
 * negative step means forward throughout.
 */
using System.Numerics;
using Gouache.Engine;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Scenes;
using Gouache.Engine.Tweening;

namespace Drel;

public sealed partial class WatchCameraControl
{
    protected override void OnEnable()
    {
        // Zero marks the normal field of view as not recorded yet; FocusZoom or MoveFov fills it
        // in.
        m_fovBefore = 0f;
        if (camera.OrNull() is not { } cam)
        {
            return;
        }

        // Taken only while unset, so later enables don't pick up a pitch that a zoom or turn has
        // changed. Wrapping turns an upward tilt such as -10 into 350, which counts as set.
        if (m_initCameraX <= 0f)
        {
            m_initCameraX = Wrap360(cam.Transform.LocalEulerAngles.X);
        }

        m_bTurning = m_bTurnForward = m_isFov = _bCameraMoved = false;
        m_iWallCount = m_iRoundCount / 4;
        // Must come before the placement below, which indexes the points and targets without
        // checks. A broken wall leaves touch off, so OnUpdate does nothing.
        if (BrokenWall() is { } broken)
        {
            Log.Error("WatchCameraControl: the " + broken + " wall needs two points and six targets");
            m_bTouchEnable = false;
            return;
        }

        // Stands at the picture before the stored id, but never before picture 1.
        var placed = Math.Max(Prefs.GetInt("curId", 1) - 1, 1);
        SetCameraInitPosByIndex(placed, 0f, null);
        m_bTouchEnable = true;

        // The lap of the wall the camera stands on, so the turning limits and the reported counts agree with it.
        m_round = (placed - 1) / m_iRoundCount;
        // Counts up to the end of the current wall, not to the picture. For placed = 26 the round
        // is 1 and the wall north, so the count is 6 + 24 = 30. m_direction must already be set by
        // the placement above.
        m_bCurCount = (m_iWallCount * ((int)m_direction + 1)) + (m_round * m_iRoundCount);
        if (Prefs.GetInt("gallery_click", 0) == 1)
        {
            ShowGallerySlideGuide();
        }

        if (World.Find(LightPath) is { } light)
        {
            light.Transform.SetParent(cam.Transform, true);
        }
    }

    protected override void OnDisable()
    {
        foreach (var tween in m_lstTween)
        {
            tween.Kill();
        }

        m_lstTween.Clear();
        // The field-of-view tweens are held in their own fields, not in the list, so they need
        // their own kill.
        KillFovTween();
    }

    protected override void OnUpdate()
    {
        if (!m_bTouchEnable || m_bCloseUp || camera.OrNull() is null)
        {
            return;
        }

        m_lstTween.RemoveAll(static t => !t.IsActive);
        var pointer = GameInputManager.TouchPostion;
        if (Input.GetMouseButtonDown(0))
        {
            // Remembering the press point makes the first held frame measure only the finger's
            // movement since the press.
            m_lastTouchPoint = pointer;
            m_curTime = 0f;
            // Undoes a zoom shortly after the press; when no zoom is on, MoveFov has nothing to
            // do.
            World.Tweens.DelayedCall(0.1f, () => MoveFov(null), ignoreTimeScale: true);
            return;
        }

        if (Input.GetMouseButton(0))
        {
            // A hundredth of the pointer movement, limited to one unit per frame: 30 to the left
            // gives -0.3, and 250 to the right gives 1.
            var step = Mathx.Clamp((pointer.X - m_lastTouchPoint.X) * 0.01f, -m_limitMove, m_limitMove);
            m_bMoveForwards = step <= 0f;
            if (MathF.Abs(step) > 0.1f)
            {
                _bCameraMoved = true;
            }

            if (m_bTurning)
            {
                if (_tweenFov is not null)
                {
                    // Leaves m_lastTouchPoint alone, so movement made during the zoom tween is
                    // kept and applied, clamped, in the first frame after it.
                    return;
                }

                CameraTurning(step);
            }
            else
            {
                CameraMove(step);
            }

            m_lastTouchPoint = pointer;
            return;
        }

        if (Input.GetMouseButtonUp(0))
        {
            _bCameraMoved = false;
            // Set while a turn goes past the first or last allowed wall; letting go there sends
            // the camera back.
            if (m_needTurnBack)
            {
                TurnBackCancle();
            }

            if (m_needTurnForward)
            {
                TurnForwardCancle();
            }

            return;
        }

        // Drifting comes first. Once FloatingMove clears its flag, the following idle frames reach
        // FocusZoom.
        if (!m_bTurning && m_bFlatingEnable)
        {
            FloatingMove();
            return;
        }

        FocusZoom();
    }

    /// <summary>
    /// Slides along the current wall. If the step would leave it, the camera stays put for this
    /// frame and a turn is set up, which the next held frame continues in CameraTurning.
    /// </summary>
    public void CameraMove(float step)
    {
        var cam = camera!.Transform;
        var (dx, dz) = Slide(step);
        var alongX = m_direction is Direction.kNorth or Direction.kSouth;
        var t = alongX ? cam.LocalPosition.X - dx : cam.LocalPosition.Z - dz;
        var (p0, p1) = WallRange();
        if (CheckIsInRange(t, p0, p1))
        {
            cam.LocalPosition += new Vector3(-dx * speed, 0f, -dz * speed);
            m_bFlatingEnable = true;
            return;
        }

        m_bTurnForward = IsTurnForward(t, p0, p1);
        SetTurnState();
        m_bFlatingEnable = true;
    }

    /// <summary>
    /// The angle is negative in a forward turn and positive in a backward one. A step of -0.3 at
    /// rotate 5 adds -1.5 degrees to the count and 1.5 degrees to the yaw.
    /// </summary>
    public void CameraTurning(float step)
    {
        var cam = camera!.Transform;
        m_countAngle += step * rotate;
        if (m_countAngle >= 90f)
        {
            m_countAngle = 90f;
            cam.LocalEulerAngles = new Vector3(0f, m_fNextAngle, 0f);
        }
        else
        {
            var e = cam.LocalEulerAngles;
            cam.LocalEulerAngles = e with { Y = e.Y - (step * rotate) };
        }

        // Share of the quarter turn done. It also moves the camera across the corner, from the end
        // of this wall to the near end of the next.
        var f = MathF.Abs(m_countAngle) / 90f;
        cam.LocalPosition = m_bTurnForward
            ? Local(m_curPoints[1]) + (f * m_vNextDirection)
            : Local(m_curPoints[0]) - (f * m_vNextDirection);
        if (m_bTurnForward)
        {
            // The finger went back past the start of the turn, so the turn is dropped.
            if (m_countAngle > 0f)
            {
                TurnCancle();
            }
            else if (m_direction == m_iLimitDirection && m_round == m_iLimitRound)
            {
                m_needTurnForward = true;
                if (MathF.Abs(m_countAngle) > 45f)
                {
                    TurnForwardCancle();
                }
            }
            else if (f >= 0.98f)
            {
                TurnCompelete();
            }
        }
        else if (m_countAngle < 0f)
        {
            TurnCancle();
        }
        else if (m_direction == Direction.kNorth && m_round == 0)
        {
            m_needTurnBack = true;
            if (m_countAngle > 45f)
            {
                TurnBackCancle();
            }
        }
        else if (f >= 0.98f)
        {
            TurnCompelete();
        }
    }

    private void SetTurnState()
    {
        m_bTurning = true;
        var next = GetNextDirection(m_bTurnForward, m_direction);
        m_nextPoints = GetDirectionPoints(next);
        // Points in the forward sense for both turns, which is why CameraTurning adds it going
        // forward and subtracts it going backward.
        m_vNextDirection = m_bTurnForward
            ? Local(m_nextPoints[0]) - Local(m_curPoints[1])
            : Local(m_curPoints[0]) - Local(m_nextPoints[1]);
        m_fNextAngle = GetAngleByDerection(next);
    }

    private void TurnCompelete()
    {
        // Kept because m_direction is overwritten before the lap test: west to north starts a new
        // lap, and north to west goes back one.
        var from = m_direction;
        m_direction = GetNextDirection(m_bTurnForward, m_direction);
        if (m_bTurnForward && from == Direction.kWest)
        {
            m_round++;
        }
        else if (!m_bTurnForward && from == Direction.kNorth)
        {
            m_round--;
        }

        m_curPoints = GetDirectionPoints(m_direction);
        m_bTurning = false;
        m_countAngle = 0f;
        var cam = camera!.Transform;
        // Enters the new wall at its first point going forward and at its second going backward.
        cam.LocalPosition = Local(m_bTurnForward ? m_curPoints[0] : m_curPoints[1]);
        cam.LocalEulerAngles = new Vector3(m_initCameraX, m_fNextAngle, 0f);
        m_bCurCount = (m_iWallCount * ((int)m_direction + 1)) + (m_round * m_iRoundCount);
        onTurnCompelete?.Invoke(m_bTurnForward, m_bCurCount);
    }

    private void TurnCancle()
    {
        m_bTurning = false;
        m_needTurnBack = m_needTurnForward = false;
        m_countAngle = 0f;
        var cam = camera!.Transform;
        cam.LocalPosition = Local(m_bTurnForward ? m_curPoints[1] : m_curPoints[0]);
        cam.LocalEulerAngles = new Vector3(m_initCameraX, GetAngleByDerection(m_direction), 0f);
    }

    private void TurnForwardCancle() => AnimatedReturn(Local(m_curPoints[1]), new Vector3(m_initCameraX, GetAngleByDerection(m_direction), 0f));

    /// <summary>
    /// Yaw 0 is the north wall's angle, the only wall where m_needTurnBack gets set.
    /// </summary>
    private void TurnBackCancle() => AnimatedReturn(Local(m_curPoints[0]), new Vector3(m_initCameraX, 0f, 0f));

    /// <summary>
    /// Ends the turn at once and shuts out touch until the tween is done. The tweened value runs
    /// from 1 to 0 and scales the remaining distance, so the camera closes in on the end point.
    /// </summary>
    private void AnimatedReturn(Vector3 end, Vector3 angles)
    {
        var cam = camera!.Transform;
        ResetTurnState();
        var d = cam.LocalPosition - end;
        m_lstTween.Add(cam.LocalRotateTo(angles, 0.5f));
        m_lstTween.Add(World.Tweens.Float(1f, 0f, 0.5f, v => cam.LocalPosition = end + (d * v)).OnComplete(() =>
        {
            m_bTouchEnable = true;
            cam.LocalPosition = end;
        }));
    }

    /// <summary>
    /// Leaves touch off. AnimatedReturn turns it on again when its tween ends; ResetCamera does
    /// not.
    /// </summary>
    private void ResetTurnState()
    {
        m_bTouchEnable = false;
        m_countAngle = 0f;
        m_bTurning = false;
        m_needTurnBack = m_needTurnForward = false;
    }

    private void FloatingMove()
    {
        var cam = camera!.Transform;
        var s = World.Clock.DeltaTime * m_floatingSpeed;
        var (sx, sz) = Slide(s);
        // Slide takes a negative step as forward, while s is positive, so forward drift needs the
        // sign turned.
        if (m_bMoveForwards)
        {
            (sx, sz) = (-sx, -sz);
        }

        var alongX = m_direction is Direction.kNorth or Direction.kSouth;
        var forward = m_direction is Direction.kNorth or Direction.kEast ? m_bMoveForwards : !m_bMoveForwards;
        var target = GetCameraNextIndex(GetDirectionTargets(m_direction), alongX, forward);
        var axis = alongX ? cam.LocalPosition.X : cam.LocalPosition.Z;
        var (p0, p1) = WallRange();
        if (!CheckIsInRange(axis - (alongX ? sx : sz), p0, p1))
        {
            m_bFlatingEnable = false;
            return;
        }

        var d = MathF.Abs(MathF.Abs(axis) - MathF.Abs(alongX ? target.X : target.Z));
        // Close enough to the target: ending the drift here lets FocusZoom start counting its rest
        // time.
        if (d < 0.05f)
        {
            m_bFlatingEnable = false;
            return;
        }

        cam.LocalPosition += new Vector3(-sx * speed, 0f, -sz * speed);
    }

    /// <summary>
    /// Looks for the pair of targets around the camera. With coordinates 0, 2 and 4 and the camera
    /// at 3, it answers 4 for forward and 2 otherwise. With no target left on that side it answers
    /// Vector3.Zero.
    /// </summary>
    private Vector3 GetCameraNextIndex(List<Transform> targets, bool xAxis, bool forward)
    {
        var a = xAxis ? camera!.Transform.LocalPosition.X : camera!.Transform.LocalPosition.Z;
        for (var k = 0; k + 1 < targets.Count; k++)
        {
            var here = Local(targets[k]);
            var next = Local(targets[k + 1]);
            var h = xAxis ? here.X : here.Z;
            var n = xAxis ? next.X : next.Z;
            if (h <= a && a <= n)
            {
                return forward ? next : here;
            }

            if (k + 2 == targets.Count && a > n)
            {
                return forward ? Vector3.Zero : next;
            }

            if (k == 0 && a < h)
            {
                return forward ? here : Vector3.Zero;
            }
        }

        return Vector3.Zero;
    }

    private void FocusZoom()
    {
        if (m_isFov || GetFrameDistance() > 0.09f || camera.OrNull() is not { } cam)
        {
            return;
        }

        var e = cam.Transform.LocalEulerAngles;
        // Wall angles are multiples of 90, so a camera left in mid-turn, say at 45, does not zoom.
        // West's -90 wraps to 270 and passes.
        if (Wrap360(e.Y) % 90f > 0.01f)
        {
            return;
        }

        m_curTime += World.Clock.DeltaTime;
        if (m_curTime < timeMax || _tweenFov is not null || ActiveCamera() is not { } active)
        {
            return;
        }

        // Recorded once, so a later zoom cannot take a half-restored view for the normal one.
        if (m_fovBefore <= 0f)
        {
            m_fovBefore = active.Lens.FieldOfView;
        }

        m_isFov = true;
        // Saved before the tween below levels the pitch; MoveFov turns back to it.
        m_initCameraQuaternionFov = cam.Transform.LocalRotation;
        tweenFovTurn = cam.Transform.LocalRotateTo(new Vector3(0f, e.Y, e.Z), timeFov);
        _tweenFov = World.Tweens.Float(m_fovBefore, fov, timeFov, v => active.Lens.FieldOfView = v).OnComplete(() =>
        {
            // Other code takes a non-null tween as still running, so it must be cleared at the
            // end.
            _tweenFov = null;
            m_curTime = 0f;
        });
    }

    /// <summary>
    /// Feeds a scripted step through the same moves as a held finger; MoveByPos calls it on each
    /// tween update.
    /// </summary>
    private void DragStep(float step)
    {
        step = Mathx.Clamp(step, -m_limitMove, m_limitMove);
        m_bMoveForwards = step <= 0f;
        if (MathF.Abs(step) > 0.1f)
        {
            _bCameraMoved = true;
        }

        if (m_bTurning)
        {
            CameraTurning(step);
        }
        else
        {
            CameraMove(step);
        }
    }

    private void KillFovTween()
    {
        var fovTween = _tweenFov;
        var turn = tweenFovTurn;
        _tweenFov = null;
        tweenFovTurn = null;
        fovTween?.Kill();
        turn?.Kill();
    }

    /// <summary>
    /// Amounts that callers subtract from the local position. On each wall a negative step moves
    /// toward its second point.
    /// </summary>
    private (float Dx, float Dz) Slide(float step) => m_direction switch
    {
        Direction.kNorth => (step, 0f),
        Direction.kSouth => (-step, 0f),
        Direction.kEast => (0f, -step),
        _ => (0f, step),
    };

    /// <summary>
    /// The first and second point in travel order, not minimum and maximum: IsTurnForward relies on
    /// the second being the forward end.
    /// </summary>
    private (float P0, float P1) WallRange()
    {
        var alongX = m_direction is Direction.kNorth or Direction.kSouth;
        var a = Local(m_curPoints[0]);
        var b = Local(m_curPoints[1]);
        return alongX ? (a.X, b.X) : (a.Z, b.Z);
    }

    /// <summary>
    /// Answers the first unusable wall, or null when all four will do. North has the value 0, so
    /// callers must test for null, not for the default.
    /// </summary>
    private Direction? BrokenWall()
    {
        foreach (var wall in new[] { Direction.kNorth, Direction.kEast, Direction.kSouth, Direction.kWest })
        {
            if (GetDirectionPoints(wall) is not { Length: >= 2 } points || points.Any(static p => p.OrNull() is null)
                || GetDirectionTargets(wall) is not { Count: >= 6 } targets || targets.Any(static t => t.OrNull() is null))
            {
                return wall;
            }
        }

        return null;
    }
}
