namespace Gouache.Game.Data.Binary;

/// <summary>The debugger's target; it keeps nothing.</summary>
public class DebuggerTarget : LogTarget
{
    public override void WriteLog(LogLevel level, string message)
    {
    }
}
