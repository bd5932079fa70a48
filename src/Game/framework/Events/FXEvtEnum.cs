/*
 * Member names serve as FXEventManager's table keys, through ToString.
 */
namespace Drel;

public enum FXEvtEnum
{
    kNone = 0,
    kSpawn = 1,
    kDestroy = 2,
}
