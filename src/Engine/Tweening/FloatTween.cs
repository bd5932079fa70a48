/*
 * Fixes the start and change in OnBegin, which the base runs once before the first Apply; a rewind
 * or later loop reuses them instead of reading the getter again.
 */
namespace Gouache.Engine.Tweening;

/// <summary>A float from a given start, or from a getter read at the start, to an end.</summary>
internal sealed class FloatTween : Tween
{
    private readonly Func<float>? getter;
    private readonly Action<float> setter;
    private readonly float end;
    private float from;
    private float change;

    public FloatTween(TweenManager manager, Func<float>? getter, float from, Action<float> setter, float end, float duration)
        : base(manager, duration, manager.DefaultEase)
    {
        this.getter = getter;
        this.from = from;
        this.setter = setter;
        this.end = end;
    }

    private protected override void OnBegin()
    {
        if (getter is not null)
        {
            from = getter();
        }

        change = IsRelative ? end : end - from;
    }

    /// <summary>
    /// From 2 with a change of 3, cycle 1 at eased 0.5 sets 6.5 when incremental and 3.5 otherwise.
    /// </summary>
    private protected override void Apply(int cycle, float eased) =>
        setter(from + (change * (LoopType == LoopType.Incremental ? cycle + eased : eased)));
}
