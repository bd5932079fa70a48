namespace Gouache.Engine.Animation;

/// <summary>Where one layer is: its current state and, during a cross-fade, the state it fades to.</summary>
internal sealed class LayerPlayback
{
    public AnimatorState? Current { get; set; }

    public float CurrentTime { get; set; }

    public AnimatorState? Next { get; set; }

    public float NextTime { get; set; }

    public float FadeElapsed { get; set; }

    public float FadeSeconds { get; set; }

    /// <summary>Set by a play or cross-fade: the next advance shows the asked time before moving on.</summary>
    public bool HoldOnce { get; set; }

    public float FadeWeight => Next is null ? 0f : FadeSeconds > 0f ? Math.Clamp(FadeElapsed / FadeSeconds, 0f, 1f) : 1f;

    public void Play(AnimatorState? state, float normalizedTime, bool hold)
    {
        Current = state;
        CurrentTime = normalizedTime;
        Next = null;
        HoldOnce = hold;
    }

    public void FadeTo(AnimatorState state, float normalizedTime, float seconds, bool hold)
    {
        Next = state;
        NextTime = normalizedTime;
        FadeElapsed = 0f;
        FadeSeconds = seconds;
        HoldOnce = hold;
    }

    public void EndFade()
    {
        Current = Next;
        CurrentTime = NextTime;
        Next = null;
    }
}
