namespace Gouache.Engine.Haptics;

/// <summary>The haptic patterns a phone plays; the numbers are the ones game code passes.</summary>
public enum HapticKind
{
    Selection = 0,
    Success = 1,
    Warning = 2,
    Failure = 3,
    LightImpact = 4,
    MediumImpact = 5,
    HeavyImpact = 6,
    None = 7,
}
