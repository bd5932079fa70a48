using Drel;
using Gouache.Engine.Scenes;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Data.Records;

namespace Gouache.Game.Flowchart.Drawing;

/// <summary>
/// Tells the screens whether the current picture still has an open area to go on painting; with none, the record
/// is handed over for the screens to leave with. It never ends by itself: the scripts act on the answer.
/// </summary>
[SceneRecord]
public sealed class StepGotoPaint : StepOperation
{
    public const string OpenArea = "0";

    public override string Intro => "是否继续绘制";

    public override bool Branch => false;

    protected override void OnInit()
    {
    }

    protected override void OnBegin()
    {
        var gm = GM.Instance!;
        var recordId = gm.RecordId;
        if (gm.GetFinishAreaPosList(recordId).Contains(OpenArea))
        {
            CrossCtxEvtManager.PubEvt(EventsToScripts.ShowGotoPaint, true);
            gm.GotoPaintChallengeId = 0;
            return;
        }

        gm.GotoPaintChallengeId = recordId;
        gm.IsBack = true;
        gm.RecordId = 0;
        CrossCtxEvtManager.PubEvt(EventsToScripts.ShowGotoPaint, false);
    }

    protected override void OnUpdate()
    {
    }

    protected override void OnEnd()
    {
    }

    protected override void OnSkip()
    {
    }

    protected override void OnReset()
    {
    }
}
