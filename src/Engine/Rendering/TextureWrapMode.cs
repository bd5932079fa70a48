namespace Gouache.Engine.Rendering;

/// <summary>How reads outside 0..1 (or outside the pixel grid) are brought back inside.</summary>
public enum TextureWrapMode
{
    Repeat,
    Clamp,
}
