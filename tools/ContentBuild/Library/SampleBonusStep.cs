using System.Text.Json;
using System.Text.Json.Nodes;
using Gouache.Engine.Content;

namespace Gouache.ContentBuild;

/// <summary>
/// Gives the bonus sample's picture its bonus mask: "{line}_6_01" (play type Bonus, first mask) is the cat's face,
/// the picture step's "cat_1_1_01"; its repair reference "{line}_6" is the finished picture. The sample's bonus
/// colours offer only the two recommended ones, so the bottles the repair step fills always hold both and a
/// script's two taps mix the target whichever way the draw fell. Only a content folder holding the sample's scene
/// gets it; the picture step must have run first.
/// </summary>
public sealed class SampleBonusStep : IContentStep
{
    public const string Scene = "sample_bonus";
    public const string Line = "cat";
    public const int BonusPlay = 6;

    public string Name => "bonus sample";

    public void Run(ContentBuildContext context)
    {
        var file = Scene + ".scene.json";
        if (!File.Exists(Path.Combine(context.Source, "scenes", file)) && !File.Exists(Path.Combine(context.Source, "bundles", "scene_demo", file)))
        {
            return;
        }

        var folder = Path.Combine(context.Output, ContentLayout.ResourcesFolder, "Default", Line);
        var face = Path.Combine(folder, Line + "_1_1_01.png");
        if (!File.Exists(face))
        {
            context.Error(face, "the bonus sample's mask is made from the picture's first area mask, which was not built");
            return;
        }

        SampleLineStep.Resource(context, Line, $"{Line}_{BonusPlay}_01.png", File.ReadAllBytes(face));
        var finished = Path.Combine(folder, Line + "_finish.png");
        if (File.Exists(finished))
        {
            SampleLineStep.Resource(context, Line, $"{Line}_{BonusPlay}.png", File.ReadAllBytes(finished));
        }

        KeepRecommendedBonusColours(context);
    }

    private static void KeepRecommendedBonusColours(ContentBuildContext context)
    {
        var relative = $"{ContentLayout.ResourcesFolder}/Default/{SampleLineStep.SplineFolder}/{Line}_001_style.template.json";
        var path = Path.Combine(context.Output, relative);
        if (!File.Exists(path))
        {
            context.Error(path, "the bonus sample's colours live in the picture's spline set, which was not built");
            return;
        }

        var set = JsonNode.Parse(File.ReadAllBytes(path))!;
        foreach (var configer in BonusColours(set))
        {
            configer["randomColors"] = new JsonArray();
        }

        context.WriteFile(relative, JsonSerializer.SerializeToUtf8Bytes(set));
    }

    private static IEnumerable<JsonObject> BonusColours(JsonNode node)
    {
        if (node is JsonArray array)
        {
            foreach (var item in array.ToArray())
            {
                foreach (var found in item is null ? [] : BonusColours(item))
                {
                    yield return found;
                }
            }
        }
        else if (node is JsonObject obj)
        {
            if ((string?)obj["name"] == "colour_bonus")
            {
                foreach (var child in obj["children"]?.AsArray() ?? [])
                {
                    if ((string?)child?["name"] == "colour_01")
                    {
                        foreach (var component in child["components"]?.AsArray() ?? [])
                        {
                            if (component is JsonObject c && (string?)c["type"] == "AreaColorConfiger")
                            {
                                yield return c;
                            }
                        }
                    }
                }

                yield break;
            }

            foreach (var (_, value) in obj.ToArray())
            {
                foreach (var found in value is null ? [] : BonusColours(value))
                {
                    yield return found;
                }
            }
        }
    }
}
