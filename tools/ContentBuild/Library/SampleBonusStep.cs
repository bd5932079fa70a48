using Gouache.Engine.Content;

namespace Gouache.ContentBuild;

/// <summary>
/// Gives the bonus sample's picture its bonus mask: "{line}_6_01" (play type Bonus, first mask) is the cat's face,
/// the picture step's "cat_1_1_01"; its repair reference "{line}_6" is the finished picture. Only a content folder
/// holding the sample's scene gets them; the picture step must have run first.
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
    }
}
