using System.Numerics;
using System.Text.Json;
using Gouache.Engine.Inputs;
using Gouache.Engine.Storage;

namespace Gouache.Desktop;

/// <summary>
/// Reads an autoplay script: <c>{"steps": [...]}</c>, each step an object whose action key is one of
/// "wait" (frames), "waitEvent" (name, optional "payload"), "waitLog" (text the line holds), "down", "move",
/// "up" ([x, y] in game-view pixels from the top-left), "tap" (a UI object's slash path or name), "publish" (name,
/// optional "payload"), "whenever" (name, optional "payload", "publish" and optional "with") or "key" (a key's
/// name, such as "Escape", pressed for one frame and let go the next) or "listeners" (an event name: prints whose
/// assemblies listen to it now). Waits take an
/// optional "limit" in frames, or "seconds" of wall-clock time for waits on the outside world. A step that cannot be read is an error naming it, and nothing plays.
/// In place of "steps" a script may hold <c>"entries": [{"name": ..., "steps": [...]}, ...]</c>, each played from the
/// home screen in turn (see <see cref="Autoplay"/>); an error in one names its entry too.
/// </summary>
public static class AutoplayScript
{
    public const int DefaultLimit = 900;

    private static readonly Dictionary<string, (AutoplayStepKind Kind, string[] Extras)> Actions = new(StringComparer.Ordinal)
    {
        ["wait"] = (AutoplayStepKind.Wait, []),
        ["waitEvent"] = (AutoplayStepKind.WaitEvent, ["payload", "limit", "seconds"]),
        ["waitLog"] = (AutoplayStepKind.WaitLog, ["limit", "seconds"]),
        ["down"] = (AutoplayStepKind.Down, []),
        ["move"] = (AutoplayStepKind.Move, []),
        ["up"] = (AutoplayStepKind.Up, []),
        ["tap"] = (AutoplayStepKind.Tap, ["limit"]),
        ["publish"] = (AutoplayStepKind.Publish, ["payload"]),
        ["whenever"] = (AutoplayStepKind.Whenever, ["payload", "publish", "with"]),
        ["key"] = (AutoplayStepKind.Key, []),
        ["screenshot"] = (AutoplayStepKind.Screenshot, []),
        ["listeners"] = (AutoplayStepKind.Listeners, []),
    };

    /// <summary>Reads a script of plain "steps"; one of entries is refused here (see <see cref="TryParseEntries"/>).</summary>
    public static bool TryParse(string text, out IReadOnlyList<AutoplayStep> steps, out string error)
    {
        if (TryParseEntries(text, out var entries, out error) && entries is [{ Name: null } only])
        {
            steps = only.Steps;
            return true;
        }

        steps = [];
        error = error.Length > 0 ? error : "the script holds \"entries\", not one list of \"steps\"";
        return false;
    }

    /// <summary>
    /// Reads either kind of script: a plain "steps" list comes back as one entry without a name, an "entries" list as
    /// its named entries, in order.
    /// </summary>
    public static bool TryParseEntries(string text, out IReadOnlyList<AutoplayEntry> entries, out string error)
    {
        try
        {
            entries = ForeignText.Read(text, ReadScript, ForeignText.Lenient);
            error = string.Empty;
            return true;
        }
        catch (ForeignTextException e)
        {
            entries = [];
            error = e.Message;
            return false;
        }
    }

