using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Storage;
using Gouache.Game.Data.Records;
using Gouache.Game.Data.Sources;
using Gouache.Game.Data.Tables;

namespace Gouache.ContentBuild.Pictures;

/// <summary>
/// Builds every picture source under "pictures/" into what the levels read, in the resource folder named by the
/// picture: the line art of each line style, the x-ray overlay, one mask per area, the neon previews, the finished
/// picture and its card, a stencil picture's papers, the colour configuration, the spline set of each style under
/// "Spline", and the picture's rows in the "items" and "challenge" tables.
/// </summary>
public sealed class PictureStep : IContentStep
{
    public const string SourceFolder = "pictures";
    public const string SplineFolder = "Spline";
    public const int Styles = 7;
    public const int NeonPlay = 5;

    /// <summary>Papers of a stencil picture, and the size of each paper's sprite, which spans the whole sheet.</summary>
    public const int StencilPapers = 3;
    public const int StencilSprite = 256;

    /// <summary>Ink of the line art of styles 1 to 6.</summary>
    public static readonly IReadOnlyList<Color32> Inks =
    [
        new(30, 30, 30, 255), new(40, 60, 140, 255), new(30, 30, 30, 255), new(120, 20, 20, 255), new(200, 200, 200, 255), new(180, 60, 160, 255),
    ];

    private static readonly Color32 White = new(255, 255, 255, 255);
    private static readonly Color32 StencilInk = new(40, 40, 40, 255);

    public string Name => "pictures";

    public void Run(ContentBuildContext context)
    {
        var root = Path.Combine(context.Source, SourceFolder);
        if (!Directory.Exists(root))
        {
            return;
        }

        // Pictures build independently; errors and files are still reported and written in folder order.
        var folders = Directory.EnumerateDirectories(root).Order(StringComparer.Ordinal).ToArray();
        var results = new (BuiltPicture? Picture, PictureSourceException? Error)[folders.Length];
        Parallel.For(0, folders.Length, i =>
        {
            try
            {
                results[i] = (PictureBuilder.Build(folders[i]), null);
            }
            catch (PictureSourceException e)
            {
                results[i] = (null, e);
            }
        });

        foreach (var error in results.Select(r => r.Error).OfType<PictureSourceException>())
        {
            context.Error(error.File, error.Message);
        }

        if (context.Errors.Count > 0)
        {
            return;
        }

        var built = results.Select(r => r.Picture!).ToList();
        var files = built.SelectMany(Files).ToArray();
        var bytes = new byte[files.Length][];
        Parallel.For(0, files.Length, i => bytes[i] = files[i].Bytes());
        for (var i = 0; i < files.Length; i++)
        {
            Resource(context, files[i].Folder, files[i].File, bytes[i]);
        }

        AddRows(context, built);
    }

    /// <summary>The picture's files, each made when asked: resource folder, file name and a maker of its bytes.</summary>
    public static IEnumerable<(string Folder, string File, Func<byte[]> Bytes)> Files(BuiltPicture picture)
    {
        var name = picture.Name;
        var line = Sheet(picture.LineCoverage);
        for (var style = 1; style <= Inks.Count; style++)
        {
            var ink = Inks[style - 1];
            yield return (name, $"{name}_1_{style}_line.png", () => Png(Inked(line, ink), BuiltPicture.Sheet));
        }

        // Neon previews are drawn light; the preview material turns them black.
        for (var style = 1; style <= Styles; style++)
        {
            var shade = (byte)(150 + (style * 10));
            yield return (name, $"{name}_{NeonPlay}_{style}.png", () => Png(Inked(line, new Color32(shade, shade, shade, 255)), BuiltPicture.Sheet));
        }

        var inside = new byte[picture.LineCoverage.Length];
        for (var a = 0; a < picture.AreaMasks.Count; a++)
        {
            var mask = picture.AreaMasks[a];
            yield return (name, string.Create(CultureInfo.InvariantCulture, $"{name}_1_1_{a + 1:00}.png"), () => Png(Inked(Sheet(mask), White), BuiltPicture.Sheet));
            for (var i = 0; i < mask.Length; i++)
            {
                inside[i] |= mask[i];
            }
        }

        yield return (name, $"{name}_1_7_line_01.png", () => Png(Inked(Sheet(inside), White), BuiltPicture.Sheet));
        yield return (name, $"{name}_finish.png", () => Png(picture.Finished, BuiltPicture.Panel));
        yield return (name, $"{name}_card.png", () => Png(Halved(picture.Finished, BuiltPicture.Panel), BuiltPicture.CardSize));
        yield return (name, $"{name}_colours.template.json", () => JsonSerializer.SerializeToUtf8Bytes(Colours(picture)));
        if (picture.Definition.Kinds.Contains(EPlayType.Stencil))
        {
            for (var paper = 0; paper < StencilPapers; paper++)
            {
                var opening = StencilOpening(picture, paper);
                yield return (name, string.Create(CultureInfo.InvariantCulture, $"{name}_{(int)EPlayType.Stencil}_{paper + 1:00}.png"), () => Png(Inked(opening, StencilInk), StencilSprite));
            }
        }

        for (var style = 0; style < Styles; style++)
        {
            var node = string.Create(CultureInfo.InvariantCulture, $"{style + 1:000}_style");
            var setName = $"{name}_{node}";
            var xray = style == 6;
            yield return (SplineFolder, setName + ".template.json", () => JsonSerializer.SerializeToUtf8Bytes(PictureSplineSet.Build(picture, setName, node, xray)));
        }
    }

