/*
 * Checks a font's bytes once in TryRead, then answers character-to-glyph lookups from the same
 * array. TryRead goes through the signature, table directory, required tables, character map,
 * metrics and outline locations in that order, since later steps read at offsets earlier ones have
 * bounded, and it builds an instance only when they pass. GlyphIndex then decodes the chosen
 * character map by its format and tests the result against the glyph count and outline locations.
 * The instance keeps the caller's array, not a copy, so its bytes must stay unchanged while the
 * instance is in use.
 */
using System.Buffers.Binary;
using System.Diagnostics.CodeAnalysis;

namespace Gouache.Desktop;

/// <summary>
/// The parts of a TrueType or OpenType file the rasteriser leans on, checked before any native code reads it: the
/// table directory within the file, the vertical metrics, the character map the rasteriser would pick, and for each
/// glyph the bounds of its outline. The native reader trusts offsets, so a file that fails here never reaches it.
/// </summary>
internal sealed class TrueTypeFile
{
    private readonly byte[] data;
    /// <summary>
    /// Absolute offset in data of the chosen subtable, not of the table that holds it; cmapEnd is
    /// the exclusive end of that subtable.
    /// </summary>
    private readonly int cmap;
    private readonly int cmapEnd;
    private readonly int numGlyphs;
    private readonly int loca;
    private readonly int locaLength;
    /// <summary>
    /// True when location entries are 4-byte offsets; false when they are 2-byte values holding
    /// half the offset.
    /// </summary>
    private readonly bool longLoca;
    private readonly int glyfLength;
    private readonly bool outlinesInGlyf;

    private TrueTypeFile(byte[] data, int cmap, int cmapEnd, int numGlyphs, (int Offset, int Length) loca, bool longLoca, int glyfLength, bool outlinesInGlyf, int ascender, int descender, int lineGap)
    {
        this.data = data;
        this.cmap = cmap;
        this.cmapEnd = cmapEnd;
        this.numGlyphs = numGlyphs;
        (this.loca, locaLength) = loca;
        this.longLoca = longLoca;
        this.glyfLength = glyfLength;
        this.outlinesInGlyf = outlinesInGlyf;
        (Ascender, Descender, LineGap) = (ascender, descender, lineGap);
    }

    public int Ascender { get; }

    public int Descender { get; }

    public int LineGap { get; }

