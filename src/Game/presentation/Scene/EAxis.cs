namespace Drel;

/// <summary>The position coordinate a pinch writes.</summary>
public enum EAxis
{
    kNone = 0,
    kX = 1,
    kY = 2,
    kZ = 3,
}
