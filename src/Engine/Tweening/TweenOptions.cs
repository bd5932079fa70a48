using Gouache.Engine.Mathematics;

namespace Gouache.Engine.Tweening;

/// <summary>Settings chained onto a new tween; those read at the start (relative) only count before its first update.</summary>
public static class TweenOptions
{
    public static T SetEase<T>(this T tween, Ease ease)
        where T : Tween
    {
        tween.Ease = ease;
        return tween;
    }

    /// <summary>Eases along a key-framed curve over 0..1.</summary>
    public static T SetEase<T>(this T tween, Curve curve)
        where T : Tween
    {
        ArgumentNullException.ThrowIfNull(curve);
        tween.EaseCurve = curve;
        tween.Ease = Ease.Custom;
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> times; −1 (or any negative) loops without end, 0 plays once.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart)
        where T : Tween
    {
        if (tween.Parent is not null && loops < 0)
        {
            throw new ArgumentException("A tween inside a sequence cannot loop without end.", nameof(loops));
        }

        tween.Loops = loops < 0 ? -1 : Math.Max(loops, 1);
        tween.LoopType = loopType;
        return tween;
    }

    public static T SetRelative<T>(this T tween, bool relative = true)
        where T : Tween
    {
        tween.IsRelative = relative;
        return tween;
    }

    public static T SetUpdate<T>(this T tween, UpdateMoment moment, bool unscaled = false)
        where T : Tween
    {
        tween.Moment = moment;
        tween.Unscaled = unscaled;
        return tween;
    }

    public static T SetUnscaled<T>(this T tween, bool unscaled = true)
        where T : Tween
    {
        tween.Unscaled = unscaled;
        return tween;
    }

    public static T SetTarget<T>(this T tween, object? target)
        where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    public static T SetAutoKill<T>(this T tween, bool autoKill)
        where T : Tween
    {
        tween.AutoKill = autoKill;
        return tween;
    }

    /// <summary>Runs after every update of the tween; replaces an earlier one.</summary>
    public static T OnUpdate<T>(this T tween, Action? callback)
        where T : Tween
    {
        tween.UpdateCallback = callback;
        return tween;
    }

    /// <summary>Runs once when the tween completes; replaces an earlier one.</summary>
    public static T OnComplete<T>(this T tween, Action? callback)
        where T : Tween
    {
        tween.CompleteCallback = callback;
        return tween;
    }
}
