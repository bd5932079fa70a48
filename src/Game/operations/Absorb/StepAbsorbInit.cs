/*
 * Opens the absorb game by asking the scripts for picture names and handing them to the carousel.
 * OnBegin subscribes and publishes AbsorbInit; the step then waits, with nothing to do per frame,
 * until AbsorbStart brings the names and OnAbsorbStart ends it.
 */
using Drel;
using Gouache.Engine.Scenes;
using Gouache.Game.Data.Records;
using Gouache.Game.Flowchart;
using Gouache.Game.Operations.Queue;

namespace Gouache.Game.Operations.Absorb;

/// <summary>Asks the scripts which pictures to offer and builds the picture carousel from the names they send.</summary>
[SceneRecord]
public sealed class StepAbsorbInit : StepOperation
{
    public const string ObjSelector = "objSelector";
    public const string TexturesFolder = "AbsorbTextures";
    public const string BadStartLine = "吸色玩法初始化数据错误！！！";

    private QueueItemSelector? _selector;

    private Action<object?>? _onStart;

    public override string Intro => "Absorb初始化";

    public override bool Branch => false;

    protected override void OnInit()
    {
    }

    protected override void OnBegin()
    {
        // A missing carousel is only logged: the request still goes out, and the reply ends the
        // step without building items.
        _selector = Flowchart!.GetSceneObjectParameter(ObjSelector)?.GetComponent<QueueItemSelector>();
        if (_selector is null)
        {
            Log.Error("StepAbsorbInit: the parameter \"" + ObjSelector + "\" holds no picture carousel");
        }

        _onStart ??= OnAbsorbStart;
        // Subscribed before the request is published, so a reply sent from within that call is not
        // missed.
        CrossCtxEvtManager.AddEvtListener(EventsFromScripts.AbsorbStart, _onStart);
        CrossCtxEvtManager.PubEvt(EventsToScripts.AbsorbInit, null);
    }

    protected override void OnUpdate()
    {
    }

    protected override void OnEnd()
    {
        if (_onStart is not null)
        {
            CrossCtxEvtManager.RemoveEvtListener(EventsFromScripts.AbsorbStart, _onStart);
        }

        _selector = null;
    }

    private void OnAbsorbStart(object? payload)
    {
        // Without a payload the step stays open and keeps listening for another AbsorbStart.
        if (payload is null)
        {
            Log.Error(BadStartLine);
            return;
        }

        var text = payload as string ?? payload.ToString() ?? string.Empty;
        Log.Gon("Absorb Textures: " + text);
        // The names come as one string parted by '#': "a#b#c" gives three items.
        _selector?.CreateItems(TexturesFolder, text.Split('#'));
        End(false);
    }
}
