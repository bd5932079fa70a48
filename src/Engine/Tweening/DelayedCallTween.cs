namespace Gouache.Engine.Tweening;

/// <summary>Calls back once its delay has passed, before its own completion callback.</summary>
internal sealed class DelayedCallTween : Tween
{
    private readonly Action callback;

    public DelayedCallTween(TweenManager manager, float delay, Action callback)
        : base(manager, delay, Ease.Linear) => this.callback = callback;

    private protected override void OnBegin()
    {
    }

    private protected override void Apply(int cycle, float eased)
    {
        if (eased >= 1f)
        {
            callback();
        }
    }
}
