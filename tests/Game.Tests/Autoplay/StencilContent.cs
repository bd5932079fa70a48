using Gouache.ContentBuild;

namespace Gouache.Game.Tests.Autoplay;

/// <summary>A content folder holding the repository's loose assets and scenes and its packaged resources, built as the desktop build does.</summary>
internal sealed class StencilContent : IDisposable
{
    public StencilContent()
    {
        var source = Flowchart.SceneFixture.RepositoryContent();
        Folder = Directory.CreateTempSubdirectory("gouache-stencil-").FullName;
        foreach (var loose in new[] { "materials", "meshes", "textures", "scenes" })
        {
            var from = Path.Combine(source, loose);
            Directory.CreateDirectory(Path.Combine(Folder, loose));
            foreach (var file in Directory.EnumerateFiles(from))
            {
                File.Copy(file, Path.Combine(Folder, loose, Path.GetFileName(file)));
            }
        }

        Errors = ContentBuilder.CreateDefault().Build(source, Folder).Errors;
    }

    public string Folder { get; }

    public string DataFolder => Path.Combine(Folder, "data");

    public IReadOnlyList<string> Errors { get; }

    public void Dispose() => Directory.Delete(Folder, recursive: true);
}
