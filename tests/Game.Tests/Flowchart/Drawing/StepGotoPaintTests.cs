/*
 * Runs StepGotoPaint in a fresh world and checks, for each area string, the flag it broadcasts on
 * showGotoPaint and the ids it leaves in GM.
 */
using Gouache.Engine;
using Gouache.Engine.Scenes;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Flowchart;
using Gouache.Game.Flowchart.Drawing;
using Gouache.Game.Tests.Framework;

namespace Gouache.Game.Tests.Flowchart.Drawing;

public sealed class StepGotoPaintTests
{
    /// <summary>
    /// Areas are split by #, and 0 is one still open: "1#0" broadcasts true, while "1#1" and an
    /// empty string broadcast false.
    /// </summary>
    [Theory]
    [InlineData("1#0", true)]
    [InlineData("0#0#1#1", true)]
    [InlineData("1#1", false)]
    [InlineData("", false)]
    public void The_screens_are_told_whether_an_open_area_is_left_and_a_finished_record_is_handed_over(string areas, bool open)
    {
        using var fw = new FrameworkWorld();
        using var bus = new BusRecorder();
        bus.Listen(["showGotoPaint"]);
        var gm = GM.Instance!;
        gm.IsGMPicture = true;
        gm.GMPictureShow = areas;
        gm.RecordId = 7;
        gm.GotoPaintChallengeId = 3;
        Prefs.SetInt(GM.CurIdKey, 5);
        var op = new StepGotoPaint();

        DrawingScene.BeginWith(new SceneObject(fw.World, "StepFlowchart").AddComponent<StepFlowchart>(), op);
        fw.Step(3);

        Assert.Equal([open], bus.Values<bool>("showGotoPaint"));
        // With nothing open, record 7 becomes the challenge id in place of 3, and RecordId takes 5
        // from Prefs.
        Assert.Equal(open ? 0 : 7, gm.GotoPaintChallengeId);
        Assert.Equal(!open, gm.IsBack);
        Assert.Equal(open ? 7 : 5, gm.RecordId);
        Assert.False(op.IsCompleted);
    }
}
