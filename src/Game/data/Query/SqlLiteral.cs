using System.Globalization;

namespace Gouache.Game.Data.Query;

/// <summary>
/// Writes a value into command text as a literal: numbers and booleans bare in invariant form, everything
/// else as a quoted string with its quotes doubled, so no value can end the literal and add SQL of its own.
/// </summary>
internal static class SqlLiteral
{
    public static string Of(object? value) => value switch
    {
        null => string.Empty,
        bool flag => flag ? "1" : "0",
        float f when float.IsFinite(f) => f.ToString("R", CultureInfo.InvariantCulture),
        double d when double.IsFinite(d) => d.ToString("R", CultureInfo.InvariantCulture),
        sbyte or byte or short or ushort or int or uint or long or ulong or decimal => Convert.ToString(value, CultureInfo.InvariantCulture)!,
        _ => Quoted(Convert.ToString(value, CultureInfo.InvariantCulture) ?? string.Empty),
    };

    private static string Quoted(string text) => "'" + text.Replace("'", "''", StringComparison.Ordinal) + "'";
}
