namespace Gouache.Game.Data.Things;

/// <summary>A thing descriptor with a 32-bit count.</summary>
public sealed class ThingInfo : ThingDescriptor<ThingInfo, int>
{
    public ThingInfo()
    {
    }

    public ThingInfo(string text)
        : base(text)
    {
    }

    public ThingInfo(ThingInfo other)
        : base(other)
    {
    }
}
