/*
 * Publishes Content's text under the name in Message on the event manager, then ends.
 */
using Drel;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Flowchart.Operations;

[SceneRecord]
public sealed class SendMessage : StepOperation
{
    public StringParameter Message = new();

    public StringParameter Content = new();

    public override string Intro => "发送消息";

    protected override void OnInit()
    {
        Message.Bind(Flowchart!);
        Content.Bind(Flowchart!);
    }

    protected override void OnBegin()
    {
        var name = Message.GetValue();
        var payload = Content.GetValue();
        // Without a name there is nothing to publish under, and the operation just ends.
        if (!string.IsNullOrEmpty(name))
        {
            CrossCtxEvtManager.PubEvt(name, payload);
        }

        End(false);
    }
}
