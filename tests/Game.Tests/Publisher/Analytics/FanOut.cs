using Gouache.Engine;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Scenes;
using Gouache.Game.Publisher;

namespace Gouache.Game.Tests.Publisher.Analytics;

public sealed class FanOut
{
    [Theory]
    [InlineData("id; id", "id=0 | id=0")]
    [InlineData("mission 7; id; restart; id", "start 7(new) | id=7 | id=7")]
    [InlineData("mission 7; mini; mini; back; mini; mini", "start 7(new) | miniLevelStarted(7,1,step,d,0,new) | miniLevelStarted(7,2,step,d,0,new) | miniLevelStarted(7,1,step,d,0,replay) | miniLevelStarted(7,2,step,d,0,new)")]
    [InlineData("mini", "miniLevelStarted(0,2,step,d,0,new)")]
    [InlineData("mission 7; mini; miniDone", "start 7(new) | miniLevelStarted(7,1,step,d,0,new) | miniLevelCompleted(7,1,step,0,new)")]
    [InlineData("optional; optMini sticker; optMiniDone", "optionalLevelStarted(0,new,room,deco,0) | optionalMiniLevelStarted(0,3,paint,sticker,0) | optionalMiniLevelCompleted(0,3,paint,sticker,next,0)")]
    [InlineData("optional; optMiniDone; optionalDone; optionalDone", "optionalLevelStarted(0,new,room,deco,0) | optionalMiniLevelCompleted(0,1,step,unknown,next,0) | optionalLevelCompleted(0,room,deco,done,0)")]
    [InlineData("vip 5; mini; miniDone; miniId; optional; vipDone", "VIPLevelStarted(0) | miniId=2 | optionalLevelStarted(0,new,room,deco,0)")]
    [InlineData("mission 3; vip 5; vipDone; vipDone", "start 3(new) | VIPLevelStarted(3) | VIPLevelCompleted(3)")]
    [InlineData("optMini x; optMiniDone; optionalDone; vipDone", "")]
    [InlineData("mission 12; finish", "start 12(new) | complete 12(new,0,12,regular)")]
    [InlineData("mission 12; fail", "start 12(new) | failed 12(new,0,12,regular)")]
    [InlineData("type 9; mission 9; type 9; type 8; restart; type 9", "type=new | start 9(new) | type=retry | type=new | type=retry")]
    [InlineData("random", "random=kRandom")]
    public void Mission_state_and_the_events_it_sends(string script, string heard)
    {
        using var rig = new AnalyticsRig();

        rig.Run(script);

        Assert.Equal(heard, string.Join(" | ", rig.Heard));
    }

    [Fact]
    public void A_started_mission_is_saved_under_its_key_and_a_fresh_install_saves_none()
    {
        using var rig = new AnalyticsRig();
        rig.Run("id");
        Assert.False(Prefs.HasKey(AnalysisManager.MISSION_KEY));

        rig.Run("mission 7");

        Assert.Equal(7, Prefs.GetInt(AnalysisManager.MISSION_KEY));
        Assert.Equal(1, Prefs.GetInt("MissionStartType_7"));
    }

    [Theory]
    [InlineData("mission 7; mini", "miniLevelStarted", "missionID,miniMissionID,miniMissionName,miniMissionDetails,balance,miniMissionStartedType")]
    [InlineData("mission 7; mini; miniDone", "miniLevelCompleted", "missionID,miniMissionID,miniMissionName,balance,miniMissionStartedType")]
    [InlineData("mission 7; finish", "complete", "missionStartedType,balance,missionName,missionType")]
    [InlineData("mission 7; fail", "failed", "missionStartedType,balance,missionName,missionType")]
    [InlineData("vip 2", "VIPLevelStarted", "lastMissionID")]
    [InlineData("vip 2; vipDone", "VIPLevelCompleted", "lastMissionID")]
    [InlineData("optional", "optionalLevelStarted", "lastMissionID,optionalMissionStartedType,optionalLevelName,optionalLevelType,balance")]
    [InlineData("optional; optionalDone", "optionalLevelCompleted", "lastMissionID,optionalLevelName,optionalLevelType,completionType,balance")]
    [InlineData("optional; optMini a", "optionalMiniLevelStarted", "lastMissionID,optionalMiniMissionID,optionalMiniMissionName,optionalMissionDetails,balance")]
    [InlineData("optional; optMiniDone", "optionalMiniLevelCompleted", "lastMissionID,optionalMiniMissionID,optionalMiniMissionName,optionalMissionDetails,completionType,balance")]
    public void Every_event_sends_its_keys_in_order_with_ids_and_balance_as_integers(string script, string name, string keys)
    {
        using var rig = new AnalyticsRig();

        rig.Run(script);

        var map = rig.Recorder.Maps.Last(m => m.Name == name).Map!;
        Assert.Equal(keys, string.Join(",", map.Keys));
        foreach (var (key, value) in map)
        {
            var integer = key is "missionID" or "lastMissionID" or "miniMissionID" or "optionalMiniMissionID" or "balance";
            Assert.True(integer ? value is int : value is string, key + " is " + value?.GetType().Name);
        }
    }

