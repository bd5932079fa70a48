namespace Drel;

/// <summary>The haptic kinds <see cref="ShakeMgr.Taptic"/> takes.</summary>
public enum Feedback
{
    NotificationSuccess = 0,
    NotificationWarning = 1,
    NorificationError = 2,
    ImpactLight = 3,
    ImpactMedium = 4,
    ImpactHeavy = 5,
    Selection = 6,
}
