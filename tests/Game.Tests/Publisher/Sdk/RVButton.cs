/*
 * Checks the rewarded-video button OvoRVButton, along with OvoRVReadyHandler and
 * OvoPauseGameMusic, which react to SDK events too. Most tests build a ButtonRig, press its
 * button, let the fake SDK end the video with FinishVideo and compare the order of events. The
 * outcome reaches listeners as a code: 0 when no video is ready, 1 when a reward-once button has
 * already paid, 2 for a watched video and 3 for one cut short or refused. Two tests do without the
 * front or the widgets to show that the button copes.
 */
using Drel;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;
using Gouache.Game.Publisher;
using Gouache.Game.Tests.Framework;

namespace Gouache.Game.Tests.Publisher.Sdk;

public sealed class RVButton
{
    [Fact]
    public void Not_ready_every_button_is_grey_without_shine_and_a_press_gives_0()
    {
        using var rig = new ButtonRig(FakePublisherSdk.VideoMode.NotReady);

        OvoRVButton.ManualRefresh();
        rig.Press();

        Assert.True(rig.Grey.GetIsGrey());
        Assert.False(rig.Shine.SceneObject.ActiveSelf);
        // One entry means that ManualRefresh reported once and that the failed press caused no
        // further refresh.
        Assert.Equal([true], rig.GreyStates);
        Assert.Equal(["code 0"], rig.Order);
        Assert.DoesNotContain(rig.Stage.Sdk.Calls, c => c.StartsWith("ShowRewarded", StringComparison.Ordinal));
    }

    [Fact]
    public void A_readiness_event_refreshes_all_living_buttons_at_once()
    {
        using var rig = new ButtonRig(FakePublisherSdk.VideoMode.NotReady);
        var other = rig.AddButton("other");

        // The fake's mode stays NotReady, so asking the SDK again would still give false; the
        // buttons must take the readiness from the event's argument.
        rig.Stage.Sdk.RaiseRewardedReady(true);

        Assert.False(rig.Grey.GetIsGrey());
        Assert.True(rig.Shine.SceneObject.ActiveSelf);
        Assert.False(other.m_grey!.GetIsGrey());
    }

    [Fact]
    public void A_watched_video_rewards_reports_refreshes_and_then_gives_2()
    {
        using var rig = new ButtonRig(FakePublisherSdk.VideoMode.Watched);
        CrossCtxEvtManager.AddEvtListener("ovoRVReward", _ => rig.Order.Add("ovoRVReward"));
        rig.Button.OnGreyHandle += _ => rig.Order.Add("refresh");
        // Puts the SDK's event names into the same list as the rig's labels, so their relative
        // order can be checked.
        rig.Stage.Sdk.Order = rig.Order;

        rig.Press();
        Assert.Equal(["rvClicked"], rig.Order);
        rig.Stage.Sdk.FinishVideo();

        // The code comes last: when a listener hears 2, the reward has been announced, the event
        // logged and the button refreshed.
        Assert.Equal(["rvClicked", "ovoRVReward", "rvWatched", "refresh", "code 2"], rig.Order);
        // The 7 is the mission id set by the rig, and RVButton is the location that the ad request
        // carries.
        Assert.Equal(["rewardAdDone:7::RVButton:"], TarvelAnalysis.Reports);
        Assert.Contains("rvClicked location=RVButton,adReady=True,lastMissionID=7", rig.Stage.Sdk.Calls);
        Assert.Contains("rvWatched location=RVButton,lastMissionID=7", rig.Stage.Sdk.Calls);
    }

    [Fact]
    public void A_video_cut_short_only_refreshes_and_gives_3()
    {
        using var rig = new ButtonRig(FakePublisherSdk.VideoMode.CutShort);
        CrossCtxEvtManager.AddEvtListener("ovoRVReward", _ => rig.Order.Add("ovoRVReward"));
        rig.Button.OnGreyHandle += _ => rig.Order.Add("refresh");

        rig.Press();
        rig.Stage.Sdk.FinishVideo();

        // No "rvClicked" appears because this test does not hand its list to the SDK; neither the
        // reward event nor a report may follow a cut video.
        Assert.Equal(["refresh", "code 3"], rig.Order);
        Assert.Empty(TarvelAnalysis.Reports);
    }

