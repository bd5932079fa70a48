namespace Drel;

/// <summary>The second haptic front; this build has no taptic engine behind it, so nothing happens.</summary>
public static class TapticMgr
{
    public static void Notification(NotificationFeedback feedback) => _ = feedback;

    public static void Impact(ImpactFeedback feedback) => _ = feedback;

    public static void Selection()
    {
    }

    public static bool IsSupport() => false;
}
