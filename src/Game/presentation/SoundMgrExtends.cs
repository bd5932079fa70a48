using Gouache.Engine.Haptics;

namespace Drel;

/// <summary>Sound and haptics together, behind the player's vibration switch.</summary>
public static class SoundMgrExtends
{
    /// <summary>The player's vibration switch; only the scripts' settings screen changes it.</summary>
    public static bool isShake = true;

    public static void PlayWithShake(HapticKind kind, bool force)
    {
        if (isShake)
        {
            HapticFeedbackController.TriggerHaptics(kind, force);
        }
    }

    internal static void ResetForTests() => isShake = true;
}