    private static AutoplayEntry[] ReadScript(JsonElement root)
    {
        var hasSteps = root.ValueKind == JsonValueKind.Object && root.TryGetProperty("steps", out _);
        var hasEntries = root.ValueKind == JsonValueKind.Object && root.TryGetProperty("entries", out _);
        if (hasSteps && hasEntries)
        {
            throw new ForeignTextException("the script holds both \"steps\" and \"entries\"; it takes one or the other");
        }

        if (!hasEntries)
        {
            return [new AutoplayEntry(null, ReadSteps(root))];
        }

        var list = root.GetProperty("entries");
        if (list.ValueKind != JsonValueKind.Array || list.GetArrayLength() == 0)
        {
            throw new ForeignTextException("the script's \"entries\" is not a list of one entry or more");
        }

        var entries = new List<AutoplayEntry>();
        var number = 0;
        foreach (var item in list.EnumerateArray())
        {
            number++;
            var entry = ReadEntry(item, number);
            if (entries.Any(e => e.Name == entry.Name))
            {
                throw new ForeignTextException($"entry {number} is named \"{entry.Name}\", as an earlier one is; each entry needs a name of its own");
            }

            entries.Add(entry);
        }

        return [.. entries];
    }

    private static AutoplayEntry ReadEntry(JsonElement item, int number)
    {
        if (item.ValueKind != JsonValueKind.Object)
        {
            throw new ForeignTextException($"entry {number} is not an object");
        }

        // The name becomes a screenshot's file name: nothing that could name another folder.
        if (!item.TryGetProperty("name", out var value) || value.ValueKind != JsonValueKind.String || value.GetString() is not { Length: > 0 } name
            || name.IndexOfAny(['/', '\\', ':']) >= 0 || name is "." or "..")
        {
            throw new ForeignTextException($"entry {number} needs a \"name\", a text without '/', '\\' or ':'");
        }

        var what = $"entry {number} (\"{name}\")";
        foreach (var property in item.EnumerateObject())
        {
            if (property.Name is not ("name" or "steps"))
            {
                throw new ForeignTextException($"{what} has \"{property.Name}\", which an entry does not take (only \"name\" and \"steps\")");
            }
        }

        if (!item.TryGetProperty("steps", out var list) || list.ValueKind != JsonValueKind.Array)
        {
            throw new ForeignTextException($"{what} needs a \"steps\" list");
        }

        try
        {
            return new AutoplayEntry(name, ReadSteps(item));
        }
        catch (ForeignTextException e)
        {
            throw new ForeignTextException($"{what}: {e.Message}");
        }
    }

    private static AutoplayStep[] ReadSteps(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("steps", out var list) || list.ValueKind != JsonValueKind.Array)
        {
            throw new ForeignTextException("the script is not an object with a \"steps\" list, nor one with an \"entries\" list");
        }

        var steps = new AutoplayStep[list.GetArrayLength()];
        var number = 0;
        foreach (var item in list.EnumerateArray())
        {
            number++;
            steps[number - 1] = ReadStep(item, number);
        }

