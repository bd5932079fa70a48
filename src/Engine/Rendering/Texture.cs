using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.InteropServices;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Rendering;

/// <summary>
/// A picture held on the CPU, row 0 at the bottom. Reads through <see cref="ReadTexel"/> and
/// <see cref="Sample"/> give channels as 0..1 for 8-bit layouts and as stored for float layouts; channels
/// a layout lacks read as 0, a missing alpha as 1.
/// </summary>
public abstract class Texture : EngineObject
{
    /// <summary>The largest width or height a texture may have.</summary>
    public const int MaxSize = 16384;

    private PixelStore? store;

    private protected Texture(int width, int height, PixelLayout layout, string name)
        : this(new PixelStore(CheckSize(width, nameof(width)), CheckSize(height, nameof(height)), layout), name)
    {
    }

    private protected Texture(PixelStore store, string name)
        : base(name)
    {
        this.store = store;
        Width = store.Width;
        Height = store.Height;
        Layout = store.Layout;
        DirtyRect = new RectInt(0, 0, Width, Height);
    }

    public int Width { get; }

    public int Height { get; }

    public PixelLayout Layout { get; }

    public bool IsFloat => Layout != PixelLayout.Rgba8;

    public int Channels => PixelStore.ChannelCount(Layout);

    public TextureWrapMode WrapMode { get; set; } = TextureWrapMode.Repeat;

    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;

    /// <summary>Rises on every change; backends and resolved materials compare it with what they hold.</summary>
    public int Version { get; private set; } = 1;

    /// <summary>The part changed since the backend last took it; empty when nothing changed.</summary>
    public RectInt DirtyRect { get; private set; }

    /// <summary>Raw bytes, rows bottom to top: RGBA8, or little-endian floats for float layouts.</summary>
    public Span<byte> Pixels => Store.Data;

    /// <summary>The float channels of a float layout, rows bottom to top.</summary>
    public Span<float> Floats => IsFloat
        ? MemoryMarshal.Cast<byte, float>(Store.Data.AsSpan())
        : throw new InvalidOperationException($"Texture \"{Name}\" holds 8-bit pixels, not floats.");

    internal int BytesPerTexel => PixelStore.BytesPerTexel(Layout);

    /// <summary>Texel scale of the raw layout: 255 for bytes, 1 for floats.</summary>
    internal float RawUnit => IsFloat ? 1f : 255f;

    internal PixelStore Store
    {
        get
        {
            if (store is null)
            {
                throw new InvalidOperationException(
                    $"Render texture \"{Name}\" ({Width}×{Height}) was released to the pool and can no longer be used; take a new one.");
            }

            ThrowIfDestroyed("its pixels");
            return store;
        }
    }

    internal bool IsDetached => store is null;

    /// <summary>Lets go of the store so this handle is dead while the store lives on elsewhere.</summary>
    internal PixelStore Detach()
    {
        var s = Store;
        store = null;
        return s;
    }

    public Span<byte> RowBytes(int y) => Store.Data.AsSpan(y * Width * BytesPerTexel, Width * BytesPerTexel);

    public Span<float> RowFloats(int y) => Floats.Slice(y * Width * Channels, Width * Channels);

    /// <summary>Marks the whole texture changed for upload and for anything resolved from it.</summary>
    public void MarkChanged() => MarkChanged(new RectInt(0, 0, Width, Height));

    public void MarkChanged(RectInt changed)
    {
        DirtyRect = DirtyRect.IsEmpty ? changed : RectInt.Union(DirtyRect, changed);
        Version++;
    }

    /// <summary>Called by a backend after upload: hands over the changed part and forgets it.</summary>
    public RectInt TakeDirtyRect()
    {
        var r = DirtyRect;
        DirtyRect = default;
        return r;
    }

    /// <summary>The texel at (x, y), brought inside by <see cref="WrapMode"/>.</summary>
    public Vector4 ReadTexel(int x, int y) => ReadRaw(WrapX(x), WrapY(y)) / RawUnit;

    /// <summary>Samples at texture coordinates (0, 0) bottom-left to (1, 1) top-right by <see cref="FilterMode"/>.</summary>
    public Vector4 Sample(float u, float v) => SampleRaw(u, v) / RawUnit;

    /// <summary>
    /// <see cref="Sample"/>'s alpha alone, to the bit: byte textures read only their alpha bytes, which is what a
    /// per-texel mask lookup pays for.
    /// </summary>
    public float SampleAlpha(float u, float v)
    {
        if (Layout != PixelLayout.Rgba8)
        {
            return Sample(u, v).W;
        }

        var data = Store.Data;
        if (FilterMode == FilterMode.Point)
        {
            return data[(((WrapY(FloorToInt(v * Height)) * Width) + WrapX(FloorToInt(u * Width))) * 4) + 3] / 255f;
        }

        var (xa, xb, ya, yb, fx, fy) = BilinearCorners(u, v);
        (ya, yb) = (ya * Width, yb * Width);

        // Lerped as the four-channel sample lerps, lane for lane, so the alpha comes out the same.
        var bottom = Vector4.Lerp(new Vector4(data[((ya + xa) * 4) + 3]), new Vector4(data[((ya + xb) * 4) + 3]), fx);
        var top = Vector4.Lerp(new Vector4(data[((yb + xa) * 4) + 3]), new Vector4(data[((yb + xb) * 4) + 3]), fx);
        return Vector4.Lerp(bottom, top, fy).W / 255f;
    }

