/*
 * Checks the desktop publisher SDK: advertising calls with and without simulation, the analytics
 * file, the remote configuration and stored consent. Most tests open a PublisherStage, which
 * supplies a world, its data folder and a captured log, then call the SDK and step the world for
 * work that takes time. Results are read from callbacks, from files in the data folder or from log
 * entries. A remote file is put in place before Setup, and its result arrives in a later step.
 */
using System.Numerics;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Publisher;
using Gouache.Engine.Scenes;
using Gouache.Engine.Tests.Storage;
using Gouache.Engine.Ui.Events;

namespace Gouache.Engine.Tests.Publisher;

public sealed class DesktopPublisherSdkTests
{
    /// <summary>
    /// A game waits for these continuations before it goes on, so they must run even when there is
    /// nothing to show. The list proves the order: "continue" stands before "returned
    /// interstitial", so the callback ran inside the call.
    /// </summary>
    [Fact]
    public void Without_ads_every_continuation_has_run_with_nothing_when_the_call_returns()
    {
        using var stage = new PublisherStage();
        var sdk = stage.Sdk;
        sdk.Setup();
        var order = new List<string>();

        var interstitial = sdk.ShowInterstitial("Level", () => order.Add("continue"));
        order.Add("returned interstitial");
        var rewarded = sdk.ShowRewarded("RVButton", granted => order.Add("result " + granted));
        order.Add("returned rewarded");
        sdk.ShowMoreApps("stand", () => order.Add("stand closed"));
        sdk.ShowPrivacySettings(() => order.Add("privacy closed"));
        sdk.LoginToGamesService(true, signedIn => order.Add("signed in " + signedIn));

        Assert.False(interstitial);
        Assert.False(rewarded);
        Assert.Equal(["continue", "returned interstitial", "result False", "returned rewarded", "stand closed", "privacy closed", "signed in False"], order);
        Assert.False(sdk.IsRewardedReady());
        Assert.False(sdk.ShowBanners());
        Assert.False(sdk.IsMoreAppsReady());
        Assert.False(sdk.ShouldShowAgeGate());
        Assert.Null(sdk.Placeholder);
    }

    [Fact]
    public void A_simulated_video_pauses_shows_its_placeholder_then_resumes_and_grants_once_in_unscaled_time()
    {
        // Simulation is switched on through settings, and the video is to last 2 seconds.
        using var stage = new PublisherStage((DesktopPublisherSdk.SimulatedSetting, "true"), (DesktopPublisherSdk.SimulatedSecondsSetting, "2"));
        new SceneObject(stage.World, "EventSystem").AddComponent<EventSystem>();
        var sdk = stage.Sdk;
        var events = new List<string>();
        sdk.PauseGameMusic += pause => events.Add("pause " + pause);
        sdk.Setup();
        // Game time stands still from here on, so the video can end only if its countdown uses
        // unscaled time.
        stage.World.Clock.TimeScale = 0f;

        Assert.True(sdk.IsRewardedReady());
        Assert.True(sdk.ShowRewarded("RVButton", granted => events.Add("granted " + granted)));
        Assert.Equal(["pause True"], events);
        stage.World.Step(0.1f);
        // The middle of the 750 by 1334 screen. The placeholder's Cover must be the top hit there,
        // so that pointer input does not reach the game below.
        var top = EventSystem.CurrentIn(stage.World)!.RaycastTop(new Vector2(375f, 667f));
        Assert.Equal("Cover", top?.SceneObject.Name);

        // One video at a time: a second request is refused and its callback gets False at once,
        // without another pause event and without touching the running video.
        Assert.False(sdk.ShowRewarded("Other", granted => events.Add("second " + granted)));
        Assert.Equal(["pause True", "second False"], events);

        stage.World.Step(1.5f);
        // 0.1 + 1.5 = 1.6 seconds have passed, short of 2. The next step brings 2.1 and ends the
        // video; the one after it would reveal a second grant.
        Assert.NotNull(sdk.Placeholder);
        stage.World.Step(0.5f);
        stage.World.Step(0.1f);

        Assert.Null(sdk.Placeholder);
        Assert.Null(stage.World.Find(SimulatedAdScreen.ObjectName));
        // Music resumes before the reward is granted, so the grant callback runs with the game
        // already out of its pause.
        Assert.Equal(["pause True", "second False", "pause False", "granted True"], events);
    }