    [Fact]
    public void A_reward_once_button_pays_once_per_activation()
    {
        using var rig = new ButtonRig(FakePublisherSdk.VideoMode.Watched);
        rig.Button.IsRewardOnce = true;

        rig.Press();
        rig.Stage.Sdk.FinishVideo();
        Assert.True(rig.Grey.GetIsGrey());
        // This press gives code 1 and starts no video. Switching the object off and on lifts the
        // block, so the third press starts a second video; it is left unfinished, hence two
        // requests but just two codes.
        rig.Press();
        rig.Button.SceneObject.SetActive(false);
        rig.Button.SceneObject.SetActive(true);
        rig.Press();

        Assert.Equal(["code 2", "code 1"], rig.Order);
        Assert.Equal(2, rig.Stage.Sdk.Calls.Count(c => c.StartsWith("ShowRewarded", StringComparison.Ordinal)));
    }

    [Fact]
    public void An_automatic_button_logs_one_impression_per_activation()
    {
        using var rig = new ButtonRig(FakePublisherSdk.VideoMode.Watched);

        // Several frames pass in each active spell, so logging on every frame would give far more
        // than the two impressions expected.
        rig.Stage.Fw.Step(5);
        rig.Button.SceneObject.SetActive(false);
        rig.Stage.Fw.Step();
        rig.Button.SceneObject.SetActive(true);
        rig.Stage.Fw.Step(5);

        Assert.Equal(2, rig.Stage.Sdk.Calls.Count(c => c.StartsWith("rvImpression location=RVButton,adReady=True,lastMissionID=7", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_listener_added_twice_hears_each_outcome_once()
    {
        using var rig = new ButtonRig(FakePublisherSdk.VideoMode.NotReady);
        var codes = new List<int>();
        Action<int> listener = codes.Add;

        // Adding the same delegate twice must count once, so the first press yields a single 0;
        // after RemoveAllListeners the second press adds nothing.
        rig.Button.AddListener(listener);
        rig.Button.AddListener(listener);
        rig.Press();
        rig.Button.RemoveAllListeners();
        rig.Press();

        Assert.Equal([0], codes);
    }

    [Fact]
    public void A_second_request_while_a_video_runs_gives_3_and_pays_once()
    {
        using var rig = new ButtonRig(FakePublisherSdk.VideoMode.Watched);

        rig.Press();
        // The first video is still pending, so the SDK answers false at once. Code 3 therefore
        // arrives before the code 2 of the first video, and one report is made.
        rig.Button.SimulateClick();
        rig.Stage.Sdk.FinishVideo();

        Assert.Equal(["code 3", "code 2"], rig.Order);
        Assert.Single(TarvelAnalysis.Reports);
    }

    [Fact]
    public void Without_the_front_the_button_is_not_ready_with_one_warning_and_a_press_gives_0()
    {
        using var fw = new FrameworkWorld();
        var codes = new List<int>();
        // Two buttons are made to show that the warning about the missing front is not repeated
        // for each of them.
        for (var i = 0; i < 2; i++)
        {
            var obj = new SceneObject(fw.World, "rv" + i);
            obj.AddComponent<Button>();
            obj.AddComponent<QvGrey>();
            var button = obj.AddComponent<OvoRVButton>();
            button.AddListener(codes.Add);
            button.SimulateClick();
        }

        Assert.Equal([0, 0], codes);
        Assert.False(OvoRVButton.IsRVReady);
        Assert.Single(fw.Messages(LogLevel.Warning), m => m.Contains("no OvoManager", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_grey_widget_or_analytics_each_complains_once_and_the_button_goes_on()
    {
        using var stage = new SdkStage();
        stage.Sdk.Video = FakePublisherSdk.VideoMode.Watched;
        stage.Wake();
        // The object gets no QvGrey and the world no SdkCenter, so the mission id falls back to 0
        // and the refresh shows through OnGreyHandle alone.
        var obj = new SceneObject(stage.Fw.World, "bare");
        obj.AddComponent<Button>();
        var button = obj.AddComponent<OvoRVButton>();
        var greys = new List<bool>();
        button.OnGreyHandle += greys.Add;

        OvoRVButton.ManualRefresh();
        stage.Fw.Step(2);

        Assert.Equal([false], greys);
        Assert.Single(stage.Fw.Messages(LogLevel.Warning), m => m.Contains("no QvGrey", StringComparison.Ordinal));
        Assert.Single(stage.Fw.Messages(LogLevel.Warning), m => m.Contains("the mission id is 0", StringComparison.Ordinal));
        Assert.Contains("rvImpression location=RVButton,adReady=True,lastMissionID=0", stage.Sdk.Calls);
    }

    [Fact]
    public void The_readiness_handler_tells_false_before_any_readiness_event()
    {
        using var stage = new SdkStage();
        stage.Sdk.Video = FakePublisherSdk.VideoMode.Watched;
        stage.Wake();
        var handler = new SceneObject(stage.Fw.World, "h").AddComponent<OvoRVReadyHandler>();
        var heard = new List<bool>();

        // Binding without a refresh reports false although a video is ready. ManualRefresh then
        // asks and gives true, and the SDK event passes its own false on.
        handler.BindHandler(heard.Add, isManualRefresh: false);
        handler.ManualRefresh();
        stage.Sdk.RaiseRewardedReady(false);

        Assert.Equal([false, true, false], heard);
    }

    [Fact]
    public void The_pause_component_pauses_and_resumes_the_sound_manager()
    {
        using var stage = new SdkStage();
        stage.Wake();
        new SceneObject(stage.Fw.World, "music").AddComponent<OvoPauseGameMusic>();
        stage.Fw.Step();
        var sound = SoundMgr.Instance!;

        stage.Sdk.RaisePause(true);
        // Kept in a local because the resume that follows changes IsPause.
        var paused = sound.IsPause;
        stage.Sdk.RaisePause(false);

        Assert.True(paused);
        Assert.False(sound.IsPause);
    }

    /// <summary>
    /// Builds a woken front, an SdkCenter with mission id 7 and one button with its widgets.
    /// Disposing the rig disposes the stage.
    /// </summary>
    private sealed class ButtonRig : IDisposable
    {
        public ButtonRig(FakePublisherSdk.VideoMode mode)
        {
            // Set before the button is activated, so readiness asked for from then on already
            // follows the wanted mode.
            Stage.Sdk.Video = mode;
            Stage.Wake();
            var center = new SceneObject(Stage.Fw.World, "SdkCenter").AddComponent<SdkCenter>();
            center.analysisMgr.LastMissionId = 7;
            Button = AddButton("rv");
            Grey = Button.m_grey!;
            Shine = Button.m_imgShiny!;
            // Subscribed after the button is active, so refreshes during its wake-up do not show
            // in Order or GreyStates.
            Button.AddListener(code => Order.Add("code " + code));
            Button.OnGreyHandle += GreyStates.Add;
        }

        public SdkStage Stage { get; } = new();

        public OvoRVButton Button { get; }

        public QvGrey Grey { get; }

        public Image Shine { get; }

        public List<string> Order { get; } = [];

        public List<bool> GreyStates { get; } = [];

        /// <summary>
        /// The object stays inactive while it is put together, so that OvoRVButton does not wake
        /// before m_aniWrapper and m_imgShiny are assigned.
        /// </summary>
        public OvoRVButton AddButton(string name)
        {
            var obj = new SceneObject(Stage.Fw.World, name);
            obj.SetActive(false);
            obj.AddComponent<Button>();
            obj.AddComponent<QvGrey>();
            var shine = new SceneObject(Stage.Fw.World, name + "Shine");
            // The shine has its own child object, so it can be hidden without switching off the
            // button.
            shine.Transform.SetParent(obj.Transform, keepWorldPlacement: false);
            var button = obj.AddComponent<OvoRVButton>();
            button.m_aniWrapper = shine.AddComponent<AniWrapper>();
            button.m_imgShiny = shine.AddComponent<Image>();
            obj.SetActive(true);
            return button;
        }

        /// <summary>
        /// Clicks the Button component, the way a player's press arrives, instead of calling
        /// SimulateClick on OvoRVButton.
        /// </summary>
        public void Press() => Button.m_button!.Click();

        public void Dispose() => Stage.Dispose();
    }
}
