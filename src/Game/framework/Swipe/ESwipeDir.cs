/*
 * The directions a drag can have; CheckSwipe does not report kNone.
 */
namespace Drel;

public enum ESwipeDir
{
    kNone = 0,
    kLeft = 1,
    kRight = 2,
    kUp = 3,
    kDown = 4,
}