    /// <summary>The file in the first <paramref name="length"/> bytes of the array, which may run on past them.</summary>
    public static bool TryRead(byte[] data, int length, [NotNullWhen(true)] out TrueTypeFile? file, out string problem)
    {
        file = null;
        // The bounds below are measured against this slice, so spare bytes after length in a
        // larger buffer cannot satisfy a check.
        var span = (ReadOnlySpan<byte>)data.AsSpan(0, length);
        if (span.Length < 12)
        {
            problem = "it is not a font file";
            return false;
        }

        var tag = BinaryPrimitives.ReadUInt32BigEndian(span);
        if (tag == Tag("ttcf"))
        {
            problem = "it is a font collection, which the loader cannot open";
            return false;
        }

        if (tag is not (0x00010000u or 0x74727565u or 0x4F54544Fu))
        {
            problem = "it is not a font file";
            return false;
        }

        var count = BinaryPrimitives.ReadUInt16BigEndian(span[4..]);
        // A 12-byte header is followed by 16-byte records, so 10 tables need 172 bytes.
        if (count == 0 || 12 + (count * 16) > span.Length)
        {
            problem = "its table directory runs past the end of the file";
            return false;
        }

        var tables = new Dictionary<uint, (int Offset, int Length)>();
        for (var i = 0; i < count; i++)
        {
            var record = span.Slice(12 + (i * 16), 16);
            // Widened to long so that the sum of two 32-bit values cannot wrap. Passing the check
            // also proves that both fit the int casts below.
            var offset = (long)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            var size = (long)BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (offset + size > span.Length)
            {
                problem = "a table runs past the end of the file";
                return false;
            }

            // When a tag appears twice, the first record wins.
            tables.TryAdd(BinaryPrimitives.ReadUInt32BigEndian(record), ((int)offset, (int)size));
        }

        // The minimum sizes cover the fixed fields read further down, such as the two bytes at
        // offset 34 of hhea and at offset 50 of head.
        if (!Has(tables, "head", 54, out var head) || !Has(tables, "hhea", 36, out var hhea) || !Has(tables, "hmtx", 0, out var hmtx))
        {
            problem = "it lacks the tables every font has";
            return false;
        }

        if (!Has(tables, "cmap", 4, out var cmapTable) || FindCharacterMap(span, cmapTable) is not { } map)
        {
            problem = "it has no character map the loader can use";
            return false;
        }

        // Without a usable maxp the count becomes 65535, so the metrics and location checks below
        // demand room for that many glyphs.
        var glyphCount = Has(tables, "maxp", 6, out var maxp) ? BinaryPrimitives.ReadUInt16BigEndian(span[(maxp.Offset + 4)..]) : 0xFFFF;
        var ascender = BinaryPrimitives.ReadInt16BigEndian(span[(hhea.Offset + 4)..]);
        var descender = BinaryPrimitives.ReadInt16BigEndian(span[(hhea.Offset + 6)..]);
        var lineGap = BinaryPrimitives.ReadInt16BigEndian(span[(hhea.Offset + 8)..]);
        var longMetrics = BinaryPrimitives.ReadUInt16BigEndian(span[(hhea.Offset + 34)..]);
        // The descender is signed and usually negative, so subtracting it adds: 800 and -200 give
        // a height of 1000.
        if (ascender - descender <= 0)
        {
            problem = "its ascent and descent give no height";
            return false;
        }

        // Each long metric takes 4 bytes and each glyph beyond them 2: 3 long metrics and 10
        // glyphs need 12 + 14 = 26 bytes.
        if (longMetrics == 0 || hmtx.Length < (4L * longMetrics) + (2L * Math.Max(0, glyphCount - longMetrics)))
        {
            problem = "its horizontal metrics are cut short";
            return false;
        }

        // The single & runs both lookups even if the first fails, because both out values are used
        // later.
        var hasGlyf = Has(tables, "loca", 0, out var locaTable) & Has(tables, "glyf", 0, out var glyf);
        if (!hasGlyf && !Has(tables, "CFF ", 0, out _))
        {
            problem = "it holds no outlines";
            return false;
        }

        var longLoca = BinaryPrimitives.ReadInt16BigEndian(span[(head.Offset + 50)..]) != 0;
        if (hasGlyf && !LocationsInBounds(span.Slice(locaTable.Offset, locaTable.Length), longLoca, glyphCount, glyf.Length))
        {
            problem = "its glyph locations run past its outlines";
            return false;
        }

        file = new TrueTypeFile(data, map.Offset, map.End, glyphCount, locaTable, longLoca, glyf.Length, hasGlyf, ascender, descender, lineGap);
        problem = string.Empty;
        return true;
    }

    /// <summary>The glyph the character map gives for the character; 0 when it has none, or when its outline lies outside the file.</summary>
    public int GlyphIndex(char c)
    {
        var index = Lookup(c);
        // Glyph 0 doubles as the answer for a missing character, so callers get one value for
        // unmapped, out-of-range and unreadable glyphs.
        return index > 0 && index < numGlyphs && OutlineInBounds(index) ? index : 0;
    }

