/*
 * Moves a virtual camera's dolly along a closed path and keeps its place as a look index plus an
 * offset in path units past that look point. SetWayPoints measures each way point as a path
 * position; the move methods then go through DoLookMove, which updates index and offset, and
 * SetCameraPos, which writes the dolly position and the camera angles. A drag marks the focus as
 * missing, and OnLateUpdate then springs or glides the offset onto a look point and raises
 * OnFocusCompleted. Look indices may run past the number of look points, because Look wraps them.
 */
using System.Numerics;
using Gouache.Engine;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Scenes;
using Gouache.Engine.VirtualCameras;

namespace Drel;

/// <summary>
/// The room's path camera: a dolly riding the closed path past the frame points, dragged along it by the
/// player and settling on the nearest look point, springing back when dragged past the first or the last.
/// </summary>
public sealed class RoomPathCamera : Component
{
    public const string DollyMissingMessage = "虚拟相机跟随路径配置错误！！！";

    // A glide sums its steps one by one; landing a hair short of a look point must still count as on it.
    private const float ArrivalTolerance = 1e-4f;

    [Serialized]
    private VirtualCamera? _vCam;

    [Serialized]
    private float _dragMoveScale = 3f;

    [Serialized]
    private float _autoFocusDelay = 0.2f;

    [Serialized]
    private float _focusMoveSpeed = 0.5f;

    [Serialized]
    private int _focusBackSpeed = 5;

    private List<Transform> _wayPoints = new();
    private readonly List<LookPoint> _lookPoints = new();
    private DollyBody? _dolly;
    /// <summary>
    /// The camera's own local angles, read once in OnCreate. SetCameraPos adds the path heading to
    /// their yaw on each move, so they must not contain a heading themselves.
    /// </summary>
    private Vector3 _lookOffsetAngles;
    /// <summary>
    /// Sign of the last DoLookMove, or 0 after InitLookPosition. The glide in OnLateUpdate runs
    /// forward only for 1.
    /// </summary>
    private int _moveForward;
    private float _focusWaitTime;

    public event Action? OnPosChanged;

    public event Action? OnFocusCompleted;

    public VirtualCamera? VCam
    {
        get => _vCam.OrNull();
        // Dropping the cached dolly makes the next Dolly read look it up on the new camera. The
        // look points keep their old positions until UpdateLookPoints runs.
        set
        {
            _vCam = value;
            _dolly = null;
        }
    }

    public DollyBody? Dolly => _dolly.OrNull() ?? (_dolly = VCam?.GetComponent<DollyBody>());

    public bool IsAutoFocus { get; set; }

    /// <summary>
    /// May exceed LookPointCount: 12 look indices on 6 look points make two laps of the path.
    /// </summary>
    public int LookCount { get; private set; } = 99999;

    public int LookIndex { get; private set; }

    /// <summary>
    /// Drops below zero only at index 0, and outgrows the gap to the next point only at the last
    /// index; those two cases are what MoveLookPosition treats as dragged past the end.
    /// </summary>
    public float LookOffset { get; private set; }

    public bool IsFocusMissing { get; set; }

    public bool IsFocusBackward { get; set; }

    public int LookPointCount => _lookPoints.Count;

    public void SetWayPoints(IEnumerable<Transform> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        _wayPoints = points.ToList();
        UpdateLookPoints();
    }

    public void UpdateLookPoints()
    {
        // Cleared before the path check, so a missing dolly or path leaves the list empty and the
        // move methods return early instead of using stale positions.
        _lookPoints.Clear();
        if (Dolly?.Path is not { } path)
        {
            EngineConsole.Error(DollyMissingMessage);
            return;
        }

        foreach (var point in _wayPoints)
        {
            // A way point that is no longer alive still gets an entry, at 0, so that look point
            // and way point indices stay aligned.
            _lookPoints.Add(new LookPoint { wayPos = point.IsAlive() ? path.FindClosestPosition(point.Position) : 0f });
        }
    }

    /// <summary>
    /// An index outside 0 to count - 1 is ignored without raising OnFocusCompleted. Otherwise the
    /// camera is placed first and listeners are told afterwards.
    /// </summary>
    public void InitLookPosition(int index, int count)
    {
        if (index >= count || index < 0 || count < 1)
        {
            return;
        }

        _moveForward = 0;
        LookCount = count;
        LookIndex = index;
        LookOffset = 0f;
        if (_lookPoints.Count > 0)
        {
            SetCameraPos(Look(index).wayPos);
        }

        IsFocusMissing = false;
        IsFocusBackward = false;
        OnFocusCompleted?.Invoke();
    }

