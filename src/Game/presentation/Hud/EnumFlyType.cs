namespace Drel;

/// <summary>The curve a currency icon flies along: a random bend, or through the world origin.</summary>
public enum EnumFlyType
{
    kCommon = 1,
    kLine = 2,
}
