using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Gouache.Engine.Rendering;

/// <summary>
/// Writes 8-bit RGB or RGBA PNGs, top row first, through the runtime's native deflate: the content build writes
/// hundreds of pictures and a screenshot is written between frames, so the encoder's speed is most of their cost.
/// Each row takes no filter, the left or the upper difference, whichever sums smallest: on flat-coloured pictures
/// and screenshots the other two filters barely shrink the file and cost most of the time.
/// </summary>
public static class PngEncoder
{
    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Encodes <paramref name="pixels"/>, <paramref name="channels"/> (3 or 4) bytes a pixel, rows top first.</summary>
    public static byte[] Encode(ReadOnlySpan<byte> pixels, int width, int height, int channels)
    {
        if (channels is not (3 or 4))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A PNG is written with 3 or 4 channels.");
        }

        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"{width}×{height} is not a picture size.");
        }

        var stride = (long)width * channels;
        if (stride * height != pixels.Length)
        {
            throw new ArgumentException($"A {width}×{height} picture of {channels} channels needs {stride * height} bytes, not {pixels.Length}.", nameof(pixels));
        }

        using var output = new MemoryStream();
        output.Write(Signature);

        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8;
        header[9] = channels == 4 ? (byte)6 : (byte)2;
        WriteChunk(output, "IHDR"u8, header);

        // The rows deflate straight into the file behind the chunk's length, which is filled in once known.
        var start = (int)output.Length;
        output.Write([0, 0, 0, 0]);
        output.Write("IDAT"u8);
        using (var deflate = new ZLibStream(output, CompressionLevel.Optimal, leaveOpen: true))
        {
            WriteRows(deflate, pixels, (int)stride, height, channels);
        }

        var chunk = output.GetBuffer().AsSpan(start, (int)output.Length - start);
        BinaryPrimitives.WriteInt32BigEndian(chunk, chunk.Length - 8);
        Span<byte> crc = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32.HashToUInt32(chunk[4..]));
        output.Write(crc);

        WriteChunk(output, "IEND"u8, []);
        return output.ToArray();
    }

    private static void WriteRows(Stream deflate, ReadOnlySpan<byte> pixels, int stride, int height, int channels)
    {
        var line = new byte[stride + 1];
        var sub = new byte[stride + 1];
        var up = new byte[stride + 1];
        sub[0] = 1;
        up[0] = 2;
        for (var y = 0; y < height; y++)
        {
            var row = pixels.Slice(y * stride, stride);
            Difference(row[channels..], row[..^channels], sub.AsSpan(1 + channels));
            row[..channels].CopyTo(sub.AsSpan(1));
            var best = row;
            var chosen = (byte)0;
            var cost = Cost(row);
            var subCost = Cost(sub.AsSpan(1));
            if (subCost < cost)
            {
                best = sub.AsSpan(1);
                chosen = 1;
                cost = subCost;
            }

            if (y > 0)
            {
                Difference(row, pixels.Slice((y - 1) * stride, stride), up.AsSpan(1));
                var upCost = Cost(up.AsSpan(1));
                if (upCost < cost)
                {
                    best = up.AsSpan(1);
                    chosen = 2;
                }
            }

            line[0] = chosen;
            best.CopyTo(line.AsSpan(1));
            deflate.Write(line);
        }
    }

    // Hot from the first row of the first picture: waiting for the tiered compiler runs a content build unoptimised.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Difference(ReadOnlySpan<byte> from, ReadOnlySpan<byte> minus, Span<byte> into)
    {
        var i = 0;
        for (; i + Vector128<byte>.Count <= from.Length; i += Vector128<byte>.Count)
        {
            (Vector128.Create(from.Slice(i, Vector128<byte>.Count)) - Vector128.Create(minus.Slice(i, Vector128<byte>.Count))).CopyTo(into[i..]);
        }

        for (; i < from.Length; i++)
        {
            into[i] = (byte)(from[i] - minus[i]);
        }
    }

    // The usual choice between filters: the smallest sum of the filtered bytes read as signed values.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static long Cost(ReadOnlySpan<byte> filtered)
    {
        long total = 0;
        var sums = Vector128<ushort>.Zero;
        var blocks = 0;
        var i = 0;
        for (; i + Vector128<byte>.Count <= filtered.Length; i += Vector128<byte>.Count)
        {
            var v = Vector128.Create(filtered.Slice(i, Vector128<byte>.Count));
            var (low, high) = Vector128.Widen(Vector128.Min(v, Vector128<byte>.Zero - v));
            sums += low + high;

            // Each lane grows by at most 256 a block: flush well before it wraps.
            if (++blocks == 200)
            {
                total += Flush(sums);
                sums = Vector128<ushort>.Zero;
                blocks = 0;
            }
        }

        total += Flush(sums);
        for (; i < filtered.Length; i++)
        {
            total += Math.Abs((int)(sbyte)filtered[i]);
        }

        return total;
    }

    private static long Flush(Vector128<ushort> sums)
    {
        var (low, high) = Vector128.Widen(sums);
        return Vector128.Sum(low) + Vector128.Sum(high);
    }

    private static void WriteChunk(Stream output, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        output.Write(type);
        output.Write(data);
        var crc = new Crc32();
        crc.Append(type);
        crc.Append(data);
        BinaryPrimitives.WriteUInt32BigEndian(word, crc.GetCurrentHashAsUInt32());
        output.Write(word);
    }
}
