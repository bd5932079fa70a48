/*
 * Checks OvoManager, the front between the game and the publisher SDK, against FakePublisherSdk.
 * Most tests create an SdkStage, wake a front on it, then raise SDK events or call the front, and
 * compare what listeners heard, what the fake recorded or which warnings were logged. The test of
 * play without an ad uses a bare FrameworkWorld and wakes no front. The stage or world is disposed
 * at the end of each test.
 */
using Drel;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Platform;
using Gouache.Game.Publisher;

namespace Gouache.Game.Tests.Publisher.Sdk;

public sealed class OvoManagerFront
{
    /// <summary>
    /// Each letter is one SDK request, T to pause and F to resume. Pauses are not counted: in TTFF
    /// both pauses pass, the first F ends them, and the second F finds nothing to resume and is
    /// dropped. In FTF the leading F is dropped for the same reason.
    /// </summary>
    [Theory]
    [InlineData("TTFF", "TTF")]
    [InlineData("F", "")]
    [InlineData("FTF", "TF")]
    [InlineData("TFTF", "TFTF")]
    public void A_resume_is_passed_on_only_after_a_pause(string requests, string raised)
    {
        using var stage = new SdkStage();
        var front = stage.Wake();
        var heard = new List<char>();
        front.OnPauseGameMusic += pause => heard.Add(pause ? 'T' : 'F');

        foreach (var request in requests)
        {
            stage.Sdk.RaisePause(request == 'T');
        }

        Assert.Equal(raised, new string([.. heard]));
    }

    [Fact]
    public void The_sdks_pause_request_is_the_cores_pause_music_event()
    {
        using var stage = new SdkStage();
        stage.Wake();
        var heard = new List<bool>();
        // The listener sits on OvoCore itself, not on the front, so this covers the way from the
        // SDK through to the core's event.
        OvoCore.PauseGameMusicEvent += heard.Add;

        stage.Sdk.RaisePause(true);
        stage.Sdk.RaisePause(false);

        Assert.Equal([true, false], heard);
    }

    [Fact]
    public void Waking_sets_the_sdk_up_and_asks_for_banners_once()
    {
        using var stage = new SdkStage();
        stage.Wake();

        // The whole list is compared, so an extra Setup or banner request while waking would fail
        // the test as well.
        Assert.Equal(["Setup", "ShowBanners"], stage.Sdk.Calls);
    }

    [Theory]
    [InlineData(0, false, false)]
    [InlineData(1, true, false)]
    [InlineData(2, true, true)]
    [InlineData(3, false, false)]
    [InlineData(4, false, false)]
    public void Consent_states_map_to_the_privacy_answers(int state, bool shouldShow, bool personalised)
    {
        using var stage = new SdkStage();
        var front = stage.Wake();
        // Set after waking, so the front has to ask the SDK when it is queried; a value kept from
        // wake-up would fail the rows for 1 and 2.
        stage.Sdk.ConsentState = state;

        Assert.Equal(shouldShow, front.ShouldShowPrivacySettings());
        Assert.Equal(personalised, front.ArePersonalizedAdsAccepted());
    }

