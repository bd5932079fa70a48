using Drel;
using Gouache.Engine.Scenes;
using Gouache.Game.Data.Records;
using Gouache.Game.Flowchart;

namespace Gouache.Game.Operations.Closing;

/// <summary>Asks the scripts for the next level and waits until they let the flowchart go on.</summary>
[SceneRecord]
public sealed class StepStartGame : StepOperation
{
    private Action<object?>? _onGoOn;

    public override string Intro => "操作简介";

    protected override void OnBegin()
    {
        _onGoOn ??= _ => End(false);
        CrossCtxEvtManager.AddEvtListener(EventsFromScripts.StepGoOn, _onGoOn);
        CrossCtxEvtManager.PubEvt(EventsToScripts.GoToNextLevel, null);
    }

    protected override void OnEnd()
    {
        if (_onGoOn is not null)
        {
            CrossCtxEvtManager.RemoveEvtListener(EventsFromScripts.StepGoOn, _onGoOn);
        }
    }
}
