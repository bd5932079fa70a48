using Gouache.Engine.Tweening;

namespace Gouache.Game.Flowchart.Drawing;

/// <summary>The tracing steps' tween keeping: one slot per motion, and a list of fire-and-forget calls killed together.</summary>
internal static class TraceTweens
{
    public static void Kill(ref Tween? tween)
    {
        tween?.Kill();
        tween = null;
    }

    // Finished calls are dropped as new ones come, so the list stays as long as what still runs.
    public static void Keep(List<Tween> tweens, Tween tween)
    {
        tweens.RemoveAll(static t => !t.IsActive);
        tweens.Add(tween);
    }

    public static void KillAll(List<Tween> tweens)
    {
        foreach (var tween in tweens)
        {
            tween.Kill();
        }

        tweens.Clear();
    }
}
