/*
 * Holds a 128-bit hash as four 32-bit parts, A the most significant. TryParse and ToString share
 * one order of eight digits per part, so written text parses back to an equal value.
 */
using System.Globalization;

namespace Gouache.Engine.Content;

/// <summary>A 128-bit version hash, written as 32 lower-case hex digits, most significant part first.</summary>
public readonly record struct Hash128(uint A, uint B, uint C, uint D)
{
    public static bool TryParse(string? text, out Hash128 hash)
    {
        hash = default;
        if (text is null || text.Length != 32)
        {
            return false;
        }

        var parts = new uint[4];
        for (var i = 0; i < 4; i++)
        {
            // Part i covers digits i * 8 to i * 8 + 7, so part 1 is digits 8 to 15. Upper-case
            // digits pass; spaces, signs and "0x" do not.
            if (!uint.TryParse(text.AsSpan(i * 8, 8), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out parts[i]))
            {
                return false;
            }
        }

        hash = new Hash128(parts[0], parts[1], parts[2], parts[3]);
        return true;
    }

    /// <summary>The first 16 bytes of a digest, read big-endian in four parts.</summary>
    public static Hash128 FromBytes(ReadOnlySpan<byte> bytes) => new(
        System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(bytes),
        System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(bytes[4..]),
        System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(bytes[8..]),
        System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(bytes[12..]));

    /// <summary>
    /// The x8 format pads with zeros: a part of 255 gives "000000ff", keeping the 32 digits
    /// TryParse requires.
    /// </summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{A:x8}{B:x8}{C:x8}{D:x8}");
}
