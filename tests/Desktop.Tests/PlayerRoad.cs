using System.Text.Json;
using System.Text.Json.Nodes;

namespace Gouache.Desktop.Tests;

/// <summary>
/// Levels played from home with the mouse alone: press a level's card, play the level's own script (its list picks,
/// finish presses and strokes are all presses and drags at screen positions), wait for the result and press Home;
/// then the next level's card, in the same run. No published events, no taps by name. Where asked, the screen is kept
/// at each moment: home, the first list the level shows, half-way through its strokes, and the result.
/// </summary>
internal sealed class PlayerRoad
{
    // Where the screens put their widgets, in screen pixels (y down) of the 750 by 1334 view: the first row of the
    // list the level asks for and the result's home button. The road's screenshots are checked against them.
    public static (int X, int Y) ListItem(int index, int count) => (375 + (int)((-Math.Min(120f, 730f / count) * (count - 1) / 2f) + (index * Math.Min(120f, 730f / count))), 1207);

    public static readonly (int X, int Y) Home = (525, 1027);

    public static readonly (int X, int Y) Finish = (625, 1047);

    public static readonly (int X, int Y) ChoiceStart = (375, 1167);

    // The auction ends on its own panel, whose Home sits under its Next picture.
    public static readonly (int X, int Y) SaleHome = (545, 1259);

    private const string Auction = "sample_level";

    /// <summary>The log line that tells the level has ended: the result for a picture, the sale for the auction.</summary>
    public static string Finished(string scene) => scene == Auction ? "AuctionWindow: sold for " : "LevelScreen: finished " + scene;

    /// <summary>Where the ended level's way home is pressed.</summary>
    public static (int X, int Y) HomeOf(string scene) => scene == Auction ? SaleHome : Home;

    private readonly JsonArray steps =
    [
        new JsonObject { ["waitLog"] = "GameInit: home window opened", ["limit"] = 900 },
        new JsonObject { ["wait"] = 60 },
    ];

    /// <summary>Whether a script's step puts the pointer down at <paramref name="at"/>.</summary>
    public static bool Presses(JsonNode step, (int X, int Y) at) =>
        step["down"] is JsonArray { Count: 2 } down && (int)down[0]!.GetValue<double>() == at.X && (int)down[1]!.GetValue<double>() == at.Y;

    /// <summary>The level's own script, run from the repository's content.</summary>
    public static string LevelScript(string scene) => Path.Combine(DesktopProcess.RepositoryRoot, "content", "autoplay", scene + ".json");

    /// <summary>
    /// Presses the card at <paramref name="card"/>, plays <paramref name="scene"/> to its result and goes home, by the
    /// result's Home button or, with <paramref name="escape"/>, by Esc. With <paramref name="shots"/>, the moments on the
    /// way are kept as "&lt;shots&gt;-home.png", "-list.png", "-mid.png" and "-result.png". With <paramref name="script"/>,
    /// those steps play the level in place of its own script's.
    /// </summary>
    public PlayerRoad Play(string scene, (int X, int Y) card, string? shots = null, bool escape = false, JsonArray? script = null)
    {
        Shoot(shots, "home");
        Press(card);

        // The card asks how to play; its own way is chosen already, so Start plays it.
        steps.Add(new JsonObject { ["waitLog"] = "PlayChoice: shows", ["limit"] = 60 });
        steps.Add(new JsonObject { ["wait"] = 5 });
        Press(ChoiceStart);

        var level = script ?? JsonNode.Parse(File.ReadAllText(LevelScript(scene)))!["steps"]!.AsArray();
        var strokes = Strokes(level);
        var (ups, moved, listed, half) = (0, false, false, false);
        foreach (var step in level)
        {
            var o = step!.AsObject();
            if (o.ContainsKey("publish") || o.ContainsKey("tap") || o.ContainsKey("whenever"))
            {
                throw new InvalidOperationException($"{scene}'s script is not played with the mouse alone: {o.ToJsonString()}");
            }

            // Half-way is kept as the next stroke begins: right after a release the script may be waiting for what it set off.
            if (half && o.ContainsKey("down"))
            {
                half = false;
                HalfWay(shots);
            }

            steps.Add(o.DeepClone());
            moved |= o.ContainsKey("move");
            if (o.ContainsKey("up"))
            {
                ups += moved ? 1 : 0;
                half = moved && ups == (strokes + 1) / 2;
                moved = false;
            }

            if (!listed && o["waitEvent"]?.GetValue<string>() == "showUIList")
            {
                listed = true;
                steps.Add(new JsonObject { ["wait"] = 10 });
                Shoot(shots, "list");
            }
        }

        if (half)
        {
            HalfWay(shots);
        }

        // The level's end: its finish moment, then the result with its buttons (a script that waits for it itself has seen it).
        if (!level.Any(s => s!["waitLog"]?.GetValue<string>() is { } line && line.StartsWith(Finished(scene), StringComparison.Ordinal)))
        {
            steps.Add(new JsonObject { ["waitLog"] = Finished(scene), ["limit"] = 600 });
        }

        steps.Add(new JsonObject { ["wait"] = 20 });
        Shoot(shots, "result");
        if (escape)
        {
            // Home opens on the key's down frame, before the key step ends: a wait for its line would come too late.
            steps.Add(new JsonObject { ["key"] = "Escape" });
            steps.Add(new JsonObject { ["wait"] = 60 });
            return this;
        }

        Press(HomeOf(scene));
        steps.Add(new JsonObject { ["waitLog"] = "LevelScreen: home", ["limit"] = 120 });
        steps.Add(new JsonObject { ["wait"] = 30 });
        return this;
    }

    /// <summary>Keeps the screen as it stands at this point of the road.</summary>
    public PlayerRoad Shot(string path)
    {
        steps.Add(new JsonObject { ["screenshot"] = path });
        return this;
    }

    public string Save(TempFolder temp, string name = "road.json")
    {
        var path = temp.Combine(name);
        File.WriteAllText(path, new JsonObject { ["steps"] = steps }.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        return path;
    }

    // Drags, not presses: a down and up with no move between works a widget.
    private static int Strokes(JsonArray level)
    {
        var (count, moved) = (0, false);
        foreach (var step in level)
        {
            var o = step!.AsObject();
            moved |= o.ContainsKey("move");
            if (o.ContainsKey("up"))
            {
                count += moved ? 1 : 0;
                moved = false;
            }
        }

        return count;
    }

    private void HalfWay(string? shots)
    {
        steps.Add(new JsonObject { ["wait"] = 10 });
        Shoot(shots, "mid");
    }

    private void Shoot(string? shots, string moment)
    {
        if (shots is not null)
        {
            Shot(shots + "-" + moment + ".png");
        }
    }

    private void Press((int X, int Y) at)
    {
        steps.Add(new JsonObject { ["down"] = new JsonArray(at.X, at.Y) });
        steps.Add(new JsonObject { ["wait"] = 3 });
        steps.Add(new JsonObject { ["up"] = new JsonArray(at.X, at.Y) });
    }
}
