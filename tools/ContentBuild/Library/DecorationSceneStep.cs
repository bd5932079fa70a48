using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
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
/// </summary>
public sealed partial class DecorationSceneStep : IContentStep
{
    public const string SourceFolder = "decoration";
    public const string Marker = "_drawing";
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

    [GeneratedRegex("^[A-Za-z0-9_-]+$")]
    private static partial Regex SafeName();
}
