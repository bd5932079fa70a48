/*
 * Parses the options, prepares a scratch folder and content, then fuzzes or replays the chosen
 * targets one after another. The content must exist before the targets are made, because their
 * seeds are read from it, and the world must be current before the preferences reader runs. Finds
 * are summed over the targets to decide the exit code, and the scratch folder is deleted on the
 * way out.
 */
using System.Globalization;
using Gouache.Engine;
using Gouache.Fuzz;

// fuzz [--target NAME]... [--inputs N] [--minutes M] [--seed S] [--content DIR] [--finds DIR] [--replay DIR]
// Without --content the repository's content is built first. Exit 0 with no finds, 1 with finds, 2 on bad usage.
var targets = new List<string>();
long inputs = long.MaxValue;
// NaN marks that no time limit was given, as long.MaxValue does for the input count.
var minutes = double.NaN;
var seed = 1;
string? content = null;
var finds = Path.Combine(Path.GetTempPath(), "gouache-fuzz-finds");
string? replay = null;
for (var i = 0; i < args.Length; i++)
{
    var value = i + 1 < args.Length ? args[i + 1] : null;
    switch (args[i])
    {
        case "--target" when value is not null:
            targets.Add(value);
            break;
        case "--inputs" when long.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n):
            inputs = n;
            break;
        case "--minutes" when double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var m):
            minutes = m;
            break;
        case "--seed" when int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var s):
            seed = s;
            break;
        case "--content" when value is not null:
            content = value;
            break;
        case "--finds" when value is not null:
            finds = value;
            break;
        case "--replay" when value is not null:
            replay = value;
            break;
        // Also reached when a known option lacks its value or the value does not parse;
        // NumberStyles.None makes --inputs -5 end here.
        default:
            Console.Error.WriteLine("usage: fuzz [--target NAME]... [--inputs N] [--minutes M] [--seed S] [--content DIR] [--finds DIR] [--replay DIR]");
            return 2;
    }

    // Each accepted option used the argument after it, so step over that too.
    i++;
}

// With neither limit a run would have no practical end. Given --minutes alone, the count stays
// unbounded and time decides.
if (inputs == long.MaxValue && double.IsNaN(minutes) && replay is null)
{
    inputs = 1000;
}

// The process id keeps runs going on at the same time out of each other's folders.
var scratch = Path.Combine(Path.GetTempPath(), "gouache-fuzz-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
Directory.CreateDirectory(scratch);
try
{
    if (content is null)
    {
        content = Path.Combine(scratch, "content");
        Seeds.BuildContent(Repository.Root(), content);
    }

    // Readers log through the world; nothing of it is printed, only the finds are.
    using var world = new World(new WorldOptions { DataFolder = Path.Combine(scratch, "data"), ContentFolder = content });
    var all = FuzzTargets.All(content, scratch);
    var unknown = targets.Where(t => all.All(a => a.Name != t)).ToList();
    if (unknown.Count > 0)
    {
        Console.Error.WriteLine("fuzz: no target named " + string.Join(", ", unknown) + "; there are " + string.Join(", ", all.Select(a => a.Name)));
        return 2;
    }

    // Filtering the full list keeps its order and runs a target named twice only once.
    var chosen = targets.Count == 0 ? all : [.. all.Where(a => targets.Contains(a.Name))];
    var total = 0;
    foreach (var target in chosen)
    {
        var runner = new FuzzRunner(target, finds, Console.Out);
        if (replay is not null)
        {
            // Replay reads a subfolder named after the target and counts a missing one as zero
            // failures; seed and limits play no part.
            total += Replay.Folder(runner, target, Path.Combine(replay, target.Name), Console.Out);
            continue;
        }

        var time = double.IsNaN(minutes) ? TimeSpan.MaxValue : TimeSpan.FromMinutes(minutes);
        var result = runner.Run(seed, inputs, time);
        Console.WriteLine(result);
        total += result.Finds;
    }

    return total == 0 ? 0 : 1;
}
finally
{
    // The world is declared inside the try block, so it is disposed before its data folder is
    // deleted here.
    Directory.Delete(scratch, recursive: true);
}