    [Fact]
    public void The_level_start_goes_out_with_the_callers_own_map()
    {
        using var rig = new AnalyticsRig();
        var args = new Dictionary<string, object?> { ["missionStartedType"] = "retry", ["extra"] = 1 };

        rig.Manager.StartMission(4, args);

        Assert.Same(args, rig.Recorder.Maps.Single().Map);
    }

    [Theory]
    [InlineData("", 0, 0)]
    [InlineData("{\"gold\": 12, \"diamond\": 3}", 12, 0)]
    [InlineData("{\"diamond\": 3}", 0, 0)]
    [InlineData("not a record", 0, 1)]
    [InlineData("{\"gold\": \"many\"}", 0, 1)]
    [InlineData("[1, 2]", 0, 1)]
    [InlineData("null", 0, 1)]
    public void The_balance_is_the_saved_gold_and_an_unreadable_record_counts_0_with_one_warning(string saved, int balance, int warnings)
    {
        using var rig = new AnalyticsRig();
        Prefs.SetString(AnalysisManager.CurrencyKey, saved);

        Assert.Equal(balance, rig.Manager.GetGoldNum());
        Assert.Equal(balance, rig.Manager.GetGoldNum());

        Assert.Equal(warnings, rig.Fw.Messages(LogLevel.Warning).Count(m => m.Contains(AnalysisManager.CurrencyKey, StringComparison.Ordinal)));
    }

    [Fact]
    public void Currency_records_add_field_by_field()
    {
        var sum = new CurrencyType { gold = 2, diamond = 5 } + new CurrencyType { gold = 10, diamond = -1 };

        Assert.Equal((12, 4), (sum.gold, sum.diamond));
    }

    [Fact]
    public void A_failing_back_end_is_named_in_an_error_and_the_others_still_hear_every_report()
    {
        using var rig = new AnalyticsRig();
        var thrower = new SceneObject(rig.World, "Thrower").AddComponent<ThrowingAnalysis>();
        rig.Manager.analysesList.Insert(0, thrower);

        rig.Run("mission 3; mini; finish");

        Assert.Equal("start 3(new) | miniLevelStarted(3,1,step,d,0,new) | complete 3(new,0,3,regular)", string.Join(" | ", rig.Heard));
        // The game's error channel writes at warning level.
        var errors = rig.Fw.Messages(LogLevel.Warning).Where(m => m.Contains("ERROR", StringComparison.Ordinal)).ToList();
        Assert.Contains(errors, e => e.Contains("ThrowingAnalysis.LevelStart", StringComparison.Ordinal) && e.Contains("boom", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.Contains("ThrowingAnalysis.CustomEvent", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.Contains("ThrowingAnalysis.LevelComplete", StringComparison.Ordinal));
    }

    [Fact]
    public void Missing_and_destroyed_back_ends_are_skipped()
    {
        using var rig = new AnalyticsRig();
        var gone = rig.Add<RecordingAnalysis>("Gone");
        gone.Heard = ["never"];
        rig.World.Destroy(gone.SceneObject);
        rig.Fw.Step();
        rig.Manager.analysesList.Insert(0, null);

        rig.Run("mission 1");

        Assert.Equal(["never"], gone.Heard);
        Assert.Equal(["start 1(new)"], rig.Heard);
        Assert.DoesNotContain(rig.Fw.Console.Entries, e => e.Message.Contains("failed", StringComparison.Ordinal));
    }

    [Fact]
    public void Developer_records_go_only_to_developer_back_ends_and_the_last_one_names_the_level_order()
    {
        using var rig = new AnalyticsRig();
        var first = rig.Add<TarvelAnalysis>("first");
        var last = rig.Add<TarvelAnalysis>("last");
        first.IsRandomLevel = LevelRandomType.kRandom;
        last.IsRandomLevel = LevelRandomType.kNormal;

        rig.Manager.RecordToTarvel("LoginMediator", EnumSameClassType.kOne, null);
        rig.Run("random");

        Assert.Equal(["random=kNormal"], rig.Heard);
    }

    private sealed class ThrowingAnalysis : BaseAnalysis
    {
        public override void LevelStart(int level, Dictionary<string, object?>? args) => throw new InvalidOperationException("boom");

        public override void LevelComplete(int level, Dictionary<string, object?>? args) => throw new InvalidOperationException("boom");

        public override void CustomEvent(string e, Dictionary<string, object?>? args) => throw new InvalidOperationException("boom");
    }
}
