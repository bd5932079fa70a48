using Drel;
using Gouache.Engine.Assets;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Tests.Framework.Loading;

[Collection("World")]
public sealed class SceneLoadingTests : IDisposable
{
    private const string EmptyScene = """{ "objects": [ { "id": 1, "name": "Level Root" } ] }""";

    private readonly FrameworkWorld fw = new();
    private readonly List<string> calls = new();

    public SceneLoadingTests()
    {
        AssetBundleManager.ResetForTests();
        LoadingManager.ResetForTests();
        CameraGroup.ResetForTests();
        fw.Write("content/scenes/level.scene.json", EmptyScene);
    }

    public void Dispose()
    {
        AssetBundleManager.ResetForTests();
        LoadingManager.ResetForTests();
        CameraGroup.ResetForTests();
        fw.Dispose();
    }

    private LoadingManager Manager => LoadingManager.Instance!;

    [Fact]
    public void AFullLoadReportsTheReleaseTheBundleAndThenStepsOfThirty()
    {
        for (var i = 0; i < 3; i++)
        {
            fw.Write($"content/props/p{i}.txt");
            AssetBundleManager.LoadResource<TextAsset>("props", $"p{i}.txt");
        }

        var camera = new SceneObject(fw.World, "Cameras").AddComponent<CameraGroup>();
        camera.gameCamera = new SceneObject(fw.World, "Game Camera").AddComponent<Camera>();

        Manager.LoadSceneByName("levels", "level", Update, Complete, false, Fail);
        fw.Step(20);

        Assert.Equal(["5", "10", "15", "75", "90", "120", "complete level"], calls);
        Assert.False(camera.gameCamera.Enabled);
        Assert.NotNull(fw.World.Find("Level Root"));
    }

    [Fact]
    public void WithNothingLoadedTheReleaseReportsNothingAndAFixedLoadSkipsTheBundle()
    {
        Manager.LoadSceneByName("levels", "level", Update, Complete, true, Fail);
        fw.Step(20);

        Assert.Equal(["90", "120", "complete level"], calls);
    }

    [Fact]
    public void ProgressCarriesOverIntoAFullLoadThatDoesNotReset()
    {
        Manager.LoadSceneByName("levels", "level", null, null, true, null);
        fw.Step(20);

        Manager.LoadSceneByName("levels", "level", Update, Complete, Fail);
        fw.Step(20);

        Assert.Equal(["75", "complete level"], calls);
        Assert.Equal(120, Manager.GetDisplayProgress());
    }

    [Fact]
    public void AnUnknownSceneFailsTheFullLoadAndEndsTheAdditiveOneSilently()
    {
        Manager.LoadSceneByName("levels", "nowhere", Update, Complete, false, Fail);
        Manager.LoadSceneAddtive("levels", "nowhere", Update, Complete);
        fw.Step(20);

        Assert.Equal(["fail nowhere"], calls);
        Assert.Equal(2, fw.Messages(LogLevel.Warning).Count(m => m.Contains("no find scene:nowhere", StringComparison.Ordinal)));
    }

    [Fact]
    public void ASceneTheEngineRefusesLogsAndOnlyTheFullLoadCallsFail()
    {
        Manager.LoadSceneByName("levels", "nowhere", Update, Complete, true, Fail);
        Manager.LoadFixedSceneAddtive("nowhere", Update, Complete);
        fw.Step(20);

        Assert.Equal(["fail nowhere"], calls);
        Assert.Equal(2, fw.Messages(LogLevel.Warning).Count(m => m.Contains("scene load refused:nowhere", StringComparison.Ordinal)));
    }

    [Fact]
    public void AnAdditiveLoadReportsTheEnginesPercentageBelowNinetyThenCompletes()
    {
        new SceneObject(fw.World, "Kept Beside");

        Manager.LoadSceneAddtive("levels", "level", Update, Complete);
        fw.Step(20);

        Assert.Equal("complete level", calls[^1]);
        Assert.All(calls[..^1], c => Assert.InRange(int.Parse(c, System.Globalization.CultureInfo.InvariantCulture), 0, 89));
        Assert.NotEmpty(calls[..^1]);
        Assert.NotNull(fw.World.Find("Kept Beside"));
        Assert.NotNull(fw.World.Find("Level Root"));
    }

    private void Update(float value) => calls.Add(value.ToString(System.Globalization.CultureInfo.InvariantCulture));

    private void Complete(string name) => calls.Add("complete " + name);

    private void Fail(string name) => calls.Add("fail " + name);
}
