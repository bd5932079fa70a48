/*
 * Loads the shipped sample level and colour template into a test world and checks that they work
 * with the game's own code. The constructor registers the game's components and copies the two
 * files from the repository into the scene folder, so they must exist under content. Load opens
 * the level and returns its flowchart, and Push publishes an item list, which is what sets a
 * waiting flowchart going. The last test loads no scene: it compares the colour configurations in
 * the scene files directly as JSON.
 */
using Drel;
using Gouache.Engine;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Scenes;
using Gouache.Game.Data.Colors;
using Gouache.Game.Data.Level;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Data.Records;
using Gouache.Game.Tests.Data.PlayState;
using Gouache.Game.Tests.Framework;

namespace Gouache.Game.Tests.Data;

/// <summary>The game's own sample level and colour template, read from the repository's content.</summary>
public sealed class SampleLevelTests : IDisposable
{
    private readonly FrameworkWorld fw = new();

    public SampleLevelTests()
    {
        // Scene files name their components by type, so the game's types are registered before a
        // scene is loaded.
        fw.World.Registry.RegisterAssembly(typeof(GM).Assembly);
        // The target file names set the scene names used below, sample_level and config_template.
        Copy(Path.Combine("bundles", "scene_demo", "sample_level.scene.json"), Path.Combine("scenes", "sample_level.scene.json"));
        Copy(Path.Combine("Resources", "Default", "Prefab", "ConfigMgr.template.json"), Path.Combine("scenes", "config_template.scene.json"));
    }

    public void Dispose() => fw.Dispose();

    [Fact]
    public void TheSampleFlowchartWaitsForTheFirstItemListAndALaterLevelForInitData()
    {
        var first = Load();
        fw.Step();
        // A step alone does not start the flowchart; it waits for an item list.
        Assert.False(first.IsBegan);

        Push();
        Assert.True(first.IsBegan);
        // Four items are pushed, but GM counts three levels.
        Assert.Equal(3, GM.Instance!.LevelCount);
        Assert.True(GM.Instance.Is2AreaByItemId(10002));

        var second = Load();
        // A list has already arrived in this run, so another one does not start the second level.
        // It begins only when InitData is called first and a list follows.
        Push();
        fw.Step();
        Assert.False(second.IsBegan);

        GM.Instance.InitData();
        Push();
        Assert.True(second.IsBegan);
    }

    [Fact]
    public void TheFirstStepCallsTheLevelManagerByNameOutsideAChallenge()
    {
        Load();
        Push();
        fw.Step();

        // No auction template is packaged here, so each auction action reports that it found none: it was called.
        var errors = fw.Messages(LogLevel.Warning).ToArray();
        Assert.Contains(errors, m => m.Contains("LvMgr.ActionCtrlShowScenes: no auction yet", StringComparison.Ordinal));
        Assert.Contains(errors, m => m.Contains("LvMgr.ActionCtrlStart: no auction yet", StringComparison.Ordinal));
        // The step completes although both of its actions found no auction, so a failing action
        // does not hold up the flowchart.
        Assert.True(LvMgr.stepFlowchart!.IsCompleted);
    }

    [Fact]
    public void ThePicturesColourChoicesComeFromTheTemplatesGroup()
    {
        // The template is loaded first because the first configuration made serves the whole run.
        fw.World.Scenes.LoadScene("config_template", SceneLoadMode.Additive);
        var config = ConfigMgr.Instance!;
        Assert.Equal((6, 2, 1), (config.m_lstColorGroups[0].colors.Count, config.m_lstGradientColors.Count, config.m_lstRVPaletteColours[0].RVIndex + 1));
        Assert.Equal(5, config.RandomMetaColors().Count);

        Load();
        fw.Step();
        var picture = fw.World.Find("Picture")!.GetComponent<AreaColorConfiger>()!;
        var choices = picture.GetDrawColors(0);

        Assert.Equal(5, choices.Count);
        // The first choice is one exact colour. The other four are only checked for membership in
        // the template's first group, so their order and selection may differ between runs.
        Assert.Equal(HtmlColorOf("#E05A2B"), choices[0].colors[0]);
        Assert.All(choices.Skip(1), c => Assert.Contains(c.colors[0], config.m_lstColorGroups[0].colors));
    }

    // One colour configuration serves a run, the first made: a scene bringing its own must bring the template's, or
    // what a level offers would hang on which level the player happened to open first.
    [Fact]
    public void EveryScenesOwnColourConfigurationIsTheTemplates()
    {
        var content = Path.Combine(RepositoryRoot(), "content");
        // Single also fails the test when the template holds no configuration or more than one.
        var template = ConfigComponents(Path.Combine(content, "Resources", "Default", "Prefab", "ConfigMgr.template.json")).Single();
        var scenes = Directory.EnumerateFiles(content, "*.scene.json", SearchOption.AllDirectories)
            .SelectMany(path => ConfigComponents(path).Select(c => (Path.GetFileName(path), c)))
            .ToList();

        // Without this check the comparison below would pass on an empty list, for instance if the
        // search pattern stopped matching.
        Assert.NotEmpty(scenes);
        Assert.All(scenes, s => Assert.True(System.Text.Json.Nodes.JsonNode.DeepEquals(template, s.c), s.Item1 + "'s colour configuration is not the template's"));
    }

    /// <summary>
    /// Collects the ConfigMgr components from an object's direct component list. A file without
    /// objects, or an object without components, adds nothing instead of failing, so scenes with no
    /// configuration are skipped.
    /// </summary>
    private static IEnumerable<System.Text.Json.Nodes.JsonNode> ConfigComponents(string path) =>
        System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(path))?["objects"]?.AsArray()
            .SelectMany(static o => o?["components"]?.AsArray() ?? [])
            .Where(static c => c?["type"]?.GetValue<string>() == nameof(ConfigMgr))
            .Select(static c => c!) ?? [];

    private static ColorF HtmlColorOf(string text) => HtmlColor.TryParse(text, out var colour) ? colour : throw new ArgumentException(text);

    private static void Push() =>
        CrossCtxEvtManager.PubEvt(CrossConst.PUSH_ITEM_INFO, new List<ItemData>
        {
            PlayWorld.Item(10001), PlayWorld.Item(10002, regions: "0#0"), PlayWorld.Item(10003), PlayWorld.Item(20001, 3),
        });

    /// <summary>
    /// Returns the flowchart held in a static field, which the next load replaces; a test that
    /// needs the earlier one must keep the returned reference. GM is touched here so that it exists
    /// before Push publishes to it.
    /// </summary>
    private Gouache.Game.Flowchart.StepFlowchart Load()
    {
        fw.World.Scenes.LoadScene("sample_level");
        _ = GM.Instance;
        return LvMgr.stepFlowchart!;
    }

    /// <summary>
    /// Climbs from the folder of the test binaries to the first one holding Gouache.slnx, so the
    /// depth of the build output does not matter.
    /// </summary>
    private static string RepositoryRoot()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(folder.FullName, "Gouache.slnx")))
        {
            folder = folder.Parent!;
        }

        return folder.FullName;
    }

    /// <summary>
    /// The target folder is created first because File.Copy does not make it. An existing target
    /// makes the copy throw, so a file can be copied only once per test.
    /// </summary>
    private void Copy(string from, string to)
    {
        var target = Path.Combine(fw.ContentFolder, to);
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        File.Copy(Path.Combine(RepositoryRoot(), "content", from), target);
    }
}
