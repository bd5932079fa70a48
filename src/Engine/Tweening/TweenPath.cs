using System.Numerics;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Tweening;

/// <summary>
/// A path laid in a scene that moves its own object from where it stands through world waypoints. The
/// tween is made when it first plays (at start with auto-play), from the settings of that moment.
/// </summary>
public sealed class TweenPath : Component
{
    public List<Vector3> waypoints = new();
    public PathKind pathKind = PathKind.CatmullRom;

    /// <summary>Samples per segment for even speed.</summary>
    public int resolution = 10;
    public float duration = 1f;
    public Ease ease = Ease.Linear;
    public bool autoPlay = true;
    public bool autoKill = true;

    /// <summary>The path's tween once it has played; none before.</summary>
    public Tween? Tween { get; private set; }

    public bool IsComplete => Tween?.IsComplete == true;

    public void PlayForward() => Ensure().PlayForward();

    /// <summary>Runs toward the start; a path that has not played yet runs from its end to its start.</summary>
    public void PlayBackward() => Ensure().PlayBackward();

    protected internal override void OnStart()
    {
        if (autoPlay)
        {
            PlayForward();
        }
    }

    protected internal override void OnDestroyed() => Tween?.Kill();

    private Tween Ensure()
    {
        if (Tween is null || Tween.IsKilled)
        {
            Tween = Transform.PathTo(waypoints, duration, pathKind, resolution).SetEase(ease).SetAutoKill(autoKill);
            Tween.Pause();
        }

        return Tween;
    }
}
