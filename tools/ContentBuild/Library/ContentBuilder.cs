namespace Gouache.ContentBuild;

/// <summary>
/// Runs the content steps (which gather resources, bundles and tables into the context and the output
/// folder), then the packaging steps (which write what depends on all of them). Other builds add their
/// own content steps with <see cref="AddStep"/>.
/// </summary>
public sealed class ContentBuilder
{
    private readonly List<IContentStep> contentSteps = new();
    private readonly List<IContentStep> packagingSteps = new();

    public IReadOnlyList<IContentStep> ContentSteps => contentSteps;

    public IReadOnlyList<IContentStep> PackagingSteps => packagingSteps;

    /// <summary>Resources and bundles, then "buildInfo", the bundle folder, "meta.json", "Init.zip" and the app package.</summary>
    public static ContentBuilder CreateDefault()
    {
        var builder = new ContentBuilder();
        builder.AddStep(new ResourcesStep());
        builder.AddStep(new BundleSourcesStep());
        builder.AddStep(new TablesStep());
        builder.AddStep(new ReliefSceneStep());
        builder.AddStep(new DecorationSceneStep());
        builder.AddStep(new StencilSampleStep());
        builder.AddStep(new SampleLineStep());
        builder.AddStep(new SampleStyleStep());
        builder.AddStep(new SoundSampleStep());
        builder.AddStep(new Pictures.PictureStep());
        builder.AddStep(new ArtSampleStep());
        builder.AddStep(new SampleSprayStep());
        builder.AddStep(new SampleBonusStep());
        builder.AddStep(new SamplePowderStep());
        builder.AddStep(new SampleDiamondStep());
        builder.AddStep(new PictureSetStep());
        builder.packagingSteps.AddRange([new BuildInfoStep(), new BundlesStep(), new MetaStep(), new InitZipStep(), new AppPackageStep(), new UpdateServerStep()]);
        return builder;
    }

    /// <summary>Adds a step that runs after the content steps already added and before packaging.</summary>
    public ContentBuilder AddStep(IContentStep step)
    {
        ArgumentNullException.ThrowIfNull(step);
        contentSteps.Add(step);
        return this;
    }

    public BuildResult Build(string sourceFolder, string outputFolder)
    {
        var context = new ContentBuildContext(Path.GetFullPath(sourceFolder), Path.GetFullPath(outputFolder));
        if (!Directory.Exists(context.Source))
        {
            context.Error(context.Source, "the content folder does not exist");
            return new BuildResult(context.Errors);
        }

        context.CleanOutput();
        foreach (var step in contentSteps)
        {
            step.Run(context);
        }

        // Packaging over half-gathered content would ship a tree that hides the errors.
        foreach (var step in packagingSteps)
        {
            if (context.Errors.Count > 0)
            {
                break;
            }

            step.Run(context);
        }

        return new BuildResult(context.Errors);
    }
}
