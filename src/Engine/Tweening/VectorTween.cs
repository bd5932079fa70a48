/*
 * OnBegin fixes the start and the total change, and Apply scales that change by the eased fraction
 * and hands the sum to the setter.
 */
using System.Numerics;

namespace Gouache.Engine.Tweening;

/// <summary>A vector, read at the start through a getter, to an end: positions and scales.</summary>
internal sealed class VectorTween : Tween
{
    private readonly Func<Vector3> getter;
    private readonly Action<Vector3> setter;
    private readonly Vector3 end;
    private Vector3 from;
    private Vector3 change;

    public VectorTween(TweenManager manager, Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
        : base(manager, duration, manager.DefaultEase)
    {
        this.getter = getter;
        this.setter = setter;
        this.end = end;
    }

    private protected override void OnBegin()
    {
        from = getter();
        // A relative end is itself the offset: from 2 with end 5 reaches 7, otherwise 5.
        change = IsRelative ? end : end - from;
    }

    /// <summary>
    /// Incremental loops shift by whole changes: cycle 2 at eased 0.5 sets from + 2.5 × change.
    /// </summary>
    private protected override void Apply(int cycle, float eased) =>
        setter(from + (change * (LoopType == LoopType.Incremental ? cycle + eased : eased)));
}
