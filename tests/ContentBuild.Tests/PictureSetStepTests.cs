/*
 * Checks the step that validates the sample picture set against the level bundle's scenes and the
 * settings tables. Every writes a complete valid set, a test then spoils one thing, and Check runs
 * the step on that set and returns its errors. The expected count is exact, so a fault must not
 * set off further errors. One test runs the step on the repository's own content, and two cover
 * content that the step leaves alone.
 */
using Gouache.Game.Data.Level;
using Gouache.Game.Data.Records;

namespace Gouache.ContentBuild.Tests;

public sealed class PictureSetStepTests : IDisposable
{
    /// <summary>
    /// The word false occurs once in this text, so tests can switch the flag on with a plain
    /// Replace.
    /// </summary>
    private const string Quiet = """{ "objects": [ { "id": 1, "name": "Flowchart", "components": [ { "type": "StepFlowchart", "IsAutoStartUp": false } ] } ] }""";

    private static readonly string RepositoryContent = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "content"));

    private readonly string root = Directory.CreateTempSubdirectory("gouache-picture-set-").FullName;

    private string Source => Path.Combine(root, "content");

    private string Folder => Path.Combine(Source, "bundles", SampleLevels.LevelBundle);

    public void Dispose() => Directory.Delete(root, recursive: true);

    public static TheoryData<PictureKind> Kinds => [PictureKind.LineTracing, PictureKind.StencilSpray, PictureKind.Challenge];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_set_without_a_picture_of_one_kind_fails_naming_that_kind_alone(PictureKind missing)
    {
        // Every has already written all the scenes; only the entry in the set is left out. The
        // error must therefore come from the set, not from a missing file.
        var errors = Check(Every().Where(l => l.Kind != missing).ToList());

        var error = Assert.Single(errors);
        Assert.EndsWith("the picture set has no picture of the kind " + missing, error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_level_scene_whose_flowchart_starts_itself_fails_naming_its_file()
    {
        var set = Every();
        // Overwrites the scene that Every wrote. The picture at index 3 has no special role here.
        Write(set[3].Scene, Quiet.Replace("false", "true", StringComparison.Ordinal));

        var error = Assert.Single(Check(set));

        Assert.StartsWith(PictureSetStep.SceneFile(Folder, set[3].Scene) + ":", error, StringComparison.Ordinal);
        Assert.Contains("IsAutoStartUp on", error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_scene_that_is_no_picture_may_start_itself()
    {
        // The scene lies in the same bundle, but no entry of the set names it, so the rule on
        // starting does not reach it.
        Write("loaded_after_closing", Quiet.Replace("false", "true", StringComparison.Ordinal));

        Assert.Empty(Check(Every()));
    }

    [Fact]
    public void A_picture_that_names_no_kind_or_has_no_scene_fails_naming_it()
    {
        var set = Every();
        // The kind is left out, but the scene is written, so this entry gives one error only. The
        // next entry is the reverse: it has a kind but no scene.
        set.Add(new SampleLevel("sample_unnamed", 10001, "cat", 0, EPlayType.Line, 0));
        Write("sample_unnamed", Quiet);
        set.Add(new SampleLevel("sample_lost", 10001, "cat", 0, EPlayType.Line, 0, Kind: PictureKind.Neon));

        var errors = Check(set);

        Assert.Equal(2, errors.Count);
        Assert.Contains(errors, e => e.EndsWith("the picture sample_unnamed names no kind", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.EndsWith("the picture sample_lost has no level scene", StringComparison.Ordinal));
    }

    [Fact]
    public void A_kind_a_scene_serves_needs_that_scene()
    {
        var set = Every().Where(static l => l.Kind != PictureKind.FrameChoice).ToList();
        // The set has no picture of this kind, so the named scene must stand in for one. The first
        // check fails while that file is absent, and the second passes once it is written.
        var served = new Dictionary<PictureKind, string> { [PictureKind.FrameChoice] = "frames" };

        Assert.Single(Check(set, served));
        Write("frames", """{ "objects": [] }""");
        Assert.Empty(Check(set, served));
    }

    // The challenge table's row 20101 and the items table's 10002, as a fixture holds them.
    [Theory]
    [InlineData(20101, 2, 10002, "house", null)]
    [InlineData(20102, 2, 10002, "house", "has no row 20102")]
    [InlineData(20101, 1, 10002, "house", "is of type 1, not a challenge")]
    [InlineData(20101, 2, 10009, "house", "names the item 10009, which is not the picture house")]
    [InlineData(20101, 2, 10002, "tree", "names the item 10002, which is not the picture tree")]
    public void A_challenge_picture_needs_its_challenge_row_naming_its_pictures_item(int challenge, int type, int item, string line, string? error)
    {
        var settings = Path.Combine(Source, "Resources", "Settings");
        Directory.CreateDirectory(settings);
        // The table holds row 20101 whatever the case asks for, so a picture naming 20102 finds no
        // row. Type and item come from the test case.
        File.WriteAllText(Path.Combine(settings, "challenge.json"), $$"""
            { "20101": { "id": 20101, "note": "house", "type": {{type}}, "itemId": {{item}}, "playtypeArray": [1], "regionArray": ["0", "0", "0", "0"], "area": 4, "styleArray": [0], "neonstyleArray": [] } }
            """);
        File.WriteAllText(Path.Combine(settings, "items.json"), """
            { "10002": { "id": 10002, "note": "house", "type": 1, "abType": 0, "schematic": "house_line", "unlockType": 0, "unlock": 0, "value": "house", "materials": "" } }
            """);
        // Copies the challenge picture with the case's values and leaves the others as they are,
        // so a single error can come only from that picture.
        var set = Every().Select(l => l.Kind == PictureKind.Challenge ? l with { LineName = line, Challenge = challenge } : l).ToList();

        var errors = Check(set);

        if (error is null)
        {
            Assert.Empty(errors);
        }
        else
        {
            Assert.EndsWith(error, Assert.Single(errors), StringComparison.Ordinal);
        }
    }

    [Fact]
    public void The_repositorys_picture_set_passes()
    {
        var context = new ContentBuildContext(RepositoryContent, Path.Combine(root, "out"));

        // Without arguments the step uses the built-in set and scenes, in contrast to Check, which
        // passes its own.
        new PictureSetStep().Run(context);

        Assert.Empty(context.Errors);
        // Repeats the rule on kinds apart from the step: each kind but None needs a picture in the
        // set or a scene that serves it.
        Assert.All(Enum.GetValues<PictureKind>().Where(static k => k != PictureKind.None), k =>
            Assert.True(SampleLevels.All.Any(l => l.Kind == k) || SampleLevels.ServedByScenes.ContainsKey(k), k + " has no picture"));
    }

    [Fact]
    public void Content_without_the_level_bundle_is_not_checked()
    {
        Directory.CreateDirectory(Source);
        var context = new ContentBuildContext(Source, Path.Combine(root, "out"));

        // The set is empty and nothing is served, so every kind would be reported missing if the
        // step did not stop at the absent bundle folder.
        new PictureSetStep([], new Dictionary<PictureKind, string>()).Run(context);

        Assert.Empty(context.Errors);
    }

    [Fact]
    public void A_level_bundle_holding_none_of_the_sets_scenes_is_not_checked()
    {
        // The bundle folder exists, but it holds a scene that is foreign to the set. The set is
        // built by hand here because Every would write its scenes too.
        Write("bundle_demo", """{ "objects": [] }""");
        var set = Enum.GetValues<PictureKind>().Where(static k => k != PictureKind.None)
            .Select(static k => new SampleLevel("sample_" + k.ToString().ToLowerInvariant(), 10001, "cat", 0, EPlayType.Line, 0, Kind: k))
            .ToList();

        Assert.Empty(Check(set));
    }

    // One picture of each kind, each scene written and quiet.
    private List<SampleLevel> Every()
    {
        // Kinds are read from the enum, so a new kind joins the set without a change here. Names
        // are lower-cased: LineTracing gives sample_linetracing.
        var set = Enum.GetValues<PictureKind>().Where(static k => k != PictureKind.None)
            .Select(static k => new SampleLevel("sample_" + k.ToString().ToLowerInvariant(), 10001, "cat", 0, EPlayType.Line, 0, Kind: k))
            .ToList();
        foreach (var level in set)
        {
            Write(level.Scene, Quiet);
        }

        return set;
    }

    private void Write(string scene, string text)
    {
        // Writing any scene also creates the bundle folder, and with it the condition for the step
        // to check anything.
        Directory.CreateDirectory(Folder);
        File.WriteAllText(PictureSetStep.SceneFile(Folder, scene), text);
    }

    /// <summary>
    /// Each call uses a new context, so errors from an earlier check in the same test do not carry
    /// over. Leaving out served means that no kind is covered by a scene.
    /// </summary>
    private List<string> Check(IReadOnlyList<SampleLevel> set, IReadOnlyDictionary<PictureKind, string>? served = null)
    {
        var context = new ContentBuildContext(Source, Path.Combine(root, "out"));
        new PictureSetStep(set, served ?? new Dictionary<PictureKind, string>()).Run(context);
        return [.. context.Errors];
    }
}
