using System.Buffers.Binary;
using System.IO.Hashing;
using StbImageWriteSharp;

namespace Gouache.Engine.Tests.Content;

/// <summary>Small opaque PNGs whose pixels tell their position, for decoding checks.</summary>
internal static class TestPng
{
    public static byte[] Bytes(int width, int height, byte seed = 0)
    {
        var pixels = new byte[width * height * 4];
        for (var i = 0; i < width * height; i++)
        {
            pixels[i * 4] = (byte)(i + seed);
            pixels[(i * 4) + 1] = (byte)(i * 3);
            pixels[(i * 4) + 2] = seed;
            pixels[(i * 4) + 3] = 255;
        }

        using var buffer = new MemoryStream();
        new ImageWriter().WritePng(pixels, width, height, ColorComponents.RedGreenBlueAlpha, buffer);
        return buffer.ToArray();
    }

    /// <summary>A 1 × 1 PNG whose header claims another size, with the header's checksum made right.</summary>
    public static byte[] Claiming(int width, int height)
    {
        var bytes = Bytes(1, 1);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(29), Crc32.HashToUInt32(bytes.AsSpan(12, 17)));
        return bytes;
    }
}
