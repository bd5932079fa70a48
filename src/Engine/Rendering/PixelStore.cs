/*
 * Holds a texture's texels in one zeroed byte array, sized once from its dimensions and layout; a
 * 4×2 Float2 store takes 4 · 2 · 8 = 64 bytes.
 */
namespace Gouache.Engine.Rendering;

/// <summary>The bytes behind a texture; pooled render textures hand one store from handle to handle.</summary>
internal sealed class PixelStore
{
    public PixelStore(int width, int height, PixelLayout layout)
    {
        Width = width;
        Height = height;
        Layout = layout;
        Data = new byte[width * height * BytesPerTexel(layout)];
    }

    public int Width { get; }

    public int Height { get; }

    public PixelLayout Layout { get; }

    public byte[] Data { get; }

    /// <summary>
    /// The default covers Rgba8 (four single bytes) and Float1 (one 4-byte float).
    /// </summary>
    public static int BytesPerTexel(PixelLayout layout) => layout switch
    {
        PixelLayout.Float2 => 8,
        PixelLayout.Float4 => 16,
        _ => 4,
    };

    /// <summary>
    /// Here the default covers Rgba8 and Float4.
    /// </summary>
    public static int ChannelCount(PixelLayout layout) => layout switch
    {
        PixelLayout.Float1 => 1,
        PixelLayout.Float2 => 2,
        _ => 4,
    };
}
