namespace Gouache.ContentBuild;

/// <summary>The outcome of a build: every problem found, each naming its file.</summary>
public sealed record BuildResult(IReadOnlyList<string> Errors)
{
    public bool Succeeded => Errors.Count == 0;
}
