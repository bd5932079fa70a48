using System.Text.Json;
using System.Text.Json.Nodes;

namespace Gouache.Desktop.Tests;

/// <summary>
/// A level played from home with the mouse alone: press its card, pick from the list the level shows, press the
/// level's finish, trace as the level's own script traces, then press Home on the result. No published events, no
/// taps by name: every press is a screen position.
/// </summary>
internal static class PlayerRoad
{
    // Where the screens put their widgets, in screen pixels (y down) of the 750 by 1334 view: the first row of the
    // list the level asks for, its finish button, the choice's start and the result's home button.
    public static (int X, int Y) ListItem(int index, int count) => (375 + (int)((-Math.Min(120f, 730f / count) * (count - 1) / 2f) + (index * Math.Min(120f, 730f / count))), 1207);

    public static readonly (int X, int Y) Finish = (625, 1047);
    public static readonly (int X, int Y) ChoiceStart = (375, 1167);
    public static readonly (int X, int Y) Home = (525, 1027);

    /// <summary>The script: the card at <paramref name="card"/>, the picks, then the tracing steps of <paramref name="levelScript"/>.</summary>
    public static string Script(TempFolder temp, (int X, int Y) card, IEnumerable<(string ListPayload, (int X, int Y) Press, bool Finish)> picks, string levelScript, PlayerRoadStop stop = PlayerRoadStop.Home)
    {
        var steps = new JsonArray
        {
            Step("waitLog", "GameInit: home window opened", 900),
            new JsonObject { ["wait"] = 60 },
        };
        Press(steps, card);

        // The card asks how to play; its own way is chosen already, so Start plays it.
        steps.Add(Step("waitLog", "PlayChoice: shows", 60));
        steps.Add(new JsonObject { ["wait"] = 5 });
        Press(steps, ChoiceStart);
        foreach (var (payload, press, finish) in picks)
        {
            steps.Add(new JsonObject { ["waitEvent"] = "showUIList", ["payload"] = payload, ["limit"] = 600 });
            steps.Add(new JsonObject { ["wait"] = 10 });
            if (stop == PlayerRoadStop.List)
            {
                return Save(temp, steps);
            }

            Press(steps, press);
            if (finish)
            {
                steps.Add(new JsonObject { ["wait"] = 10 });
                Press(steps, Finish);
            }
        }

        // The level's own tracing, without what it published or answered by name; what it waited for before its first
        // stroke has happened while the lists were answered.
        var traced = false;
        var level = JsonNode.Parse(File.ReadAllText(levelScript))!["steps"]!.AsArray();
        var strokes = level.Count(s => s!.AsObject().ContainsKey("up"));
        var ups = 0;
        foreach (var step in level)
        {
            var o = step!.AsObject();
            if (o.ContainsKey("whenever") || o.ContainsKey("publish") || o.ContainsKey("tap"))
            {
                continue;
            }

            if (o.ContainsKey("waitEvent") && (!traced || o["waitEvent"]!.GetValue<string>() == "showUIList"))
            {
                continue;
            }

            traced |= o.ContainsKey("down");
            steps.Add(o.DeepClone());
            ups += o.ContainsKey("up") ? 1 : 0;
            if (stop == PlayerRoadStop.MidPlay && ups == (strokes + 1) / 2)
            {
                steps.Add(new JsonObject { ["wait"] = 10 });
                return Save(temp, steps);
            }
        }

        // The result shows as the level ends (often on the frame its last step waited for): its moment, then its buttons.
        steps.Add(new JsonObject { ["wait"] = 150 });
        if (stop == PlayerRoadStop.Result)
        {
            return Save(temp, steps);
        }

        Press(steps, Home);
        steps.Add(Step("waitLog", "LevelScreen: home", 120));
        steps.Add(new JsonObject { ["wait"] = 30 });
        return Save(temp, steps);
    }

    private static string Save(TempFolder temp, JsonArray steps)
    {
        var path = temp.Combine("road.json");
        File.WriteAllText(path, new JsonObject { ["steps"] = steps }.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        return path;
    }

    /// <summary>"payload:index/count[:finish]": the list the level asks for, the item pressed, and whether the level's finish follows.</summary>
    public static (string ListPayload, (int X, int Y) Press, bool Finish) Pick(string pick)
    {
        var parts = pick.Split(':');
        var item = parts[1].Split('/');
        return (parts[0], ListItem(int.Parse(item[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(item[1], System.Globalization.CultureInfo.InvariantCulture)), parts.Length > 2);
    }

    private static JsonObject Step(string kind, string text, int limit) => new() { [kind] = text, ["limit"] = limit };

    private static void Press(JsonArray steps, (int X, int Y) at)
    {
        steps.Add(new JsonObject { ["down"] = new JsonArray(at.X, at.Y) });
        steps.Add(new JsonObject { ["wait"] = 3 });
        steps.Add(new JsonObject { ["up"] = new JsonArray(at.X, at.Y) });
    }
}
