namespace Drel;

/// <summary>The vibration switch and a timed vibration at most once per <see cref="gap"/>.</summary>
public sealed class ShakeMgr : SingletonComponentAutoCreateNoDestroy<ShakeMgr>
{
    // The game's own factor, ten times a millisecond's: 0.05 s asks for 500 ms.
    private const float MillisecondsPerSecond = 10000f;

    public float m_curTime;
    public float gap = 0.01f;
    public bool canShake = true;
    public bool isShake = true;
    private Vibrate? m_vibrate;

    public Vibrate Vibrator => m_vibrate ??= new Vibrate(World.Haptics.Vibrator);

    public override void Init() => m_vibrate = new Vibrate(World.Haptics.Vibrator);

    /// <summary>The repeat count is not used. A product that is not a positive finite number reaches no vibrator.</summary>
    public void SetShake(float time, int repeat)
    {
        _ = repeat;
        if (!canShake || !isShake)
        {
            return;
        }

        m_curTime = 0f;
        canShake = false;
        var product = time * MillisecondsPerSecond;
        if (!float.IsFinite(product) || (long)product <= 0 || !Vibrator.HasVibrator())
        {
            return;
        }

        Vibrator.DoVibrate((long)product);
    }

    public void Taptic(Feedback kind)
    {
        switch (kind)
        {
            case Feedback.NotificationSuccess:
                TapticMgr.Notification(NotificationFeedback.Success);
                break;
            case Feedback.NotificationWarning:
                TapticMgr.Notification(NotificationFeedback.Warning);
                break;
            case Feedback.NorificationError:
                TapticMgr.Notification(NotificationFeedback.Error);
                break;
            case Feedback.ImpactLight:
                TapticMgr.Impact(ImpactFeedback.Light);
                break;
            case Feedback.ImpactMedium:
                TapticMgr.Impact(ImpactFeedback.Medium);
                break;
            case Feedback.ImpactHeavy:
                TapticMgr.Impact(ImpactFeedback.Heavy);
                break;
            case Feedback.Selection:
                TapticMgr.Selection();
                break;
        }
    }

    protected override void OnUpdate()
    {
        m_curTime += World.Clock.DeltaTime;
        canShake = gap <= m_curTime;
    }
}
