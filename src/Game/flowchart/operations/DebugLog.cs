/*
 * Writes one message to the engine console at the chosen level, then ends.
 */
using Gouache.Engine;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Flowchart.Operations;

[SceneRecord]
public sealed class DebugLog : StepOperation
{
    public ELogType LogType = ELogType.Info;

    public StringParameter LogMessage = new();

    public override string Intro => "打印控制台日志";

    protected override void OnInit() => LogMessage.Bind(Flowchart!);

    protected override void OnBegin()
    {
        // The operation's name leads the text; a null message leaves just the name and the colon.
        var text = $"{Name}: {LogMessage.GetValue()}";
        switch (LogType)
        {
            case ELogType.Error:
                EngineConsole.Error(text);
                break;
            case ELogType.Warning:
                EngineConsole.Warning(text);
                break;
            case ELogType.Info:
                EngineConsole.Log(text);
                break;
        }

        // Reached for a LogType outside the three cases too, which logs nothing but does not hold
        // up the flow.
        End(false);
    }

    public enum ELogType
    {
        Info = 0,
        Warning = 1,
        Error = 2,
    }
}
