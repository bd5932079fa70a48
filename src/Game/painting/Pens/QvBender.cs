using Gouache.Engine.Scenes;

namespace Gouache.Game.Painting;

/// <summary>Bends a pen or brush model's mesh; tools write the curvature while dragged and ease it back to 0.</summary>
public class QvBender : Component
{
    public float bendValue;
}
