namespace Gouache.Engine.Kcp;

/// <summary>The command byte of a segment.</summary>
public enum KcpCommand : byte
{
    Push = 81,
    Ack = 82,
    WindowAsk = 83,
    WindowTell = 84,
}
