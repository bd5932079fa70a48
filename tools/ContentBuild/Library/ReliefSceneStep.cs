using System.Text.Json;
using System.Text.Json.Nodes;
using Gouache.ContentBuild.Pictures;

namespace Gouache.ContentBuild;

/// <summary>
/// Turns the relief scenes under "relief/" into loadable scenes under "scenes/": every grid layer or mask
/// component that carries "_generate" gets its per-vertex weights or memberships worked out for its grid,
/// which would be too long to keep by hand. A marker names either a ring about the grid's centre or areas of one
/// of the game's pictures (built from "pictures/"), laid over the whole grid.
/// </summary>
public sealed class ReliefSceneStep : IContentStep
{
    public const string SourceFolder = "relief";
    public const string Marker = "_generate";

    public string Name => "relief scenes";

    public void Run(ContentBuildContext context)
    {
        var folder = Path.Combine(context.Source, SourceFolder);
        if (!Directory.Exists(folder))
        {
            return;
        }

        // Several layers of a scene, or several scenes, may draw on one picture: build each once.
        var pictures = new Dictionary<string, BuiltPicture>(StringComparer.Ordinal);
        BuiltPicture Picture(string name)
        {
            if (!pictures.TryGetValue(name, out var picture))
            {
                picture = PictureBuilder.Build(Path.Combine(context.Source, PictureStep.SourceFolder, name));
                pictures[name] = picture;
            }

            return picture;
        }

        foreach (var file in Directory.EnumerateFiles(folder, "*.scene.json").Order(StringComparer.Ordinal))
        {
            try
            {
                var root = JsonNode.Parse(File.ReadAllText(file)) as JsonObject ?? throw new JsonException("it is not one JSON object");
                Expand(root, Picture);
                context.WriteFile("scenes/" + Path.GetFileName(file), JsonSerializer.SerializeToUtf8Bytes(root));
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or PictureSourceException)
            {
                context.Error(file, e.Message);
            }
        }
    }

    /// <summary>Replaces each generation marker in the scene with the list it describes; pictures come from <paramref name="picture"/> by name.</summary>
    public static void Expand(JsonObject scene, Func<string, BuiltPicture>? picture = null)
    {
        foreach (var component in Components(scene))
        {
            if (component[Marker] is not JsonObject shapeJson)
            {
                continue;
            }

            IReliefShape shape = shapeJson["picture"] is null
                ? ReliefShape.From(shapeJson)
                : PictureAreaShape.From(shapeJson, picture ?? throw new InvalidOperationException($"\"{Marker}\" names a picture, but no pictures are at hand"));
            switch ((string?)component["type"])
            {
                case "GridMask":
                    component["_masks"] = new JsonArray([.. shape.Weights().Select(w => (JsonNode)JsonValue.Create(w > 0f))]);
                    break;
                case "GridLayer":
                    component["_stretchWeights"] = new JsonArray([.. shape.Weights().Select(w => (JsonNode)JsonValue.Create(Math.Round(w, 4)))]);
                    break;
                default:
                    throw new InvalidOperationException($"\"{Marker}\" belongs on a GridMask or GridLayer, not on {component["type"]}");
            }

            component.Remove(Marker);
        }
    }

    internal static IEnumerable<JsonObject> Components(JsonObject scene)
    {
        var pending = new Stack<JsonNode?>(scene["objects"] as JsonArray ?? []);
        while (pending.Count > 0)
        {
            if (pending.Pop() is not JsonObject obj)
            {
                continue;
            }

            foreach (var child in obj["children"] as JsonArray ?? [])
            {
                pending.Push(child);
            }

            foreach (var component in obj["components"] as JsonArray ?? [])
            {
                if (component is JsonObject c)
                {
                    yield return c;
                }
            }
        }
    }

    /// <summary>A shape over a grid: one weight in [0, 1] per vertex, row by row.</summary>
    public interface IReliefShape
    {
        IEnumerable<float> Weights();
    }

    /// <summary>A ring (or, with no inner radius, a disc) about the grid's centre, in units of the grid's size, with soft edges.</summary>
    public sealed record ReliefShape(int Rows, int Cols, float Inner, float Outer, float Soft) : IReliefShape
    {
        public static ReliefShape From(JsonObject shapeJson)
        {
            var shape = new ReliefShape((int?)shapeJson["rows"] ?? 0, (int?)shapeJson["cols"] ?? 0, (float?)shapeJson["inner"] ?? 0f, (float?)shapeJson["outer"] ?? 0f, (float?)shapeJson["soft"] ?? 0f);
            if (shape.Rows < 1 || shape.Cols < 1 || shape.Outer <= shape.Inner)
            {
                throw new InvalidOperationException($"\"{Marker}\" needs rows and cols of at least 1 and an outer radius beyond the inner: {shapeJson.ToJsonString()}");
            }

            return shape;
        }

