namespace Drel;

public enum EnumDamageType
{
    KNormal = 0,
}
