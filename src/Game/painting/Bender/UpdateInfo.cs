using Gouache.Engine.Scenes;

namespace Gouache.Game.Painting;

/// <summary>Marks an object for tools that look for it; it has no behaviour of its own.</summary>
public class UpdateInfo : Component
{
}
