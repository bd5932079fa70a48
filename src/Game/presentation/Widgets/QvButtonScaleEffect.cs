/*
 * Runs two scale tweens in a ring: each one's completion starts the other. Each leg lasts the full
 * time, so one breath takes 1.6 seconds by default.
 */
using Gouache.Engine.Scenes;
using Gouache.Engine.Tweening;

namespace Drel;

/// <summary>Breathes: grows to <see cref="toScale"/> and back to <see cref="commonScale"/> without end.</summary>
public class QvButtonScaleEffect : Component
{
    public float commonScale = 1f;
    public float toScale = 1.1f;
    public float time = 0.8f;
    public Tween? tweenBig;
    public Tween? tweenCommon;

    protected override void OnCreate() => ToBig();

    protected override void OnDestroyed()
    {
        // Either leg may be the running one, so both are killed to break the ring.
        tweenBig?.Kill();
        tweenCommon?.Kill();
    }

    private void ToBig()
    {
        if (!IsDestroyed)
        {
            tweenBig = Transform.ScaleTo(toScale, time).OnComplete(ToCommon);
        }
    }

    private void ToCommon()
    {
        if (!IsDestroyed)
        {
            tweenCommon = Transform.ScaleTo(commonScale, time).OnComplete(ToBig);
        }
    }
}
