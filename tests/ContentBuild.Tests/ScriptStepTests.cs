/*
 * Checks that the default build with a ScriptStep added fails, names the offending file at the
 * start of an error and leaves no script resource behind, for a missing assembly, a file that is
 * not one, and unusable settings.
 */
namespace Gouache.ContentBuild.Tests;

public sealed class ScriptStepTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("gouache-scripts-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Theory]
    [InlineData("missing")]
    [InlineData("not an assembly")]
    [InlineData("bad settings")]
    public void AnAssemblyThatIsMissingOrNotOneOrBadSettingsFailTheBuild(string kind)
    {
        var source = Directory.CreateDirectory(Path.Combine(root, "content")).FullName;
        var output = Path.Combine(root, "out");
        var dll = Path.Combine(root, "Scripts.dll");
        if (kind != "missing")
        {
            // Only the settings case starts the file with "MZ", the mark of a Windows executable,
            // so that the error falls on the settings and not on the assembly.
            File.WriteAllText(dll, kind == "bad settings" ? "MZ and the rest" : "just text");
        }

        var named = kind == "bad settings" ? Path.Combine(source, ScriptStep.SettingsFile) : dll;
        if (kind == "bad settings")
        {
            File.WriteAllText(named, """{ "hotfix.assemblyKey": "short" }""");
        }

        var result = ContentBuilder.CreateDefault().AddStep(new ScriptStep(dll)).Build(source, output);

        Assert.False(result.Succeeded);
        Assert.Contains(result.Errors, e => e.StartsWith(named, StringComparison.Ordinal));
        Assert.False(File.Exists(Path.Combine(output, ScriptStep.ResourcePath)));
    }
}
