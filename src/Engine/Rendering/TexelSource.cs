using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Gouache.Engine.Rendering;

/// <summary>Texture reads for the CPU renderer as 0..1 channels; an 8-bit texture is read straight from its bytes.</summary>
internal readonly struct TexelSource
{
    // Weights below this move a channel by at most a tenth of a step of 255.
    private const float CentreSlack = 1f / 2560f;

    private readonly Texture? texture;
    private readonly byte[]? bytes;
    private readonly int width;
    private readonly int height;
    private readonly bool clamp;
    private readonly bool point;

    public TexelSource(Texture? texture)
    {
        this.texture = texture;
        if (texture is null)
        {
            return;
        }

        width = texture.Width;
        height = texture.Height;
        clamp = texture.WrapMode == TextureWrapMode.Clamp;
        point = texture.FilterMode == FilterMode.Point;
        bytes = texture.IsFloat ? null : texture.Store.Data;
    }

    /// <summary>True without a texture: every sample is opaque white.</summary>
    public bool IsNone => texture is null;

    /// <summary>Opaque white without a texture; otherwise as <see cref="Texture.Sample"/> reads it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Vector4 Sample(float u, float v)
    {
        if (texture is null)
        {
            return Vector4.One;
        }

        if (bytes is null)
        {
            return texture.SampleRaw(u, v);
        }

        if (point)
        {
            return Read(Wrap(Floor(u * width), width), Wrap(Floor(v * height), height));
        }

        var sx = (u * width) - 0.5f;
        var sy = (v * height) - 0.5f;
        var fx0 = MathF.Floor(sx);
        var fy0 = MathF.Floor(sy);
        var fx = sx - fx0;
        var fy = sy - fy0;
        var x0 = Texture.ToInt(fx0);
        var y0 = Texture.ToInt(fy0);

        // On a texel centre (a picture drawn at its own size) the other three weigh nothing.
        if (MathF.Abs(fx - 0.5f) > 0.5f - CentreSlack && MathF.Abs(fy - 0.5f) > 0.5f - CentreSlack)
        {
            return Read(Wrap(fx < 0.5f ? x0 : x0 + 1, width), Wrap(fy < 0.5f ? y0 : y0 + 1, height));
        }

        int xa = Wrap(x0, width), xb = Wrap(x0 + 1, width), ya = Wrap(y0, height), yb = Wrap(y0 + 1, height);
        var bottom = Vector4.Lerp(Read(xa, ya), Read(xb, ya), fx);
        var top = Vector4.Lerp(Read(xa, yb), Read(xb, yb), fx);
        return Vector4.Lerp(bottom, top, fy);
    }

    private static int Floor(float value) => Texture.ToInt(MathF.Floor(value));

    /// <summary>The four bytes at <paramref name="offset"/> as 0..1 channels.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Vector4 Unpack(byte[] bytes, int offset)
    {
        var packed = Vector128.CreateScalarUnsafe(MemoryMarshal.Read<uint>(bytes.AsSpan(offset))).AsByte();
        var channels = Vector128.WidenLower(Vector128.WidenLower(packed)).AsInt32();
        return (Vector128.ConvertToSingle(channels) * (1f / 255f)).AsVector4();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private Vector4 Read(int x, int y) => Unpack(bytes!, ((y * width) + x) * 4);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int Wrap(int i, int size)
    {
        if ((uint)i < (uint)size)
        {
            return i;
        }

        if (clamp)
        {
            return i < 0 ? 0 : size - 1;
        }

        var m = i % size;
        return m < 0 ? m + size : m;
    }
}
