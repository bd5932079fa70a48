using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Gouache.ContentBuild.Pictures;
using Gouache.Engine.Content;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Storage;

namespace Gouache.ContentBuild;

/// <summary>
/// Turns the decoration scenes under "decoration/" into loadable scenes under "scenes/". A partitioner that
/// carries "_drawing" gets its line drawing drawn (a grid of enclosed cells, written to "textures/") and the
/// block and area lists that the "partition" command wrote beside the scene for that drawing:
/// "{name}.blocks.json" and "{name}.partitions.json". After changing a drawing, build once and run
/// "partition" on the built "textures/{name}.png" with "--out" the decoration folder. A "{name}.template.json"
/// there is a picture of the "MetaPictures" set, expanded the same way into "Resources/Default/MetaPictures/".
/// A partitioner that carries "_picture" instead takes a picture of the game's set (built from "pictures/"): its
/// drawing is the picture's line art with each area closed by a one-texel rim, and every area is one partition.
/// </summary>
public sealed partial class DecorationSceneStep : IContentStep
{
    public const string SourceFolder = "decoration";
    public const string Marker = "_drawing";
    public const string PictureMarker = "_picture";

    // Texels of line coverage from which a texel is line, not paint.
    private const byte LineAt = 128;

    // The partitioner's own least block size: smaller pieces of an area cut off by the line art are left out.
    private const int LeastBlock = 15;
    public const string PictureFolder = "MetaPictures";

    public string Name => "decoration scenes";

    public void Run(ContentBuildContext context)
    {
        var folder = Path.Combine(context.Source, SourceFolder);
        if (!Directory.Exists(folder))
        {
            return;
        }

        var drawn = new HashSet<string>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(folder, "*.scene.json").Order(StringComparer.Ordinal))
        {
            if (Expanded(context, folder, file, drawn) is { } scene)
            {
                context.WriteFile("scenes/" + Path.GetFileName(file), scene);
            }
        }

