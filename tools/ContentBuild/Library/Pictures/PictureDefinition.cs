/*
 * Turns a picture's JSON description into a typed record whose counts, ids and colours have been
 * checked. Read parses the file and takes the fields in turn through Field, which checks presence
 * and JSON kind; Area does the same for one area entry and gets its colour from ParseColour. The
 * first broken rule ends the read with a PictureSourceException, so one read reports one problem.
 * The constructor checks nothing, so the rules hold only for records that come from Read.
 */
using System.Text.Json;
using Gouache.Engine.Mathematics;
using Gouache.Game.Data.Records;

namespace Gouache.ContentBuild.Pictures;

/// <summary>
/// A picture's "picture.json": the item id its table rows take, a note, the level kinds it is offered for, its
/// areas (element ids with target colours, in area order) and the outline strokes to trace, in order.
/// </summary>
public sealed record PictureDefinition(int Item, string Note, IReadOnlyList<EPlayType> Kinds, IReadOnlyList<(string Id, Color32 Colour)> Areas, IReadOnlyList<string> Strokes)
{
    public const int MinAreas = 1;
    public const int MaxAreas = 12;
    public const int MinStrokes = 1;
    public const int MaxStrokes = 6;

    public static PictureDefinition Read(string file)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(File.ReadAllBytes(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (Exception e) when (e is JsonException or IOException)
        {
            // A missing file also ends here, since its exception is an IOException.
            throw new PictureSourceException(file, "picture.json", "does not parse: " + e.Message);
        }

        // Elements can't be read once the document is disposed, so the lists below are filled with
        // ToList before the block ends; a lazy query would fail later, outside these checks.
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new PictureSourceException(file, "picture.json", "is not an object");
            }

            // TryGetInt32 refuses fractions and values beyond int, so 1.5 and 3000000000 fail here
            // just as 0 does.
            var item = Field(file, root, "item", JsonValueKind.Number).TryGetInt32(out var id) && id > 0 ? id : throw new PictureSourceException(file, "item", "is not a positive whole number");
            var note = Field(file, root, "note", JsonValueKind.String).GetString()!;
            // Names match case-sensitively, and KNone is refused although it is a member of the
            // enum.
            var kinds = Field(file, root, "kinds", JsonValueKind.Array).EnumerateArray()
                .Select(k => k.ValueKind == JsonValueKind.String && Enum.TryParse<EPlayType>(k.GetString(), out var kind) && kind != EPlayType.KNone
                    ? kind
                    : throw new PictureSourceException(file, "kinds", $"\"{k}\" is not a level kind"))
                .ToList();
            var areas = Field(file, root, "areas", JsonValueKind.Array).EnumerateArray().Select(a => Area(file, a)).ToList();
            var strokes = Field(file, root, "strokes", JsonValueKind.Array).EnumerateArray()
                .Select(s => s.ValueKind == JsonValueKind.String && s.GetString() is { Length: > 0 } name ? name : throw new PictureSourceException(file, "strokes", $"\"{s}\" is not an element id"))
                .ToList();
            // Both bounds are inclusive. Entries have been read by now, so a malformed area is
            // reported before a wrong count.
            if (areas.Count is < MinAreas or > MaxAreas)
            {
                throw new PictureSourceException(file, "areas", $"holds {areas.Count} areas; a picture has {MinAreas} to {MaxAreas}");
            }

            if (strokes.Count is < MinStrokes or > MaxStrokes)
            {
                throw new PictureSourceException(file, "strokes", $"holds {strokes.Count} strokes; a picture has {MinStrokes} to {MaxStrokes}");
            }

            // Areas and strokes share one set of ids: areas "a", "b" with stroke "b" put two
            // entries in group "b" and fail.
            if (areas.Select(a => a.Id).Concat(strokes).GroupBy(n => n).FirstOrDefault(g => g.Count() > 1) is { } twice)
            {
                throw new PictureSourceException(file, $"\"{twice.Key}\"", "is named twice among the areas and strokes");
            }

            return new PictureDefinition(item, note, kinds, areas, strokes);
        }
    }

    /// <summary>
    /// The caller must pass an object, because TryGetProperty throws on other kinds; Read and Area
    /// both check that first.
    /// </summary>
    private static JsonElement Field(string file, JsonElement root, string name, JsonValueKind kind) =>
        root.TryGetProperty(name, out var value) && value.ValueKind == kind ? value : throw new PictureSourceException(file, name, $"is missing or not {(kind == JsonValueKind.Array ? "a list" : kind.ToString().ToLowerInvariant())}");

    private static (string Id, Color32 Colour) Area(string file, JsonElement area)
    {
        if (area.ValueKind != JsonValueKind.Object)
        {
            throw new PictureSourceException(file, "areas", "an entry is not an object");
        }

        var id = Field(file, area, "id", JsonValueKind.String).GetString()!;
        var text = Field(file, area, "colour", JsonValueKind.String).GetString()!;
        return (id, ParseColour(text) ?? throw new PictureSourceException(file, $"\"{id}\"", $"the colour \"{text}\" is not #RRGGBB"));
    }

    /// <summary>
    /// Returns null rather than throwing, which leaves Area to name the element in its error.
    /// </summary>
    public static Color32? ParseColour(string text)
    {
        // The length test keeps the value within 24 bits and refuses short forms such as "#FFF".
        if (text.Length != 7 || text[0] != '#' || !uint.TryParse(text.AsSpan(1), System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture, out var rgb))
        {
            return null;
        }

        // Each cast keeps the low eight bits: "#1E90FF" gives 30, then 0x1E90 cut to 0x90 = 144,
        // then 255. Alpha is always opaque.
        return new Color32((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, 255);
    }
}