    [Fact]
    public void A_simulated_interstitial_continues_after_its_seconds()
    {
        using var stage = new PublisherStage((DesktopPublisherSdk.SimulatedSetting, "true"), (DesktopPublisherSdk.SimulatedSecondsSetting, "1"));
        var sdk = stage.Sdk;
        sdk.Setup();
        var continued = 0;

        Assert.True(sdk.ShowInterstitial("Level", () => continued++));
        // The running total is 0.6, then 1.2, then 1.8 against a length of 1. The callback is due
        // in the second step, and the third must not repeat it.
        stage.World.Step(0.6f);
        Assert.Equal(0, continued);
        stage.World.Step(0.6f);
        stage.World.Step(0.6f);

        Assert.Equal(1, continued);
    }

    /// <summary>
    /// The cases fail in different ways: "0" and "-3" are numbers but not positive, "soon" does not
    /// parse, and "NaN" can parse yet is not greater than zero.
    /// </summary>
    [Theory]
    [InlineData("0")]
    [InlineData("-3")]
    [InlineData("soon")]
    [InlineData("NaN")]
    public void Simulated_seconds_that_are_no_positive_number_take_the_default_with_a_warning(string seconds)
    {
        using var stage = new PublisherStage((DesktopPublisherSdk.SimulatedSetting, "true"), (DesktopPublisherSdk.SimulatedSecondsSetting, seconds));

        Assert.Equal(DesktopPublisherSdk.DefaultSimulatedSeconds, stage.Sdk.SimulatedSeconds);
        // Exactly one warning must name the setting, so that the user can find the bad value
        // without the log filling up.
        Assert.Equal(1, stage.Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains(DesktopPublisherSdk.SimulatedSecondsSetting, StringComparison.Ordinal)));
    }

    [Fact]
    public void Analytics_lines_read_back_whole_in_map_order_and_a_torn_last_line_is_skipped()
    {
        using var stage = new PublisherStage();
        var sdk = stage.Sdk;
        sdk.LogCustomEvent(4, "rvClicked", new Dictionary<string, object?> { ["location"] = "RVButton", ["adReady"] = true, ["lastMissionID"] = 7, ["ratio"] = 0.5 });
        sdk.MissionStarted(3, null);
        sdk.AddBreadcrumb("Ovo_Breadcrumb:: low memory");
        // Imitates a process that stopped in the middle of a write: the line has no closing quote,
        // brace or line end. The reader must drop it and keep the three before it.
        File.AppendAllText(stage.AnalyticsPath, "{\"time\":\"2026-01-");

        // No step has run since the calls, so the records must already be on disk when the logging
        // methods return.
        var lines = AnalyticsFile.ReadLines(stage.AnalyticsPath);

        Assert.Equal(3, lines.Count);
        Assert.Equal(["time", "kind", "name", "target", "parameters"], lines[0].EnumerateObject().Select(p => p.Name));
        Assert.Equal("custom", lines[0].GetProperty("kind").GetString());
        Assert.Equal(4, lines[0].GetProperty("target").GetInt32());
        Assert.Equal(["location", "adReady", "lastMissionID", "ratio"], lines[0].GetProperty("parameters").EnumerateObject().Select(p => p.Name));
        // The raw text pins down the types as well as the order: true and 7 stay unquoted, and 0.5
        // keeps a point whatever the culture.
        Assert.Equal("{\"location\":\"RVButton\",\"adReady\":true,\"lastMissionID\":7,\"ratio\":0.5}", lines[0].GetProperty("parameters").GetRawText());
        // The mission number is stored as text in the name field, and null parameters are
        // accepted.
        Assert.Equal(("missionStarted", "3"), (lines[1].GetProperty("kind").GetString(), lines[1].GetProperty("name").GetString()));
        Assert.Equal("breadcrumb", lines[2].GetProperty("kind").GetString());
    }

    [Fact]
    public void A_record_holding_a_lone_surrogate_is_written_escaped_and_the_file_stays_whole()
    {
        using var stage = new PublisherStage();

        stage.Sdk.LogCustomEvent(4, "before", null);
        // A C# string may hold half of a surrogate pair, which has no UTF-8 form. The records on
        // both sides must survive it, and logging it must raise no warning.
        stage.Sdk.LogCustomEvent(4, "broken", new Dictionary<string, object?> { ["text"] = "lone \ud800 surrogate" });
        stage.Sdk.LogCustomEvent(4, "after", null);

        var names = AnalyticsFile.ReadLines(stage.AnalyticsPath).Select(l => l.GetProperty("name").GetString());
        Assert.Equal(["before", "broken", "after"], names);
        Assert.DoesNotContain(stage.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void An_unwritable_analytics_folder_is_reported_once_and_play_goes_on()
    {
        using var stage = new PublisherStage();
        // A plain file takes the name the analytics folder needs, so the folder cannot be created
        // and writing fails.
        File.WriteAllText(Path.Combine(stage.DataFolder, AnalyticsFile.FolderName), "in the way");

        stage.Sdk.LogCustomEvent(4, "a", null);
        stage.Sdk.LogCustomEvent(4, "b", null);
        stage.World.Step(0.1f);

        // Two events fail but one error is expected, so a lasting disk problem does not flood the
        // log. The calls must not throw either.
        Assert.Equal(1, stage.Log.Entries.Count(e => e.Level == LogLevel.Error && e.Message.Contains("Analytics", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The number case keeps its trailing zero, so the value is the text from the file and not a
    /// reformatted number. A missing key and a JSON null both read as null.
    /// </summary>
    [Theory]
    [InlineData("{\"name\": \"blue\"}", "name", "blue")]
    [InlineData("{\"count\": 12.50}", "count", "12.50")]
    [InlineData("{\"on\": true}", "on", "true")]
    [InlineData("{\"on\": true}", "absent", null)]
    [InlineData("{\"nothing\": null}", "nothing", null)]
    public void Remote_values_are_strings_as_given_and_numbers_and_booleans_as_their_text(string file, string key, string? expected)
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.Combine(RemoteConfigFile.FileName), file);
        using var stage = new PublisherStage(temp.Path);
        var completed = new List<bool>();
        stage.Sdk.RemoteFetchCompleted += completed.Add;

        stage.Sdk.Setup();
        // Setup must not complete the fetch itself. Completion comes in a following step, which
        // gives callers time to subscribe after Setup.
        Assert.False(stage.Sdk.IsRemoteFetchCompleted);
        stage.World.Step(0.1f);

        Assert.Equal([true], completed);
        Assert.True(stage.Sdk.IsRemoteFetchCompleted);
        Assert.Equal(expected, stage.Sdk.GetRemoteString(key));
    }

    /// <summary>
    /// The first case is cut off, the second is valid JSON whose root is not an object, and the
    /// third is not JSON at all. They must end in the same way.
    /// </summary>
    [Theory]
    [InlineData("{\"name\": \"blue\",")]
    [InlineData("[1, 2]")]
    [InlineData("\u00ff\u00fe")]
    public void A_malformed_remote_file_gives_one_error_an_empty_configuration_and_a_failed_fetch_and_stays_as_it_is(string file)
    {
        using var temp = new TempFolder();
        var path = temp.Combine(RemoteConfigFile.FileName);
        File.WriteAllText(path, file);
        // Kept for the last check: a broken file belongs to the user and must not be rewritten or
        // removed.
        var before = File.ReadAllBytes(path);
        using var stage = new PublisherStage(temp.Path);
        var completed = new List<bool>();
        stage.Sdk.RemoteFetchCompleted += completed.Add;

        stage.Sdk.Setup();
        stage.World.Step(0.1f);

        Assert.Equal([false], completed);
        Assert.Null(stage.Sdk.GetRemoteString("name"));
        var error = Assert.Single(stage.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains(RemoteConfigFile.FileName, error.Message, StringComparison.Ordinal);
        Assert.Equal(before, File.ReadAllBytes(path));
    }

    [Fact]
    public void Consent_is_kept_in_the_preferences_across_worlds()
    {
        // Declared before the stages so that it is disposed after them. Both stages share it, and
        // neither deletes it.
        using var temp = new TempFolder();
        using (var first = new PublisherStage(temp.Path))
        {
            Assert.Equal(0, first.Sdk.ConsentState);
            // Written to disk by the time the first stage is disposed at the end of this block,
            // which has to happen before the second one loads the folder.
            first.Sdk.ConsentState = 2;
        }

        using var second = new PublisherStage(temp.Path);
        Assert.Equal(2, second.Sdk.ConsentState);
    }

    [Fact]
    public void The_installed_back_end_replaces_the_desktop_one()
    {
        IPublisherSdk? made = null;
        using var world = new World(new WorldOptions
        {
            Backends = new Gouache.Engine.Platform.WorldBackends { Publisher = w => made = new DesktopPublisherSdk(w) },
        });

        // The replacement has the same type as the default, so only comparing references can tell
        // them apart.
        Assert.Same(made, world.Publisher);
    }
}