    public void MoveLookPosition(float offset)
    {
        var d = _dragMoveScale * offset;
        if (MathF.Abs(d) < 1e-4f || _lookPoints.Count == 0)
        {
            return;
        }

        SetCameraPos(DoLookMove(d));
        // Reads the offset DoLookMove has just updated. Setting this flag hands the camera to the
        // spring in OnLateUpdate, which works even when IsAutoFocus is off.
        IsFocusBackward = (LookOffset < 0f && LookIndex < 1) || (LookOffset > 0f && LookIndex >= LookCount - 1);
        IsFocusMissing = true;
        // Restarting the wait on each drag keeps the glide from starting while the player is still
        // moving.
        _focusWaitTime = 0f;
    }

    /// <summary>
    /// Unlike MoveLookPosition, applies the offset unscaled and clears both focus flags, so the
    /// camera rests where it is put, even between look points.
    /// </summary>
    public void MoveLookPositionOnly(float offset)
    {
        if (_lookPoints.Count == 0)
        {
            return;
        }

        SetCameraPos(DoLookMove(offset));
        IsFocusMissing = false;
        IsFocusBackward = false;
    }

    /// <summary>
    /// Goes to a path position by the shorter way round. With length 10, going from 9 to 1 gives
    /// -8, wrapped to 2, so it moves 2 forward; from 1 to 9 gives 8, more than half, so it moves 2
    /// back.
    /// </summary>
    public void SetLookWayPosition(float wayPos)
    {
        if (_lookPoints.Count == 0)
        {
            return;
        }

        var length = GetWayLength();
        var delta = wayPos - GetWayPosition();
        // A zero length would keep the wrapping loops below from ever ending.
        if (length > 0f)
        {
            while (delta < 0f)
            {
                delta += length;
            }

            while (delta > length)
            {
                delta -= length;
            }
        }

        var position = DoLookMove(delta - (delta > length / 2f ? length : 0f));
        // Passing the last or first look index is undone by a whole lap the other way, which
        // reaches the same place on the path with an index inside the range.
        if (LookOffset > 0f && LookIndex >= LookCount - 1)
        {
            position = DoLookMove(-length);
        }

        if (LookOffset < 0f && LookIndex < 1)
        {
            position = DoLookMove(length);
        }

        IsFocusMissing = false;
        IsFocusBackward = false;
        SetCameraPos(position);
    }

    /// <summary>Moves the look index and offset by a distance along the path and answers the path position it gives.</summary>
    public float DoLookMove(float offset)
    {
        if (_lookPoints.Count == 0)
        {
            return GetWayPosition();
        }

        // With points at 0, 4 and 8 on a path of length 12, index 1 and offset 1, a move of -2
        // gives offset -1; stepping back adds the gap of 4, leaving index 0, offset 3 and position
        // 3. Moving +2 from there gives 5, which passes the gap and leaves index 1, offset 1,
        // position 5.
        var length = GetWayLength();
        var cur = Look(LookIndex);
        LookOffset += offset;
        if (offset < 0f)
        {
            _moveForward = -1;
            while (LookOffset < 0f && LookIndex > 0)
            {
                LookIndex--;
                var prev = Look(LookIndex);
                LookOffset += Gap(prev, cur, length);
                cur = prev;
            }
        }
        else
        {
            _moveForward = 1;
            while (LookIndex + 1 < LookCount)
            {
                var next = Look(LookIndex + 1);
                var gap = Gap(cur, next, length);
                if (LookOffset < gap - ArrivalTolerance)
                {
                    break;
                }

                LookOffset = Math.Max(LookOffset - gap, 0f);
                LookIndex++;
                cur = next;
            }
        }

        // Not wrapped: past the last index it can exceed the path length, and before index 0 it
        // can be negative.
        return cur.wayPos + LookOffset;
    }

