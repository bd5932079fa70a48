/*
 * Feeds small JSON tables to the default content build and checks what it refuses and what it
 * writes. Build puts the given files under the source folder and hands back the result unasserted,
 * so the theory can inspect the errors while the other test looks only at the output files.
 */
namespace Gouache.ContentBuild.Tests;

public sealed class TablesStepTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("gouache-tables-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    private string Source => Path.Combine(root, "content");

    private BuildResult Build(params (string File, string Text)[] files)
    {
        foreach (var (file, text) in files)
        {
            var full = Path.Combine(Source, file);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, text);
        }

        return ContentBuilder.CreateDefault().Build(Source, Path.Combine(root, "out"));
    }

    /// <summary>
    /// Each row breaks one rule: a text "id", an array where an object belongs, a repeated record
    /// name, a repeated "key" value, and a record without "key".
    /// </summary>
    [Theory]
    [InlineData("Resources/Settings/key.json", """{"a":{"id":"1"}}""", "member \"id\"")]
    [InlineData("Resources/Settings/items.json", "[]", "not one JSON object")]
    [InlineData("tables/items_define.json", """{"a":{"id":1},"a":{"id":2}}""", "repeats the record name")]
    [InlineData("tables/i18n.json", """{"a":{"key":"k"},"b":{"key":"k"}}""", "\"k\" twice")]
    [InlineData("tables/i18n.json", """{"a":{"en":"no key"}}""", "no \"key\"")]
    public void ATableTheGameWouldRefuseFailsTheBuildNamingItsFile(string file, string text, string reason)
    {
        // Exactly one error is allowed, so a bad table must not set off further complaints.
        var error = Assert.Single(Build((file, text)).Errors);

        Assert.Contains(Path.GetFileName(file), error, StringComparison.Ordinal);
        Assert.Contains(reason, error, StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(root, "out", ContentLayout.Meta)));
    }

    [Fact]
    public void TheDatabaseAndLanguageTableAreWrittenOnlyFromTheirSources()
    {
        // A settings table alone is copied through, but nothing under tables/ exists to make the
        // database or language table from.
        Build(("Resources/Settings/sound.json", """{"1":{"id":1,"soundName":"win"}}"""));

        Assert.True(File.Exists(Path.Combine(root, "out", "Resources", "Settings", "sound.json")));
        Assert.False(File.Exists(Path.Combine(root, "out", TablesStep.Database)));
        Assert.False(File.Exists(Path.Combine(root, "out", TablesStep.LanguageTable)));
    }
}
