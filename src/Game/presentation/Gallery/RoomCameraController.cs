/*
 * Drives the gallery view with two virtual cameras, one that follows the path and one that looks
 * closely at a picture. SetLookPicture resets everything to a picture; after that OnUpdate turns
 * drags into path movement and counts rest time until SwitchLookCamera takes over.
 * MoveToLookPicture and MoveToLookTarget glide the path camera by tween, and OnUpdate ignores
 * input while either runs. All camera changes go through SwitchCamera, which raises the chosen
 * camera and times its blend. Index changes from the path camera come back through PosChanged and
 * go out as OnLookChanged.
 */
using System.Numerics;
using Gouache.Engine;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Tweening;
using Gouache.Engine.VirtualCameras;

namespace Drel;

/// <summary>
/// Chooses between the room's path camera and its close look camera: drags move the path camera, a rest hands
/// the view to the look camera, any touch takes it back; glides carry the path camera to a picture or a target.
/// </summary>
public sealed class RoomCameraController : Component
{
    public int camPriority = 11;
    public RoomPathCamera? pathCamera;
    public VirtualCamera? lookVCam;
    public Vector3 lookOffsetPosition = new(0f, 0f, -15f);
    public Vector3 lookOffsetAngles;
    public float lookDelay = 2f;
    public float lookDuration = 0.5f;
    public float upgradeDuration = 1f;

    private VirtualCamera? _currVCam;
    /// <summary>
    /// World units per dragged pixel; OnStart replaces this value when there is a main camera.
    /// </summary>
    private float _moveUnitPerPixel = 0.1f;
    private bool _isLookTarget;
    private bool _isLookNavigate;
    private bool _isTouch;
    private Vector3 _touchPos;
    /// <summary>
    /// Seconds of rest so far. A press, a glide, a finished focus or a reset puts it back to zero.
    /// </summary>
    private float _lookWaitTime;
    private Tween? _switchTween;
    private Tween? _targetTween;
    /// <summary>
    /// Whether a rest may hand over to the look camera. Both glides turn it off: a picture glide
    /// turns it on again at its end, while after a target glide it stays off until a drag, a
    /// picture glide or SetLookPicture.
    /// </summary>
    private bool _isAutoLook = true;
    /// <summary>
    /// The path camera whose events were attached, kept so OnDestroyed detaches from that same one
    /// even if pathCamera has been reassigned.
    /// </summary>
    private RoomPathCamera? subscribed;

    public event Action<int>? OnLookChanged;

    public int ItemCount { get; private set; }

    public int ItemIndex { get; private set; }

    public bool IsTargetMoving => _isLookTarget;

    public bool IsNavigateMoving => _isLookNavigate;

    /// <summary>The camera last switched to.</summary>
    public VirtualCamera? CurrentCamera => _currVCam.OrNull();

    public float MoveUnitPerPixel => _moveUnitPerPixel;

    public void SetLookPicture(int index, int count)
    {
        KillTargetTween(false);
        // Forgetting the current camera makes SwitchCamera act even if the path camera was already
        // in use; it returns early for the current one.
        _currVCam = null;
        _lookWaitTime = 0f;
        SwitchCamera(pathCamera?.VCam, null, 0f, CameraBlendStyle.Cut);
        var n = pathCamera?.GetWayPointCount() ?? 0;
        var q = n / 4;
        // Integer division makes the count grow in steps of 6. With 24 way points q is 6, so 14
        // pictures give 13 / 6 = 2 steps and 2 * 6 + 12 = 24 items, and a single picture gives 12.
        ItemCount = (q == 0 ? 0 : Math.Max(count - 1, 0) / q) * 6 + 12;
        ItemIndex = Math.Max(Math.Min(index, count - 1), 0);
        pathCamera?.InitLookPosition(ItemIndex, ItemCount);
        _isTouch = false;
        if (pathCamera is { } path)
        {
            path.IsAutoFocus = true;
        }

        _isLookTarget = _isLookNavigate = false;
        _isAutoLook = true;
        _lookWaitTime = 0f;
        // Raised even when the index is unchanged, so a listener such as RoomCtrl can fill its
        // slots on first show.
        OnLookChanged?.Invoke(ItemIndex);
    }

