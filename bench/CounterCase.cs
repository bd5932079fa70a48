using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Gouache.Engine;
using Gouache.Engine.Painting;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Bench;

/// <summary>
/// A full masked count of a texture of noise under a same-size mask of noise, against the two floors it
/// cannot beat: copying the texture (reads it, writes as much) and the tighter one, a loop that reads texture
/// and mask once each, 32 bytes at a time, and does nothing but fold them together.
/// </summary>
public sealed class CounterCase : IDisposable
{
    private readonly World world = new();
    private readonly PaintableTexture texture;
    private readonly Texture2D mask;
    private readonly ChannelCounter counter;
    private readonly byte[] copy;

    public CounterCase(int size)
    {
        var sheet = new SceneObject(world, "sheet");
        texture = sheet.AddComponent<PaintableTexture>();
        texture.width = texture.height = size;
        texture.Activate();
        new Random(1).NextBytes(texture.Current!.Pixels);
        mask = new Texture2D(size, size);
        new Random(2).NextBytes(mask.Pixels);
        counter = sheet.AddComponent<ChannelCounter>();
        counter.maskTexture = mask;
        copy = new byte[size * size * 4];
    }

    public ReadOnlySpan<byte> Texels => texture.Current!.Pixels;

    public ReadOnlySpan<byte> Mask => mask.Pixels;

    public (int Total, int Painted) Count()
    {
        counter.MarkChanged();
        return (counter.Total, counter.CountA);
    }

    public void Copy() => texture.Current!.Pixels.CopyTo(copy);

    public uint ReadOnce() => Fold(Texels, Mask);

    private static uint Fold(ReadOnlySpan<byte> texels, ReadOnlySpan<byte> mask)
    {
        var a = MemoryMarshal.Cast<byte, Vector256<uint>>(texels);
        var b = MemoryMarshal.Cast<byte, Vector256<uint>>(mask);
        var acc0 = Vector256<uint>.Zero;
        var acc1 = Vector256<uint>.Zero;
        var i = 0;
        for (; i + 1 < a.Length; i += 2)
        {
            acc0 += a[i] ^ b[i];
            acc1 += a[i + 1] ^ b[i + 1];
        }

        for (; i < a.Length; i++)
        {
            acc0 += a[i] ^ b[i];
        }

        return Vector256.Sum(acc0 + acc1);
    }

    public void Dispose() => world.Dispose();
}
