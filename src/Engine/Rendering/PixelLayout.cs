namespace Gouache.Engine.Rendering;

/// <summary>How a texture's bytes are laid out: 8-bit RGBA, or one, two or four 32-bit floats per texel.</summary>
public enum PixelLayout
{
    Rgba8,
    Float1,
    Float2,
    Float4,
}