    public void MoveToLookPicture(int index)
    {
        // A request is dropped while another glide is running, and also for the current item or
        // one outside 0 to ItemCount - 1.
        if (index < 0 || index >= ItemCount || index == ItemIndex || _targetTween is not null || pathCamera is not { LookPointCount: > 0 } path)
        {
            return;
        }

        KillTargetTween(true);
        _isAutoLook = false;
        _isLookNavigate = true;
        _isTouch = false;
        _lookWaitTime = 0f;
        SwitchCamera(path.VCam, null, upgradeDuration * 0.5f, CameraBlendStyle.EaseIn);
        path.IsAutoFocus = false;

        var length = path.GetWayLength();
        var n = path.GetWayPointCount();
        var b = path.ConvertLookToPoint(ItemIndex);
        var c = path.GetWayPosition();
        var k = path.ConvertLookToPoint(index);
        var p = path.GetWayPoint(k) is { } point ? path.FindClosestWayPosition(point.Position) : c;
        // Way positions restart at the path's seam. If the target point comes later but its
        // position is smaller, one length is added: on a path of 100, going from 90 to 5 becomes
        // 90 to 105, so the glide goes on forward. The other branch mirrors this.
        if (b < k && p < c)
        {
            p += length;
        }
        else if (k < b && p > c)
        {
            p -= length;
        }

        // Items beyond the way points lie on later laps, so whole laps are added. With 24 points
        // and a length of 100, item 20 at 80 to item 26 at 10 runs from 80 to 110.
        var from = (length * (n == 0 ? 0 : ItemIndex / n)) + c;
        var to = (length * (n == 0 ? 0 : index / n)) + p;
        var previous = from;
        _targetTween = World.Tweens.Float(from, to, upgradeDuration, v =>
        {
            // DoLookMove takes a step, not a position, so each tick passes only the distance since
            // the previous one.
            path.SetCameraPos(path.DoLookMove(v - previous));
            previous = v;
            path.IsFocusMissing = false;
            path.IsFocusBackward = false;
        }).OnComplete(() =>
        {
            _targetTween = null;
            _isLookNavigate = false;
            _isAutoLook = true;
        });
    }

    public void MoveToLookTarget(Transform? target, Action? callback)
    {
        KillTargetTween(true);
        _isTouch = false;
        _isLookTarget = true;
        _isLookNavigate = false;
        _isAutoLook = false;
        _lookWaitTime = 0f;
        if (pathCamera is not { LookPointCount: > 0 } path || target.OrNull() is not { } goal)
        {
            // With nothing to glide to, the callback still runs at once, so the caller's follow-up
            // work is not lost.
            _isLookTarget = false;
            callback?.Invoke();
            return;
        }

        SwitchCamera(path.VCam, null, upgradeDuration * 0.5f, CameraBlendStyle.EaseIn);
        path.IsAutoFocus = false;
        var length = path.GetWayLength();
        var c = path.GetWayPosition();
        var d = path.FindClosestWayPosition(goal.Position) - c;
        // The first step brings the distance into one forward lap, and the line after the if turns
        // back when that is over half. On a path of 100, 90 to 10 becomes 110 and 10 to 90 becomes
        // -10, so the end may lie outside the path's range.
        if (d < 0f)
        {
            d += length;
        }

        var to = c + d - (d > length / 2f ? length : 0f);
        _targetTween = World.Tweens.Float(c, to, upgradeDuration, path.SetLookWayPosition).OnComplete(() =>
        {
            _targetTween = null;
            _isLookTarget = false;
            callback?.Invoke();
        });
    }

    public void SwitchCamera(VirtualCamera? vcamera, Action? callback, float duration, CameraBlendStyle style)
    {
        // The callback is not called on this early return, whether the camera is missing or
        // already current.
        if (vcamera.OrNull() is not { } camera || ReferenceEquals(camera, _currVCam.OrNull()))
        {
            return;
        }

        KillSwitchTween();
        _currVCam = camera;
        if (Camera.FindMain(World)?.GetComponent<CameraBrain>() is { } brain)
        {
            // Set before the priority changes, so the handover uses this style and duration.
            brain.DefaultBlend = new CameraBlend(style, duration);
        }

        camera.Priority = camPriority;
        // Each camera switched to gets the same priority, so its place within the group decides
        // which one wins.
        camera.MoveToTopOfPriorityGroup();
        // The tween doubles as a sign that a blend is running: OnUpdate counts no rest until it is
        // null. It ignores time scale, so a paused game does not hold it up.
        _switchTween = World.Tweens.DelayedCall(duration, () =>
        {
            _switchTween = null;
            callback?.Invoke();
        }, ignoreTimeScale: true);
    }

