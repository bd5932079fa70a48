using System.Text.Json;
using System.Text.Json.Nodes;
using Gouache.Game.Data.Level;

namespace Gouache.ContentBuild;

/// <summary>
/// Checks the picture set against the level bundle's scenes: every kind of play has a picture (or a scene that
/// serves it), every picture names its kind and has its scene, and no picture's flowchart starts itself, since a
/// level must wait for its item list (the play state switches the automatic start off only in the scene it was made
/// in). A content folder without the level bundle is not checked.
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
        var folder = Path.Combine(context.Source, "bundles", SampleLevels.LevelBundle);
        if (!Directory.Exists(folder))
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
