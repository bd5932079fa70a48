using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Gouache.ContentBuild.Pictures;

/// <summary>
/// "trace-script &lt;picture folder&gt; line|neon &lt;slot&gt; --out &lt;file&gt;": writes the autoplay script that plays a
/// sample tracing level on the picture: for each outline stroke the pointer goes down on the stroke's start, moves
/// along the stroke at the pen's speed, and lets go once the level counts the stroke done.
/// </summary>
public static class TraceScriptCommand
{
    public const string Name = "trace-script";

    /// <summary>The sample levels' pen speed (world units a second) and the frame rate autoplay runs at.</summary>
    public const float PenSpeed = 2f;
    public const float FramesPerSecond = 30f;

    /// <summary>Frames the neon script holds at a stroke's end before letting go.</summary>
    public const int NeonHoldFrames = 3;

    // The levels' overhead camera: 5.5 above the slot's centre, a vertical field of view of 40°, the 750 × 1334 view.
    private const float CameraHeight = 5.5f;
    private const float ViewWidth = 750f;
    private const float ViewHeight = 1334f;

    private const string Usage = "usage: ContentBuild trace-script <picture folder> line|neon <slot> --out <file>";

    public static int Run(IReadOnlyList<string> args, TextWriter errors)
    {
        if (args.Count != 6 || args[2] is not ("line" or "neon") || !int.TryParse(args[3], CultureInfo.InvariantCulture, out var slot) || slot is < 0 or > 3 || args[4] != "--out")
        {
            errors.WriteLine(Usage);
            return 2;
        }

        try
        {
            var picture = PictureBuilder.Build(args[1]);
            var bytes = JsonSerializer.SerializeToUtf8Bytes(Script(picture, args[2] == "neon", slot), new JsonSerializerOptions { WriteIndented = true });
            var temporary = args[5] + ".tmp";
            File.WriteAllBytes(temporary, [.. bytes, (byte)'\n']);
            File.Move(temporary, args[5], overwrite: true);
            return 0;
        }
        catch (Exception e) when (e is PictureSourceException or IOException or UnauthorizedAccessException)
        {
            errors.WriteLine(e is PictureSourceException p ? $"{p.File}: {p.Message}" : e.Message);
            return 2;
        }
    }

    /// <summary>A world point of the slot in game-view pixels from the top left, as the level's camera shows it before it zooms.</summary>
    public static Vector2 ToScreen(Vector2 world, int slot)
    {
        var centre = BuiltPicture.SlotCentre(slot);
        var pixelsPerUnit = ViewHeight / 2f / (CameraHeight * MathF.Tan(20f * MathF.PI / 180f));
        return new Vector2((ViewWidth / 2f) + ((world.X - centre.X) * pixelsPerUnit), (ViewHeight / 2f) - ((world.Y - centre.Y) * pixelsPerUnit));
    }

    public static JsonObject Script(BuiltPicture picture, bool neon, int slot)
    {
        var steps = new JsonArray();
        var count = picture.Strokes.Count;
        if (neon)
        {
            steps.Add(Rule("showUIList", "2", "itemSelected", new JsonObject { ["id"] = 10001, ["itemtype"] = "LineStyle", ["count"] = 1 }));
            steps.Add(Rule("showUIList", "16", "itemSelected", new JsonObject { ["itemtype"] = "NeonColor", ["value"] = "#FF00FF" }));
            steps.Add(new JsonObject { ["whenever"] = "getKeyEvent", ["publish"] = "getKeyFinish" });
        }
        else
        {
            steps.Add(Rule("showUIList", "2", "itemSelected", new JsonObject { ["id"] = 10002, ["itemtype"] = "LineStyle", ["count"] = 2 }));
            steps.Add(new JsonObject { ["whenever"] = "getKeyEvent", ["publish"] = "getKeyFinish" });
            steps.Add(new JsonObject { ["waitEvent"] = "showUIList", ["payload"] = "2", ["limit"] = 300 });
            steps.Add(new JsonObject { ["wait"] = 3 });
            steps.Add(new JsonObject { ["publish"] = "finishClicked" });
        }

        // The line level counts a stroke done while the pointer is still down; the neon level moves on once it is let go.
        for (var i = 0; i < count; i++)
        {
            if (neon || i == 0)
            {
                steps.Add(Progress(i, count));
            }

            steps.Add(new JsonObject { ["wait"] = 30 });
            var points = Along(picture.Strokes[i], slot);
            steps.Add(new JsonObject { ["down"] = Pixel(points[0]) });
            foreach (var point in points.Skip(1))
            {
                steps.Add(new JsonObject { ["move"] = Pixel(point) });
            }

            // The neon pen sets off a dip later than the pointer; let go just short of the end, inside the run-out, so
            // the pen finishes the stroke by itself instead of drawing on past it.
            if (neon)
            {
                steps.Add(new JsonObject { ["wait"] = NeonHoldFrames });
            }
            else
            {
                steps.Add(Progress(i + 1, count));
            }

            steps.Add(new JsonObject { ["up"] = Pixel(points[^1]) });
        }

        if (neon)
        {
            steps.Add(Progress(count, count));
        }

        steps.Add(new JsonObject { ["waitLog"] = "步骤流程：所有步骤已完成", ["limit"] = 300 });
        return new JsonObject { ["steps"] = steps };
    }

    private static JsonObject Progress(int done, int count) => new() { ["waitEvent"] = "refreshPercentIndex", ["payload"] = $"{done}/{count}", ["limit"] = 300 };

    private static JsonObject Rule(string evt, string payload, string publish, JsonObject with) => new() { ["whenever"] = evt, ["payload"] = payload, ["publish"] = publish, ["with"] = with };

    private static JsonArray Pixel(Vector2 p) => new(Math.Round(p.X, MidpointRounding.ToEven), Math.Round(p.Y, MidpointRounding.ToEven));

    /// <summary>Screen points a frame's travel of the pen apart along the stroke, its two ends included.</summary>
    public static List<Vector2> Along(IReadOnlyList<Cubic> stroke, int slot)
    {
        var dense = new List<Vector2>();
        foreach (var segment in stroke)
        {
            segment.Map(p => BuiltPicture.PanelToWorld(p, slot)).Flatten(dense, 0.005f);
        }

        var step = PenSpeed / FramesPerSecond;
        var points = new List<Vector2> { dense[0] };
        var travelled = 0f;
        for (var i = 1; i < dense.Count; i++)
        {
            travelled += Vector2.Distance(dense[i - 1], dense[i]);
            if (travelled >= step)
            {
                points.Add(dense[i]);
                travelled = 0f;
            }
        }

        if (points[^1] != dense[^1])
        {
            points.Add(dense[^1]);
        }

        return [.. points.Select(p => ToScreen(p, slot))];
    }
}