        return steps;
    }

    private static AutoplayStep ReadStep(JsonElement item, int number)
    {
        if (item.ValueKind != JsonValueKind.Object)
        {
            throw Fault(number, "is not an object");
        }

        // A rule's "publish" names its answer, not a second action.
        var isRule = item.TryGetProperty("whenever", out _);
        var action = item.EnumerateObject().Select(static p => p.Name).Where(n => Actions.ContainsKey(n) && !(isRule && n == "publish")).ToArray();
        if (action.Length != 1)
        {
            throw Fault(number, $"needs exactly one action of {string.Join(", ", Actions.Keys)}");
        }

        var (kind, extras) = Actions[action[0]];
        foreach (var property in item.EnumerateObject())
        {
            if (property.Name != action[0] && !extras.Contains(property.Name))
            {
                throw Fault(number, $"has \"{property.Name}\", which \"{action[0]}\" does not take");
            }
        }

        var value = item.GetProperty(action[0]);
        var step = new AutoplayStep(number, kind);
        return kind switch
        {
            AutoplayStepKind.Wait => step with { Frames = Count(value, number, "wait", 0) },
            AutoplayStepKind.Down or AutoplayStepKind.Move or AutoplayStepKind.Up => step with { Point = Point(value, number, action[0]) },
            AutoplayStepKind.Key => step with { Key = KeyName(value, number) },
            AutoplayStepKind.Screenshot => step with { Text = ShotName(value, number) },
            AutoplayStepKind.Listeners => step with { Text = Name(value, number, action[0]) },
            AutoplayStepKind.Publish => step with { Text = Name(value, number, action[0]), Payload = Payload(item, "payload", number) },
            AutoplayStepKind.Whenever => step with
            {
                Text = Name(value, number, action[0]),
                Payload = Payload(item, "payload", number),
                Answer = item.TryGetProperty("publish", out var answer) ? Name(answer, number, "publish") : throw Fault(number, "needs \"publish\", the event to answer with"),
                AnswerPayload = Payload(item, "with", number),
            },
            _ => step with
            {
                Text = Name(value, number, action[0]),
                Payload = kind == AutoplayStepKind.WaitEvent ? Payload(item, "payload", number) : null,
                Frames = item.TryGetProperty("limit", out var limit) ? Count(limit, number, "limit", 1) : DefaultLimit,
                Seconds = item.TryGetProperty("seconds", out var seconds) ? Seconds(seconds, number) : null,
            },
        };
    }

    /// <summary>A screenshot's text ending in ".png" is a file's path; any other is a bare name, kept in the "--screenshots" folder.</summary>
    public static bool IsShotPath(string text) => text.EndsWith(".png", StringComparison.OrdinalIgnoreCase);

    private static string ShotName(JsonElement value, int number)
    {
        var text = Name(value, number, "screenshot");
        return IsShotPath(text) || (text.IndexOfAny(['/', '\\', ':']) < 0 && text is not ("." or ".."))
            ? text
            : throw Fault(number, "needs a file ending in \".png\" or a bare name without a folder for \"screenshot\"");
    }

    private static string Name(JsonElement value, int number, string key) =>
        value.ValueKind == JsonValueKind.String && value.GetString() is { Length: > 0 } name
            ? name
            : throw Fault(number, $"needs a text for \"{key}\"");

    // Only the engine's own key names: a number would name whatever key happens to sit at that place.
    private static Key KeyName(JsonElement value, int number) =>
        value.ValueKind == JsonValueKind.String && value.GetString() is { Length: > 0 } name
        && !char.IsAsciiDigit(name[0]) && name[0] != '-' && Enum.TryParse<Key>(name, ignoreCase: false, out var key) && Enum.IsDefined(key)
            ? key
            : throw Fault(number, $"needs a key's name for \"key\", one of {string.Join(", ", KeyNames())}");

    private static IEnumerable<string> KeyNames() => Enum.GetNames<Key>().Where(static n => n != nameof(Key.None));

    private static double Seconds(JsonElement value, int number) =>
        value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var seconds) && seconds > 0 && double.IsFinite(seconds)
            ? seconds
            : throw Fault(number, "needs a number of seconds above 0 for \"seconds\"");

    private static int Count(JsonElement value, int number, string key, int least) =>
        value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var count) && count >= least
            ? count
            : throw Fault(number, $"needs a whole number of {least} or more for \"{key}\"");

    private static Vector2 Point(JsonElement value, int number, string key)
    {
        if (value.ValueKind == JsonValueKind.Array && value.GetArrayLength() == 2
            && value[0].ValueKind == JsonValueKind.Number && value[1].ValueKind == JsonValueKind.Number)
        {
            var point = new Vector2(value[0].GetSingle(), value[1].GetSingle());
            if (float.IsFinite(point.X) && float.IsFinite(point.Y))
            {
                return point;
            }
        }

        throw Fault(number, $"needs [x, y] for \"{key}\"");
    }

    private static AutoplayPayload? Payload(JsonElement item, string key, int number)
    {
        if (!item.TryGetProperty(key, out var value))
        {
            return null;
        }

        return AutoplayPayload.TryRead(value, out var payload) ? payload : throw Fault(number, $"needs a text, number, true, false, null, an item record or a position [x, y, z] for \"{key}\"");
    }

    private static ForeignTextException Fault(int number, string problem) => new($"step {number} {problem}");
}
