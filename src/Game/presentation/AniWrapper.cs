/*
 * Plays animator states on layer 0 and holds at most one pending action. Play and CrossFade store
 * the state name and action, and OnUpdate runs the action once that state's normalized time
 * reaches 1. Starting another state earlier can run the pending action ahead of time.
 */
using Gouache.Engine.Animation;
using Gouache.Engine.Scenes;

namespace Drel;

/// <summary>Wraps the object's animator: the current state name and one action run when that state first reaches its end.</summary>
public sealed class AniWrapper : Component
{
    private string m_curName = string.Empty;
    private Action? m_action;

    /// <summary>The state last asked for.</summary>
    public string CurName => m_curName;

    public void Play(string name, Action? action, bool forceComplete = false) => Play(name, 0f, action, forceComplete);

    public void Play(string name, float normalizedTime, Action? action, bool forceComplete = false)
    {
        if (GetComponent<Animator>() is not { } animator)
        {
            return;
        }

        // Without forceComplete, a pending action is replaced below without being run.
        if (forceComplete && animator.GetCurrentStateInfo(0).NormalizedTime < 1f)
        {
            RunPending();
        }

        m_curName = name;
        m_action = action;
        animator.Play(name, 0, normalizedTime);
    }

    public void CrossFade(string name, float normalizedTransitionDuration, Action? action, bool forceComplete = false)
    {
        if (GetComponent<Animator>() is not { } animator)
        {
            return;
        }

        if (animator.GetCurrentStateInfo(0).NormalizedTime < 1f)
        {
            RunPending();
        }

        // Asking for the current name again does not restart the fade, but its action still
        // replaces the old one.
        if (name != m_curName)
        {
            m_curName = name;
            animator.CrossFade(name, normalizedTransitionDuration);
        }

        m_action = action;
    }

    protected override void OnUpdate()
    {
        if (m_action is null || GetComponent<Animator>() is not { } animator)
        {
            return;
        }

        var state = animator.GetCurrentStateInfo(0);
        // During a fade the animator may still report the old state, so the name is checked as
        // well as the time.
        if (state.IsName(m_curName) && state.NormalizedTime >= 1f)
        {
            RunPending();
        }
    }

    private void RunPending()
    {
        var action = m_action;
        // Cleared before the call, so an action that starts another state does not have its new
        // action wiped.
        m_action = null;
        action?.Invoke();
    }
}
