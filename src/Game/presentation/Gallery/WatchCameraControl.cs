/*
 * Holds the gallery camera's settings and shared state, and the calls scripts use to place it,
 * bring it close to a picture and restore its view. Pictures are numbered from 1, six to a wall
 * and 24 to a lap, and the lap is kept separately in m_round. SetCameraInitPosByIndex turns a
 * number into a wall and a position, and MoveByPos builds on it after MoveFov has undone any zoom.
 * ZoomIn sets m_bCloseUp, which stops the touch handling in OnUpdate until ZoomOut finishes. The
 * helpers at the end give each wall's points, angle and direction of travel.
 */
using System.Numerics;
using Gouache.Engine;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Tweening;
using Gouache.Engine.VirtualCameras;

namespace Drel;

/// <summary>
/// The camera of a square gallery of four walls with six pictures each: it slides along a wall with the finger,
/// turns onto the next wall past its end, drifts on to the nearest picture, zooms in after a rest in front of
/// one, and can be brought close to a picture or sent to a picture position by the scripts.
/// </summary>
public sealed partial class WatchCameraControl : Component
{
    public const string LightPath = "SynchParent/Directional Light";

    public VirtualCamera? camera;
    public float speed = 1f;
    /// <summary>
    /// Degrees of turn per unit of step.
    /// </summary>
    public float rotate = 5f;
    public float m_floatingSpeed = 0.1f;
    /// <summary>
    /// For each wall, element 0 is the end entered when moving forward and element 1 the end where
    /// the forward turn starts.
    /// </summary>
    public Transform[] northPoints = [];
    public Transform[] eastPoints = [];
    public Transform[] southPoints = [];
    public Transform[] westPoints = [];
    /// <summary>
    /// Six or more per wall; the offset of target k from target 0 gives the camera's offset from
    /// the wall's first point.
    /// </summary>
    public List<Transform> northTagets = new();
    public List<Transform> eastTagets = new();
    public List<Transform> southTagets = new();
    public List<Transform> westTagets = new();

    [NotSerialized]
    public Action? ZoomCompelete;

    /// <summary>
    /// Gets whether the turn went forward and the picture count up to the end of the new wall.
    /// </summary>
    [NotSerialized]
    public Action<bool, int>? onTurnCompelete;

    public float m_ZoomInDistance = 17f;
    public float timeMax = 2f;
    /// <summary>
    /// Used as the normal field of view when none was recorded, and by ResetCamera.
    /// </summary>
    public float initfov = 40f;
    public float fov = 20f;
    public float timeFov = 1f;

    private bool _bCameraMoved;
    private int m_iWallCount = 6;
    private int itemCount;
    private int m_iRoundCount = 24;
    private Vector3 m_lastTouchPoint;
    /// <summary>
    /// Laps completed, starting at 0.
    /// </summary>
    private int m_round;
    private Direction m_direction;
    private Transform[] m_curPoints = [];
    private Transform[] m_nextPoints = [];
    private bool m_bTurning;
    private bool m_bTurnForward;
    private Vector3 m_vNextDirection;
    private float m_fNextAngle;
    /// <summary>
    /// Degrees turned so far round a corner: negative going forward, positive going backward, 0
    /// when not turning.
    /// </summary>
    private float m_countAngle;
    private bool m_bTouchEnable;
    private float m_limitMove = 1f;
    private bool m_needTurnBack;
    private bool m_needTurnForward;
    /// <summary>
    /// Together with m_iLimitDirection names the last wall the player may reach; CameraTurning
    /// compares both.
    /// </summary>
    private int m_iLimitRound;
    private Direction m_iLimitDirection = Direction.kNorth;
    private bool m_bCloseUp;
    private readonly List<Tween> m_lstTween = new();
    private int m_bCurCount;
    /// <summary>
    /// Keeps its value after release, so the drift carries on the way the finger went.
    /// </summary>
    private bool m_bMoveForwards;
    private bool m_bFlatingEnable;
    private bool m_bZoomOuting;
    private bool m_isSlideGuide;
    private float m_initCameraX;
    private Quaternion m_initCameraQuaternionFov = Quaternion.Identity;
    private float m_curTime;
    /// <summary>
    /// Normal field of view to return to after a zoom; zero or less means not recorded.
    /// </summary>
    private float m_fovBefore;
    private Tween? _tweenFov;
    private Tween? tweenFovTurn;
    /// <summary>
    /// True from the start of the zoom-in tween, not just from its end, so a press in mid-zoom also
    /// restores the view.
    /// </summary>
    private bool m_isFov;

    public enum Direction
    {
        kNorth = 0,
        kEast = 1,
        kSouth = 2,
        kWest = 3,
    }

