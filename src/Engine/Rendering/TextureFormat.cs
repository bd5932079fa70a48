namespace Gouache.Engine.Rendering;

/// <summary>
/// Formats of a <see cref="Texture2D"/>. The 8-bit ones share one RGBA byte layout and differ only as tags
/// (RGB24 keeps alpha at 255); the float ones hold 32-bit floats per channel.
/// </summary>
public enum TextureFormat
{
    ARGB32,
    RGBA32,
    RGB24,
    RGBAFloat,
    RGFloat,
}