    public void SetCameraPos(float wayPos)
    {
        if (Dolly is not { Path: { } path } dolly)
        {
            return;
        }

        dolly.Position = wayPos;
        var tangent = path.TangentAt(wayPos);
        var flat = new Vector3(tangent.X, 0f, tangent.Z);
        var lengths = flat.Length();
        // Angle between the flattened tangent and +Z, from 0 to 180 degrees. The clamp stops
        // rounding from pushing Acos out of its domain and yielding NaN; a tangent with no
        // horizontal part counts as 0.
        var a = lengths < 1e-15f ? 0f : MathF.Acos(Math.Clamp(flat.Z / lengths, -1f, 1f)) * (180f / MathF.PI);
        // Acos cannot tell left from right, so a negative X mirrors the angle. The quarter turn
        // makes the camera face across the path: a tangent along +X gives heading 0, along -X 180.
        var heading = (tangent.X < 0f ? 360f - a : a) - 90f;
        if (VCam is { } cam)
        {
            cam.Transform.LocalEulerAngles = new Vector3(_lookOffsetAngles.X, _lookOffsetAngles.Y + heading, _lookOffsetAngles.Z);
        }

        OnPosChanged?.Invoke();
    }

    public int ConvertLookToPoint(int index)
    {
        // Counting an empty list as 1 avoids a division by zero; the second modulo brings negative
        // indices back, so with 6 points -1 becomes 5 and 7 becomes 1.
        var count = _lookPoints.Count < 2 ? 1 : _lookPoints.Count;
        return ((index % count) + count) % count;
    }

    public Transform? GetWayPoint(int index) => index >= 0 && index < _wayPoints.Count ? _wayPoints[index].OrNull() : null;

    public int GetWayPointCount() => _wayPoints.Count;

    public float GetWayLength() => Dolly?.Path?.Length ?? 0f;

    public float GetWayPosition() => Dolly?.Position ?? 0f;

    public float FindClosestWayPosition(Vector3 position) => Dolly?.Path?.FindClosestPosition(position) ?? 0f;

    protected override void OnCreate()
    {
        // The angles must be read before SetCameraPos below overwrites them.
        if (VCam is { } cam)
        {
            _lookOffsetAngles = cam.Transform.LocalEulerAngles;
        }

        SetCameraPos(0f);
    }

    protected override void OnLateUpdate()
    {
        if (_lookPoints.Count == 0)
        {
            return;
        }

        var dt = World.Clock.DeltaTime;
        if (IsFocusBackward)
        {
            // Removes a share of the offset each frame: at 0.02 seconds and speed 5, an offset of
            // 1 becomes 0.9. The clamp stops a long frame from overshooting.
            LookOffset += (0f - LookOffset) * Mathx.Clamp(dt * _focusBackSpeed, 0f, 1f);
            if (MathF.Abs(LookOffset) <= 0.01f)
            {
                LookOffset = 0f;
                IsFocusMissing = false;
                IsFocusBackward = false;
                OnFocusCompleted?.Invoke();
            }

            SetCameraPos(Look(LookIndex).wayPos + LookOffset);
            return;
        }

        if (!IsAutoFocus || !IsFocusMissing)
        {
            return;
        }

        _focusWaitTime += dt;
        if (_focusWaitTime < _autoFocusDelay)
        {
            return;
        }

        var step = _focusMoveSpeed * dt;
        // The glide follows the direction of the last move, even when the other look point is
        // closer: backward ends at LookIndex, forward at the next index.
        if (_moveForward < 1)
        {
            LookOffset -= step;
            if (LookOffset <= 0f)
            {
                LookOffset = 0f;
                IsFocusMissing = false;
                OnFocusCompleted?.Invoke();
            }
        }
        else
        {
            LookOffset += step;
            var next = Math.Min(LookIndex + 1, LookCount - 1);
            if (LookOffset >= Gap(Look(LookIndex), Look(next), GetWayLength()))
            {
                LookIndex = next;
                LookOffset = 0f;
                IsFocusMissing = false;
                OnFocusCompleted?.Invoke();
            }
        }

        SetCameraPos(Look(LookIndex).wayPos + LookOffset);
    }

    /// <summary>
    /// Forward distance between two look points. On a path of length 12, going from 10 to 1 gives
    /// -9, wrapped to 3.
    /// </summary>
    private static float Gap(LookPoint from, LookPoint to, float length)
    {
        var gap = to.wayPos - from.wayPos;
        return gap < 0f ? gap + length : gap;
    }

    private LookPoint Look(int index) => _lookPoints[ConvertLookToPoint(index)];
}