    /// <summary>
    /// Where paper <paramref name="paper"/> of a stencil picture opens, over the whole sheet at sprite size: its share
    /// of the areas, in area order, each paper a run of neighbours. A sprite texel goes to the area holding most of
    /// the texels it spans, so that every texel is sprayed on at most one paper.
    /// </summary>
    public static byte[] StencilOpening(BuiltPicture picture, int paper)
    {
        var areas = picture.AreaMasks.Count;
        var first = paper * areas / StencilPapers;
        var last = (paper + 1) * areas / StencilPapers;
        const int Slot = StencilSprite / 2;
        const int Step = BuiltPicture.Panel / Slot;
        var slot = new byte[Slot * Slot];
        var counts = new int[areas];
        for (var y = 0; y < Slot; y++)
        {
            for (var x = 0; x < Slot; x++)
            {
                Array.Clear(counts);
                for (var dy = 0; dy < Step; dy++)
                {
                    for (var dx = 0; dx < Step; dx++)
                    {
                        var i = (((y * Step) + dy) * BuiltPicture.Panel) + (x * Step) + dx;
                        for (var a = 0; a < areas; a++)
                        {
                            counts[a] += picture.AreaMasks[a][i] != 0 ? 1 : 0;
                        }
                    }
                }

                var owner = Array.IndexOf(counts, counts.Max());
                if (counts[owner] > 0 && owner >= first && owner < last)
                {
                    slot[(y * Slot) + x] = 255;
                }
            }
        }

        var sprite = new byte[StencilSprite * StencilSprite];
        for (var y = 0; y < StencilSprite; y++)
        {
            slot.AsSpan((y % Slot) * Slot, Slot).CopyTo(sprite.AsSpan(y * StencilSprite, Slot));
            slot.AsSpan((y % Slot) * Slot, Slot).CopyTo(sprite.AsSpan((y * StencilSprite) + Slot, Slot));
        }

        return sprite;
    }

    internal static void Resource(ContentBuildContext context, string folder, string file, byte[] bytes) => SampleLineStep.Resource(context, folder, file, bytes);

    /// <summary>The panel laid into each of the four slots of the sheet.</summary>
    public static byte[] Sheet(byte[] panel)
    {
        const int P = BuiltPicture.Panel;
        var sheet = new byte[BuiltPicture.Sheet * BuiltPicture.Sheet];
        for (var y = 0; y < BuiltPicture.Sheet; y++)
        {
            panel.AsSpan((y % P) * P, P).CopyTo(sheet.AsSpan(y * BuiltPicture.Sheet, P));
            panel.AsSpan((y % P) * P, P).CopyTo(sheet.AsSpan((y * BuiltPicture.Sheet) + P, P));
        }

        return sheet;
    }

    /// <summary>One ink at each texel's coverage.</summary>
    public static byte[] Inked(byte[] coverage, Color32 ink)
    {
        var pixels = new byte[coverage.Length * 4];
        for (var i = 0; i < coverage.Length; i++)
        {
            if (coverage[i] > 0)
            {
                pixels[i * 4] = ink.R;
                pixels[(i * 4) + 1] = ink.G;
                pixels[(i * 4) + 2] = ink.B;
                pixels[(i * 4) + 3] = coverage[i];
            }
        }

        return pixels;
    }

    /// <summary>RGBA rows from the bottom up, as a texture holds them, encoded as PNG.</summary>
    public static byte[] Png(byte[] rgba, int size)
    {
        var texture = new Texture2D(size, size);
        rgba.CopyTo(texture.Pixels);
        return texture.EncodeToPng();
    }

