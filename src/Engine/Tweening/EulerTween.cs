/*
 * Captures the start angles and a change per axis once in OnBegin, then Apply passes the setter
 * the start plus a share of that change, without reading the getter again.
 */
using System.Numerics;
using Gouache.Engine.Mathematics;

namespace Gouache.Engine.Tweening;

/// <summary>Euler angles in degrees, turned the shortest way per angle unless asked to go beyond 360.</summary>
internal sealed class EulerTween : Tween
{
    private readonly Func<Vector3> getter;
    private readonly Action<Vector3> setter;
    private readonly Vector3 end;
    private readonly RotateMode mode;
    private Vector3 from;
    private Vector3 change;

    public EulerTween(TweenManager manager, Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration, RotateMode mode)
        : base(manager, duration, manager.DefaultEase)
    {
        this.getter = getter;
        this.setter = setter;
        this.end = end;
        this.mode = mode;
    }

    private protected override void OnBegin()
    {
        from = getter();
        if (IsRelative)
        {
            // A relative end is itself the turn, so the mode plays no part here.
            change = end;
        }
        else if (mode == RotateMode.Shortest)
        {
            // From 350 to 10 an axis turns by +20 here, while the plain difference below gives
            // -340.
            change = new Vector3(Mathx.DeltaAngle(from.X, end.X), Mathx.DeltaAngle(from.Y, end.Y), Mathx.DeltaAngle(from.Z, end.Z));
        }
        else
        {
            change = end - from;
        }
    }

    private protected override void Apply(int cycle, float eased) =>
        setter(from + (change * (LoopType == LoopType.Incremental ? cycle + eased : eased)));
}