    public bool CameraMoved
    {
        get => _bCameraMoved;
        set => _bCameraMoved = value;
    }

    public int WallCount
    {
        get => m_iWallCount;
        set => m_iWallCount = value;
    }

    public int ItemCount => itemCount;

    public int Round => m_round;

    public Direction CurrentDirection => m_direction;

    public bool IsTurning => m_bTurning;

    public bool IsTouchEnable => m_bTouchEnable;

    public bool IsCloseUp => m_bCloseUp;

    public bool IsFov => m_isFov;

    public bool IsSlideGuide => m_isSlideGuide;

    public bool IsFloating => m_bFlatingEnable;

    public float CountAngle => m_countAngle;

    public int CurCount => m_bCurCount;

    public int LimitRound => m_iLimitRound;

    public Direction LimitDirection => m_iLimitDirection;

    public bool NeedTurnForward => m_needTurnForward;

    public bool NeedTurnBack => m_needTurnBack;

    public void SetItemCount(int count)
    {
        m_iWallCount = 6;
        itemCount = count;
        // Wall index within the last lap. The limit is the wall after it: 10 items give w = 1 and
        // south in round 0, while 20 give w = 3, which wraps to north in round 1.
        var w = (count % m_iRoundCount) / 6;
        m_iLimitRound = (count / m_iRoundCount) + (w == 3 ? 1 : 0);
        m_iLimitDirection = w == 3 ? Direction.kNorth : (Direction)(w + 1);
    }

    /// <summary>
    /// Sets the wall but not m_round or m_bCurCount, which the caller has to keep in step. A move
    /// time of zero or less places the camera at once and does not run callBack.
    /// </summary>
    public void SetCameraInitPosByIndex(int index, float moveTime, Action? callBack)
    {
        if (camera.OrNull() is not { } cam)
        {
            return;
        }

        // Before the first finished picture there is nothing to face but the first.
        index = Math.Max(index, 1);
        // Index 26 gives j = 25, so wall 0 (north) and k = 1, its second picture.
        var j = index - 1;
        var wall = m_iWallCount == 0 ? 0 : (j % m_iRoundCount) / m_iWallCount;
        m_direction = (Direction)wall;
        m_curPoints = GetDirectionPoints(m_direction);
        var k = j % 6;
        var targets = GetDirectionTargets(m_direction);
        var position = Local(m_curPoints[0]) + (Local(targets[k]) - Local(targets[0]));
        m_fNextAngle = GetAngleByDerection(m_direction);
        m_countAngle = 0f;
        var angles = new Vector3(m_initCameraX, m_fNextAngle, 0f);
        if (moveTime <= 0f)
        {
            cam.Transform.LocalPosition = position;
            cam.Transform.LocalEulerAngles = angles;
            return;
        }

        m_lstTween.Add(cam.Transform.LocalMoveTo(position, moveTime));
        m_lstTween.Add(cam.Transform.LocalRotateTo(angles, moveTime).OnComplete(callBack));
    }

    /// <summary>
    /// Works in local space. Each wall's case backs off from the picture against the wall's facing
    /// direction: on the north wall a picture at Z 20 puts the camera at Z 3 with the default
    /// distance. The camera keeps its height.
    /// </summary>
    public void ZoomIn(Vector3 position)
    {
        if (m_bCloseUp || camera.OrNull() is not { } cam)
        {
            return;
        }

        m_bFlatingEnable = false;
        m_bCloseUp = true;
        var p = Transform.InverseTransformPoint(position);
        switch (m_direction)
        {
            case Direction.kNorth:
                p.Z -= m_ZoomInDistance;
                break;
            case Direction.kEast:
                p.X -= m_ZoomInDistance;
                break;
            case Direction.kSouth:
                p.Z += m_ZoomInDistance;
                break;
            case Direction.kWest:
                p.X += m_ZoomInDistance;
                break;
        }

        p.Y = cam.Transform.LocalPosition.Y;
        m_lstTween.Add(cam.Transform.LocalMoveTo(p, 1f));
        HideGalleryClickGuide(true);
        m_isSlideGuide = false;
    }

