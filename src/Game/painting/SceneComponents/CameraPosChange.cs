using Gouache.Engine.Scenes;

namespace Gouache.Game.Painting;

/// <summary>A marker that scenes place; it carries no data of its own.</summary>
public class CameraPosChange : Component
{
}
