using System.Text.Json;
using System.Text.Json.Nodes;

namespace Gouache.ContentBuild;

/// <summary>
/// Turns the relief scenes under "relief/" into loadable scenes under "scenes/": every grid layer or mask
/// component that carries "_generate" gets its per-vertex weights or memberships worked out for its grid,
/// which would be too long to keep by hand.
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

        foreach (var file in Directory.EnumerateFiles(folder, "*.scene.json").Order(StringComparer.Ordinal))
        {
            try
            {
                var root = JsonNode.Parse(File.ReadAllText(file)) as JsonObject ?? throw new JsonException("it is not one JSON object");
                Expand(root);
                context.WriteFile("scenes/" + Path.GetFileName(file), JsonSerializer.SerializeToUtf8Bytes(root));
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
            {
                context.Error(file, e.Message);
            }
        }
    }

    /// <summary>Replaces each generation marker in the scene with the list it describes.</summary>
    public static void Expand(JsonObject scene)
    {
        foreach (var component in Components(scene))
        {
            if (component[Marker] is not JsonObject shapeJson)
            {
                continue;
            }

            var shape = ReliefShape.From(shapeJson);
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

    /// <summary>A ring (or, with no inner radius, a disc) about the grid's centre, in units of the grid's size, with soft edges.</summary>
    public sealed record ReliefShape(int Rows, int Cols, float Inner, float Outer, float Soft)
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

        private static float SmoothStep(float t) => t * t * (3f - (2f * t));
    }
}
