using Gouache.Engine.Scenes;

namespace Gouache.Game.Painting;

/// <summary>A count that scenes keep beside their painting; it does nothing by itself.</summary>
public class PaintCount : Component
{
    public int count;
}
