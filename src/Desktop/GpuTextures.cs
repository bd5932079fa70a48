using Gouache.Engine.Rendering;
using Raylib_cs;
using CpuTexture = Gouache.Engine.Rendering.Texture2D;
using GpuTexture = Raylib_cs.Texture2D;

namespace Gouache.Desktop;

/// <summary>
/// GPU copies of CPU textures. Rows go up bottom first, as the engine keeps them, so the engine's
/// texture coordinates (origin bottom-left) are used unchanged; only changed parts are sent again.
/// </summary>
public sealed unsafe class GpuTextures : IDisposable
{
    private readonly Dictionary<CpuTexture, (GpuTexture Handle, int Version)> uploaded = new(ReferenceEqualityComparer.Instance);

    public GpuTexture Get(CpuTexture texture)
    {
        if (!uploaded.TryGetValue(texture, out var entry))
        {
            entry = (Upload(texture), texture.Version);
            texture.TakeDirtyRect();
            uploaded[texture] = entry;
        }
        else if (entry.Version != texture.Version)
        {
            Update(entry.Handle, texture, Clip(texture.TakeDirtyRect(), texture));
            uploaded[texture] = (entry.Handle, texture.Version);
        }

        return entry.Handle;
    }

    /// <summary>Frees the copies of textures that are gone.</summary>
    public void ReleaseDestroyed()
    {
        foreach (var (texture, entry) in uploaded.ToArray())
        {
            if (texture.IsDestroyed)
            {
                Raylib.UnloadTexture(entry.Handle);
                uploaded.Remove(texture);
            }
        }
    }

    public void Dispose()
    {
        foreach (var entry in uploaded.Values)
        {
            Raylib.UnloadTexture(entry.Handle);
        }

        uploaded.Clear();
    }

    private static GpuTexture Upload(CpuTexture texture)
    {
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var handle = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(handle, TextureFilter.Bilinear);
            return handle;
        }
    }

    private static void Update(GpuTexture handle, CpuTexture texture, RectInt changed)
    {
        if (changed.IsEmpty)
        {
            return;
        }

        if (changed.Width == texture.Width && changed.Height == texture.Height)
        {
            fixed (byte* pixels = texture.Pixels)
            {
                Raylib.UpdateTexture(handle, pixels);
            }

            return;
        }

        var row = changed.Width * 4;
        var part = new byte[row * changed.Height];
        var source = texture.Pixels;
        for (var y = 0; y < changed.Height; y++)
        {
            source.Slice((((changed.Y + y) * texture.Width) + changed.X) * 4, row).CopyTo(part.AsSpan(y * row, row));
        }

        fixed (byte* pixels = part)
        {
            Raylib.UpdateTextureRec(handle, new Rectangle(changed.X, changed.Y, changed.Width, changed.Height), pixels);
        }
    }

    private static RectInt Clip(RectInt r, CpuTexture texture)
    {
        var x0 = Math.Clamp(r.X, 0, texture.Width);
        var y0 = Math.Clamp(r.Y, 0, texture.Height);
        var x1 = Math.Clamp(r.XMax, 0, texture.Width);
        var y1 = Math.Clamp(r.YMax, 0, texture.Height);
        return new RectInt(x0, y0, x1 - x0, y1 - y0);
    }
}
