using Gouache.Engine.Scenes;

namespace Gouache.Game.Painting;

/// <summary>Marks a mosaic layout cell for removal while a layout is built; the running game leaves it be.</summary>
public sealed class DiamondToolRemove : Component
{
}
