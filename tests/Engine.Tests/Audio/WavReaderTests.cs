/*
 * Feeds hand-built files to `AudioClip.Load` and `AudioClip.FromWav` and checks the decoded
 * samples or the error. `WavFile` supplies the bytes, so a case can vary one field or the order of
 * chunks. The two tables feed the theories for readable encodings and for corrupt files, and the
 * remaining tests cover skipped chunks, the extensible format and a data size that overstates the
 * file.
 */
using Gouache.Engine.Audio;

namespace Gouache.Engine.Tests.Audio;

public sealed class WavReaderTests
{
    /// <summary>
    /// Expected values divide by the size of the negative range, so the lowest sample is exactly -1
    /// and the highest falls just short of 1. 8-bit samples are unsigned around 128: 192 gives (192
    /// - 128) / 128 = 0.5. 24-bit samples are little-endian and signed: 0, 0, 0x40 is 4194304, and
    /// over 8388608 that is 0.5.
    /// </summary>
    public static TheoryData<string, int, int, int, byte[], float[]> Encodings => new()
    {
        // name, encoding, bits, channels, sample bytes, decoded samples
        { "8-bit mono", 1, 8, 1, [128, 255, 0, 192], [0f, 127 / 128f, -1f, 0.5f] },
        { "8-bit stereo", 1, 8, 2, [128, 255, 0, 192], [0f, 127 / 128f, -1f, 0.5f] },
        { "16-bit mono", 1, 16, 1, WavFile.Int16(0, 16384, -32768, 32767), [0f, 0.5f, -1f, 32767 / 32768f] },
        { "16-bit stereo", 1, 16, 2, WavFile.Int16(0, 16384, -32768, 32767), [0f, 0.5f, -1f, 32767 / 32768f] },
        { "24-bit mono", 1, 24, 1, [0, 0, 0x40, 0, 0, 0x80, 0xFF, 0xFF, 0xFF], [0.5f, -1f, -1 / 8388608f] },
        { "32-bit float stereo", 3, 32, 2, [.. BitConverter.GetBytes(0.25f), .. BitConverter.GetBytes(-0.75f)], [0.25f, -0.75f] },
    };

    /// <summary>
    /// Most rows spoil one thing in an otherwise readable file. The slice to 30 bytes keeps the
    /// 12-byte file header, the 8-byte chunk header and only 10 of the 16 format bytes. The row
    /// that is not WAVE overwrites bytes 8 to 11, where the form name stands.
    /// </summary>
    public static TheoryData<string, byte[]> CorruptFiles => new()
    {
        { "empty", [] },
        { "big-endian RIFX", [.. "RIFX"u8, 4, 0, 0, 0, .. "WAVE"u8] },
        { "a RIFF that is not WAVE", WavFile.Riff([]).Select((b, i) => i is >= 8 and < 12 ? (byte)'X' : b).ToArray() },
        { "only a header", [.. "RIFF"u8, 4, 0, 0, 0, .. "WAVE"u8] },
        { "samples before their format", WavFile.Riff([("data", WavFile.Int16(1, 2)), ("fmt ", WavFile.Format(1, 1, 8000, 16))]) },
        { "a format without samples", WavFile.Riff([("fmt ", WavFile.Format(1, 1, 8000, 16))]) },
        { "a format chunk cut short", WavFile.Riff([("fmt ", WavFile.Format(1, 1, 8000, 16))])[..30] },
        { "a format chunk too small", WavFile.Riff([("fmt ", new byte[10]), ("data", WavFile.Int16(1))]) },
        { "no channels", WavFile.Riff([("fmt ", WavFile.Format(1, 0, 8000, 16)), ("data", WavFile.Int16(1))]) },
        { "a rate of 0", WavFile.Riff([("fmt ", WavFile.Format(1, 1, 0, 16)), ("data", WavFile.Int16(1))]) },
        { "12-bit samples", WavFile.Riff([("fmt ", WavFile.Format(1, 1, 8000, 12)), ("data", WavFile.Int16(1))]) },
        { "compressed samples", WavFile.Riff([("fmt ", WavFile.Format(2, 1, 8000, 4)), ("data", WavFile.Int16(1))]) },
        { "64-bit floats", WavFile.Riff([("fmt ", WavFile.Format(3, 1, 8000, 64)), ("data", new byte[8])]) },
        { "neither WAV nor OGG", "ID3\u0004 not a sound"u8.ToArray() },
        { "an OGG page of noise", [.. "OggS"u8, .. Enumerable.Range(0, 200).Select(i => (byte)(i * 37))] },
    };