    public void SwitchLookCamera()
    {
        if (lookVCam.OrNull() is not { } look || ReferenceEquals(_currVCam.OrNull(), look) || pathCamera is not { } path)
        {
            return;
        }

        if (path.GetWayPoint(path.ConvertLookToPoint(path.LookIndex)) is not { } point)
        {
            return;
        }

        var t = look.Transform;
        var parent = t.Parent;
        // Parenting to the frame point lets the offsets be set in its local space. Going back to
        // the old parent with true keeps the resulting world pose, so the camera does not stay
        // attached to the picture.
        t.SetParent(point, false);
        t.LocalPosition = lookOffsetPosition;
        t.LocalEulerAngles = lookOffsetAngles;
        t.SetParent(parent, true);
        SwitchCamera(look, null, lookDuration, CameraBlendStyle.EaseIn);
    }

    public void KillSwitchTween()
    {
        var tween = _switchTween;
        _switchTween = null;
        tween?.Kill();
    }

    public void KillTargetTween(bool complete)
    {
        var tween = _targetTween;
        // Cleared before Kill, so whatever the tween triggers while ending finds no current glide.
        _targetTween = null;
        tween?.Kill(complete);
    }

    protected override void OnCreate()
    {
        subscribed = pathCamera;
        if (subscribed is not null)
        {
            subscribed.OnPosChanged += PosChanged;
            subscribed.OnFocusCompleted += FocusCompleted;
        }
    }

    protected override void OnStart()
    {
        if (Camera.FindMain(World) is { } main)
        {
            _moveUnitPerPixel = CoordinateHelper.UnitsWidthPerPixel(main, 10f);
        }
    }

    protected override void OnUpdate()
    {
        if (_isLookTarget || _isLookNavigate || pathCamera is not { } path)
        {
            return;
        }

        var pointer = GameInputManager.TouchPostion;
        if (Input.GetMouseButtonDown(0))
        {
            _lookWaitTime = 0f;
            SwitchCamera(path.VCam, null, lookDuration, CameraBlendStyle.EaseIn);
            // A press on the UI still brings back the path camera but does not start a drag.
            if (GameInputManager.IsTouchedUI)
            {
                return;
            }

            _isTouch = true;
            _touchPos = pointer;
            path.IsAutoFocus = false;
        }
        else if (!Input.GetMouseButton(0))
        {
            _isTouch = false;
            path.IsAutoFocus = true;
            // Rest counts only once the path camera is in charge, its blend is over and it is not
            // still settling on a picture.
            if (_isAutoLook && ReferenceEquals(_currVCam.OrNull(), path.VCam) && _switchTween is null && !path.IsFocusBackward && !path.IsFocusMissing)
            {
                _lookWaitTime += World.Clock.DeltaTime;
                if (_lookWaitTime >= lookDelay)
                {
                    SwitchLookCamera();
                }
            }
        }
        else if (_isTouch && GameInputManager.IsTouchMoved)
        {
            _isAutoLook = true;
            // Dragging left moves forward along the path: 30 pixels left at 0.1 units per pixel is
            // +3.
            path.MoveLookPosition(_moveUnitPerPixel * (_touchPos.X - pointer.X));
            _touchPos = pointer;
        }
    }

    protected override void OnDisable()
    {
        // Cleared so that the first switch after enabling is not skipped as already current.
        _currVCam = null;
        _isTouch = _isLookTarget = _isLookNavigate = false;
        _lookWaitTime = 0f;
        KillSwitchTween();
        KillTargetTween(false);
    }

    protected override void OnDestroyed()
    {
        if (subscribed is not null)
        {
            subscribed.OnPosChanged -= PosChanged;
            subscribed.OnFocusCompleted -= FocusCompleted;
            subscribed = null;
        }

        KillSwitchTween();
        KillTargetTween(false);
        base.OnDestroyed();
    }

    private void PosChanged()
    {
        // The position changes far more often than the index, so listeners hear only about index
        // changes.
        if (pathCamera is { } path && path.LookIndex != ItemIndex)
        {
            ItemIndex = path.LookIndex;
            OnLookChanged?.Invoke(ItemIndex);
        }
    }

    private void FocusCompleted() => _lookWaitTime = 0f;
}
