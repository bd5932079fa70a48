namespace Drel;

/// <summary>How currency icons burst out: one a frame placed at once, or all in one frame moving out.</summary>
public enum CurrencyExpType
{
    kStep = 0,
    kExpo = 1,
}
