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

    public uint ReadOnce()
    {
        ref var t = ref MemoryMarshal.GetReference(Texels);
        ref var m = ref MemoryMarshal.GetReference(Mask);
        var acc = Vector256<uint>.Zero;
        var length = Texels.Length;
        for (var i = 0; i + 32 <= length; i += 32)
        {
            acc += Vector256.LoadUnsafe(ref t, (nuint)i).AsUInt32() ^ Vector256.LoadUnsafe(ref m, (nuint)i).AsUInt32();
        }

        return Vector256.Sum(acc);
    }

    public void Dispose() => world.Dispose();
}
