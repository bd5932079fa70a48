/*
 * Checks when RemoteConfigHelper reports that remote values are ready, how its typed getters read
 * them, and that WaitForRemoteConfigReady loads the main scene once. Tests move the world's clock
 * by hand in fixed frames, so the times are simulated seconds. Listeners are added to the static
 * OnRemoteReady before Wake, because a time-out of zero raises it during waking and later
 * subscribers are not told.
 */
using Gouache.Engine.Scenes;
using Gouache.Game.Publisher;

namespace Gouache.Game.Tests.Publisher.Sdk;

public sealed class RemoteConfig
{
    private const float Frame = 0.1f;

    [Fact]
    public void A_fetch_completing_at_2_3_seconds_raises_the_event_once_then()
    {
        using var stage = new SdkStage();
        var raised = new List<double>();
        RemoteConfigHelper.OnRemoteReady += ready => raised.Add(stage.Fw.World.Clock.Time);
        Wake(stage);

        StepTo(stage, 2.3, () => stage.Sdk.CompleteFetch(true));
        // Runs on past the default time-out of 5 seconds to show that it does not raise the event
        // again after the fetch.
        StepTo(stage, 7, null);

        var at = Assert.Single(raised);
        Assert.InRange(at, 2.25, 2.35);
        Assert.True(RemoteConfigHelper.IsRemoteReady());
    }

    /// <summary>
    /// A time-out of 2.5 is expected to run out at about 3 seconds: nothing may be heard up to 2.5,
    /// and the event must fall between 2.99 and 3.11, which leaves room for one frame.
    /// </summary>
    [Theory]
    [InlineData(5f, 5.0)]
    [InlineData(2.5f, 3.0)]
    public void A_fetch_that_never_completes_raises_the_event_when_the_time_is_up(float timeOut, double expected)
    {
        using var stage = new SdkStage();
        var raised = new List<(double At, bool Ready)>();
        RemoteConfigHelper.OnRemoteReady += ready => raised.Add((stage.Fw.World.Clock.Time, ready));
        Wake(stage, timeOut);

        StepTo(stage, expected - 0.5, null);
        Assert.Empty(raised);
        StepTo(stage, 9, null);

        var (at, ready) = Assert.Single(raised);
        Assert.InRange(at, expected - 0.01, expected + Frame + 0.01);
        // True even though no fetch completed: the argument says that waiting is over, not that
        // values arrived.
        Assert.True(ready);
    }

    [Fact]
    public void A_time_out_of_nothing_raises_during_wake_up_and_a_late_fetch_and_late_subscriber_hear_nothing()
    {
        using var stage = new SdkStage();
        var raised = 0;
        RemoteConfigHelper.OnRemoteReady += _ => raised++;
        Wake(stage, 0f);
        Assert.Equal(1, raised);

        var late = 0;
        RemoteConfigHelper.OnRemoteReady += _ => late++;
        stage.Sdk.CompleteFetch(false);

        Assert.Equal(1, raised);
        Assert.Equal(0, late);
    }

    [Fact]
    public void A_second_helper_removes_itself_and_runs_no_second_time_out()
    {
        using var stage = new SdkStage();
        var first = Wake(stage);
        var second = new SceneObject(stage.Fw.World, "second").AddComponent<RemoteConfigHelper>();
        stage.Fw.Step();

        Assert.True(second.IsDestroyed);
        Assert.Same(first, RemoteConfigHelper.Instance);
    }

    /// <summary>
    /// In the first four rows the fallback is the opposite of the expected answer, so merely
    /// returning the default would fail. Case and outer spaces are ignored; an unknown word, an
    /// empty text and a missing key give the fallback.
    /// </summary>
    [Theory]
    [InlineData("  TRUE ", false, true)]
    [InlineData("false", true, false)]
    [InlineData("1", false, true)]
    [InlineData("0", true, false)]
    [InlineData("yes", true, true)]
    [InlineData("", true, true)]
    [InlineData(null, false, false)]
    public void GetBool_reads_words_and_digits_else_the_default(string? remote, bool fallback, bool expected)
    {
        using var stage = new SdkStage();
        Set(stage, remote);

        Assert.Equal(expected, RemoteConfigHelper.GetBool("k", fallback));
    }

