/*
 * Keeps one GPU copy per CPU texture and hands out its handle, sending texels only when the
 * texture's version has moved since the last call. Get is the way in: it uploads on first sight,
 * then compares version, filter and wrap with the stored entry and brings only what differs up to
 * date. The handles belong to this object, so callers must not unload them; ReleaseDead and
 * Dispose do that. These methods make raylib texture calls, so the window's context has to exist
 * first and still be open when Dispose runs.
 */
using Gouache.Engine.Rendering;
using Raylib_cs;
using CpuTexture = Gouache.Engine.Rendering.Texture;
using GpuTexture = Raylib_cs.Texture2D;

namespace Gouache.Desktop;

/// <summary>
/// GPU copies of CPU textures. Rows go up bottom first, as the engine keeps them, so the engine's
/// texture coordinates (origin bottom-left) are used unchanged; only changed parts of 8-bit textures are
/// sent again, float ones go up whole as 8-bit.
/// </summary>
public sealed unsafe class GpuTextures : IDisposable
{
    /// <summary>
    /// Keyed by reference, so two textures with equal contents still get a copy each.
    /// </summary>
    private readonly Dictionary<CpuTexture, Entry> uploaded = new(ReferenceEqualityComparer.Instance);

    public GpuTexture Get(CpuTexture texture)
    {
        if (!uploaded.TryGetValue(texture, out var entry))
        {
            // The result is dropped on purpose: Upload sends the full picture, so changes noted up
            // to now need no second trip.
            texture.TakeDirtyRect();
            entry = new Entry(Upload(texture), texture.Version, null, null);
        }
        else if (entry.Version != texture.Version)
        {
            // Taken for float textures too, though they go up whole, so that old changes don't
            // pile up in the rectangle.
            var changed = Clip(texture.TakeDirtyRect(), texture);
            if (texture.IsFloat)
            {
                UpdateWhole(entry.Handle, texture);
            }
            else
            {
                Update(entry.Handle, texture, changed);
            }

            entry = entry with { Version = texture.Version };
        }

        // A new entry holds null for both modes, which equals no real mode, so the first Get sets
        // them.
        if (entry.Filter != texture.FilterMode || entry.Wrap != texture.WrapMode)
        {
            Raylib.SetTextureFilter(entry.Handle, texture.FilterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
            Raylib.SetTextureWrap(entry.Handle, texture.WrapMode == TextureWrapMode.Clamp ? TextureWrap.Clamp : TextureWrap.Repeat);
            entry = entry with { Filter = texture.FilterMode, Wrap = texture.WrapMode };
        }

        // Entry is a value type, so the edits above touched a local copy and are lost unless
        // stored back.
        uploaded[texture] = entry;
        return entry.Handle;
    }

    /// <summary>Frees the copies of textures that are destroyed or given back to the pool.</summary>
    public void ReleaseDead()
    {
        // Walks a snapshot, since the loop removes from the dictionary.
        foreach (var (texture, entry) in uploaded.ToArray())
        {
            if (texture.IsDestroyed || texture is RenderTexture { IsReleased: true })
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

    /// <summary>The texels as 8-bit RGBA, rows bottom first: the texture's own bytes, or its floats converted.</summary>
    internal static byte[]? AsBytes(CpuTexture texture)
    {
        // Null tells callers to use the texture's own bytes, which spares 8-bit textures a copy.
        if (!texture.IsFloat)
        {
            return null;
        }

        var bytes = new byte[texture.Width * texture.Height * 4];
        var i = 0;
        for (var y = 0; y < texture.Height; y++)
        {
            for (var x = 0; x < texture.Width; x++)
            {
                var c = texture.ReadTexel(x, y) * 255f;
                bytes[i++] = ToByte(c.X);
                bytes[i++] = ToByte(c.Y);
                bytes[i++] = ToByte(c.Z);
                bytes[i++] = ToByte(c.W);
            }
        }

        return bytes;
    }

    /// <summary>
    /// Clamps before the cast: a channel of 1.5 arrives as 382.5 and becomes 255, while 0.5 arrives
    /// as 127.5 and becomes 128.
    /// </summary>
    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 255f));

    private static GpuTexture Upload(CpuTexture texture)
    {
        var converted = AsBytes(texture);
        // Pinned so the garbage collector can't move the array while raylib reads it. The image
        // must not be unloaded through raylib, which would free memory it doesn't own.
        fixed (byte* pixels = converted is null ? texture.Pixels : converted)
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            return Raylib.LoadTextureFromImage(image);
        }
    }

    private static void UpdateWhole(GpuTexture handle, CpuTexture texture)
    {
        fixed (byte* pixels = AsBytes(texture) ?? texture.Pixels)
        {
            Raylib.UpdateTexture(handle, pixels);
        }
    }

    private static void Update(GpuTexture handle, CpuTexture texture, RectInt changed)
    {
        // Nothing to send, yet Get still records the new version, so the next call doesn't come
        // back here.
        if (changed.IsEmpty)
        {
            return;
        }

        if (changed.Width == texture.Width && changed.Height == texture.Height)
        {
            UpdateWhole(handle, texture);
            return;
        }

        // Raylib expects the part's rows packed tightly, so they are gathered first. For a texture
        // 8 wide and a change at (2, 1) of 3 by 2, a row is 12 bytes, read from offsets 40 and 72
        // and written at 0 and 12.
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

    /// <summary>
    /// Clamps the edges, not the size, so Update's slices stay inside the pixels. With a width of
    /// 8, a span from -2 to 3 becomes 0 to 3, and one from 10 to 12 becomes empty at 8.
    /// </summary>
    private static RectInt Clip(RectInt r, CpuTexture texture)
    {
        var x0 = Math.Clamp(r.X, 0, texture.Width);
        var y0 = Math.Clamp(r.Y, 0, texture.Height);
        var x1 = Math.Clamp(r.XMax, 0, texture.Width);
        var y1 = Math.Clamp(r.YMax, 0, texture.Height);
        return new RectInt(x0, y0, x1 - x0, y1 - y0);
    }

    private readonly record struct Entry(GpuTexture Handle, int Version, FilterMode? Filter, TextureWrapMode? Wrap);
}