    /// <summary>
    /// Refusing stores 1 and accepting stores 2. Both are states in which the privacy settings stay
    /// on offer, so a player can change the choice later.
    /// </summary>
    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 1)]
    public void Setting_consent_stores_the_sdks_state(bool gave, int state)
    {
        using var stage = new SdkStage();
        var front = stage.Wake();

        front.SetPrivacyConsent(gave);

        Assert.Equal(state, stage.Sdk.ConsentState);
        Assert.True(front.ShouldShowPrivacySettings());
        Assert.Equal(gave, front.ArePersonalizedAdsAccepted());
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(7, false)]
    public void Consent_form_types_tell_whether_a_form_is_to_be_shown(int formType, bool form)
    {
        using var stage = new SdkStage();
        var front = stage.Wake();
        var heard = new List<bool>();
        front.OnGDPRConsentFormReadyEvent += heard.Add;

        stage.Sdk.RaiseConsentMode(formType);

        // One entry is expected in every row: types 0 and 7 still raise the event, with false,
        // rather than staying silent.
        Assert.Equal([form], heard);
    }

    [Fact]
    public void A_ready_stand_and_every_rewarded_readiness_pass_on_and_an_unready_stand_does_not()
    {
        using var stage = new SdkStage();
        var front = stage.Wake();
        var heard = new List<string>();
        front.OnMoreAppsReadyEvent += () => heard.Add("stand");
        front.OnRVReadyEvent += ready => heard.Add("rv " + ready);

        // The unready stand comes first and must add nothing, whereas the rewarded event passes on
        // even with false; that leaves two entries in the order raised.
        stage.Sdk.RaiseMoreAppsReady(false);
        stage.Sdk.RaiseRewardedReady(false);
        stage.Sdk.RaiseMoreAppsReady(true);

        Assert.Equal(["rv False", "stand"], heard);
    }

    [Fact]
    public void A_second_front_removes_itself_and_the_first_keeps_its_listeners()
    {
        using var stage = new SdkStage();
        var first = stage.Wake("first");
        var heard = new List<bool>();
        first.OnPauseGameMusic += heard.Add;

        var second = stage.Wake("second");
        stage.Fw.Step();
        // One pause raised after the second front has gone must reach the first front's listener,
        // and reach it once.
        stage.Sdk.RaisePause(true);

        Assert.True(second.IsDestroyed);
        Assert.Same(first, OvoManager.Instance);
        Assert.Equal([true], heard);
        // The second front must neither set the SDK up again nor ask for banners again, so the
        // list is the same as for a single front.
        Assert.Equal(["Setup", "ShowBanners"], stage.Sdk.Calls);
    }

    [Fact]
    public void Only_exceptions_and_low_memory_leave_breadcrumbs()
    {
        using var stage = new SdkStage();
        stage.Wake();

        // The warning and the error must leave no trace; the comparison below allows just the
        // exception and the low-memory text, in that order.
        stage.Fw.World.Log.Warning("careful");
        stage.Fw.World.Log.Error("broken");
        stage.Fw.World.Log.Write(new LogEntry(LogLevel.Exception, "boom", "at Paint()"));
        stage.Fw.World.Application.RaiseLowMemory();

        Assert.Equal(
            [
                "Ovo_Breadcrumb:: HandleException:: Exception = boom, stackTrace = at Paint(), type = Exception",
                "Ovo_Breadcrumb:: OnApplicationLowMemory...",
            ],
            stage.Sdk.Breadcrumbs);
    }

    [Fact]
    public void Without_an_ad_the_level_continues_before_the_call_returns()
    {
        // No front is woken here, yet OvoManager.Instance still has to answer: the interstitial
        // continues inside the call, ahead of "returned", and the rewarded ad reports false.
        using var fw = new Framework.FrameworkWorld();
        var order = new List<string>();

        var shown = OvoManager.Instance.ShowInterstitialAd("Level", () => order.Add("continued"));
        order.Add("returned");
        OvoManager.Instance.ShowRewardingAd("RVButton", granted => order.Add("granted " + granted));

        Assert.False(shown);
        Assert.Equal(["continued", "returned", "granted False"], order);
    }

    /// <summary>
    /// When the SDK throws, it has not called back, so the front must run the continuation itself.
    /// When it does not throw, it calls back twice, and for the rewarded ad the answers are false
    /// and then true, of which the first alone may get through.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_failing_sdk_still_runs_each_continuation_exactly_once(bool throws)
    {
        using var stage = new SdkStage();
        var front = stage.Wake();
        stage.Sdk.Throws = throws;
        stage.Sdk.RunsTwice = !throws;
        var continued = 0;
        var results = new List<bool>();

        front.ShowInterstitialAd("Level", () => continued++);
        front.ShowRewardingAd("RVButton", results.Add);

        Assert.Equal(1, continued);
        Assert.Equal([false], results);
        // Both ad calls fail when the SDK throws, which gives two warnings; repeated callbacks are
        // swallowed without one.
        Assert.Equal(throws ? 2 : 0, stage.Fw.Messages(LogLevel.Warning).Count(m => m.Contains("the SDK failed", StringComparison.Ordinal)));
    }

    [Fact]
    public void No_continuation_still_asks_for_the_ad()
    {
        using var stage = new SdkStage();
        var front = stage.Wake();

        // A null continuation must not stop the request from reaching the SDK, nor make the front
        // fail when the SDK calls back.
        front.ShowInterstitialAd("Level", null);
        front.ShowRewardingAd("RVButton", null);

        Assert.Contains("ShowInterstitial Level", stage.Sdk.Calls);
        Assert.Contains("ShowRewarded RVButton", stage.Sdk.Calls);
    }

    /// <summary>
    /// The same address is given to both pages, so a row ends in two openings or two warnings.
    /// Relative paths, an empty string and other schemes such as file or javascript are refused
    /// before the opener is reached.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("privacy.html", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://example.com/privacy?a=1&b=2", true)]
    public void Page_addresses_open_only_when_absolute_http_or_https(string link, bool opens)
    {
        using var stage = new SdkStage();
        var opened = new List<Uri>();
        stage.Fw.World.Application.UrlOpener = new RecordingOpener(opened);
        var front = stage.Wake();
        front.PrivacyPolicyLink = link;
        front.TermsOfUseLink = link;

        front.ShowPrivacyPolicy();
        front.ShowTermsOfUse();

        Assert.Equal(opens ? 2 : 0, opened.Count);
        Assert.Equal(opens ? 0 : 2, stage.Fw.Messages(LogLevel.Warning).Count(m => m.Contains("no absolute http or https address", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_page_addresses_are_settings_and_empty_by_default()
    {
        using var stage = new SdkStage();
        // Only the privacy address is set, and before waking; the terms address is left out to
        // show its default.
        stage.Fw.World.Settings.Set(OvoManager.PrivacyPolicySetting, "https://example.com/p");
        var front = stage.Wake();

        Assert.Equal("https://example.com/p", front.PrivacyPolicyLink);
        Assert.Equal(string.Empty, front.TermsOfUseLink);
    }

    /// <summary>
    /// Collects the addresses and reports success, so a test can count openings without launching a
    /// browser.
    /// </summary>
    private sealed class RecordingOpener(List<Uri> opened) : IUrlOpener
    {
        public bool Open(Uri address)
        {
            opened.Add(address);
            return true;
        }
    }
}
