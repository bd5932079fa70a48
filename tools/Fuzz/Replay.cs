namespace Gouache.Fuzz;

/// <summary>Feeds a folder of kept inputs to their target again: each must now pass.</summary>
public static class Replay
{
    public static int Folder(FuzzRunner runner, FuzzTarget target, string folder, TextWriter output)
    {
        if (!Directory.Exists(folder))
        {
            return 0;
        }

        var failed = 0;
        foreach (var file in Directory.GetFiles(folder).Order(StringComparer.Ordinal))
        {
            if (runner.Check(File.ReadAllBytes(file)) is { } find)
            {
                failed++;
                output.WriteLine($"fuzz {target.Name}: {Path.GetFileName(file)} still fails: {find}");
            }
        }

        return failed;
    }
}
