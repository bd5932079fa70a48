namespace Gouache.ContentBuild;

/// <summary>Writes "Init.zip", an empty archive whose presence lets the game release its packaged files on first run.</summary>
public sealed class InitZipStep : IContentStep
{
    public string Name => "Init.zip";

    public void Run(ContentBuildContext context) => context.WriteFile(ContentLayout.InitZip, DeterministicZip.Write([]));
}