    public void ZoomOut()
    {
        if (m_bZoomOuting || camera.OrNull() is not { } cam || m_curPoints.Length == 0)
        {
            return;
        }

        m_bZoomOuting = true;
        var start = Local(m_curPoints[0]);
        var t = cam.Transform;
        // East and west walls are faced along X, the others along Z. Only that axis is brought
        // back, so the camera stays in front of the same picture.
        var sideways = m_direction is Direction.kEast or Direction.kWest;
        var from = sideways ? t.LocalPosition.X : t.LocalPosition.Z;
        var to = sideways ? start.X : start.Z;
        m_lstTween.Add(World.Tweens.Float(from, to, 1.5f, v =>
        {
            // Reads the position afresh on each update, so the other two axes are not overwritten
            // with old values.
            var p = t.LocalPosition;
            t.LocalPosition = sideways ? p with { X = v } : p with { Z = v };
        }).OnComplete(() =>
        {
            m_bCloseUp = false;
            // Without this, the first held frame after the close-up would measure from a finger
            // position from before it.
            m_lastTouchPoint = GameInputManager.TouchPostion;
            // Runs while m_bZoomOuting is still set, so a ZoomOut called from the handler returns
            // at once.
            ZoomCompelete?.Invoke();
            m_bZoomOuting = false;
            HideGalleryBackGuide();
            ShowGallerySlideGuide();
        }));
    }

    public void MoveByPos(int targetPos, Action? callBack)
    {
        m_bTurning = false;
        // The wall and count are read inside the callback, after the view is restored, not at the
        // time of the call.
        MoveFov(() =>
        {
            var count = GetCountByPos(targetPos) + ((m_bCurCount / 24) * 24);
            var wall = m_iWallCount == 0 ? 0 : ((count - 1) % m_iRoundCount) / m_iWallCount;
            // From the south wall, position 3 gives count 6 on the north wall, which lies back:
            // the camera goes to picture 7, the first on the east wall, and positive steps then
            // push it back over the corner. Going forward it is placed on the count itself and
            // nudged with negative steps.
            var back = wall < (int)m_direction;
            var sign = back ? 1f : -1f;
            m_bTurnForward = !back;
            var step = NudgeStep(targetPos) * sign;
            SetCameraInitPosByIndex(count + (back ? 1 : 0), 0.5f, () =>
            {
                m_lstTween.Add(World.Tweens.Float(0f, 1f, 0.2f, _ => DragStep(step)).OnComplete(callBack));
            });
        });
    }

    /// <summary>
    /// Restores the view after FocusZoom. The callback runs before this returns when there is
    /// nothing to restore, otherwise at the end of the tween.
    /// </summary>
    public void MoveFov(Action? callBack)
    {
        if (!m_isFov)
        {
            callBack?.Invoke();
            return;
        }

        m_isFov = false;
        // Stops a zoom still in progress; the current field of view read below then becomes the
        // starting point.
        KillFovTween();
        var active = ActiveCamera();
        var from = active?.Lens.FieldOfView ?? initfov;
        if (m_fovBefore <= 0f)
        {
            m_fovBefore = initfov;
        }

        if (m_fovBefore == from || camera.OrNull() is not { } cam)
        {
            callBack?.Invoke();
            return;
        }

        // Scales the time to the part left to undo: with 40 as normal, 20 zoomed and 30 now, it
        // takes half of timeFov.
        var duration = timeFov * (m_fovBefore - from) / (m_fovBefore - fov);
        var back = Rotations.ToEuler(m_initCameraQuaternionFov);
        tweenFovTurn = cam.Transform.LocalRotateTo(new Vector3(Wrap360(back.X), Wrap360(back.Y), Wrap360(back.Z)), duration);
        var before = m_fovBefore;
        _tweenFov = World.Tweens.Float(from, before, duration, v =>
        {
            if (active is not null)
            {
                active.Lens.FieldOfView = v;
            }
        }).OnComplete(() =>
        {
            // Cleared before the callback, so code started from there finds no zoom running.
            _tweenFov = null;
            m_curTime = 0f;
            if (active is not null)
            {
                active.Lens.FieldOfView = before;
            }

            callBack?.Invoke();
        });
    }

    public void ResetCamera()
    {
        var active = ActiveCamera();
        if (m_fovBefore > 0f)
        {
            m_fovBefore = initfov;
            if (active is not null)
            {
                // The active camera may be a different one from the camera field, so both lenses
                // are set.
                active.Lens.FieldOfView = m_fovBefore;
            }
        }

        if (camera.OrNull() is { } cam)
        {
            var e = cam.Transform.LocalEulerAngles;
            cam.Transform.LocalEulerAngles = new Vector3(m_initCameraX, e.Y, e.Z);
            cam.Lens.FieldOfView = initfov;
        }

        ResetTurnState();
    }

    public void ShowGallerySlideGuide()
    {
        if (Prefs.GetInt("gallery_slide", 0) == 0)
        {
            m_isSlideGuide = true;
        }
    }

    public void HideGallerySlideGuide() => m_isSlideGuide = false;

    public void HideGalleryClickGuide(bool isClick)
    {
        // The stored flag is written only for a real click; OnEnable shows the slide guide once it
        // is 1.
        if (Prefs.GetInt("gallery_click", 0) == 0 && isClick)
        {
            Prefs.SetInt("gallery_click", 1);
        }
    }

