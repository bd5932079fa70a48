namespace Gouache.Game.Painting;

/// <summary>How a <see cref="PaperScrollControl"/> shapes the deformed side of the paper.</summary>
public enum EScrollMode
{
    Tear = 0,
    Scroll = 1,
}
