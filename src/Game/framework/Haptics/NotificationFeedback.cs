/*
 * Outcome kinds passed to TapticMgr.Notification, which ignores them and plays nothing.
 */
namespace Drel;

public enum NotificationFeedback
{
    Success = 0,
    Warning = 1,
    Error = 2,
}
