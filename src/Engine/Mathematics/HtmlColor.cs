/*
 * Converts between colours and text in both directions. Parsing sends text starting with '#'
 * straight to the hexadecimal reader; other text is looked up as a name first and read as bare
 * digits only if no name matches. Both routes build 8-bit channels and then convert them to
 * ColorF, while formatting goes through Color32 the other way. The only shared state is the name
 * table, which is filled once and only read afterwards.
 */
namespace Gouache.Engine.Mathematics;

/// <summary>Reads and writes colours as hexadecimal text or a colour name.</summary>
public static class HtmlColor
{
    /// <summary>
    /// The comparer makes lookups ignore case, so "DarkBlue" finds "darkblue".
    /// </summary>
    private static readonly Dictionary<string, Color32> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["red"] = new(255, 0, 0, 255),
        ["cyan"] = new(0, 255, 255, 255),
        ["blue"] = new(0, 0, 255, 255),
        ["darkblue"] = new(0, 0, 139, 255),
        ["lightblue"] = new(173, 216, 230, 255),
        ["purple"] = new(128, 0, 128, 255),
        ["yellow"] = new(255, 255, 0, 255),
        ["lime"] = new(0, 255, 0, 255),
        ["fuchsia"] = new(255, 0, 255, 255),
        ["white"] = new(255, 255, 255, 255),
        ["silver"] = new(192, 192, 192, 255),
        ["grey"] = new(128, 128, 128, 255),
        ["gray"] = new(128, 128, 128, 255),
        ["black"] = new(0, 0, 0, 255),
        ["orange"] = new(255, 165, 0, 255),
        ["brown"] = new(165, 42, 42, 255),
        ["maroon"] = new(128, 0, 0, 255),
        ["green"] = new(0, 128, 0, 255),
        ["olive"] = new(128, 128, 0, 255),
        ["navy"] = new(0, 0, 128, 255),
        ["teal"] = new(0, 128, 128, 255),
        ["aqua"] = new(0, 255, 255, 255),
        ["magenta"] = new(255, 0, 255, 255),
    };

    /// <summary>
    /// Accepts "#RGB", "#RGBA", "#RRGGBB", "#RRGGBBAA", bare "RRGGBB" or "RRGGBBAA" (either case) and the
    /// colour names; anything else gives false and the default colour.
    /// </summary>
    public static bool TryParse(string? text, out ColorF colour)
    {
        colour = default;
        if (string.IsNullOrEmpty(text))
        {
            return false;
        }

        if (text[0] == '#')
        {
            return TryParseHex(text.AsSpan(1), allowShort: true, out colour);
        }

        if (Named.TryGetValue(text, out var named))
        {
            colour = named.ToColorF();
            return true;
        }

        // Three or four bare digits are refused here, so "#fff" parses but "fff" does not.
        return TryParseHex(text, allowShort: false, out colour);
    }

    /// <summary>
    /// Writes no '#' and drops alpha, so TryParse reads the result back as opaque.
    /// </summary>
    public static string ToHtmlRGB(ColorF colour)
    {
        var c = colour.ToColor32();
        return $"{c.R:X2}{c.G:X2}{c.B:X2}";
    }

    public static string ToHtmlRGBA(ColorF colour)
    {
        var c = colour.ToColor32();
        return $"{c.R:X2}{c.G:X2}{c.B:X2}{c.A:X2}";
    }

    /// <summary>
    /// Expects the digits without '#'. The colour is assigned only after every digit has passed, so
    /// a failure leaves it at default.
    /// </summary>
    private static bool TryParseHex(ReadOnlySpan<char> digits, bool allowShort, out ColorF colour)
    {
        colour = default;
        // Alpha starts at 255, so forms with three channels come out opaque.
        Span<byte> channels = [0, 0, 0, 255];
        switch (digits.Length)
        {
            case 3 or 4 when allowShort:
                for (var i = 0; i < digits.Length; i++)
                {
                    var nibble = HexValue(digits[i]);
                    if (nibble < 0)
                    {
                        return false;
                    }

                    // Multiplying by 17 repeats the digit: A is 10, giving 170, which is AA.
                    channels[i] = (byte)(nibble * 17);
                }

                break;
            case 6 or 8:
                for (var i = 0; i < digits.Length / 2; i++)
                {
                    var high = HexValue(digits[2 * i]);
                    var low = HexValue(digits[(2 * i) + 1]);
                    if (high < 0 || low < 0)
                    {
                        return false;
                    }

                    // The first digit fills the upper four bits: "8B" gives 128 | 11 = 139.
                    channels[i] = (byte)((high << 4) | low);
                }

                break;
            default:
                return false;
        }

        colour = new Color32(channels[0], channels[1], channels[2], channels[3]).ToColorF();
        return true;
    }

    /// <summary>
    /// Returns 0 to 15, or -1 for a non-digit, which callers must check before combining.
    /// </summary>
    private static int HexValue(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };
}
