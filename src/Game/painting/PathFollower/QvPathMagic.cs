/*
 * Evaluates a path of waypoints and moves a target along it. Play builds a sequence whose tweens
 * feed a progress value to UpdateProgress, which ends or wraps the run, places the target and
 * raises the waypoint events. Position, rotation and velocity lookups share WaypointIndex and
 * StepAt, which turn progress into a segment and a fraction within it. UpdateProgress drops values
 * while isPlaying is false, so the flag and the sequence have to change together.
 */
using System.Numerics;
using Gouache.Engine;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Scenes;
using Gouache.Engine.Tweening;
using Gouache.Engine.Ui.Events;

namespace Gouache.Game.Painting;

/// <summary>
/// A waypoint path in this object's local space: poses at any progress, and a target carried along it by one
/// linear tween per waypoint.
/// </summary>
public class QvPathMagic : Component
{
    public const int SampleCount = 100;

    public enum UpdateMode
    {
        OnUpdate = 0,
        OnFixedUpdate = 1,
    }

    public List<Vector3> normalList = new();
    public List<Vector3> tangentList = new();
    public List<Vector3> bitangentList = new();
    public List<Waypoint> waypoints = new();
    public Transform? target;
    public Transform? globalLookAt;
    public UpdateMode updateMode = UpdateMode.OnUpdate;
    public bool loop;
    public bool autoStart = true;
    public float velocityBias = 1f;
    public float currentPos;
    public bool isPlaying;
    public SceneEvent<int>? waypointChanged;
    public int _lastPassedWayponint;

    [NotSerialized]
    public Sequence? seq;

    /// <summary>
    /// A loop adds the segment from the last waypoint to the first: four waypoints give 4 segments,
    /// or 3 when open.
    /// </summary>
    private int SegmentCount => loop ? waypoints.Count : waypoints.Count - 1;

    [SceneCallable]
    public void Play()
    {
        // A second sequence would fight the first over the target.
        seq?.Kill();
        isPlaying = true;
        seq = World.RequireCurrent.Tweens.NewSequence();
        var n = waypoints.Count;
        // One waypoint leaves no distance to cover, and 1 / (n - 1) would be infinite.
        if (n == 1)
        {
            UpdateTarget(computePositionAtPos(0f), computeRotationAtPos(0f));
            return;
        }

        var step = 1f / (n - 1);
        var value = 0f;
        // Three waypoints give progress 0 to 0.5, 0.5 to 1 and 1 to 1.5; UpdateProgress deals with
        // values from 1 up.
        foreach (var waypoint in waypoints)
        {
            seq.Append(Tween.Float(value, value + step, waypoint.duration, UpdateProgress).SetEase(Ease.Linear));
            value += step;
        }
    }

    [SceneCallable]
    public void Pause()
    {
        seq?.Pause();
        isPlaying = false;
    }

    [SceneCallable]
    public void Resume()
    {
        isPlaying = true;
        seq?.Play();
    }

    [SceneCallable]
    public void Stop()
    {
        seq?.Pause();
        isPlaying = false;
        currentPos = 0f;
        UpdateTarget(computePositionAtPos(0f), computeRotationAtPos(0f));
    }

    [SceneCallable]
    public void Rewind() => currentPos = 0f;

    public Vector3 computePositionAtPos(float pos)
    {
        switch (waypoints.Count)
        {
            case 0:
                return Vector3.Zero;
            case 1:
                return waypoints[0].position;
        }

        // Three open waypoints at pos 0.75: 0.75 * 2 floors to segment 1, and t is (0.75 - 0.5) /
        // 0.5 = 0.5.
        var c = WaypointIndex(pos);
        var t = StepAt(pos, c);
        var w = waypoints[c];
        var v = waypoints[(c + 1) % waypoints.Count];
        return MathUtils.Vector3Bezier(w.position, w.position + w.outTangent, v.position + v.inTangent, v.position, t);
    }

    public Quaternion computeRotationAtPos(float pos)
    {
        // A global look-at overrides the waypoint rotations. Its position is brought into local
        // space because the path positions are local and UpdateTarget applies this object's
        // rotation afterwards.
        if (globalLookAt is not null)
        {
            return Rotations.LookRotation(Transform.InverseTransformPoint(globalLookAt.Position) - computePositionAtPos(pos), Vector3.UnitY);
        }

        switch (waypoints.Count)
        {
            case 0:
                return Quaternion.Identity;
            case 1:
                return WaypointRotation(0);
        }

        var c = WaypointIndex(pos);
        return MathUtils.QuaternionBezier(WaypointRotation(c), WaypointRotation(c - 1), WaypointRotation(c + 1), WaypointRotation(c + 2), StepAt(pos, c));
    }

