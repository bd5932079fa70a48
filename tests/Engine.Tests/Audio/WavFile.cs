/*
 * Assembles WAV files in memory for the audio tests. `Pcm` is the short way to a well-formed file:
 * it puts a `Format` body and the samples through `Riff`, which frames whatever chunks it gets.
 * Nothing checks the values or the chunk order, so tests can also build files a reader must
 * reject.
 */
using System.Buffers.Binary;
using System.Text;

namespace Gouache.Engine.Tests.Audio;

/// <summary>Builds WAV bytes chunk by chunk, so a test can write exactly the file it needs.</summary>
internal static class WavFile
{
    /// <summary>
    /// Extra chunks land between the format and the data. Without them the data size field is at
    /// byte 40 and the samples start at byte 44.
    /// </summary>
    public static byte[] Pcm(int channels, int rate, int bits, byte[] samples, params (string Id, byte[] Body)[] extraChunksBeforeData) =>
        Riff([("fmt ", Format(1, channels, rate, bits)), .. extraChunksBeforeData, ("data", samples)]);

    public static byte[] Format(int encoding, int channels, int rate, int bits)
    {
        var fmt = new byte[16];
        BinaryPrimitives.WriteUInt16LittleEndian(fmt, (ushort)encoding);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(2), (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(fmt.AsSpan(4), (uint)rate);
        // Bytes per second: 8000 Hz, 2 channels and 16 bits give 32000.
        BinaryPrimitives.WriteUInt32LittleEndian(fmt.AsSpan(8), (uint)(rate * channels * bits / 8));
        // Bytes per frame, one sample for each channel: 2 channels of 16 bits give 4.
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(12), (ushort)(channels * bits / 8));
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(14), (ushort)bits);
        return fmt;
    }

    /// <summary>"RIFF", the size, "WAVE", then each chunk with its size and the pad byte odd sizes need.</summary>
    public static byte[] Riff(IEnumerable<(string Id, byte[] Body)> chunks)
    {
        var body = new MemoryStream();
        body.Write("WAVE"u8);
        foreach (var (id, data) in chunks)
        {
            body.Write(Encoding.ASCII.GetBytes(id));
            var size = new byte[4];
            BinaryPrimitives.WriteUInt32LittleEndian(size, (uint)data.Length);
            body.Write(size);
            body.Write(data);
            // The pad byte keeps the next chunk on an even offset, but the size written above
            // leaves it out, so a reader has to skip it by itself.
            if (data.Length % 2 == 1)
            {
                body.WriteByte(0);
            }
        }

        var file = new MemoryStream();
        file.Write("RIFF"u8);
        var total = new byte[4];
        // This size counts "WAVE" and the chunks with their padding, but not the 8 bytes of "RIFF"
        // and the size itself.
        BinaryPrimitives.WriteUInt32LittleEndian(total, (uint)body.Length);
        file.Write(total);
        body.WriteTo(file);
        return file.ToArray();
    }

    public static byte[] Int16(params short[] values)
    {
        var bytes = new byte[values.Length * 2];
        for (var i = 0; i < values.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(i * 2), values[i]);
        }

        return bytes;
    }
}