    public void HideGalleryBackGuide()
    {
        if (Prefs.GetInt("gallery_back", 0) == 0)
        {
            Prefs.SetInt("gallery_back", 1);
        }
    }

    /// <summary>
    /// Wraps at both ends: forward from west is north, and backward from north is west.
    /// </summary>
    public static Direction GetNextDirection(bool bForward, Direction direction) => bForward
        ? direction == Direction.kWest ? Direction.kNorth : direction + 1
        : direction == Direction.kNorth ? Direction.kWest : direction - 1;

    public Transform[] GetDirectionPoints(Direction direction) => direction switch
    {
        Direction.kNorth => northPoints,
        Direction.kEast => eastPoints,
        Direction.kSouth => southPoints,
        Direction.kWest => westPoints,
        _ => throw new ArgumentOutOfRangeException(nameof(direction)),
    };

    public List<Transform> GetDirectionTargets(Direction direction) => direction switch
    {
        Direction.kNorth => northTagets,
        Direction.kEast => eastTagets,
        Direction.kSouth => southTagets,
        Direction.kWest => westTagets,
        _ => throw new ArgumentOutOfRangeException(nameof(direction)),
    };

    public static float GetAngleByDerection(Direction direction) => direction switch
    {
        Direction.kNorth => 0f,
        Direction.kEast => 90f,
        Direction.kSouth => 180f,
        Direction.kWest => -90f,
        _ => 90f,
    };

    public static bool CheckIsInRange(float t, float p1, float p2) => Math.Min(p1, p2) <= t && t <= Math.Max(p1, p2);

    /// <summary>
    /// Meant for a t already found outside the wall, since a t inside answers false like one past
    /// the first end. North and west run toward growing coordinates, east and south toward falling
    /// ones.
    /// </summary>
    public bool IsTurnForward(float t, float p1, float p2) => m_direction is Direction.kNorth or Direction.kWest ? t > p2 : t < p2;

    public Vector3 GetMoveByDirection(float x) => m_direction switch
    {
        Direction.kNorth => new Vector3(x, 0f, 0f),
        Direction.kSouth => new Vector3(-x, 0f, 0f),
        Direction.kEast => new Vector3(0f, 0f, -x),
        _ => new Vector3(0f, 0f, x),
    };

    /// <summary>
    /// Picture number within a lap for a scripted position: 1 for the first, then three times (pos
    /// - 1), so 4 gives 9. Other values give 0.
    /// </summary>
    public static int GetCountByPos(int pos) => pos switch
    {
        1 => 1,
        2 => 3,
        3 => 6,
        4 => 9,
        5 => 12,
        6 => 15,
        7 => 18,
        8 => 21,
        _ => 0,
    };

    /// <summary>
    /// Takes the smaller of the X and Z distances for each target, so facing a picture squarely
    /// counts as near however far the wall is: 0.05 along the wall and 17 away gives 0.05. With no
    /// camera or target the huge value keeps FocusZoom from starting.
    /// </summary>
    public float GetFrameDistance()
    {
        if (camera.OrNull() is not { } cam)
        {
            return 9999999f;
        }

        var best = 9999999f;
        foreach (var target in GetDirectionTargets(m_direction))
        {
            if (target.OrNull() is null)
            {
                continue;
            }

            var d = target.Position - cam.Transform.Position;
            best = Math.Min(best, Math.Min(MathF.Abs(d.X), MathF.Abs(d.Z)));
        }

        return best;
    }

    /// <summary>
    /// Size of the step only; MoveByPos gives it a sign. All values exceed the 0.1 at which
    /// DragStep marks the camera as moved.
    /// </summary>
    private static float NudgeStep(int targetPos) => targetPos switch
    {
        1 => 0.19f,
        3 => 0.21f,
        5 or 8 => 0.24f,
        _ => 0.11f,
    };

    private static float Wrap360(float degrees)
    {
        // The remainder keeps the sign of its left side, so -90 stays -90 here and becomes 270
        // below.
        var d = degrees % 360f;
        return d < 0f ? d + 360f : d;
    }

    /// <summary>
    /// Results are compared with and written to the camera's LocalPosition, so the camera's parent
    /// has to share this component's space.
    /// </summary>
    private Vector3 Local(Transform node) => Transform.InverseTransformPoint(node.Position);

    /// <summary>
    /// Prefers the virtual camera the main camera is showing, so field-of-view changes are visible;
    /// falls back to the camera field.
    /// </summary>
    private VirtualCamera? ActiveCamera() => Camera.FindMain(World)?.GetComponent<CameraBrain>()?.ActiveVirtualCamera ?? camera.OrNull();
}
