namespace Gouache.Engine.Rendering;

public enum FilterMode
{
    /// <summary>The nearest texel.</summary>
    Point,

    /// <summary>The four nearest texels, weighted by distance.</summary>
    Bilinear,
}
