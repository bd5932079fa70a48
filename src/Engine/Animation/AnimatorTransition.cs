using Gouache.Engine.Scenes;

namespace Gouache.Engine.Animation;

/// <summary>
/// A way out of a state: once the state has reached its exit time (when it has one) and its trigger is set
/// (when it names one), the layer cross-fades to the destination. Both conditions off means at once.
/// </summary>
public sealed class AnimatorTransition
{
    [Serialized]
    private string destination = string.Empty;

    [Serialized]
    private bool hasExitTime = true;

    [Serialized]
    private float exitTime = 1f;

    [Serialized]
    private string trigger = string.Empty;

    [Serialized]
    private float duration;

    public AnimatorTransition()
    {
    }

    public AnimatorTransition(string destination, bool hasExitTime = true, float exitTime = 1f, string trigger = "", float duration = 0f)
    {
        this.destination = destination;
        this.hasExitTime = hasExitTime;
        this.exitTime = exitTime;
        this.trigger = trigger;
        this.duration = duration;
    }

    public string Destination => destination ?? string.Empty;

    public bool HasExitTime => hasExitTime;

    /// <summary>The state's normalized time from which the transition may run.</summary>
    public float ExitTime => exitTime;

    /// <summary>The trigger it waits for and uses up; empty for none.</summary>
    public string Trigger => trigger ?? string.Empty;

    /// <summary>The cross-fade, as a share of the state's length.</summary>
    public float Duration => duration;
}
