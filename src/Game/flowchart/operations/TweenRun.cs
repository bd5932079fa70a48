using System.Numerics;
using Gouache.Engine.Tweening;

namespace Gouache.Game.Flowchart.Operations;

/// <summary>
/// Ties a tween's completion to the run of the operation that started it. A tween outlives a reset of
/// its operation, and its late completion must not end a newer run begun after that reset.
/// </summary>
internal sealed class TweenRun
{
    private int token;

    public void Start(StepOperation operation, Tween tween, Ease ease)
    {
        var mine = ++token;
        tween.SetEase(ease).OnComplete(() =>
        {
            if (mine == token)
            {
                operation.End(false);
            }
        });
    }

    /// <summary>Frozen axes keep the current value; the others take the value, or the base combined with it.</summary>
    public static Vector3 EndValue(Vector3 current, Vector3 baseValue, Vector3 value, bool relative, bool multiply, bool freezeX, bool freezeY, bool freezeZ)
    {
        var free = relative ? (multiply ? baseValue * value : baseValue + value) : value;
        return new Vector3(freezeX ? current.X : free.X, freezeY ? current.Y : free.Y, freezeZ ? current.Z : free.Z);
    }
}
