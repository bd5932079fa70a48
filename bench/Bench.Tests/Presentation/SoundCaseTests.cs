namespace Gouache.Bench.Tests.Presentation;

/// <summary>Both sides of the sound benchmark start the same thousand voices and run them all to their end.</summary>
[Collection("Bench")]
public sealed class SoundCaseTests
{
    [Fact]
    public void Pooled_and_premade_plays_start_as_many_voices_and_both_end_them_all()
    {
        using var sound = new SoundCase();

        var pooledFrames = sound.PlayPooled();
        var pooledPeak = sound.PeakVoices;
        var premadeFrames = sound.PlayPremade();

        Assert.Equal(SoundCase.Plays, pooledPeak);
        Assert.Equal(SoundCase.Plays, sound.PeakVoices);
        Assert.Empty(sound.Sound.SoundEffects);
        Assert.Equal(0, sound.World.Audio.VoiceCount);
        Assert.InRange(pooledFrames, 3, 6);
        Assert.InRange(premadeFrames, 3, 6);
    }
}
