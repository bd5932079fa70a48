namespace Gouache.Engine.Tweening;

/// <summary>
/// Tweens played one after another. Each starts, reading its start value, when the one before it ends.
/// A looping sequence puts its tweens back at their start values for each new loop.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Tween> children = new();
    private int lastCycle;

    internal Sequence(TweenManager manager)
        : base(manager, 0f, Ease.Linear)
    {
    }

    public int Count => children.Count;

    /// <summary>Adds a tween at the end. It must be unstarted, not in another sequence and of a finite length.</summary>
    public Sequence Append(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (ReferenceEquals(tween, this) || tween.Parent is not null || tween.IsStarted || tween.IsKilled)
        {
            throw new ArgumentException("Only a fresh tween that belongs to no sequence can be appended.", nameof(tween));
        }

        if (tween.Loops < 0)
        {
            throw new ArgumentException("An endless tween would never let the sequence go on.", nameof(tween));
        }

        tween.Parent = this;
        Manager.NoteGone();
        children.Add(tween);
        Measure();
        return this;
    }

    internal override void MarkKilled()
    {
        base.MarkKilled();
        foreach (var child in children)
        {
            child.MarkKilled();
        }
    }

    private protected override void OnBegin() => Measure();

    private protected override void Apply(int cycle, float eased)
    {
        if (cycle != lastCycle)
        {
            // The loop left behind finishes first, so every tween of it completes once.
            if (cycle > lastCycle)
            {
                PlayTo(Duration);
            }

            for (var i = children.Count - 1; i >= 0; i--)
            {
                children[i].Rewind();
            }

            lastCycle = cycle;
        }

        PlayTo((double)eased * Duration);
    }

    private void PlayTo(double local)
    {
        var start = 0.0;
        foreach (var child in children)
        {
            var length = child.TotalDuration;
            if (local >= start && !child.IsKilled && !(child.IsComplete && local >= start + length))
            {
                child.Goto(Math.Min(local - start, length));
            }

            start += length;
        }
    }

    private void Measure()
    {
        var total = 0.0;
        foreach (var child in children)
        {
            total += child.TotalDuration;
        }

        Duration = (float)total;
    }
}
