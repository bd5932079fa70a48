/*
 * Pulls interleaved float samples from the NVorbis decoder block by block, gathers them in a list
 * and wraps them in a clip.
 */
using NVorbis;

namespace Gouache.Engine.Audio;

/// <summary>Decodes a whole OGG Vorbis stream into a clip.</summary>
internal static class OggReader
{
    public static AudioClip Read(byte[] bytes, string name)
    {
        try
        {
            using var reader = new VorbisReader(new MemoryStream(bytes, writable: false), closeOnDispose: true);
            var channels = reader.Channels;
            if (channels <= 0 || reader.SampleRate <= 0)
            {
                throw new AudioClipLoadException(name, $"its stream has {channels} channels at {reader.SampleRate} Hz");
            }

            // The stated total may be missing or wrong in a damaged stream: read until the decoder stops.
            var samples = new List<float>((int)Math.Clamp(reader.TotalSamples * channels, 0, 1 << 24));
            // Room for 4096 whole frames; ReadSamples counts single floats, not frames.
            var buffer = new float[4096 * channels];
            int read;
            while ((read = reader.ReadSamples(buffer, 0, buffer.Length)) > 0)
            {
                samples.AddRange(buffer.AsSpan(0, read));
            }

            // Drops an unfinished last frame, so the clip's length divides evenly by its channels:
            // 7 stereo samples leave a remainder of 1, and the one at index 6 goes.
            samples.RemoveRange(samples.Count - (samples.Count % channels), samples.Count % channels);
            return new AudioClip(name, samples.ToArray(), channels, reader.SampleRate);
        }
        catch (Exception e) when (e is not AudioClipLoadException and not OutOfMemoryException)
        {
            // The filter lets the exception thrown above for a bad header through, so its message
            // is not wrapped a second time.
            throw new AudioClipLoadException(name, $"its OGG Vorbis stream cannot be decoded ({e.Message})", e);
        }
    }
}
