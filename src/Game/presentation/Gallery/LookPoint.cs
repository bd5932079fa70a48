namespace Drel;

/// <summary>Where a frame point's look position lies along the room's path.</summary>
public sealed class LookPoint
{
    public float wayPos;
}
