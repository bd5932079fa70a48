/*
 * Keeps the README's settings table and the packaged settings.json in step with KnownSettings.All,
 * so a changed name or default must be changed in all three.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Storage;

namespace Gouache.Desktop.Tests;

public partial class KnownSettingsTests
{
    private static string RepositoryRoot => DesktopProcess.RepositoryRoot;

    [Fact]
    public void The_readme_lists_every_known_setting_with_its_default_and_nothing_else()
    {
        var readme = File.ReadAllText(Path.Combine(RepositoryRoot, "README.md"));
        var section = readme[readme.IndexOf("## Settings", StringComparison.Ordinal)..];
        // Cuts at the next second-level heading. One must follow, because a failed search gives -1
        // and the slice throws.
        section = section[..section.IndexOf("\n## ", 3, StringComparison.Ordinal)];

        var rows = SettingRow().Matches(section).Select(m => (m.Groups["name"].Value, m.Groups["default"].Value.Trim('`'))).ToArray();

        // Order counts too: the rows must stand as in KnownSettings.All.
        Assert.Equal(KnownSettings.All.Select(s => (s.Name, s.Default)), rows);
    }

    [Fact]
    public void The_packaged_settings_hold_only_known_names_at_their_documented_defaults()
    {
        var path = Path.Combine(RepositoryRoot, "content", "settings.json");
        var sink = new CaptureSink();

        var settings = Settings.Load(path, null, [], KnownSettings.PackagedOnly, new EngineLog(sink), KnownSettings.Names);

        // Any entry logged while loading fails the test.
        Assert.Empty(sink.Entries);
        using var document = JsonDocument.Parse(File.ReadAllBytes(path));
        foreach (var entry in document.RootElement.EnumerateObject())
        {
            var known = Assert.Single(KnownSettings.All, s => s.Name == entry.Name);
            // Arrays are compared as raw JSON without spaces, so [1, 2] becomes [1,2]; other
            // values go through the loaded settings.
            var text = entry.Value.ValueKind == JsonValueKind.Array ? entry.Value.GetRawText().Replace(" ", "", StringComparison.Ordinal) : settings.GetString(entry.Name, "");
            Assert.Equal(known.Default, text);
        }
    }

    /// <summary>
    /// Matches a row whose first cell is a name in backticks, which passes over the header and
    /// divider rows.
    /// </summary>
    [GeneratedRegex(@"^\| `(?<name>[^`]+)` \| (?<default>[^|]+?) \|", RegexOptions.Multiline)]
    private static partial Regex SettingRow();
}
