/*
 * Waits for a named message on the event manager, stores its payload as text in Content and ends.
 * The listener lives from OnBegin to OnEnd.
 */
using Drel;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Flowchart.Operations;

[SceneRecord]
public sealed class ReceiveMessage : StepOperation
{
    public StringParameter Message = new();

    public StringParameter Content = new();

    /// <summary>
    /// The name as read in OnBegin, so the listener is removed under the name it was added with
    /// even if the parameter changes while waiting.
    /// </summary>
    private string? _message;

    // One delegate for the operation's life, so the one removed equals the one added.
    private readonly Action<object?> receive;

    public ReceiveMessage() => receive = OnReceive;

    public override string Intro => "接收消息";

    protected override void OnInit()
    {
        Message.Bind(Flowchart!);
        Content.Bind(Flowchart!);
    }

    protected override void OnBegin()
    {
        _message = Message.GetValue();
        if (string.IsNullOrEmpty(_message))
        {
            End(false);
            return;
        }

        CrossCtxEvtManager.AddEvtListener(_message, receive);
    }

    protected override void OnEnd()
    {
        if (!string.IsNullOrEmpty(_message))
        {
            CrossCtxEvtManager.RemoveEvtListener(_message, receive);
        }
    }

    private void OnReceive(object? payload)
    {
        // Stored before End, so what runs next can read it; a null payload stores null.
        Content.SetValue(payload?.ToString());
        End(false);
    }
}
