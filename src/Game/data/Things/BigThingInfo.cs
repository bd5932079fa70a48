using System.Numerics;

namespace Gouache.Game.Data.Things;

/// <summary>A thing descriptor whose count grows without bound when merged or scaled.</summary>
public sealed class BigThingInfo : ThingDescriptor<BigThingInfo, BigInteger>
{
    public BigThingInfo()
    {
    }

    public BigThingInfo(string text)
        : base(text)
    {
    }

    public BigThingInfo(BigThingInfo other)
        : base(other)
    {
    }
}
