using Gouache.ContentBuild;

namespace Gouache.Bench;

/// <summary>
/// The repository's content as the desktop build lays it out beside the program: loose files copied, the content
/// build's bundles and tables written over them, and the script assembly shipped in its patch, so worlds made on
/// it run the same start-up road a player's does. Built once per process into a temporary folder.
/// </summary>
public static class BuiltContent
{
    private static readonly Lazy<string> Folder = new(Build, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The built content folder.</summary>
    public static string Path => Folder.Value;

    /// <summary>The folder holding Gouache.slnx.</summary>
    public static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(System.IO.Path.Combine(dir.FullName, "Gouache.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("No Gouache.slnx above " + AppContext.BaseDirectory);
    }

    private static string Build()
    {
        var repository = RepositoryRoot();
        var source = System.IO.Path.Combine(repository, "content");
        var output = System.IO.Path.Combine(Directory.CreateTempSubdirectory("gouache-bench-content-").FullName, "content");
        AppDomain.CurrentDomain.ProcessExit += (_, _) => TryDelete(System.IO.Path.GetDirectoryName(output)!);

        // As the desktop project copies them: what the content build does not write is read loose.
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            var relative = System.IO.Path.GetRelativePath(source, file);
            var top = relative.Split(System.IO.Path.DirectorySeparatorChar)[0];
            if (top is "Resources" or "bundles" or "content.json" or "settings.json")
            {
                continue;
            }

            var target = System.IO.Path.Combine(output, relative);
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }

        var result = ContentBuilder.CreateDefault().AddStep(new ScriptStep(ScriptAssembly(repository))).Build(source, output);
        if (!result.Succeeded)
        {
            throw new InvalidOperationException(string.Join("\n", result.Errors));
        }

        return output;
    }

    // Built beside the benchmarks (a project reference that is never loaded), in the same configuration.
    private static string ScriptAssembly(string repository)
    {
#if DEBUG
        const string configuration = "Debug";
#else
        const string configuration = "Release";
#endif
        var path = System.IO.Path.Combine(repository, "src", "Scripts", "bin", configuration, "net10.0", "Gouache.Scripts.dll");
        return File.Exists(path) ? path : throw new FileNotFoundException("The script assembly is not built", path);
    }

    private static void TryDelete(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