    [Theory]
    [MemberData(nameof(Encodings))]
    public void Samples_of_each_encoding_become_floats_in_minus_one_to_one(string name, int encoding, int bits, int channels, byte[] bytes, float[] expected)
    {
        var file = WavFile.Riff([("fmt ", WavFile.Format(encoding, channels, 8000, bits)), ("data", bytes)]);

        var clip = AudioClip.Load(file, name);

        Assert.Equal(name, clip.Name);
        Assert.Equal((channels, 8000, expected.Length / channels), (clip.Channels, clip.Frequency, clip.Samples));
        // The integer division by channels comes first and gives frames; only then does dividing
        // by the rate give seconds.
        Assert.Equal(expected.Length / channels / 8000f, clip.Length);
        Assert.Equal(expected, clip.Data.ToArray());
    }

    [Fact]
    public void Unknown_and_odd_sized_chunks_are_skipped_and_an_extensible_format_reads_its_sub_format()
    {
        // An 18-byte format with its extension size, then the extensible layout whose sub-format says PCM.
        var format = new byte[40];
        // 0xFFFE marks the extensible layout, so the real encoding has to come from the sub-format
        // at byte 24. Byte 16 holds the extension size, 22, which with the 18 bytes before it
        // makes 40.
        WavFile.Format(0xFFFE, 2, 22050, 16).CopyTo(format, 0);
        format[16] = 22;
        format[24] = 1;
        // "odd" has 3 bytes and so is followed by a pad byte; a reader that forgets it looks for
        // "fmt " one byte too early.
        var file = WavFile.Riff([
            ("LIST", "odd"u8.ToArray()),
            ("fmt ", format),
            ("fact", new byte[4]),
            ("data", WavFile.Int16(16384, -16384, 8192, -8192)),
        ]);

        var clip = AudioClip.FromWav(file, "pad");

        Assert.Equal((2, 22050, 2), (clip.Channels, clip.Frequency, clip.Samples));
        Assert.Equal([0.5f, -0.5f, 0.25f, -0.25f], clip.Data.ToArray());
    }

    [Theory]
    [InlineData(1, 3)]
    [InlineData(2, 1)]
    public void A_data_chunk_longer_than_the_file_keeps_the_whole_frames_that_are_there(int channels, int frames)
    {
        var file = WavFile.Pcm(channels, 8000, 16, WavFile.Int16(1, 2, 3));
        // With 6 sample bytes at the end, the tenth and ninth bytes from the end are the low half
        // of the data size, which now claims 65535. The 6 bytes present hold three mono frames, or
        // one stereo frame of 4 bytes with the half frame left over dropped.
        file[^10] = 0xFF;
        file[^9] = 0xFF;

        var clip = AudioClip.FromWav(file, "cut");

        Assert.Equal(frames, clip.Samples);
    }

    [Theory]
    [MemberData(nameof(CorruptFiles))]
    public void A_corrupt_file_is_a_load_error_naming_the_clip(string corruption, byte[] file)
    {
        var error = Assert.Throws<AudioClipLoadException>(() => AudioClip.Load(file, "door_creak"));

        Assert.Equal("door_creak", error.ClipName);
        Assert.StartsWith("The audio clip \"door_creak\" cannot be loaded: ", error.Message, StringComparison.Ordinal);
        // The fixed prefix is 46 characters for this name, so the message must go on to give a
        // reason of at least 5 more.
        Assert.True(error.Message.Length > 50, $"{corruption}: {error.Message}");
    }
}
