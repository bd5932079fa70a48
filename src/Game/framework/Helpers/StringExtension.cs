namespace Drel;

public static class StringExtension
{
    /// <summary>Whether <paramref name="value"/> occurs in the text under the given comparison rule.</summary>
    public static bool Contains(this string source, string value, StringComparison comparisonType) =>
        source.IndexOf(value, comparisonType) >= 0;
}
