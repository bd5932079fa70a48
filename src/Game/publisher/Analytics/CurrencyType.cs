namespace Gouache.Game.Publisher;

/// <summary>The player's coins and diamonds as the scripts save them under "curCurrency".</summary>
public sealed class CurrencyType
{
    public int gold;

    public int diamond;

    public static CurrencyType operator +(CurrencyType a, CurrencyType b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        return new CurrencyType { gold = a.gold + b.gold, diamond = a.diamond + b.diamond };
    }

    public static CurrencyType Add(CurrencyType a, CurrencyType b) => a + b;
}
