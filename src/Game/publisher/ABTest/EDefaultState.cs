namespace Gouache.Game.Publisher;

/// <summary>An editor marker of an A/B parameter; the run-time computation never reads it.</summary>
public enum EDefaultState
{
    Def = 0,
    On = 1,
    Off = 2,
}
