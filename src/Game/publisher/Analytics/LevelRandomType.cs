namespace Gouache.Game.Publisher;

/// <summary>How levels follow one another once all of them have been played.</summary>
public enum LevelRandomType
{
    kNormal = 0,
    kRandom = 1,
}
