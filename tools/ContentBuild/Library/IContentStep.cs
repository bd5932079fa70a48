namespace Gouache.ContentBuild;

/// <summary>One stage of the content build. Steps report problems through the context and go on where they can.</summary>
public interface IContentStep
{
    string Name { get; }

    void Run(ContentBuildContext context);
}