    internal Vector4 SampleRaw(float u, float v)
    {
        if (FilterMode == FilterMode.Point)
        {
            return ReadRaw(WrapX(FloorToInt(u * Width)), WrapY(FloorToInt(v * Height)));
        }

        var (xa, xb, ya, yb, fx, fy) = BilinearCorners(u, v);
        var bottom = Vector4.Lerp(ReadRaw(xa, ya), ReadRaw(xb, ya), fx);
        var top = Vector4.Lerp(ReadRaw(xa, yb), ReadRaw(xb, yb), fx);
        return Vector4.Lerp(bottom, top, fy);
    }

    /// <summary>The four texels a bilinear sample reads, brought inside by the wrap mode, and its two weights.</summary>
    private (int Xa, int Xb, int Ya, int Yb, float Fx, float Fy) BilinearCorners(float u, float v)
    {
        var sx = (u * Width) - 0.5f;
        var sy = (v * Height) - 0.5f;
        var fx0 = MathF.Floor(sx);
        var fy0 = MathF.Floor(sy);
        var x0 = ToInt(fx0);
        var y0 = ToInt(fy0);
        return (WrapX(x0), WrapX(x0 + 1), WrapY(y0), WrapY(y0 + 1), sx - fx0, sy - fy0);
    }

    /// <summary>The texel in the layout's own units; (x, y) must lie inside.</summary>
    internal Vector4 ReadRaw(int x, int y)
    {
        var data = Store.Data;
        var i = (y * Width) + x;
        switch (Layout)
        {
            case PixelLayout.Rgba8:
                i *= 4;
                return new Vector4(data[i], data[i + 1], data[i + 2], data[i + 3]);
            case PixelLayout.Float1:
                return new Vector4(MemoryMarshal.Read<float>(data.AsSpan(i * 4)), 0f, 0f, 1f);
            case PixelLayout.Float2:
                var rg = MemoryMarshal.Read<Vector2>(data.AsSpan(i * 8));
                return new Vector4(rg.X, rg.Y, 0f, 1f);
            default:
                return MemoryMarshal.Read<Vector4>(data.AsSpan(i * 16));
        }
    }

    /// <summary>
    /// Stores a texel given in the layout's own units (0 to 255 for bytes, as is for floats); bytes are clamped and
    /// rounded half to even. Writers call <see cref="MarkChanged()"/> when done.
    /// </summary>
    public void WriteRaw(int x, int y, Vector4 raw)
    {
        var data = Store.Data;
        var i = (y * Width) + x;
        switch (Layout)
        {
            case PixelLayout.Rgba8:
                i *= 4;
                data[i] = ToByte(raw.X);
                data[i + 1] = ToByte(raw.Y);
                data[i + 2] = ToByte(raw.Z);
                data[i + 3] = ToByte(raw.W);
                break;
            case PixelLayout.Float1:
                MemoryMarshal.Write(data.AsSpan(i * 4), raw.X);
                break;
            case PixelLayout.Float2:
                MemoryMarshal.Write(data.AsSpan(i * 8), new Vector2(raw.X, raw.Y));
                break;
            default:
                MemoryMarshal.Write(data.AsSpan(i * 16), raw);
                break;
        }
    }

    /// <summary>Sets every texel to a colour given in the layout's own units.</summary>
    internal void FillRaw(Vector4 raw)
    {
        var data = Store.Data.AsSpan();
        switch (Layout)
        {
            case PixelLayout.Rgba8:
                var packed = ToByte(raw.X) | ((uint)ToByte(raw.Y) << 8) | ((uint)ToByte(raw.Z) << 16) | ((uint)ToByte(raw.W) << 24);
                MemoryMarshal.Cast<byte, uint>(data).Fill(BitConverter.IsLittleEndian ? packed : BinaryPrimitives.ReverseEndianness(packed));
                break;
            case PixelLayout.Float1:
                MemoryMarshal.Cast<byte, float>(data).Fill(raw.X);
                break;
            case PixelLayout.Float2:
                MemoryMarshal.Cast<byte, Vector2>(data).Fill(new Vector2(raw.X, raw.Y));
                break;
            default:
                MemoryMarshal.Cast<byte, Vector4>(data).Fill(raw);
                break;
        }
    }

    internal int WrapX(int x) => Wrap(x, Width);

    internal int WrapY(int y) => Wrap(y, Height);

    internal static byte ToByte(float raw) => raw >= 255f ? (byte)255 : raw > 0f ? (byte)MathF.Round(raw) : (byte)0;

    internal static int CheckSize(int size, string name) => size is > 0 and <= MaxSize
        ? size
        : throw new ArgumentOutOfRangeException(name, size, $"A texture {name} of {size} is outside 1..{MaxSize}.");

    private int Wrap(int i, int size)
    {
        if ((uint)i < (uint)size)
        {
            return i;
        }

        if (WrapMode == TextureWrapMode.Clamp)
        {
            return i < 0 ? 0 : size - 1;
        }

        var m = i % size;
        return m < 0 ? m + size : m;
    }

    private static int FloorToInt(float value) => ToInt(MathF.Floor(value));

    /// <summary>NaN and huge coordinates land on an edge instead of overflowing.</summary>
    internal static int ToInt(float value) => value >= int.MaxValue / 2 ? int.MaxValue / 2 : value > int.MinValue / 2 ? (int)value : int.MinValue / 2;
}
