using System.Text.Json;
using Gouache.Engine.Storage;
using System.Text.Json.Nodes;
using Gouache.Game.Data.Level;
using Gouache.Game.Data.Records;
using Gouache.Game.Data.Sources;
using Gouache.Game.Data.Tables;

namespace Gouache.ContentBuild;

/// <summary>
/// Checks the picture set against the level bundle's scenes: every kind of play has a picture (or a scene that
/// serves it), every picture names its kind and has its scene, and no picture's flowchart starts itself, since a
/// level must wait for its item list (the play state switches the automatic start off only in the scene it was made
/// in). A challenge picture's row of the "challenge" table must be a challenge whose item in "items" is its picture.
/// A content folder whose level bundle holds no scene of the set is not checked.
/// </summary>
public sealed class PictureSetStep(IReadOnlyList<SampleLevel> set, IReadOnlyDictionary<PictureKind, string> served) : IContentStep
{
    public const string AutoStart = "IsAutoStartUp";

    public PictureSetStep()
        : this(SampleLevels.All, SampleLevels.ServedByScenes)
    {
    }

    public string Name => "picture set";

    public static string SceneFile(string folder, string scene) => Path.Combine(folder, scene + ".scene.json");

    public void Run(ContentBuildContext context)
    {
        // A content folder whose level bundle holds none of the set's scenes is another set's, or a test's.
        var folder = Path.Combine(context.Source, "bundles", SampleLevels.LevelBundle);
        if (!set.Any(l => File.Exists(SceneFile(folder, l.Scene))))
        {
            return;
        }

        foreach (var kind in Enum.GetValues<PictureKind>().Where(static k => k != PictureKind.None))
        {
            if (set.Any(l => l.Kind == kind))
            {
                continue;
            }

            if (served.TryGetValue(kind, out var scene) && File.Exists(SceneFile(folder, scene)))
            {
                continue;
            }

            context.Error(folder, $"the picture set has no picture of the kind {kind}");
        }

        foreach (var level in set)
        {
            var file = SceneFile(folder, level.Scene);
            if (level.Kind == PictureKind.None)
            {
                context.Error(file, $"the picture {level.Scene} names no kind");
            }

            if (!File.Exists(file))
            {
                context.Error(file, $"the picture {level.Scene} has no level scene");
                continue;
            }

            CheckStart(context, file);
        }

        if (set.Any(static l => l.Challenge > 0))
        {
            CheckChallenges(context);
        }
    }

    private void CheckChallenges(ContentBuildContext context)
    {
        var settings = Path.Combine(context.Source, ContentLayout.ResourcesFolder, "Settings");
        var challenges = Table<ChallengeDefine>(Path.Combine(settings, "challenge.json"), "challenge");
        var items = Table<ItemsDefine>(Path.Combine(settings, "items.json"), "items");
        foreach (var level in set.Where(static l => l.Challenge > 0))
        {
            var file = Path.Combine(settings, "challenge.json");
            if (challenges.Find(c => c.id == level.Challenge) is not { } row)
            {
                context.Error(file, $"the challenge picture {level.Scene} has no row {level.Challenge}");
            }
            else if (row.type != (int)EChallengeType.Challenge)
            {
                context.Error(file, $"the row {level.Challenge} of the challenge picture {level.Scene} is of type {row.type}, not a challenge");
            }
            else if (items.Find(i => i.id == row.itemId)?.value != level.LineName)
            {
                context.Error(file, $"the row {level.Challenge} of the challenge picture {level.Scene} names the item {row.itemId}, which is not the picture {level.LineName}");
            }
        }
    }

    // A table that is absent or unreadable holds no rows here; the tables' own step reports what it cannot read.
    private static List<T> Table<T>(string file, string name)
        where T : class
    {
        if (!File.Exists(file))
        {
            return [];
        }

        try
        {
            return [.. JsonTableReader.Read(typeof(T), name, File.ReadAllBytes(file)).Cast<T>()];
        }
        catch (Exception e) when (e is ForeignTextException or IOException)
        {
            return [];
        }
    }

    private static void CheckStart(ContentBuildContext context, string file)
    {
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(File.ReadAllBytes(file));
        }
        catch (JsonException e)
        {
            context.Error(file, "not a scene: " + e.Message);
            return;
        }

        var starts = (root?["objects"] as JsonArray ?? [])
            .SelectMany(static o => o?["components"] as JsonArray ?? [])
            .OfType<JsonObject>()
            .Where(static c => c[AutoStart] is JsonValue v && v.TryGetValue<bool>(out var on) && on)
            .Any();
        if (starts)
        {
            context.Error(file, $"a flowchart of the level has {AutoStart} on: the level would begin before its item list");
        }
    }
}
