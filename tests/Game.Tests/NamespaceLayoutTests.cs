/*
 * Parses the repository's C# files and compares each declared namespace with the one its folder
 * gives. Projects supplies the root namespaces, Departures reads the permitted exceptions from the
 * architecture page, and Files yields paths with namespaces; Check joins the three and returns a
 * problem text or null. The main test also fails on exceptions that no file needs, so the page
 * cannot keep stale rows. The theories run the same helpers on single paths and table rows.
 */
using System.Text.RegularExpressions;
using System.Xml.Linq;
using Gouache.Game.Tests.Flowchart;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Gouache.Game.Tests;

/// <summary>
/// Every C# file's namespace is its project's root namespace followed by its folder path, compared without
/// case, or one that the departures table of docs/architecture.md gives for its folder.
/// </summary>
public sealed class NamespaceLayoutTests
{
    /// <summary>
    /// Top-level folders to search; one that does not exist is skipped.
    /// </summary>
    private static readonly string[] Trees = ["src", "tests", "tools", "bench"];

    private static string RepositoryRoot => Path.GetDirectoryName(SceneFixture.RepositoryContent())!;

    [Fact]
    public void Every_file_has_its_folders_namespace_or_a_listed_departure()
    {
        var departures = Departures(File.ReadAllText(Path.Combine(RepositoryRoot, "docs", "architecture.md")));
        var projects = Projects(RepositoryRoot);
        // Filled by Check with the rows that excused a file; what is missing from it at the end is
        // a stale row.
        var used = new HashSet<Departure>();
        var problems = new List<string>();
        var files = 0;
        foreach (var (path, ns) in Files(RepositoryRoot))
        {
            files++;
            var problem = Check(path, ns, projects, departures, used);
            if (problem is not null)
            {
                problems.Add(problem);
            }
        }

        Assert.True(problems.Count == 0, "Namespaces that are not their folder's (see docs/architecture.md, Namespaces):\n" + string.Join("\n", problems));
        // Guards against an empty pass: with a wrong root no file would be found and no problem
        // reported.
        Assert.True(files > 900, "the sources were not found under " + RepositoryRoot);
        Assert.Empty(departures.Except(used).Select(static d => d.Folder + " → " + d.Namespace));
    }

    /// <summary>
    /// The paths are only compared as text and need not exist, but the projects and the departures
    /// table are the real ones. Changing that table can therefore change these results.
    /// </summary>
    [Theory]
    [InlineData("src/Game/painting/Pens/LinePen.cs", "Gouache.Game.Painting", true)]
    [InlineData("src/Game/painting/Pens/LinePen.cs", "Gouache.Game.Painting.Pens", true)]
    [InlineData("src/Game/painting/Grid/GridMesh.cs", "Drel.Grid", true)]
    [InlineData("src/Game/painting/Grid/GridMesh.cs", "Drel", false)]
    [InlineData("src/Game/framework/Events/CrossCtxEvtManager.cs", "Drel", true)]
    [InlineData("src/Game/data/PlayState/GM.cs", "Gouache.Game.Data.PlayState", true)]
    [InlineData("src/Game/data/PlayState/GM.cs", "Drel", false)]
    [InlineData("src/Game/data/PlayState/GM.cs", "Gouache.Game.Data", false)]
    [InlineData("src/Scripts/GameStart.cs", "Game", true)]
    [InlineData("src/Engine/Painting/PaintSphere.cs", "Gouache.Engine.Rendering", false)]
    [InlineData("tests/Engine.Tests/Painting/PaintSphereTests.cs", "Gouache.Engine.Tests.Painting", true)]
    public void A_file_passes_in_its_folder_or_a_listed_one_and_fails_when_moved(string path, string ns, bool passes)
    {
        var departures = Departures(File.ReadAllText(Path.Combine(RepositoryRoot, "docs", "architecture.md")));

        Assert.Equal(passes, Check(path, ns, Projects(RepositoryRoot), departures, []) is null);
    }

    [Theory]
    [InlineData("| `src/Game/painting/**` | `Gouache.Game.Painting` | why |", "src/Game/painting/Pens", true)]
    [InlineData("| `src/Game/painting/**` | `Gouache.Game.Painting` | why |", "src/Game/painting", true)]
    [InlineData("| `src/Game/painting/**` | `Gouache.Game.Painting` | why |", "src/Game/paintings", false)]
    [InlineData("| `src/Game/content/http` | `Drel` | why |", "src/Game/content/http/inner", false)]
    public void A_departure_covers_its_folder_and_with_two_stars_the_folders_below(string row, string folder, bool covers)
    {
        // Exactly one result also shows that the header and the dashed line are not taken for
        // rows.
        var departure = Assert.Single(Departures("| folder | namespace | why |\n| --- | --- | --- |\n" + row));

        Assert.Equal(covers, departure.Covers(folder));
    }

