using Gouache.Engine.Scenes;

namespace Gouache.Engine.Audio;

/// <summary>
/// Decoded sound: interleaved float samples in −1..1, <see cref="Channels"/> per frame. Clips come from
/// WAV or OGG Vorbis bytes or are generated as tones.
/// </summary>
public sealed class AudioClip : EngineObject
{
    private readonly float[] data;

    internal AudioClip(string name, float[] data, int channels, int frequency)
        : base(name)
    {
        this.data = data;
        Channels = channels;
        Frequency = frequency;
    }

    public int Channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int Frequency { get; }

    /// <summary>Sample frames: one sample of every channel each.</summary>
    public int Samples => data.Length / Channels;

    /// <summary>Seconds.</summary>
    public float Length => (float)Samples / Frequency;

    /// <summary>The samples, channels interleaved.</summary>
    public ReadOnlyMemory<float> Data => data;

    /// <summary>A WAV or OGG Vorbis file, told apart by its first bytes.</summary>
    public static AudioClip Load(byte[] bytes, string name)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (bytes.AsSpan().StartsWith("RIFF"u8))
        {
            return WavReader.Read(bytes, name);
        }

        if (bytes.AsSpan().StartsWith("OggS"u8))
        {
            return OggReader.Read(bytes, name);
        }

        throw new AudioClipLoadException(name, "it is neither a WAV nor an OGG file");
    }

    public static AudioClip FromWav(byte[] bytes, string name) => WavReader.Read(bytes ?? throw new ArgumentNullException(nameof(bytes)), name);

    public static AudioClip FromOgg(byte[] bytes, string name) => OggReader.Read(bytes ?? throw new ArgumentNullException(nameof(bytes)), name);

    /// <summary>A mono sine of <paramref name="frequency"/> hertz at <paramref name="volume"/> peak, starting at 0.</summary>
    public static AudioClip Tone(string name, float frequency, float seconds, float volume = 0.5f, int sampleRate = 44100)
    {
        if (!float.IsFinite(frequency) || frequency < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "A finite frequency of 0 or more.");
        }

        if (!float.IsFinite(seconds) || seconds < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A finite length of 0 or more.");
        }

        if (!(volume >= 0f && volume <= 1f))
        {
            throw new ArgumentOutOfRangeException(nameof(volume), volume, "A volume from 0 to 1.");
        }

        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "At least one sample a second.");
        }

        var samples = new float[(int)Math.Round(seconds * (double)sampleRate)];
        var step = 2.0 * Math.PI * frequency / sampleRate;
        for (var i = 0; i < samples.Length; i++)
        {
            // Phase from the index, not a running sum, so long tones do not drift.
            samples[i] = volume * (float)Math.Sin(step * i);
        }

        return new AudioClip(name, samples, 1, sampleRate);
    }
}