    /// <summary>
    /// "2.5" and "1e3" are numbers for GetFloat but not for GetInt, which falls back instead of
    /// rounding. An empty text counts as missing even for GetString.
    /// </summary>
    [Theory]
    [InlineData("42", 42, 42f, "42")]
    [InlineData("2.5", -1, 2.5f, "2.5")]
    [InlineData("1e3", -1, 1000f, "1e3")]
    [InlineData("2,5", -1, -1f, "2,5")]
    [InlineData("blue", -1, -1f, "blue")]
    [InlineData("", -1, -1f, "fallback")]
    [InlineData(null, -1, -1f, "fallback")]
    public void Typed_getters_read_invariantly_and_fall_back_to_the_default(string? remote, int asInt, float asFloat, string asText)
    {
        using var stage = new SdkStage();
        Set(stage, remote);
        // With this culture in force, a culture-bound parse would read "2,5" as 2.5 instead of
        // falling back to -1.
        using var comma = new CommaCulture();
        Assert.Equal(asInt, RemoteConfigHelper.GetInt("k", -1));
        Assert.Equal(asFloat, RemoteConfigHelper.GetFloat("k", -1f));
        Assert.Equal(asText, RemoteConfigHelper.GetString("k", "fallback"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_main_scene_loader_loads_once_whether_it_wakes_before_or_after_the_event(bool wakesAfter)
    {
        using var stage = new SdkStage();
        stage.Fw.Write("content/scenes/MainScene.scene.json", "{ \"objects\": [ { \"name\": \"MainMarker\" } ] }");
        Wake(stage);
        WaitForRemoteConfigReady? loader = null;
        // One row has the loader present to hear the event; in the other it wakes after the event
        // and must find the ready state by itself.
        if (!wakesAfter)
        {
            loader = new SceneObject(stage.Fw.World, "Boot").AddComponent<WaitForRemoteConfigReady>();
        }

        stage.Sdk.CompleteFetch(true);
        loader ??= new SceneObject(stage.Fw.World, "Boot").AddComponent<WaitForRemoteConfigReady>();
        Assert.True(loader.isRemoteReadyEventTriggered);
        // Asks for the scene once more by hand; the single loaded scene below shows that the
        // repeat has no effect.
        loader.LoadMainGameScene(true);
        stage.Fw.Step(3);

        Assert.Single(stage.Fw.World.Scenes.LoadedScenes, scene => scene.Name == WaitForRemoteConfigReady.MainSceneName);
        Assert.NotNull(stage.Fw.World.Find("MainMarker"));
    }

    /// <summary>
    /// The object is inactive until RemoteTimeOut is set, because waking starts the wait and, with
    /// a time-out of 0, already raises the event.
    /// </summary>
    private static RemoteConfigHelper Wake(SdkStage stage, float timeOut = 5f)
    {
        var obj = new SceneObject(stage.Fw.World, "Sdk");
        obj.SetActive(false);
        var helper = obj.AddComponent<RemoteConfigHelper>();
        helper.RemoteTimeOut = timeOut;
        obj.SetActive(true);
        return helper;
    }

    /// <summary>
    /// Null leaves the key out altogether, which is a different case from storing an empty text.
    /// </summary>
    private static void Set(SdkStage stage, string? remote)
    {
        if (remote is not null)
        {
            stage.Sdk.Remote["k"] = remote;
        }
    }

    private static void StepTo(SdkStage stage, double time, Action? then)
    {
        // The small margin absorbs rounding in the summed frames, so that a clock a hair short of
        // the target does not run one frame too many.
        while (stage.Fw.World.Clock.Time < time - 1e-6)
        {
            stage.Fw.World.Step(Frame);
        }

        then?.Invoke();
    }
}