    private static string? Check(string path, string ns, IReadOnlyList<(string Folder, string Root)> projects, IReadOnlyList<Departure> departures, HashSet<Departure> used)
    {
        var folder = Path.GetDirectoryName(path)!.Replace('\\', '/');
        // The deepest project folder above the file wins. Adding the slash keeps a folder such as
        // src/GameExtra from matching the project src/Game.
        var project = projects.Where(p => folder == p.Folder || folder.StartsWith(p.Folder + "/", StringComparison.Ordinal)).MaxBy(static p => p.Folder.Length);
        if (project == default)
        {
            return $"{path}: no project above it";
        }

        // For src/Game/painting/Pens in project src/Game this gives "painting.Pens", which is then
        // put after the project's root namespace. A file directly in the project folder gets the
        // root alone.
        var below = folder.Length > project.Folder.Length ? folder[(project.Folder.Length + 1)..].Replace('/', '.') : string.Empty;
        var expected = below.Length == 0 ? project.Root : project.Root + "." + below;
        if (string.Equals(ns, expected, StringComparison.OrdinalIgnoreCase))
        {
            return null;
        }

        // Tried only after the folder rule has failed, so a row counts as used only when a file
        // needs it. Unlike the folder rule, this comparison respects case. If several rows fit,
        // only the first is marked.
        if (departures.FirstOrDefault(d => d.Covers(folder) && d.Namespace == ns) is { } departure)
        {
            used.Add(departure);
            return null;
        }

        return $"{path}: namespace {ns}, folder gives {expected}";
    }

    /// <summary>The rows of the page's departures table: the one whose header begins "| folder | namespace |".</summary>
    private static List<Departure> Departures(string page)
    {
        var rows = new List<Departure>();
        var inTable = false;
        foreach (var line in page.Split('\n'))
        {
            if (line.StartsWith("| folder | namespace |", StringComparison.Ordinal))
            {
                inTable = true;
                continue;
            }

            if (!inTable || line.StartsWith("| ---", StringComparison.Ordinal))
            {
                continue;
            }

            // Only the two backquoted cells are read. The pattern is not tied to the line's end,
            // so the reason, or a carriage return left by the split, does no harm.
            var match = Regex.Match(line, @"^\| `([^`]+)` \| `([^`]+)` \|");
            if (!match.Success)
            {
                // The first line that is not a row ends the table, so later tables on the page are
                // not read.
                break;
            }

            rows.Add(new Departure(match.Groups[1].Value, match.Groups[2].Value));
        }

        return rows;
    }

    /// <summary>
    /// A project without a RootNamespace element falls back to its file name, as the build does by
    /// default.
    /// </summary>
    private static List<(string Folder, string Root)> Projects(string root) =>
        Trees.Where(t => Directory.Exists(Path.Combine(root, t)))
            .SelectMany(t => Directory.EnumerateFiles(Path.Combine(root, t), "*.csproj", SearchOption.AllDirectories))
            .Select(p => (
                Folder: Path.GetRelativePath(root, Path.GetDirectoryName(p)!).Replace('\\', '/'),
                Root: XDocument.Load(p).Descendants("RootNamespace").Select(static e => e.Value).FirstOrDefault() ?? Path.GetFileNameWithoutExtension(p)))
            .ToList();

    /// <summary>Each C# file with its namespace; files that declare no type (top-level programs, assembly attributes) have none to check.</summary>
    private static IEnumerable<(string Path, string Namespace)> Files(string root)
    {
        var separator = Path.DirectorySeparatorChar;
        foreach (var tree in Trees.Where(t => Directory.Exists(Path.Combine(root, t))))
        {
            foreach (var file in Directory.EnumerateFiles(Path.Combine(root, tree), "*.cs", SearchOption.AllDirectories))
            {
                // Skips build output. The separators on both sides make only whole folder names
                // match, not a name that merely contains "bin".
                if (file.Contains($"{separator}obj{separator}", StringComparison.Ordinal) || file.Contains($"{separator}bin{separator}", StringComparison.Ordinal))
                {
                    continue;
                }

                var syntax = CSharpSyntaxTree.ParseText(File.ReadAllText(file)).GetRoot();
                // Matches block and file-scoped namespaces alike; only the first one in a file is
                // checked.
                var declared = syntax.DescendantNodes().OfType<BaseNamespaceDeclarationSyntax>().FirstOrDefault();
                var relative = Path.GetRelativePath(root, file).Replace('\\', '/');
                if (declared is not null)
                {
                    yield return (relative, declared.Name.ToString());
                }
                else if (syntax.DescendantNodes().OfType<BaseTypeDeclarationSyntax>().Any())
                {
                    // A type outside any namespace is still reported: this text cannot equal a
                    // folder's namespace, so it passes only if a departure row lists it.
                    yield return (relative, "(global)");
                }
            }
        }
    }

    private sealed record Departure(string Folder, string Namespace)
    {
        public bool Covers(string folder) => Folder.EndsWith("/**", StringComparison.Ordinal)
            ? folder == Folder[..^3] || folder.StartsWith(Folder[..^2], StringComparison.Ordinal)
            : folder == Folder;
    }
}
