namespace Gouache.Game.Flowchart;

/// <summary>Which exit of its source operation a wire leaves by.</summary>
public enum EWiredOption
{
    kNormal = 0,
    kTrue = 1,
    kFalse = 2,
}
