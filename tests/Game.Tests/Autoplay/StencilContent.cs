using Gouache.ContentBuild;

namespace Gouache.Game.Tests.Autoplay;

/// <summary>A content folder holding the repository's loose assets and scenes and its packaged resources, built as the desktop build does, with the stencil level among the loose scenes.</summary>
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

        // The level scene lives in the level bundle; loaded loose, the test drives it without start-up.
        const string Level = "sample_stencil.scene.json";
        File.Copy(Path.Combine(source, "bundles", "scene_demo", Level), Path.Combine(Folder, "scenes", Level));
        Errors = Flowchart.RepositoryBuild.CopyTo(Folder).Errors;
    }

    public string Folder { get; }

    public string DataFolder => Path.Combine(Folder, "data");

    public IReadOnlyList<string> Errors { get; }

    public void Dispose() => Directory.Delete(Folder, recursive: true);
}