        foreach (var file in Directory.EnumerateFiles(folder, "*" + ContentKinds.TemplateSuffix).Order(StringComparer.Ordinal))
        {
            if (Expanded(context, folder, file, drawn) is { } template)
            {
                var relative = $"{ContentLayout.ResourcesFolder}/Default/{PictureFolder}/{Path.GetFileName(file)}";
                context.WriteFile(relative, template);
                context.AddBuildInfo($"{PictureFolder}@{ContentKinds.ObjectName(file)}".ToLowerInvariant(), "Default", ContentLayout.AssetRoot + relative, file);
            }
        }
    }

    private static byte[]? Expanded(ContentBuildContext context, string folder, string file, HashSet<string> drawn)
    {
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(file)) as JsonObject ?? throw new JsonException("it is not one JSON object");
            foreach (var component in ReliefSceneStep.Components(root))
            {
                if (component[Marker] is { } marker)
                {
                    Expand(context, folder, component, marker, drawn);
                }
                else if (component[PictureMarker] is { } picture)
                {
                    ExpandPicture(context, component, picture, drawn);
                }
            }

            return JsonSerializer.SerializeToUtf8Bytes(root);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or ForeignTextException or IOException)
        {
            context.Error(file, e.Message);
            return null;
        }
    }

    private static void Expand(ContentBuildContext context, string folder, JsonObject component, JsonNode marker, HashSet<string> drawn)
    {
        if ((string?)component["type"] != "TexturePartitioner")
        {
            throw new InvalidOperationException($"\"{Marker}\" belongs on a TexturePartitioner, not on {component["type"]}");
        }

        var name = (string?)marker["name"] ?? throw new InvalidOperationException($"\"{Marker}\" needs a \"name\"");
        if (!SafeName().IsMatch(name))
        {
            throw new InvalidOperationException($"the drawing name \"{name}\" may hold only letters, digits, '_' and '-'");
        }

        if (!HtmlColor.TryParse((string?)marker["colour"], out var colour))
        {
            throw new InvalidOperationException($"the drawing \"{name}\" needs a \"colour\" such as \"#30205F\"");
        }

        var drawing = new CellDrawing((int?)marker["size"] ?? 0, (int?)marker["cells"] ?? 0, (int?)marker["stroke"] ?? 0, colour.ToColor32());
        if (drawing.Problem is { } problem)
        {
            throw new InvalidOperationException($"the drawing \"{name}\": {problem}");
        }

        if (drawn.Add(name))
        {
            context.WriteFile($"textures/{name}.png", drawing.Draw(name).EncodeToPng());
        }

        var blocks = PartitionLists.ReadBlocks(File.ReadAllBytes(Path.Combine(folder, name + ".blocks.json")));
        var partitions = PartitionLists.ReadPartitions(File.ReadAllBytes(Path.Combine(folder, name + ".partitions.json")));
        component["_source"] = new JsonObject { ["asset"] = new JsonObject { ["bundle"] = "textures", ["name"] = name } };
        component["_blocks"] = JsonNode.Parse(PartitionLists.WriteBlocks(blocks));
        component["_partitions"] = JsonNode.Parse(PartitionLists.WritePartitions(partitions));
        component.Remove(Marker);
    }

    private static void ExpandPicture(ContentBuildContext context, JsonObject component, JsonNode marker, HashSet<string> drawn)
    {
        if ((string?)component["type"] != "TexturePartitioner")
        {
            throw new InvalidOperationException($"\"{PictureMarker}\" belongs on a TexturePartitioner, not on {component["type"]}");
        }

        var name = (string?)marker["name"] ?? throw new InvalidOperationException($"\"{PictureMarker}\" needs a \"name\"");

        // Only a folder of the picture set, never a path out of it.
        if (!SafeName().IsMatch(name))
        {
            throw new InvalidOperationException($"\"{PictureMarker}\" names the picture \"{name}\", which is not a folder of the picture set");
        }

        if (!HtmlColor.TryParse((string?)marker["colour"], out var colour))
        {
            throw new InvalidOperationException($"the picture \"{name}\" needs a \"colour\" for its lines such as \"#30205F\"");
        }

        BuiltPicture picture;
        try
        {
            picture = PictureBuilder.Build(Path.Combine(context.Source, PictureStep.SourceFolder, name));
        }
        catch (PictureSourceException e)
        {
            throw new InvalidOperationException($"the picture \"{name}\" cannot be built: {e.Message}", e);
        }
        var (drawing, blocks, partitions) = Drawing(picture, colour.ToColor32());
        var texture = "decoration_" + name;
        if (drawn.Add(texture))
        {
            context.WriteFile($"textures/{texture}.png", PictureStep.Png(drawing, BuiltPicture.Panel));
        }

        component["_source"] = new JsonObject { ["asset"] = new JsonObject { ["bundle"] = "textures", ["name"] = texture } };
        component["_blocks"] = JsonNode.Parse(PartitionLists.WriteBlocks(blocks));
        component["_partitions"] = JsonNode.Parse(PartitionLists.WritePartitions(partitions));
        component.Remove(PictureMarker);
    }

    /// <summary>
    /// The picture as a partitioner's drawing: clear inside its areas, the line colour on its line art and on a rim
    /// round each area so that no fill runs from one area into the next; a block per piece of an area the lines leave
    /// whole, and a partition per area. Rows from the bottom up, as the partitioner reads its drawing.
    /// </summary>
    public static (byte[] Drawing, List<Gouache.Game.Painting.TexturePartitioner.Block> Blocks, List<Gouache.Game.Painting.TexturePartitioner.Partition> Partitions) Drawing(BuiltPicture picture, Color32 ink)
    {
        const int P = BuiltPicture.Panel;
        var owner = new int[P * P];
        for (var a = 0; a < picture.AreaMasks.Count; a++)
        {
            var mask = picture.AreaMasks[a];
            for (var i = 0; i < mask.Length; i++)
            {
                if (mask[i] > 127)
                {
                    owner[i] = a + 1;
                }
            }
        }

        var open = new bool[P * P];
        var drawing = new byte[P * P * 4];
        for (var y = 0; y < P; y++)
        {
            for (var x = 0; x < P; x++)
            {
                var i = (y * P) + x;
                var a = owner[i];
                var rim = a != 0 && (x == 0 || y == 0 || x == P - 1 || y == P - 1
                    || owner[i - 1] != a || owner[i + 1] != a || owner[i - P] != a || owner[i + P] != a);
                open[i] = a != 0 && !rim && picture.LineCoverage[i] < LineAt;
                var alpha = open[i] ? (byte)0 : a != 0 ? (byte)255 : picture.LineCoverage[i];
                if (alpha > 0)
                {
                    (drawing[i * 4], drawing[(i * 4) + 1], drawing[(i * 4) + 2], drawing[(i * 4) + 3]) = (ink.R, ink.G, ink.B, alpha);
                }
            }
        }

        var blocks = new List<Gouache.Game.Painting.TexturePartitioner.Block>();
        var partitions = picture.AreaMasks.Select(_ => new Gouache.Game.Painting.TexturePartitioner.Partition { blocks = [] }).ToList();
        var seen = new bool[P * P];
        var stack = new Stack<int>();
        for (var start = 0; start < open.Length; start++)
        {
            if (!open[start] || seen[start])
            {
                continue;
            }

            var (count, minX, minY, maxX, maxY) = (0, P, P, -1, -1);
            seen[start] = true;
            stack.Push(start);
            while (stack.TryPop(out var i))
            {
                var (x, y) = (i % P, i / P);
                count++;
                (minX, minY, maxX, maxY) = (Math.Min(minX, x), Math.Min(minY, y), Math.Max(maxX, x), Math.Max(maxY, y));
                foreach (var j in new[] { x > 0 ? i - 1 : -1, x < P - 1 ? i + 1 : -1, y > 0 ? i - P : -1, y < P - 1 ? i + P : -1 })
                {
                    if (j >= 0 && open[j] && !seen[j])
                    {
                        seen[j] = true;
                        stack.Push(j);
                    }
                }
            }

            if (count >= LeastBlock)
            {
                partitions[owner[start] - 1].blocks.Add(blocks.Count);
                blocks.Add(new Gouache.Game.Painting.TexturePartitioner.Block { id = blocks.Count + 1, p = start, r = minY, c = minX, w = maxX - minX + 1, h = maxY - minY + 1 });
            }
        }

        return (drawing, blocks, partitions);
    }

    [GeneratedRegex("^[A-Za-z0-9_-]+$")]
    private static partial Regex SafeName();
}
