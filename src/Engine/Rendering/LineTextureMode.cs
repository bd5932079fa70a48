namespace Gouache.Engine.Rendering;

/// <summary>How a line lays its texture: once over its whole length, or repeated every world unit.</summary>
public enum LineTextureMode
{
    Stretch,
    Tile,
}