    private static byte[] Halved(byte[] rgba, int size)
    {
        var half = size / 2;
        var pixels = new byte[half * half * 4];
        for (var y = 0; y < half; y++)
        {
            for (var x = 0; x < half; x++)
            {
                for (var c = 0; c < 4; c++)
                {
                    var sum = rgba[((((2 * y) * size) + (2 * x)) * 4) + c] + rgba[((((2 * y) * size) + (2 * x) + 1) * 4) + c]
                        + rgba[((((2 * y) + 1) * size + (2 * x)) * 4) + c] + rgba[((((2 * y) + 1) * size + (2 * x) + 1) * 4) + c];
                    pixels[(((y * half) + x) * 4) + c] = (byte)((sum + 2) / 4);
                }
            }
        }

        return pixels;
    }

    private static JsonObject Colours(BuiltPicture picture)
    {
        var colours = new JsonArray([.. picture.Definition.Areas.Select(a => (JsonNode)Hex(a.Colour))]);
        return new JsonObject
        {
            ["objects"] = new JsonArray(new JsonObject
            {
                ["name"] = picture.Name + "_colours",
                ["components"] = new JsonArray(new JsonObject { ["type"] = "AreaColorConfiger", ["recommandColors"] = colours, ["randomColors"] = colours.DeepClone() }),
            }),
        };
    }

    private static string Hex(Color32 c) => string.Create(CultureInfo.InvariantCulture, $"#{c.R:X2}{c.G:X2}{c.B:X2}");

    // The rows join those the content already holds; an id the content already uses is the picture's error.
    private static void AddRows(ContentBuildContext context, List<BuiltPicture> pictures)
    {
        if (pictures.Count == 0)
        {
            return;
        }

        var errors = context.Errors.Count;
        var items = Table(context, "items");
        var challenges = Table(context, "challenge");
        if (context.Errors.Count > errors)
        {
            return;
        }
        foreach (var picture in pictures)
        {
            var d = picture.Definition;
            var key = d.Item.ToString(CultureInfo.InvariantCulture);
            var file = Path.Combine(context.Source, SourceFolder, picture.Name, PictureBuilder.Definition);
            if (items.ContainsKey(key) || challenges.ContainsKey(key))
            {
                context.Error(file, $"item: the id {key} is already a row of the tables");
                continue;
            }

            items[key] = new JsonObject
            {
                ["id"] = d.Item, ["note"] = d.Note, ["type"] = 1, ["abType"] = 0, ["schematic"] = picture.Name + "_finish",
                ["unlockType"] = 0, ["unlock"] = 0, ["value"] = picture.Name, ["materials"] = string.Empty,
            };
            challenges[key] = new JsonObject
            {
                ["id"] = d.Item, ["note"] = d.Note, ["type"] = 1, ["itemId"] = d.Item,
                ["playtypeArray"] = new JsonArray([.. d.Kinds.Select(k => (JsonNode)(int)k)]),
                ["regionArray"] = new JsonArray("0", "0", "0", "0"), ["area"] = 4,
                ["styleArray"] = new JsonArray([.. Enumerable.Range(0, Styles).Select(s => (JsonNode)s)]),
                ["neonstyleArray"] = new JsonArray([.. Enumerable.Range(1, Styles).Select(s => (JsonNode)s)]),
            };
        }

        WriteTable(context, "items", items, typeof(ItemsDefine));
        WriteTable(context, "challenge", challenges, typeof(ChallengeDefine));
    }

    private static string TablePath(string table) => $"{ContentLayout.ResourcesFolder}/Settings/{table}.json";

    private static JsonObject Table(ContentBuildContext context, string table)
    {
        var file = Path.Combine(context.Output, TablePath(table));
        try
        {
            return File.Exists(file) && JsonNode.Parse(File.ReadAllBytes(file)) is JsonObject rows ? rows : new JsonObject();
        }
        catch (JsonException e)
        {
            // The tables step names the source; the rows are still checked and refused when written.
            context.Error(file, $"the {table} table cannot take the pictures' rows: {e.Message}");
            return new JsonObject();
        }
    }

    private static void WriteTable(ContentBuildContext context, string table, JsonObject rows, Type record)
    {
        var bytes = JsonSerializer.SerializeToUtf8Bytes(rows, new JsonSerializerOptions { WriteIndented = true });
        try
        {
            JsonTableReader.Read(record, table, bytes);
        }
        catch (ForeignTextException e)
        {
            context.Error(Path.Combine(context.Source, SourceFolder), $"the {table} rows of the pictures are refused: {e.Message}");
            return;
        }

        context.WriteFile(TablePath(table), bytes);
    }
}
