namespace Drel;

/// <summary>The language of the resources.</summary>
public enum EnumI18nType
{
    kDefault = -1,
    kZh_cn = 0,
    kEn_us = 1,
    kAr = 2,
    kJp = 3,
    kZh_tw = 4,
    kBr = 5,
}
