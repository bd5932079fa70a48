using Gouache.Engine.Scenes;
using Gouache.Game.Publisher;
using Gouache.Game.Publisher.Ads;
using Gouache.Game.Tests.Framework;

namespace Gouache.Game.Tests.Publisher.Sdk;

public sealed class AdPacing
{
    [Theory]
    [InlineData(0, 2, 0, true, "shown")]
    [InlineData(0, 2, 1, true, "closed")]
    [InlineData(0, 2, 4, true, "shown")]
    [InlineData(0, 2, 4, false, "closed")]
    [InlineData(3, 3, 2, true, "closed")]
    [InlineData(3, 3, 3, true, "shown")]
    [InlineData(3, 3, 9, true, "shown")]
    [InlineData(3, 3, 7, true, "closed")]
    public void The_level_pacing_shows_every_nth_level_from_the_first(int startLv, int step, int level, bool loaded, string outcome)
    {
        using var rig = new AdRig(loaded);
        rig.Manager.startLv = startLv;
        rig.Manager.interstitialNum = step;

        rig.Manager.ShowInterstitialAdByLimit(rig.Closed, level, "tag");

        Assert.Equal([outcome == "shown" ? "show:tag" : "closed:"], rig.Events);
    }

    [Fact]
    public void Below_one_level_step_the_time_pacing_decides_with_an_empty_tag()
    {
        using var rig = new AdRig(loaded: true);
        rig.Manager.interstitialNum = 0;
        rig.RunFor(16f);

        rig.Manager.ShowInterstitialAdByLimit(rig.Closed, 5, "tag");

        Assert.Equal(["loaded?:tag", "loaded?:", "show:"], rig.Asked.Concat(rig.Events));
    }

    [Theory]
    [InlineData(10f, -1f, true, "closed:")]
    [InlineData(16f, -1f, true, "show:t")]
    [InlineData(16f, -1f, false, "closed:")]
    [InlineData(34f, 20f, true, "closed:")]
    [InlineData(36f, 20f, true, "show:t")]
    public void The_time_pacing_needs_more_than_the_interval_since_the_recorded_time(float at, float recordAt, bool loaded, string outcome)
    {
        using var rig = new AdRig(loaded);
        if (recordAt >= 0f)
        {
            rig.RunFor(recordAt);
            rig.Manager.RecordInterAdTime();
        }

        rig.RunFor(at - (recordAt >= 0f ? recordAt : 0f));
        rig.Manager.ShowInterstitialAdByTime(rig.Closed, "t");

        Assert.Equal([outcome], rig.Events);
    }

    [Fact]
    public void An_equal_difference_gives_no_ad()
    {
        using var rig = new AdRig(loaded: true);
        rig.Manager.interstitialTime = 0f;

        rig.Manager.ShowInterstitialAdByTime(rig.Closed, "t");

        Assert.Equal(["closed:"], rig.Events);
    }

    [Fact]
    public void Recording_the_time_logs_it_on_the_pox_channel()
    {
        using var rig = new AdRig(loaded: true);
        rig.RunFor(1f);

        rig.Manager.RecordInterAdTime();

        Assert.Contains(rig.Fw.Console.Entries, e => e.Message.Contains("===AAA重置插屏广告时间  ", StringComparison.Ordinal));
        Assert.InRange(rig.Manager.m_recordTime, 0.9f, 1.1f);
    }

    [Fact]
    public void The_empty_back_end_answers_every_call_at_once_and_still_counts_as_ad_status()
    {
        using var fw = new FrameworkWorld();
        var obj = new SceneObject(fw.World, "Sdk");
        obj.SetActive(false);
        var manager = obj.AddComponent<AdManager>();
        manager.adSdk = obj.AddComponent<EmptyAdSdk>();
        var center = obj.AddComponent<SdkCenter>();
        center.adMgr = manager;
        obj.SetActive(true);
        var closed = new List<string>();
        for (var i = 0; i < 20; i++)
        {
            fw.World.Step(1f);
        }

        manager.ShowInterstitialAdByLimit(closed.Add, 0, "a");
        manager.ShowInterstitialAdByTime(closed.Add, "b");
        manager.ShowInterstitialAd(closed.Add, "c");
        manager.ShowRewardAd(closed.Add, "d");

        Assert.Equal(["", "", "", ""], closed);
        Assert.False(manager.InterstitialIsLoaded("a"));
        Assert.False(manager.RewardedIsLoaded("a"));
        Assert.True(center.HaveAdStatus);
    }

    [Fact]
    public void An_sdk_centre_with_neither_field_set_has_no_ad_status()
    {
        using var fw = new FrameworkWorld();
        var center = new SceneObject(fw.World, "Sdk").AddComponent<SdkCenter>();

        Assert.False(center.HaveAdStatus);
        Assert.True(SdkCenter.Alive);
    }

    [Fact]
    public void The_trigger_asks_the_gate_at_every_deactivation_destruction_included()
    {
        using var stage = new SdkStage();
        var front = stage.Wake();
        var panel = new SceneObject(stage.Fw.World, "Settings");
        panel.AddComponent<AddInterstitialTrigger>();

        for (var i = 0; i < 3; i++)
        {
            panel.SetActive(false);
            panel.SetActive(true);
        }

        Assert.Equal(3, front.InterstitialRequests.Count(r => r == "ButtonSettingClose"));
        stage.Fw.World.Destroy(panel);
        stage.Fw.Step();
        Assert.Equal(4, front.InterstitialRequests.Count(r => r == "ButtonSettingClose"));
    }

    private sealed class AdRig : IDisposable
    {
        public AdRig(bool loaded)
        {
            var obj = new SceneObject(Fw.World, "Ads");
            obj.SetActive(false);
            Manager = obj.AddComponent<AdManager>();
            var sdk = obj.AddComponent<AdSdk>();
            var ad = obj.AddComponent<RecordingInterstitial>();
            ad.Loaded = loaded;
            ad.Asked = Asked;
            ad.Events = Events;
            sdk.interstitialAd = ad;
            Manager.adSdk = sdk;
            obj.SetActive(true);
        }

        public FrameworkWorld Fw { get; } = new();

        public AdManager Manager { get; }

        public List<string> Events { get; } = [];

        public List<string> Asked { get; } = [];

        public void Closed(string text) => Events.Add("closed:" + text);

        public void RunFor(float seconds)
        {
            var end = Fw.World.Clock.Time + seconds;
            while (Fw.World.Clock.Time < end - 1e-4)
            {
                Fw.World.Step(0.25f);
            }
        }

        public void Dispose() => Fw.Dispose();
    }

    private sealed class RecordingInterstitial : BaseInterstitialAd
    {
        public bool Loaded { get; set; }

        public List<string> Asked { get; set; } = [];

        public List<string> Events { get; set; } = [];

        public override void Init()
        {
        }

        public override void ShowInterstitialAd(Action<string>? closeAdCallback, string tag) => Events.Add("show:" + tag);

        public override void LoadInterstitialAd(Action<string>? loadSuccessCallback, string tag)
        {
        }

        public override bool IsLoadInterstitialAd(string tag)
        {
            Asked.Add("loaded?:" + tag);
            return Loaded;
        }
    }
}
