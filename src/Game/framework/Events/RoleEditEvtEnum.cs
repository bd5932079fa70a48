/*
 * Member names serve as RoleEditEventManager's table keys, through ToString.
 */
namespace Drel;

public enum RoleEditEvtEnum
{
    kNone = 0,
    kSpawnFX = 1,
    kDestroyFX = 2,
    kStartTrans = 3,
    kEndTrans = 4,
    kShakeScreen = 5,
    kStopFrame = 6,
    kAtkTime = 7,
}
