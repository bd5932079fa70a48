/*
 * Pins down the samples `AudioClip.Tone` generates: how many there are, the shape of the wave and
 * the settings it refuses.
 */
using Gouache.Engine.Audio;

namespace Gouache.Engine.Tests.Audio;

public sealed class ToneTests
{
    /// <summary>
    /// The 0.0001 s row asks for 0.8 of a sample at 8000 Hz and expects 1, so the count may not be
    /// truncated; zero seconds is allowed and gives an empty clip.
    /// </summary>
    [Theory]
    [InlineData(1f, 44100, 44100)]
    [InlineData(0.25f, 8000, 2000)]
    [InlineData(0.0001f, 8000, 1)]
    [InlineData(0f, 8000, 0)]
    public void A_tone_is_mono_and_as_long_as_asked(float seconds, int rate, int samples)
    {
        var clip = AudioClip.Tone("beep", 440f, seconds, sampleRate: rate);

        Assert.Equal(("beep", 1, rate, samples), (clip.Name, clip.Channels, clip.Frequency, clip.Samples));
        Assert.Equal((float)samples / rate, clip.Length);
    }

    [Fact]
    public void A_tone_is_a_sine_of_its_frequency_and_volume_starting_at_zero()
    {
        // At 8000 samples a second a 1000 Hz cycle takes 8 samples, exactly the 0.001 s asked for.
        // The steps are 45° apart, so the second sample is 0.8 × sin 45° ≈ 0.566.
        var quarter = AudioClip.Tone("a", 1000f, 0.001f, volume: 0.8f, sampleRate: 8000).Data.ToArray();
        Assert.Equal([0f, 0.566f, 0.8f, 0.566f, 0f, -0.566f, -0.8f, -0.566f], quarter.Select(s => MathF.Round(s, 3)).ToArray());

        var second = AudioClip.Tone("b", 440f, 1f).Data.ToArray();
        // Counts falls from above zero to zero or below, one per cycle; the range allows one
        // either way for a cycle cut at the clip's end.
        var falls = second.Zip(second.Skip(1)).Count(p => p.First > 0f && p.Second <= 0f);
        Assert.InRange(falls, 439, 441);
        Assert.Equal(0.5f, second.Max(), 3);
        Assert.Equal(-0.5f, second.Min(), 3);
    }

    [Theory]
    [InlineData(float.NaN, 1f, 0.5f, 8000)]
    [InlineData(-1f, 1f, 0.5f, 8000)]
    [InlineData(440f, -0.1f, 0.5f, 8000)]
    [InlineData(440f, float.PositiveInfinity, 0.5f, 8000)]
    [InlineData(440f, 1f, 1.5f, 8000)]
    [InlineData(440f, 1f, float.NaN, 8000)]
    [InlineData(440f, 1f, 0.5f, 0)]
    public void Out_of_range_tone_settings_are_refused(float frequency, float seconds, float volume, int rate) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.Tone("bad", frequency, seconds, volume, rate));
}
