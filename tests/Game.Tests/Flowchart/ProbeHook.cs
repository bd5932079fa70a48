namespace Gouache.Game.Tests.Flowchart;

/// <summary>The hook a probe's move runs in.</summary>
public enum ProbeHook
{
    Begin,
    Update,
    End,
}
