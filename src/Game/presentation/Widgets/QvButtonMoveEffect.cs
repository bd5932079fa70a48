/*
 * Waits on a timer and then starts a single tween to a fixed local position, which is a
 * destination and not an offset.
 */
using System.Numerics;
using Gouache.Engine.Scenes;
using Gouache.Engine.Tweening;

namespace Drel;

/// <summary>Once, after <see cref="delay"/> seconds, glides its object to a local position.</summary>
public class QvButtonMoveEffect : Component
{
    public float x;
    public float y;
    public float z;
    public float time = 2f;
    public float delay = 1f;

    private readonly QvTimer.Handle handle = new();
    private Tween? tween;

    protected override void OnCreate() => QvTimer.In(delay, ToMove, handle);

    protected override void OnDestroyed()
    {
        // Before the delay is up only the timer is live, afterwards only the tween, so both are
        // stopped.
        handle.Cancel();
        tween?.Kill();
    }

    private void ToMove()
    {
        if (!IsDestroyed)
        {
            tween = Transform.LocalMoveTo(new Vector3(x, y, z), time);
        }
    }
}
