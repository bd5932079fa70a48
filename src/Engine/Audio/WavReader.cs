/*
 * Walks the chunks that follow the 12-byte RIFF header and turns the first data chunk into float
 * samples. Read drives the walk, skipping chunks it does not know by their stated size. ReadFormat
 * checks the format chunk and reduces it to a WavFormat, which must be in hand before the samples
 * are met. Decode leans on those checks: its divisor is not zero and its sample size is one it can
 * read.
 */
using System.Buffers.Binary;

namespace Gouache.Engine.Audio;

/// <summary>Reads RIFF WAVE files: integer PCM of 8, 16, 24 or 32 bits and 32-bit float, any channel count.</summary>
internal static class WavReader
{
    private const int Pcm = 1;
    private const int IeeeFloat = 3;
    private const int Extensible = 0xFFFE;

    public static AudioClip Read(ReadOnlySpan<byte> bytes, string name)
    {
        if (bytes.Length < 12 || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            throw new AudioClipLoadException(name, "it is not a RIFF WAVE file");
        }

        WavFormat? format = null;
        // Held as a long because a chunk may state a size near 4 GB: adding that to an int could
        // wrap negative, whereas here it just ends the loop. Inside the loop the offset is below
        // the array length, so the casts to int lose nothing.
        long offset = 12;
        while (offset + 8 <= bytes.Length)
        {
            var id = bytes.Slice((int)offset, 4);
            long size = BinaryPrimitives.ReadUInt32LittleEndian(bytes.Slice((int)offset + 4, 4));
            var body = (int)offset + 8;
            var available = bytes.Length - body;
            if (id.SequenceEqual("fmt "u8))
            {
                // ReadFormat reads the first 16 bytes without checking again. A format running
                // past the end is refused, unlike a data chunk, which is cut to what is there.
                if (size < 16 || size > available)
                {
                    throw new AudioClipLoadException(name, "its format chunk is cut short");
                }

                format = ReadFormat(bytes.Slice(body, (int)size), name);
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (format is null)
                {
                    throw new AudioClipLoadException(name, "its samples come before their format");
                }

                // Writers that stream leave the size unset or too large: take the samples that are there.
                return Decode(bytes.Slice(body, (int)Math.Min(size, available)), format.Value, name);
            }

            // Chunks are padded to an even length.
            offset = body + size + (size & 1);
        }

        throw new AudioClipLoadException(name, format is null ? "it has no format chunk" : "it has no sample data");
    }

    private static WavFormat ReadFormat(ReadOnlySpan<byte> chunk, string name)
    {
        int encoding = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
        int channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
        var rate = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
        int bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
        // The identifier starts at byte 24, so two bytes of it need a length of 26. A shorter
        // chunk keeps the extensible code and is refused as unsupported below.
        if (encoding == Extensible && chunk.Length >= 26)
        {
            // The real encoding is the first two bytes of the sub-format identifier.
            encoding = BinaryPrimitives.ReadUInt16LittleEndian(chunk[24..]);
        }

        // Zero channels would make Decode divide by zero, and the clip keeps its rate as an int.
        if (channels == 0 || rate == 0 || rate > int.MaxValue)
        {
            throw new AudioClipLoadException(name, $"its format has {channels} channels at {rate} Hz");
        }

        var supported = encoding switch
        {
            Pcm => bits is 8 or 16 or 24 or 32,
            IeeeFloat => bits == 32,
            _ => false,
        };
        if (!supported)
        {
            throw new AudioClipLoadException(name, $"its encoding {encoding} with {bits}-bit samples is not supported");
        }

        return new WavFormat(encoding == IeeeFloat, channels, (int)rate, bits / 8);
    }

    private static AudioClip Decode(ReadOnlySpan<byte> data, WavFormat format, string name)
    {
        var frameBytes = format.BytesPerSample * format.Channels;
        // Dividing before multiplying drops a partial last frame: 10 bytes of 16-bit stereo, 4
        // bytes a frame, give 2 frames and so 4 samples.
        var samples = new float[data.Length / frameBytes * format.Channels];
        var size = format.BytesPerSample;
        for (var i = 0; i < samples.Length; i++)
        {
            var s = data.Slice(i * size, size);
            // Integers are divided by half their range: 16-bit -32768 becomes -1 and 32767 just
            // under 1. Eight-bit samples are unsigned, with silence at 128. For 24 bits, shifting
            // up and back down by 8 copies the sign: bytes FF FF FF give -1, not 16777215. Floats
            // are taken as stored, without clamping, and their case must precede the last one,
            // which reads any other 4-byte sample as an integer.
            samples[i] = (size, format.IsFloat) switch
            {
                (4, true) => BinaryPrimitives.ReadSingleLittleEndian(s),
                (1, _) => (s[0] - 128) / 128f,
                (2, _) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                (3, _) => ((s[0] | (s[1] << 8) | (s[2] << 16)) << 8 >> 8) / 8388608f,
                _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
            };
        }

        return new AudioClip(name, samples, format.Channels, format.Frequency);
    }

    private readonly record struct WavFormat(bool IsFloat, int Channels, int Frequency, int BytesPerSample);
}
