using System.Text.Json.Nodes;
using Gouache.Game.Data.Level;

namespace Gouache.Desktop.Tests.Autoplay;

/// <summary>
/// What content/autoplay/whole_game.json holds, composed from the per-level scripts: an entry per home picture card,
/// in the cards' order, pressing the card and the choice's Start by name, playing the level's own pointer-only steps
/// and pressing the result's way home; then the screens of <see cref="Scenes"/>. Screenshots by
/// name: "{scene}-home", "-choice", "-mid" (half-way through the strokes, where the level has any) and "-result".
/// </summary>
internal static class WholeGameScript
{
    public static string Path => System.IO.Path.Combine(DesktopProcess.RepositoryRoot, "content", "autoplay", "whole_game.json");

    /// <summary>
    /// The screens the script plays after the pictures, each an entry written by hand from home: a result's frames,
    /// the extras, the gallery and the office.
    /// </summary>
    public static readonly string[] Scenes = ["result_frames", "extras", "gallery", "office"];

    public static IEnumerable<string> Names => SampleLevels.All.Select(static l => l.Scene).Concat(Scenes);

    public static JsonArray Entries() => JsonNode.Parse(File.ReadAllText(Path))!["entries"]!.AsArray();

    public static JsonObject Level(string scene)
    {
        var level = Own(scene);
        var steps = new JsonArray(
            Shot(scene, "home"),
            new JsonObject { ["tap"] = "LevelButton_" + scene },
            new JsonObject { ["waitLog"] = "PlayChoice: shows " + scene, ["limit"] = 120 },
            new JsonObject { ["wait"] = 5 },
            Shot(scene, "choice"),
            new JsonObject { ["tap"] = "PlayStartButton" });

        // Half-way is kept as the next stroke begins, as the road does: right after a release the level may be busy.
        var strokes = Strokes(level);
        var (ups, moved, half) = (0, false, false);
        foreach (var step in level)
        {
            if (half && step!["down"] is not null)
            {
                half = false;
                HalfWay(steps, scene);
            }

            steps.Add(step!.DeepClone());
            moved |= step!["move"] is not null;
            if (step["up"] is not null)
            {
                ups += moved ? 1 : 0;
                half = moved && ups == (strokes + 1) / 2;
                moved = false;
            }
        }

        if (half)
        {
            HalfWay(steps, scene);
        }

        if (!level.Any(s => s!["waitLog"]?.GetValue<string>() is { } line && line.StartsWith(PlayerRoad.Finished(scene), StringComparison.Ordinal)))
        {
            steps.Add(new JsonObject { ["waitLog"] = PlayerRoad.Finished(scene), ["limit"] = 600 });
        }

        steps.Add(new JsonObject { ["wait"] = 20 });
        steps.Add(Shot(scene, "result"));
        steps.Add(new JsonObject { ["tap"] = PlayerRoad.HomeOf(scene) == PlayerRoad.SaleHome ? "SaleHomeButton" : "HomeButton" });
        steps.Add(new JsonObject { ["waitLog"] = "LevelScreen: home", ["limit"] = 120 });
        return new JsonObject { ["name"] = scene, ["steps"] = steps };
    }

    /// <summary>The moments each entry keeps, by name.</summary>
    public static IEnumerable<string> Shots(JsonNode? entry) =>
        entry!["steps"]!.AsArray().Select(static s => s!["screenshot"]?.GetValue<string>()).OfType<string>();

    /// <summary>
    /// Whether the gallery's shot shows pictures hung on its wall: the dark lines a hung picture's areas draw, which an
    /// empty place (plain grey in its wooden frame) does not.
    /// </summary>
    public static (bool Hung, string Why) HangsAPicture(StbImageSharp.ImageResult shot)
    {
        var lines = ScreenshotPixels.NearIn(shot, (30, 25, 25), 30, (0, 560, shot.Width, 780)).Count;
        return (lines > 4_000, $"{lines} pixels of a hung picture's dark lines along the wall");
    }

    private static JsonArray Own(string scene) => JsonNode.Parse(File.ReadAllText(PlayerRoad.LevelScript(scene)))!["steps"]!.AsArray();

    private static JsonObject Shot(string scene, string moment) => new() { ["screenshot"] = scene + "-" + moment };

    private static void HalfWay(JsonArray steps, string scene)
    {
        steps.Add(new JsonObject { ["wait"] = 10 });
        steps.Add(Shot(scene, "mid"));
    }

    // Drags, not presses: a down and up with no move between works a widget.
    private static int Strokes(JsonArray level)
    {
        var (count, moved) = (0, false);
        foreach (var step in level)
        {
            moved |= step!["move"] is not null;
            if (step["up"] is not null)
            {
                count += moved ? 1 : 0;
                moved = false;
            }
        }

        return count;
    }
}
