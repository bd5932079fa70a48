using Gouache.Engine.Content;

namespace Gouache.ContentBuild;

/// <summary>
/// Gives the powder sample's picture its powder base: "{line}_4" is the whole of the cat's areas, the picture step's
/// x-ray overlay "cat_1_7_line_01"; the parts are the picture's area masks "cat_1_1_01" on. Only a content folder
/// holding the sample's scene gets it; the picture step must have run first.
/// </summary>
public sealed class SamplePowderStep : IContentStep
{
    public const string Scene = "sample_powder";
    public const string Line = "cat";

    public string Name => "powder sample";

    public void Run(ContentBuildContext context)
    {
        var file = Scene + ".scene.json";
        if (!File.Exists(Path.Combine(context.Source, "scenes", file)) && !File.Exists(Path.Combine(context.Source, "bundles", "scene_demo", file)))
        {
            return;
        }

        var inside = Path.Combine(context.Output, ContentLayout.ResourcesFolder, "Default", Line, Line + "_1_7_line_01.png");
        if (!File.Exists(inside))
        {
            context.Error(inside, "the powder sample's base is made from the picture's areas together, which were not built");
            return;
        }

        SampleLineStep.Resource(context, Line, Line + "_4.png", File.ReadAllBytes(inside));
    }
}
