namespace Gouache.Game.Painting;

/// <summary>The mask texture channel that limits a traced line's paint.</summary>
public enum EMaskChannel
{
    None = 0,
    R = 1,
    G = 2,
    B = 3,
    A = 4,
}
