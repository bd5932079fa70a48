namespace Gouache.Game.Tests.Flowchart;

/// <summary>What a probe does to its flowchart from a chosen hook.</summary>
public enum ProbeMove
{
    None,
    Skip,
    Back,
    End,
    Pause,
}
