using Gouache.ContentBuild;

namespace Gouache.Game.Tests.Flowchart;

/// <summary>
/// The repository's content built once for the whole test run and copied into each test's content folder: the build
/// is byte-identical from run to run, and a dozen playthroughs each building every picture again cost more than the
/// playing.
/// </summary>
internal static class RepositoryBuild
{
    private static readonly Lazy<(string Folder, BuildResult Result)> Built = new(Build, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Copies the built content into <paramref name="folder"/>, over what is there, and gives the build's result.</summary>
    public static BuildResult CopyTo(string folder)
    {
        var (built, result) = Built.Value;
        if (result.Succeeded)
        {
            Copy(built, folder);
        }

        return result;
    }

    private static (string, BuildResult) Build()
    {
        var folder = Path.Combine(Path.GetTempPath(), "gouache-repository-build-" + Environment.ProcessId);
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }

        Directory.CreateDirectory(folder);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        };
        return (folder, ContentBuilder.CreateDefault().Build(SceneFixture.RepositoryContent(), folder));
    }

    private static void Copy(string from, string to)
    {
        foreach (var directory in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, directory)));
        }

        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)), overwrite: true);
        }
    }
}
