using Gouache.Engine;
using Gouache.Game.Publisher;

namespace Gouache.Game.Tests.Publisher.Analytics;

public sealed class Relay
{
    // Steps: "start", "complete", "fail", "abandon", "levelUp", "restart", "event" (a map with "missionID" and "x").
    [Theory]
    [InlineData("event", "custom 4 e missionID=9,x=1", "missionID,x", false)]
    [InlineData("start; event", "missionStarted 5 | custom 4 e x=1", "x", true)]
    [InlineData("start; complete; event", "missionStarted 5 | missionCompleted | custom 4 e missionID=9,x=1", "missionID,x", false)]
    [InlineData("start; fail; event", "missionStarted 5 | missionFailed | custom 4 e missionID=9,x=1", "missionID,x", false)]
    [InlineData("start; abandon; event", "missionStarted 5 | missionAbandoned | custom 4 e missionID=9,x=1", "missionID,x", false)]
    [InlineData("start; start; levelUp; event", "missionStarted 5 | missionStarted 5 | levelUp 2 | custom 4 e x=1", "x", true)]
    [InlineData("start; restart; event", "missionStarted 5 | custom 4 e x=1", "x", true)]
    [InlineData("start; restart; complete; event", "missionStarted 5 | missionCompleted | custom 4 e missionID=9,x=1", "missionID,x", false)]
    [InlineData("complete", "missionCompleted", "missionID,x", false)]
    public void Custom_events_lose_missionID_from_the_callers_own_map_while_a_mission_runs(string script, string sent, string keysLeft, bool active)
    {
        using var rig = new AnalyticsRig();
        var map = new Dictionary<string, object?> { ["missionID"] = 9, ["x"] = 1 };

        foreach (var step in script.Split("; "))
        {
            switch (step)
            {
                case "start":
                    OvoAnalyticsService.MissionStarted(5, null);
                    break;
                case "complete":
                    OvoAnalyticsService.MissionCompleted(5, null);
                    break;
                case "fail":
                    OvoAnalyticsService.MissionFailed(5, null);
                    break;
                case "abandon":
                    OvoAnalyticsService.MissionAbandoned(5, null);
                    break;
                case "levelUp":
                    OvoAnalyticsService.LevelUp(2, null);
                    break;
                case "restart":
                    rig.Restart();
                    break;
                case "event":
                    OvoAnalyticsService.LogCustomEvent("e", map);
                    break;
            }
        }

        Assert.Equal(sent, string.Join(" | ", rig.Sdk.Analytics));
        Assert.Equal(keysLeft, string.Join(",", map.Keys));
        Assert.Equal(active, OvoAnalyticsService.isMissionActive);
        Assert.Equal(active ? 1 : 0, Prefs.GetInt(OvoAnalyticsService.MissionActiveKey, 0));
    }

    [Fact]
    public void Without_a_map_the_sdk_gets_none()
    {
        using var rig = new AnalyticsRig();
        OvoAnalyticsService.MissionStarted(5, null);

        OvoAnalyticsService.LogCustomEvent("bare", null);

        Assert.Equal(["missionStarted 5", "custom 4 bare"], rig.Sdk.Analytics);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_publisher_back_end_relays_levels_whatever_its_toggle_and_custom_events_only_while_on(bool toggle)
    {
        using var rig = new AnalyticsRig();
        rig.Add<VornAnalysis>("Vorn").toggle = toggle;

        rig.Manager.StartMission(3, new Dictionary<string, object?> { ["missionStartedType"] = "new" });
        rig.Manager.CustomEvent("picked", new Dictionary<string, object?> { ["styleName"] = "anime" });
        rig.Manager.FinishMission();
        rig.Manager.FailMission();

        string[] levels = ["missionStarted 3 missionStartedType=new", "missionCompleted missionStartedType=new,balance=0,missionName=3,missionType=regular", "missionFailed missionStartedType=new,balance=0,missionName=3,missionType=regular"];
        Assert.Equal(toggle ? [levels[0], "custom 4 picked styleName=anime", levels[1], levels[2]] : levels, rig.Sdk.Analytics);
        var pox = rig.Fw.Console.Entries.Select(e => e.Message).Where(m => m.Contains("===AAA", StringComparison.Ordinal)).ToList();
        Assert.Contains(pox, m => m.Contains("[Pox ", StringComparison.Ordinal) && m.Contains("===AAA上报关卡开始  3", StringComparison.Ordinal));
        Assert.Contains(pox, m => m.Contains("===AAA上报关卡完成  3", StringComparison.Ordinal));
        Assert.Equal(toggle, pox.Exists(m => m.Contains("===AAA上报自定义事件: picked", StringComparison.Ordinal)));
    }
}
