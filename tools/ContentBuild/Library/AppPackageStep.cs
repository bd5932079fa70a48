namespace Gouache.ContentBuild;

/// <summary>Writes the app package: every file this build wrote, under "assets/".</summary>
public sealed class AppPackageStep : IContentStep
{
    public string Name => "app package";

    public void Run(ContentBuildContext context)
    {
        var files = context.Written.ToList()
            .Select(w => KeyValuePair.Create("assets/" + w, File.ReadAllBytes(Path.Combine(context.Output, w))));
        context.WriteFile(ContentLayout.AppPackage, DeterministicZip.Write(files));
    }
}
