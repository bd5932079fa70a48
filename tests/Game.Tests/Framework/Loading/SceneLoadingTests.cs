/*
 * Loads scenes through LoadingManager and compares the order of its progress, completion and
 * failure callbacks. The constructor builds content with one scene in a bundle, one scene outside
 * any bundle and three small props, then steps until the asset system is ready. Update, Complete
 * and Fail append to one list, calls, and StepUntilEnded runs frames until an ending shows up
 * there. LoadingManager and CameraGroup are static, so they are reset before and after each test.
 */
using Drel;
using Gouache.Engine.Assets;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Content.Assets;
using Gouache.Game.Tests.Content;

namespace Gouache.Game.Tests.Framework.Loading;

public sealed class SceneLoadingTests : IDisposable
{
    private const string EmptyScene = """{ "objects": [ { "id": 1, "name": "Level Root" } ] }""";

    private readonly ContentWorld cw = new();
    private readonly List<string> calls = new();

    public SceneLoadingTests()
    {
        LoadingManager.ResetForTests();
        CameraGroup.ResetForTests();
        cw.Text("bundles/levels/level.scene.json", EmptyScene)
            .Text("Resources/Default/Props/p0.txt", "0").Text("Resources/Default/Props/p1.txt", "1").Text("Resources/Default/Props/p2.txt", "2")
            .Build();
        // This scene is written beside the bundles, so it can be loaded only by the calls that
        // skip the bundle; "level" is the bundled one.
        cw.Fw.Write("content/scenes/fixed.scene.json", EmptyScene);
        AssetBundleManager.Initialize();
        var ready = false;
        // Readiness arrives through a callback that needs frames to run, so the set-up steps until
        // then and fails here if it never comes.
        Assets.InitializeAsync(() => ready = true);
        StepUntil(() => ready);
        Assert.True(ready);
    }

    public void Dispose()
    {
        LoadingManager.ResetForTests();
        CameraGroup.ResetForTests();
        cw.Dispose();
    }

    private FrameworkWorld fw => cw.Fw;

    private LoadingManager Manager => LoadingManager.Instance!;

    [Fact]
    public void AFullLoadReportsTheReleaseTheBundleAndThenStepsOfThirty()
    {
        // Three loaded props give the release three things to report: 5, 10 and 15. The bundle
        // then brings 75, and the scene 90 and 120.
        for (var i = 0; i < 3; i++)
        {
            Assert.NotNull(AssetBundleManager.LoadResource<TextAsset>("props", $"p{i}"));
        }

        var camera = new SceneObject(fw.World, "Cameras").AddComponent<CameraGroup>();
        camera.gameCamera = new SceneObject(fw.World, "Game Camera").AddComponent<Camera>();

        Manager.LoadSceneByName("levels", "level", Update, Complete, false, Fail);
        StepUntilEnded();

        Assert.Equal(["5", "10", "15", "75", "90", "120", "complete level"], calls);
        // A full load turns the game camera off.
        Assert.False(camera.gameCamera.Enabled);
        Assert.NotNull(fw.World.Find("Level Root"));
    }

    [Fact]
    public void WithNothingLoadedTheReleaseReportsNothingAndAFixedLoadSkipsTheBundle()
    {
        // The flag set to true asks for a fixed scene: the 75 of the bundle is missing, and with
        // nothing loaded so are the release steps.
        Manager.LoadSceneByName("levels", "fixed", Update, Complete, true, Fail);
        StepUntilEnded();

        Assert.Equal(["90", "120", "complete fixed"], calls);
    }

    [Fact]
    public void ProgressCarriesOverIntoAFullLoadThatDoesNotReset()
    {
        // Leaves the progress at 120 for the second load, and shows that the update and fail
        // callbacks may be null.
        Manager.LoadSceneByName("levels", "fixed", null, Complete, true, null);
        StepUntilEnded();
        // Without this the earlier completion would still be in the list, and the next wait would
        // end at once.
        calls.Clear();

        Manager.LoadSceneByName("levels", "level", Update, Complete, Fail);
        StepUntilEnded();

        // The overload without the flag keeps the old 120. The bundle still reports its 75, but
        // the display has no steps left to climb, so 90 and 120 do not appear again.
        Assert.Equal(["75", "complete level"], calls);
        Assert.Equal(120, Manager.GetDisplayProgress());
    }

    [Fact]
    public void AnUnknownSceneFailsTheFullLoadAndEndsTheAdditiveOneSilently()
    {
        Manager.LoadSceneByName("levels", "nowhere", Update, Complete, false, Fail);
        Manager.LoadSceneAddtive("levels", "nowhere", Update, Complete);
        // Two loads run, but the additive one ends without a callback, so waiting for one ending
        // is right; the two warnings prove that both were tried.
        StepUntilEnded();

        Assert.Equal(["fail nowhere"], calls);
        Assert.Equal(2, fw.Messages(LogLevel.Warning).Count(m => m.Contains("no find scene:nowhere", StringComparison.Ordinal)));
    }

    [Fact]
    public void ASceneTheEngineRefusesLogsAndOnlyTheFullLoadCallsFail()
    {
        // Skipping the bundle lets the unknown name reach the engine itself, hence a different
        // warning from the one for a scene missing in a bundle.
        Manager.LoadSceneByName("levels", "nowhere", Update, Complete, true, Fail);
        Manager.LoadFixedSceneAddtive("nowhere", Update, Complete);
        StepUntilEnded();

        Assert.Equal(["fail nowhere"], calls);
        Assert.Equal(2, fw.Messages(LogLevel.Warning).Count(m => m.Contains("scene load refused:nowhere", StringComparison.Ordinal)));
    }

    [Fact]
    public void AnAdditiveLoadReportsTheEnginesPercentageBelowNinetyThenCompletes()
    {
        new SceneObject(fw.World, "Kept Beside");

        Manager.LoadSceneAddtive("levels", "level", Update, Complete);
        StepUntilEnded();

        Assert.Equal("complete level", calls[^1]);
        Assert.All(calls[..^1], c => Assert.InRange(int.Parse(c, System.Globalization.CultureInfo.InvariantCulture), 0, 89));
        // The range check above also passes on an empty list, so this makes sure that some
        // progress was reported.
        Assert.NotEmpty(calls[..^1]);
        Assert.NotNull(fw.World.Find("Kept Beside"));
        Assert.NotNull(fw.World.Find("Level Root"));
    }

    // Bundles open on the worker pool, so frames alone do not finish them.
    private void StepUntil(Func<bool> done)
    {
        // Gives up after 500 frames without failing, so the caller has to assert the outcome.
        for (var i = 0; i < 500 && !done(); i++)
        {
            Thread.Sleep(1);
            cw.Step();
        }
    }

    private void StepUntilEnded(int loads = 1)
    {
        StepUntil(() => calls.Count(c => c.StartsWith("complete", StringComparison.Ordinal) || c.StartsWith("fail", StringComparison.Ordinal)) >= loads);
        // Runs a few more frames after the ending, so that a late or repeated callback still lands
        // in the list and breaks the comparison.
        cw.Step(5);
    }

    /// <summary>
    /// The invariant culture keeps the text the same on every machine, which the comparisons and
    /// the parsing above depend on.
    /// </summary>
    private void Update(float value) => calls.Add(value.ToString(System.Globalization.CultureInfo.InvariantCulture));

    private void Complete(string name) => calls.Add("complete " + name);

    private void Fail(string name) => calls.Add("fail " + name);
}