        /// <summary>One weight per grid vertex in row-major order: 0 outside, rising to 1 over <see cref="Soft"/> inside the edges.</summary>
        public IEnumerable<float> Weights()
        {
            for (var r = 0; r <= Rows; r++)
            {
                for (var c = 0; c <= Cols; c++)
                {
                    // The grid's own layout: odd rows sit half a column toward +x.
                    var x = -0.5f + ((c + (r % 2 * 0.5f)) / Cols);
                    var z = -0.5f + ((float)r / Rows);
                    var d = MathF.Sqrt((x * x) + (z * z));
                    var inside = Inner > 0f ? MathF.Min(d - Inner, Outer - d) : Outer - d;
                    yield return inside <= 0f ? 0f : Soft <= 0f ? 1f : SmoothStep(MathF.Min(inside / Soft, 1f));
                }
            }
        }

        internal static float SmoothStep(float t) => t * t * (3f - (2f * t));
    }

    /// <summary>
    /// Areas of a picture, its panel stretched over the whole grid (the panel's bottom row along the grid's first),
    /// soft over <see cref="Soft"/> of the grid's size inside their edges.
    /// </summary>
    public sealed record PictureAreaShape(int Rows, int Cols, byte[] Mask, float Soft) : IReliefShape
    {
        public static PictureAreaShape From(JsonObject shapeJson, Func<string, BuiltPicture> pictures)
        {
            var rows = (int?)shapeJson["rows"] ?? 0;
            var cols = (int?)shapeJson["cols"] ?? 0;
            var soft = (float?)shapeJson["soft"] ?? 0f;
            var name = (string?)shapeJson["picture"];
            var areas = (shapeJson["areas"] as JsonArray)?.Select(a => a?.GetValueKind() == JsonValueKind.String ? (string?)a : null).ToArray() ?? [];
            if (rows < 1 || cols < 1 || soft < 0f || areas.Length == 0 || areas.Any(a => string.IsNullOrEmpty(a)))
            {
                throw new InvalidOperationException($"\"{Marker}\" needs rows and cols of at least 1, a soft edge of 0 or more and a list of area names: {shapeJson.ToJsonString()}");
            }

            // Only a folder of the picture set, never a path out of it.
            if (string.IsNullOrEmpty(name) || name.IndexOfAny(['/', '\\', '.']) >= 0)
            {
                throw new InvalidOperationException($"\"{Marker}\" names the picture \"{name}\", which is not a folder of the picture set");
            }

            var picture = pictures(name);
            var mask = new byte[BuiltPicture.Panel * BuiltPicture.Panel];
            foreach (var area in areas)
            {
                var index = picture.Definition.Areas.Select(a => a.Id).ToList().IndexOf(area!);
                if (index < 0)
                {
                    throw new InvalidOperationException($"\"{Marker}\": the picture \"{name}\" has no area \"{area}\"");
                }

                var own = picture.AreaMasks[index];
                for (var i = 0; i < mask.Length; i++)
                {
                    mask[i] = Math.Max(mask[i], own[i]);
                }
            }

            return new PictureAreaShape(rows, cols, mask, soft);
        }

        /// <summary>As the ring's: 0 outside, rising to 1 at <see cref="Soft"/> from the nearest texel outside.</summary>
        public IEnumerable<float> Weights()
        {
            const int P = BuiltPicture.Panel;
            var reach = (int)MathF.Round(Soft * P);
            for (var r = 0; r <= Rows; r++)
            {
                for (var c = 0; c <= Cols; c++)
                {
                    var x = (int)MathF.Floor((c + (r % 2 * 0.5f)) / Cols * P);
                    var y = (int)MathF.Floor((float)r / Rows * P);
                    if (!In(x, y))
                    {
                        yield return 0f;
                        continue;
                    }

                    var nearest = (float)reach;
                    for (var dy = -reach; dy <= reach; dy++)
                    {
                        for (var dx = -reach; dx <= reach; dx++)
                        {
                            if (!In(x + dx, y + dy))
                            {
                                nearest = MathF.Min(nearest, MathF.Sqrt((dx * dx) + (dy * dy)));
                            }
                        }
                    }

                    yield return reach == 0 ? 1f : ReliefShape.SmoothStep(MathF.Min(nearest / reach, 1f));
                }
            }
        }

        // Off the panel is outside every area.
        private bool In(int x, int y) => x is >= 0 and < BuiltPicture.Panel && y is >= 0 and < BuiltPicture.Panel && Mask[(y * BuiltPicture.Panel) + x] > 127;
    }
}