    public float computeVelocityAtPos(float pos)
    {
        switch (waypoints.Count)
        {
            case 0:
                return 1f;
            case 1:
                return waypoints[0].duration;
        }

        var c = WaypointIndex(pos);
        var from = waypoints[c].duration;
        var to = waypoints[(c + 1) % waypoints.Count].duration;
        // Passing each duration twice makes the value level off at both waypoints.
        return MathUtils.FloatBezier(from, from, to, to, StepAt(pos, c));
    }

    public void UpdateTarget(Vector3 position, Quaternion rotation)
    {
        if (target is null)
        {
            return;
        }

        target.Position = Transform.TransformPoint(position);
        target.Rotation = Transform.Rotation * rotation;
    }

    public int GetCurrentWaypoint() => WaypointIndex(currentPos);

    public List<Vector3> GetWaypointPos()
    {
        var points = new List<Vector3>(SampleCount);
        // Samples run from 0 to 0.99; progress 1 itself is not among them.
        for (var i = 0; i < SampleCount; i++)
        {
            points.Add(computePositionAtPos(i * 0.01f));
        }

        return points;
    }

    public List<Vector3> GetNormal()
    {
        // A new list keeps normals returned earlier intact, while CalcVectors clears and refills
        // the other two lists in place, including ones a caller still holds.
        normalList = new List<Vector3>();
        MathUtils.CalcVectors(GetWaypointPos(), normalList, tangentList, bitangentList);
        return normalList;
    }

    public List<Vector3> GetTangent()
    {
        tangentList = new List<Vector3>();
        MathUtils.CalcVectors(GetWaypointPos(), normalList, tangentList, bitangentList);
        return tangentList;
    }

    public List<Vector3> GetBitangent()
    {
        bitangentList = new List<Vector3>();
        MathUtils.CalcVectors(GetWaypointPos(), normalList, tangentList, bitangentList);
        return bitangentList;
    }

    protected override void OnStart()
    {
        if (Application.IsEditor || !Application.IsPlaying)
        {
            isPlaying = false;
            return;
        }

        isPlaying = autoStart;
        if (autoStart)
        {
            Play();
        }
    }

    /// <summary>
    /// A sequence left running would go on calling UpdateProgress on a destroyed component.
    /// </summary>
    protected override void OnDestroyed() => seq?.Kill();

    private void UpdateProgress(float prog)
    {
        if (!isPlaying)
        {
            return;
        }

        if (prog >= 1f)
        {
            if (loop)
            {
                prog -= 1f;
            }
            else
            {
                // Stop does not leave this method: it sends the target to the start, then the
                // update below places it at prog, which for 1 is the last waypoint.
                Stop();
            }
        }
        else if (prog <= 0f)
        {
            if (loop)
            {
                prog += 1f;
            }
            else
            {
                Stop();
            }
        }

        UpdateTarget(computePositionAtPos(prog), computeRotationAtPos(prog));
        var i = WaypointIndex(prog);
        // Events fire on a change of index. The stored index is 0 by default, so setting off from
        // waypoint 0 raises nothing, and handlers still see the previous index in the field.
        if (i != _lastPassedWayponint)
        {
            waypointChanged?.Invoke(i);
            waypoints[i].reached?.Invoke();
        }

        _lastPassedWayponint = i;
    }

    private int WaypointIndex(float pos)
    {
        var n = waypoints.Count;
        if (n == 0)
        {
            return 0;
        }

        var c = (int)MathF.Floor(pos * SegmentCount);
        // The % operator keeps the sign, so adding n and reducing again turns -1 into 3 for four
        // waypoints.
        return ((c % n) + n) % n;
    }

    private float StepAt(float pos, int c)
    {
        // h is the share of progress one segment takes; c must come from the same pos, or the
        // fraction means nothing.
        var h = 1f / SegmentCount;
        return (pos - (c * h)) / h;
    }

    private Quaternion WaypointRotation(int i)
    {
        var n = waypoints.Count;
        // The callers pass at least c - 1, which is never below -1, so adding n once is enough.
        // The wrap applies to open paths too.
        if (i < 0)
        {
            i += n;
        }

        var waypoint = waypoints[i % n];
        return waypoint.lookAt is null
            ? Rotations.Euler(waypoint.rotation)
            : Rotations.LookRotation(Transform.InverseTransformPoint(waypoint.lookAt.Position) - waypoint.position, Vector3.UnitY);
    }
}
