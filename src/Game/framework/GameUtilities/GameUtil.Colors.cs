using System.Globalization;
using Gouache.Engine.Mathematics;

namespace Drel;

public static partial class GameUtil
{
    /// <summary>Channels × 255 rounded half to even, as "RRGGBBAA" in upper case; out-of-range channels keep their overflow.</summary>
    public static string ColorToHex(ColorF colour) => string.Format(
        CultureInfo.InvariantCulture,
        "{0:X2}{1:X2}{2:X2}{3:X2}",
        ToByteValue(colour.R),
        ToByteValue(colour.G),
        ToByteValue(colour.B),
        ToByteValue(colour.A));

    /// <summary>Eight hexadecimal digits, either case, as r, g, b, a; anything else is a format error.</summary>
    public static ColorF HexRGBAToColor(string hex) =>
        new(HexByte(hex, 0, 8), HexByte(hex, 2, 8), HexByte(hex, 4, 8), HexByte(hex, 6, 8));

    /// <summary>Six hexadecimal digits as r, g, b; alpha 1.</summary>
    public static ColorF HexRGBToColor(string hex) => new(HexByte(hex, 0, 6), HexByte(hex, 2, 6), HexByte(hex, 4, 6), 1f);

    /// <summary>Angles above 180 come down by 360 once; then rounded to hundredths, halves to even.</summary>
    public static float StandardRot(float angle)
    {
        if (angle > 180f)
        {
            angle -= 360f;
        }

        return MathF.Round(angle * 100f, MidpointRounding.ToEven) / 100f;
    }

    private static int ToByteValue(float channel) => (int)MathF.Round(channel * 255f, MidpointRounding.ToEven);

    private static float HexByte(string hex, int start, int needed)
    {
        ArgumentNullException.ThrowIfNull(hex);
        if (hex.Length < needed)
        {
            throw new FormatException($"A colour needs {needed} hexadecimal digits, not \"{hex}\".");
        }

        return byte.Parse(hex.AsSpan(start, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture) / 255f;
    }
}
