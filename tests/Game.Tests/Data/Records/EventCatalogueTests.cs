/*
 * Holds the event names used on the buses to the two catalogue classes. One test parses the
 * sources under `src` and runs `BusNameCheck` over them; two theories try the check itself on
 * small snippets, in its strict and its text-only mode. The last test keeps the catalogue in
 * order, comparing the constants seen by reflection with the fields and doc comments in its
 * sources.
 */
using System.Reflection;
using Gouache.Game.Data.Records;
using Gouache.Game.Tests.Flowchart;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Gouache.Game.Tests.Data.Records;

public sealed class EventCatalogueTests
{
    /// <summary>
    /// `BusNameCheck.Catalogues` lists the same classes by name as text, so adding or renaming one
    /// means changing both places.
    /// </summary>
    private static readonly Type[] CatalogueTypes = [typeof(EventsToScripts), typeof(EventsFromScripts)];

    private static string RepositoryRoot => Path.GetDirectoryName(SceneFixture.RepositoryContent())!;

    [Fact]
    public void Every_name_published_or_listened_to_in_src_comes_from_the_catalogue()
    {
        var sources = Directory.EnumerateFiles(Path.Combine(RepositoryRoot, "src"), "*.cs", SearchOption.AllDirectories)
            .Where(static p => !p.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                && !p.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .Select(p => (Path: Path.GetRelativePath(RepositoryRoot, p).Replace('\\', '/'), Root: BusNameCheck.Parse(File.ReadAllText(p))))
            .ToList();
        var check = new BusNameCheck(CatalogueNames());
        // Constants are learned from all sources before any is checked, because a call may use a
        // constant declared in a file that comes later in the list.
        foreach (var source in sources)
        {
            check.LearnConstants(source.Root);
        }

        var problems = sources.SelectMany(s => check.Problems(s.Path, s.Root, valueOnly: false)).ToList();

        Assert.True(problems.Count == 0, "Bus event names must come from EventsToScripts or EventsFromScripts (src/Game/data/Records):\n" + string.Join("\n", problems));
        // Guards against an empty success: if the search looked in the wrong folder, there would
        // be no sources and therefore no problems.
        Assert.True(sources.Count > 500, "the sources were not found under " + RepositoryRoot);
    }

    /// <summary>
    /// A bare identifier passes as a relay unless it was learned as a constant: `name` passes,
    /// `OwnEvent` does not. Buses and catalogues are matched by their rightmost name, so the
    /// qualified second case passes too.
    /// </summary>
    [Theory]
    [InlineData("CrossCtxEvtManager.PubEvt(EventsToScripts.ShowBack, true);", null)]
    [InlineData("Drel.CrossCtxEvtManager.AddEvtListener(Records.EventsFromScripts.ItemSelected, cb);", null)]
    [InlineData("CrossCtxEvtManager.PubEvt(name, payload);", null)]
    [InlineData("CrossCtxEvtManager.PubEvt(\"showBack\", true);", "writes the name as text")]
    [InlineData("MainCtxEvtManager.PubEvt($\"finish{x}\");", "writes the name as text")]
    [InlineData("GameCtxEvtManager.DispatchEvt(\"show\" + suffix);", "writes the name as text")]
    [InlineData("CrossCtxEvtManager.PubEvt(CrossConst.SHOW_BACK, true);", "names a constant outside the catalogue")]
    [InlineData("CrossCtxEvtManager.RemoveEvtListener(OwnEvent, cb);", "names a constant outside the catalogue")]
    public void The_check_tells_catalogue_names_and_relays_from_stray_names(string statement, string? problem)
    {
        // The snippet is only parsed, never compiled, so undeclared names such as `cb` or `suffix`
        // do no harm.
        var root = BusNameCheck.Parse("class C { const string OwnEvent = \"own\"; void M() { " + statement + " } }");
        var check = new BusNameCheck(CatalogueNames());
        check.LearnConstants(root);

        var found = check.Problems("C.cs", root, valueOnly: false).ToList();

        if (problem is null)
        {
            Assert.Empty(found);
        }
        else
        {
            Assert.Contains(problem, Assert.Single(found), StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// In this mode the text decides, not how it is written. `OwnEvent` resolves to "showBack",
    /// which the catalogue has, and passes; `StrayEvent` resolves to "stray" and fails.
    /// </summary>
    [Theory]
    [InlineData("CrossCtxEvtManager.PubEvt(\"showBack\", true);", true)]
    [InlineData("CrossCtxEvtManager.PubEvt(OwnEvent, true);", true)]
    [InlineData("CrossCtxEvtManager.PubEvt(\"showBackTwice\", true);", false)]
    [InlineData("CrossCtxEvtManager.PubEvt(StrayEvent, true);", false)]
    public void Files_held_to_the_texts_only_pass_with_catalogue_texts_alone(string statement, bool passes)
    {
        var root = BusNameCheck.Parse("class C { const string OwnEvent = \"showBack\"; const string StrayEvent = \"stray\"; void M() { " + statement + " } }");
        var check = new BusNameCheck(CatalogueNames());
        check.LearnConstants(root);

        Assert.Equal(passes, !check.Problems("C.cs", root, valueOnly: true).Any());
    }

    [Fact]
    public void Catalogue_names_are_distinct_and_each_says_its_payload()
    {
        // Kept as a list because the set from `CatalogueNames` would silently merge two constants
        // with the same text.
        var names = CatalogueTypes.SelectMany(Constants).ToList();
        Assert.Equal(names.Count, names.Select(static n => n.Value).Distinct(StringComparer.Ordinal).Count());

        foreach (var type in CatalogueTypes)
        {
            var path = Path.Combine(RepositoryRoot, "src", "Game", "data", "Records", type.Name + ".cs");
            var fields = BusNameCheck.Parse(File.ReadAllText(path)).DescendantNodes().OfType<FieldDeclarationSyntax>().ToList();
            // Each constant needs a declaration of its own: two in one statement would count as
            // one field here but as two by reflection.
            Assert.Equal(Constants(type).Count(), fields.Count);
            foreach (var field in fields)
            {
                // Doc comments are structured trivia while ordinary `//` comments are not, so a
                // payload note counts only if it is written as documentation.
                var doc = string.Concat(field.GetLeadingTrivia().Where(static t => t.HasStructure).Select(static t => t.ToString()));
                Assert.True(doc.Contains("payload", StringComparison.OrdinalIgnoreCase), $"{type.Name}.{field.Declaration.Variables[0].Identifier} says no payload");
            }
        }
    }

    private static HashSet<string> CatalogueNames() => CatalogueTypes.SelectMany(Constants).Select(static c => c.Value).ToHashSet(StringComparer.Ordinal);

    /// <summary>
    /// `IsLiteral` keeps `const` fields and leaves out `static readonly` ones. The cast expects
    /// text, so a constant of another type would throw.
    /// </summary>
    private static IEnumerable<(string Name, string Value)> Constants(Type type) =>
        type.GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(static f => f.IsLiteral)
            .Select(static f => (f.Name, (string)f.GetRawConstantValue()!));
}