    /// <summary>Every glyph's outline lies within the outline table, so glyphs reached through others are safe too.</summary>
    private static bool LocationsInBounds(ReadOnlySpan<byte> loca, bool longLoca, int glyphCount, int glyfLength)
    {
        var size = longLoca ? 4 : 2;
        // Glyph i runs from entry i to entry i + 1, so the table has one entry more than there are
        // glyphs: 100 glyphs need 202 bytes in the short form.
        if ((long)(glyphCount + 1) * size > loca.Length)
        {
            return false;
        }

        for (var i = 0; i <= glyphCount; i++)
        {
            // A short entry of 50 means byte 100. An offset equal to the outline table's length
            // passes, as it marks the end of the last glyph.
            long at = longLoca ? BinaryPrimitives.ReadUInt32BigEndian(loca[(i * 4)..]) : BinaryPrimitives.ReadUInt16BigEndian(loca[(i * 2)..]) * 2L;
            if (at > glyfLength)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// The name must have at least four characters, which is why "CFF " carries a trailing space.
    /// </summary>
    private static uint Tag(string name) => BinaryPrimitives.ReadUInt32BigEndian([(byte)name[0], (byte)name[1], (byte)name[2], (byte)name[3]]);

    /// <summary>
    /// Fails for a table that is too short as well as for one that is absent.
    /// </summary>
    private static bool Has(Dictionary<uint, (int Offset, int Length)> tables, string name, int minimum, out (int Offset, int Length) table) =>
        tables.TryGetValue(Tag(name), out table) && table.Length >= minimum;

    /// <summary>The subtable the rasteriser picks (the last Unicode one) if its format is one it reads and it fits its table.</summary>
    private static (int Offset, int End)? FindCharacterMap(ReadOnlySpan<byte> span, (int Offset, int Length) table)
    {
        var count = BinaryPrimitives.ReadUInt16BigEndian(span[(table.Offset + 2)..]);
        if (4 + (count * 8) > table.Length)
        {
            return null;
        }

        var chosen = -1;
        for (var i = 0; i < count; i++)
        {
            var record = span.Slice(table.Offset + 4 + (i * 8), 8);
            var platform = BinaryPrimitives.ReadUInt16BigEndian(record);
            var encoding = BinaryPrimitives.ReadUInt16BigEndian(record[2..]);
            if (platform == 0 || (platform == 3 && encoding is 1 or 10))
            {
                // Later matches overwrite earlier ones, so the last wins. The clamp keeps a huge
                // unsigned offset from turning negative and passing for "none"; the range check
                // below then rejects it.
                chosen = (int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(record[4..]), int.MaxValue);
            }
        }

        if (chosen < 0 || chosen > table.Length - 4)
        {
            return null;
        }

        var start = table.Offset + chosen;
        var format = BinaryPrimitives.ReadUInt16BigEndian(span[start..]);
        // Formats 0, 4 and 6 keep a 16-bit length at byte 2, while 12 and 13 keep a 32-bit one at
        // byte 4 and need a 16-byte header. Other formats get -1, which fails the minimum below.
        long length = format switch
        {
            0 or 4 or 6 => BinaryPrimitives.ReadUInt16BigEndian(span[(start + 2)..]),
            12 or 13 when chosen <= table.Length - 16 => BinaryPrimitives.ReadUInt32BigEndian(span[(start + 4)..]),
            _ => -1,
        };
        // The least length that covers the header fields Lookup reads without further checks;
        // format 0 needs 6 header bytes plus 256 one-byte glyphs, 262.
        var minimum = format switch { 0 => 262, 4 => 14, 6 => 10, _ => 16 };
        return length >= minimum && chosen + length <= table.Length ? (start, start + (int)length) : null;
    }

    private int Lookup(char c)
    {
        var map = data.AsSpan(cmap, cmapEnd - cmap);
        var format = BinaryPrimitives.ReadUInt16BigEndian(map);
        switch (format)
        {
            case 0:
                return c < 256 ? map[6 + c] : 0;
            case 6:
            {
                var first = BinaryPrimitives.ReadUInt16BigEndian(map[6..]);
                var entries = BinaryPrimitives.ReadUInt16BigEndian(map[8..]);
                // Negative when c is below first, so the range test has to come before the read.
                var at = 10 + ((c - first) * 2);
                return c >= first && c < first + entries && at + 2 <= map.Length ? BinaryPrimitives.ReadUInt16BigEndian(map[at..]) : 0;
            }

            case 4:
                return Format4(map, c);
            default:
                // FindCharacterMap lets through only formats 0, 4, 6, 12 and 13, so this branch
                // handles the last two.
                return Groups(map, c, constant: format == 13);
        }
    }

    private static int Format4(ReadOnlySpan<byte> map, char c)
    {
        // The header stores twice the segment count. Four parallel arrays follow, with 2 bytes
        // between the ends and the starts: 3 segments put ends at 14, starts at 22, deltas at 28
        // and ranges at 34.
        var segments = BinaryPrimitives.ReadUInt16BigEndian(map[6..]) / 2;
        var ends = 14;
        var starts = ends + (segments * 2) + 2;
        var deltas = starts + (segments * 2);
        var ranges = deltas + (segments * 2);
        if (ranges + (segments * 2) > map.Length)
        {
            return 0;
        }

        for (var i = 0; i < segments; i++)
        {
            // Segments are sorted by end, so the first one ending at or after c is the only
            // candidate; if c lies before its start, no segment has it.
            if (c > BinaryPrimitives.ReadUInt16BigEndian(map[(ends + (i * 2))..]))
            {
                continue;
            }

            var start = BinaryPrimitives.ReadUInt16BigEndian(map[(starts + (i * 2))..]);
            if (c < start)
            {
                return 0;
            }

            var delta = BinaryPrimitives.ReadInt16BigEndian(map[(deltas + (i * 2))..]);
            var rangeAt = ranges + (i * 2);
            var range = BinaryPrimitives.ReadUInt16BigEndian(map[rangeAt..]);
            if (range == 0)
            {
                // The sum wraps at 65536, so a negative delta works: character 65 with delta -29
                // gives glyph 36.
                return (c + delta) & 0xFFFF;
            }

            // The range value counts from its own position in the array: at 36, with range 4 and c
            // three past the start, the glyph is at 36 + 4 + 6 = 46.
            var at = rangeAt + range + ((c - start) * 2);
            if (at + 2 > map.Length)
            {
                return 0;
            }

            var glyph = BinaryPrimitives.ReadUInt16BigEndian(map[at..]);
            // A stored 0 means no glyph and must not have the delta added, or it would become a
            // real index.
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }

        return 0;
    }

    private static int Groups(ReadOnlySpan<byte> map, char c, bool constant)
    {
        var count = BinaryPrimitives.ReadUInt32BigEndian(map[12..]);
        // Caps the declared count at the 12-byte groups that fit after the 16-byte header, so a
        // large count cannot lead past the map.
        var fit = (map.Length - 16) / 12;
        for (var i = 0; i < Math.Min(count, (uint)fit); i++)
        {
            var group = map.Slice(16 + (i * 12), 12);
            var start = BinaryPrimitives.ReadUInt32BigEndian(group);
            var end = BinaryPrimitives.ReadUInt32BigEndian(group[4..]);
            if (c >= start && c <= end)
            {
                var glyph = BinaryPrimitives.ReadUInt32BigEndian(group[8..]);
                // A constant group gives its characters one shared glyph; otherwise they count up,
                // so a group from 65 with glyph 36 maps 67 to 38.
                var index = constant ? glyph : glyph + (c - start);
                return index > int.MaxValue ? 0 : (int)index;
            }
        }

        return 0;
    }

    private bool OutlineInBounds(int index)
    {
        if (!outlinesInGlyf)
        {
            return true;
        }

        var size = longLoca ? 4 : 2;
        // Reading entries index and index + 1 takes index + 2 entries in all.
        if ((long)(index + 2) * size > locaLength)
        {
            return false;
        }

        var span = data.AsSpan(loca);
        long from = longLoca ? BinaryPrimitives.ReadUInt32BigEndian(span[(index * 4)..]) : BinaryPrimitives.ReadUInt16BigEndian(span[(index * 2)..]) * 2L;
        long to = longLoca ? BinaryPrimitives.ReadUInt32BigEndian(span[((index + 1) * 4)..]) : BinaryPrimitives.ReadUInt16BigEndian(span[((index + 1) * 2)..]) * 2L;
        // Equal offsets pass: they describe a glyph with no outline, such as a space.
        return from <= to && to <= glyfLength;
    }
}
