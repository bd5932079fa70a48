using System.Text.Json;
using System.Text.Json.Nodes;
using StbImageSharp;

namespace Gouache.Desktop.Tests;

/// <summary>
/// What a tracing script says of its picture: the pointer rides each outline stroke, so its down, move and up points
/// are the outline as the level's camera shows it; and the screenshot checks made against them.
/// </summary>
internal static class TracedOutline
{
    /// <summary>The points of the script's strokes; a press with no move between down and up works a widget, it traces nothing.</summary>
    public static List<(int X, int Y)> Points(string script)
    {
        using var document = JsonDocument.Parse(File.ReadAllBytes(script));
        var points = new List<(int, int)>();
        var stroke = new List<(int, int)>();
        var moved = false;
        foreach (var step in document.RootElement.GetProperty("steps").EnumerateArray())
        {
            foreach (var action in new[] { "down", "move", "up" })
            {
                if (step.TryGetProperty(action, out var p))
                {
                    stroke.Add(((int)p[0].GetDouble(), (int)p[1].GetDouble()));
                    moved |= action == "move";
                    if (action == "up")
                    {
                        points.AddRange(moved ? stroke : []);
                        stroke.Clear();
                        moved = false;
                    }
                }
            }
        }

        return points;
    }

    /// <summary>The last stroke count the script waits for, such as "5/5".</summary>
    public static string LastProgress(string script)
    {
        using var document = JsonDocument.Parse(File.ReadAllBytes(script));
        return document.RootElement.GetProperty("steps").EnumerateArray()
            .Where(s => s.TryGetProperty("waitEvent", out var e) && e.GetString() == "refreshPercentIndex")
            .Select(s => s.GetProperty("payload").GetString()!).Last();
    }

    /// <summary>
    /// A copy of the script, written to <paramref name="folder"/>, that ends a few frames after its last progress
    /// wait: the paper as the player traced it, before the finish moment covers it (it shows 0.2 s after the key).
    /// </summary>
    public static string EndedAtLastProgress(string script, TempFolder folder)
    {
        var steps = JsonNode.Parse(File.ReadAllText(script))!["steps"]!.AsArray();
        var last = steps.Select((s, i) => (s, i)).Last(p => p.s?["waitEvent"]?.GetValue<string>() == "refreshPercentIndex").i;
        var kept = new JsonArray([.. steps.Take(last + 1).Select(s => s!.DeepClone()), new JsonObject { ["wait"] = 4 }]);
        var path = folder.Combine("to-last-progress.json");
        File.WriteAllText(path, new JsonObject { ["steps"] = kept }.ToJsonString());
        return path;
    }

    /// <summary>
    /// A copy of the script, written to <paramref name="folder"/>, that answers the level's key moment at once, as a
    /// script used to: the finish moment then never covers the painted paper in the end screenshot, whichever frame
    /// the run ends on.
    /// </summary>
    public static string WithKeyMomentAnswered(string script, TempFolder folder)
    {
        var steps = JsonNode.Parse(File.ReadAllText(script))!["steps"]!.AsArray();
        var kept = new JsonArray([new JsonObject { ["whenever"] = "getKeyEvent", ["publish"] = "getKeyFinish" }, .. steps.Select(s => s!.DeepClone())]);
        var path = folder.Combine("key-answered.json");
        File.WriteAllText(path, new JsonObject { ["steps"] = kept }.ToJsonString());
        return path;
    }

    /// <summary>The share of the points with a pixel of the kind within the radius.</summary>
    public static double Covered(ImageResult image, IReadOnlyList<(int X, int Y)> points, Func<byte, byte, byte, bool> kind, int radius)
    {
        var hits = points.Count(p =>
        {
            for (var y = Math.Max(0, p.Y - radius); y <= Math.Min(image.Height - 1, p.Y + radius); y++)
            {
                for (var x = Math.Max(0, p.X - radius); x <= Math.Min(image.Width - 1, p.X + radius); x++)
                {
                    var i = ((y * image.Width) + x) * 3;
                    if (kind(image.Data[i], image.Data[i + 1], image.Data[i + 2]))
                    {
                        return true;
                    }
                }
            }

            return false;
        });
        return hits / (double)points.Count;
    }

    /// <summary>The bounding box of the pixels of the kind, or null when there are none.</summary>
    public static (int Left, int Top, int Right, int Bottom)? Box(ImageResult image, Func<byte, byte, byte, bool> kind)
    {
        (int L, int T, int R, int B)? box = null;
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var i = ((y * image.Width) + x) * 3;
                if (kind(image.Data[i], image.Data[i + 1], image.Data[i + 2]))
                {
                    box = box is { } b ? (Math.Min(b.L, x), Math.Min(b.T, y), Math.Max(b.R, x), Math.Max(b.B, y)) : (x, y, x, y);
                }
            }
        }

        return box;
    }

    public static (double X, double Y) Centre(IReadOnlyList<(int X, int Y)> points) =>
        ((points.Min(p => p.X) + points.Max(p => p.X)) / 2.0, (points.Min(p => p.Y) + points.Max(p => p.Y)) / 2.0);
}
