namespace Gouache.Engine.Rendering;

/// <summary>Formats of a <see cref="RenderTexture"/>; half-float formats are stored as 32-bit floats.</summary>
public enum RenderTextureFormat
{
    ARGB32,
    ARGBHalf,
    ARGBFloat,
    RGHalf,
    RGFloat,
    RHalf,
    RFloat,
}
