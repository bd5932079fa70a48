/*
 * Starts named animator states and turns their end into one callback by polling. The Play
 * overloads and the longer CrossFade go through Begin, which finds the animator, runs the pending
 * action if forced, then stores the new action, name and hash; the caller next starts the state
 * and arms the watch. OnUpdate compares the base layer's current state with the stored hash and,
 * once its normalized time reaches 1, disarms the watch and runs the action. Without a live
 * animator a request is dropped and its callback is not stored.
 */
using Gouache.Engine.Animation;
using Gouache.Engine.Scenes;

namespace Drel;

/// <summary>
/// Plays the animator's states by name and runs one completion action when the state played last first reaches
/// its end. A forced play runs the pending action at once while the current state is unfinished.
/// </summary>
public sealed class AniWrapper : Component
{
    private const int BaseLayer = 0;

    private Animator? m_animator;
    /// <summary>
    /// Stays stored after it has run, until the next play or fade replaces it. While it is null the
    /// watch stays armed without firing.
    /// </summary>
    private Action? m_complteAni;
    private string? m_curAniName;
    private bool m_canCal;
    private float m_speedLast = 1f;
    private int m_curAniHash;

    /// <summary>Whether the completion watch is armed.</summary>
    public bool IsWatching => m_canCal;

    /// <summary>The speed <see cref="StopPlayAni"/> kept.</summary>
    public float SpeedLast => m_speedLast;

    public void Play(string aniName, Action? onComplete, bool forceComplete = false)
    {
        if (!Begin(forceComplete, onComplete, aniName))
        {
            return;
        }

        m_animator!.Play(aniName);
        m_canCal = true;
    }

    /// <summary>
    /// Argument position picks the overload: Play("run", done, 0.5f) sets half speed, while
    /// Play("run", 0.5f, done) starts halfway through the state. The other plays do not set the
    /// speed back.
    /// </summary>
    public void Play(string aniName, Action? onComplete, float speed, bool forceComplete = false)
    {
        if (!Begin(forceComplete, onComplete, aniName))
        {
            return;
        }

        m_animator!.Speed = speed;
        m_animator.Play(aniName);
        m_canCal = true;
    }

    public void Play(string aniName, float normalizedTime, Action? onComplete, bool forceComplete = false)
    {
        if (!Begin(forceComplete, onComplete, aniName))
        {
            return;
        }

        m_animator!.Play(aniName, BaseLayer, normalizedTime);
        m_canCal = true;
    }

    /// <summary>To the state already current this only replaces the action: no fade, the watch as it was.</summary>
    public void CrossFade(string aniName, float normalizedTransitionDuration, Action? onComplete, bool forceComplete = false)
    {
        if (!Animated())
        {
            return;
        }

        ForceComplete(forceComplete);
        if (aniName != m_curAniName)
        {
            SetName(aniName);
            m_animator!.CrossFade(aniName, normalizedTransitionDuration);
            m_canCal = true;
        }

        // Assigned after ForceComplete, which must still find the old action.
        m_complteAni = onComplete;
    }

    public void CrossFade(string aniName, float normalizedTransitionDuration, float normalizedTime, Action? onComplete, bool forceComplete = false)
    {
        if (!Begin(forceComplete, onComplete, aniName))
        {
            return;
        }

        m_animator!.CrossFade(aniName, normalizedTransitionDuration, BaseLayer, normalizedTime);
        m_canCal = true;
    }

    /// <summary>A second call keeps the frozen speed 0, so <see cref="RestartPlayAni"/> leaves the animator frozen.</summary>
    public void StopPlayAni()
    {
        if (Animated())
        {
            m_speedLast = m_animator!.Speed;
            m_animator.Speed = 0f;
        }
    }

    public void RestartPlayAni()
    {
        if (Animated())
        {
            // With no earlier stop this writes the initial 1, replacing a speed given to Play.
            m_animator!.Speed = m_speedLast;
        }
    }

    public string? GetCurAniName() => m_curAniName;

    protected override void OnCreate() => m_animator = GetComponent<Animator>();

    protected override void OnUpdate()
    {
        if (!m_canCal || !Animated())
        {
            return;
        }

        var state = m_animator!.GetCurrentStateInfo(BaseLayer);
        // The hash test keeps a different state that has passed its end, for instance one still
        // current when a fade begins, from completing this request.
        if (state.NormalizedTime >= 1f && state.ShortNameHash == m_curAniHash && m_complteAni is { } action)
        {
            // Disarmed first because the action may itself call Play, which arms the watch again;
            // clearing it afterwards would lose that completion.
            m_canCal = false;
            action();
        }
    }

    private bool Animated()
    {
        if (!m_animator.IsAlive())
        {
            m_animator = GetComponent<Animator>();
        }

        return m_animator.IsAlive();
    }

    private bool Begin(bool forceComplete, Action? onComplete, string aniName)
    {
        if (!Animated())
        {
            return false;
        }

        // The old action runs before the new one is stored. If it starts another play, this call
        // then overwrites that play's action and name.
        ForceComplete(forceComplete);
        m_complteAni = onComplete;
        SetName(aniName);
        return true;
    }

    private void ForceComplete(bool forceComplete)
    {
        if (forceComplete && m_animator!.GetCurrentStateInfo(BaseLayer).NormalizedTime < 1f)
        {
            m_complteAni?.Invoke();
        }
    }

    private void SetName(string aniName)
    {
        m_curAniName = aniName;
        m_curAniHash = Animator.StringToHash(aniName);
    }
}
