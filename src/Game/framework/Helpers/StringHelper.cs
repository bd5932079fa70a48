using System.Collections;
using System.Text;
using System.Text.RegularExpressions;

namespace Drel;

/// <summary>
/// Name-case conversions, searches, display widths, padding and tests. Letters here are ASCII only; searches
/// compare ordinally. A missing text is the caller's error.
/// </summary>
public static partial class StringHelper
{
    /// <summary>"hello_world" gives "HelloWorld": underscores dropped, the letter after each raised.</summary>
    public static string Pascal(string ctx)
    {
        var text = new StringBuilder(ctx.Length);
        for (var i = 0; i < ctx.Length; i++)
        {
            var c = ctx[i];
            if (c == '_')
            {
                continue;
            }

            var raise = (i == 0 || ctx[i - 1] == '_') && IsLower(c);
            text.Append(raise ? (char)(c - 32) : c);
        }

        return text.ToString();
    }

    /// <summary>"Hello_World" gives "helloWorld": the letter after an underscore raised, every other capital lowered.</summary>
    public static string Camel(string ctx)
    {
        var text = new StringBuilder(ctx.Length);
        for (var i = 0; i < ctx.Length; i++)
        {
            var c = ctx[i];
            if (c == '_')
            {
                continue;
            }

            if (i > 0 && ctx[i - 1] == '_')
            {
                text.Append(IsLower(c) ? (char)(c - 32) : c);
            }
            else
            {
                text.Append(IsUpper(c) ? (char)(c + 32) : c);
            }
        }

        return text.ToString();
    }

    /// <summary>"HelloWorld" gives "_hello_world": an underscore before every capital, all lower case.</summary>
    public static string Snake(string ctx)
    {
        var text = new StringBuilder(ctx.Length + 8);
        foreach (var c in ctx)
        {
            if (IsUpper(c))
            {
                text.Append('_').Append((char)(c + 32));
            }
            else
            {
                text.Append(c);
            }
        }

        return text.ToString().ToLowerInvariant();
    }

    public static bool IsLower(char c) => c is >= 'a' and <= 'z';

    public static bool IsUpper(char c) => c is >= 'A' and <= 'Z';

    /// <summary>Occurrences of the symbol, overlapping ones included; an empty symbol gives the length + 1.</summary>
    public static int GetStrCount(string strOriginal, string strSymbol)
    {
        var count = 0;
        for (var p = 0; p <= strOriginal.Length - strSymbol.Length; p++)
        {
            if (string.CompareOrdinal(strOriginal, p, strSymbol, 0, strSymbol.Length) == 0)
            {
                count++;
            }
        }

        return count;
    }

    public static string GetFirstStr(string strOriginal, string strSymbol)
    {
        var at = strOriginal.IndexOf(strSymbol, StringComparison.Ordinal);
        return at < 0 ? strOriginal : strOriginal[..at];
    }

    public static string GetLastStr(string strOriginal, string strSymbol)
    {
        var at = strOriginal.LastIndexOf(strSymbol, StringComparison.Ordinal);
        return at < 0 ? strOriginal : strOriginal[Math.Min(at + strSymbol.Length, strOriginal.Length)..];
    }

    public static string GetTwoMiddleFirstStr(string strOriginal, string strFirst, string strLast) =>
        GetLastStr(GetFirstStr(strOriginal, strLast), strFirst);

    public static string GetTwoMiddleLastStr(string strOriginal, string strFirst, string strLast) =>
        GetFirstStr(GetLastStr(strOriginal, strFirst), strLast);

    public static string GetCheckStr(string? str, string? checkStr, string reStr) => string.Equals(str, checkStr, StringComparison.Ordinal) ? reStr : string.Empty;

    public static string GetCheckStr(int str, int checkStr, string reStr) => str == checkStr ? reStr : string.Empty;

    public static string GetCheckStr(bool str, bool checkStr, string reStr) => str == checkStr ? reStr : string.Empty;

    public static string GetCheckStr(object? str, object? checkStr, string reStr) => ReferenceEquals(str, checkStr) ? reStr : string.Empty;

    /// <summary>Display width: characters outside ASCII, and "?" itself, count 2; the rest 1.</summary>
    public static int GetStrLength(string str)
    {
        var width = 0;
        foreach (var c in str)
        {
            width += c > 127 || c == '?' ? 2 : 1;
        }

        return width;
    }

    /// <summary>
    /// Cuts a text wider than <paramref name="length"/> to its first <paramref name="length"/> characters plus
    /// <paramref name="endStr"/>; a length beyond the character count keeps the whole text before endStr.
    /// </summary>
    public static string GetLeftStr(string str, int length, string endStr)
    {
        if (GetStrLength(str) <= length)
        {
            return str;
        }

        return str[..Math.Clamp(length, 0, str.Length)] + endStr;
    }

    /// <summary>One ASCII byte per character, "?" for any character outside ASCII.</summary>
    public static byte[] Str2Byte(string str)
    {
        var bytes = new byte[str.Length];
        for (var i = 0; i < str.Length; i++)
        {
            bytes[i] = str[i] > 127 ? (byte)'?' : (byte)str[i];
        }

        return bytes;
    }

    /// <summary>An optional minus and any number of digits, so "" and "-" count too.</summary>
    public static bool IsNumber(object obj) => NumberPattern().IsMatch(obj.ToString() ?? string.Empty);

    public static bool IsOnlyLetterOrNumber(string str) => LetterOrNumberPattern().IsMatch(str);

    /// <summary>
    /// Trims leading characters found in <paramref name="startStr"/> and trailing ones found in
    /// <paramref name="endStr"/>; an empty set trims white space at that end.
    /// </summary>
    public static string RemoveStartOrEndStr(string strOriginal, string startStr, string endStr) =>
        strOriginal.TrimStart(startStr.ToCharArray()).TrimEnd(endStr.ToCharArray());

    public static string RemoveStr(string strOriginal, int startIndex, int count) => strOriginal.Remove(startIndex, count);

    public static string LeftPadStr(string strOriginal, int totalWidth, char paddingChar) =>
        strOriginal.Length < totalWidth ? strOriginal.PadLeft(totalWidth, paddingChar) : strOriginal;

    public static string RightPadStr(string strOriginal, int totalWidth, char paddingChar) =>
        strOriginal.Length < totalWidth ? strOriginal.PadRight(totalWidth, paddingChar) : strOriginal;

    /// <summary>The items' texts joined by <paramref name="value"/>; null, not "", for no items.</summary>
    public static string? Join(IEnumerable target, string value)
    {
        StringBuilder? text = null;
        foreach (var item in target)
        {
            if (text is null)
            {
                text = new StringBuilder();
            }
            else
            {
                text.Append(value);
            }

            text.Append(item);
        }

        return text?.ToString();
    }

    [GeneratedRegex(@"^-?(\d*)$")]
    private static partial Regex NumberPattern();

    [GeneratedRegex("(?i)^[0-9a-z]+$")]
    private static partial Regex LetterOrNumberPattern();
}
