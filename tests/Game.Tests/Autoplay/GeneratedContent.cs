using Gouache.ContentBuild;

namespace Gouache.Game.Tests.Autoplay;

/// <summary>A content folder holding the repository's loose assets and what one generating step of the build makes of the repository's content.</summary>
internal sealed class GeneratedContent : IDisposable
{
    public GeneratedContent(IContentStep step)
    {
        var source = Flowchart.SceneFixture.RepositoryContent();
        Folder = Directory.CreateTempSubdirectory("gouache-generated-").FullName;
        foreach (var loose in new[] { "materials", "meshes", "textures" })
        {
            var from = Path.Combine(source, loose);
            Directory.CreateDirectory(Path.Combine(Folder, loose));
            foreach (var file in Directory.EnumerateFiles(from))
            {
                File.Copy(file, Path.Combine(Folder, loose, Path.GetFileName(file)));
            }
        }

        Errors = new ContentBuilder().AddStep(step).Build(source, Folder).Errors;
    }

    public string Folder { get; }

    public IReadOnlyList<string> Errors { get; }

    public void Dispose() => Directory.Delete(Folder, recursive: true);
}
