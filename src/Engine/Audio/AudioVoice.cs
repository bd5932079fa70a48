namespace Gouache.Engine.Audio;

/// <summary>One sounding clip of a source: the clip it plays, or one of its one-shots.</summary>
internal sealed class AudioVoice
{
    public AudioVoice(AudioSystem system, AudioSource source, AudioClip clip, float volumeScale, bool oneShot)
    {
        System = system;
        Source = source;
        Clip = clip;
        VolumeScale = volumeScale;
        OneShot = oneShot;
    }

    /// <summary>Kept so a source can stop its voices while it is being destroyed, when its world is out of reach.</summary>
    public AudioSystem System { get; }

    public AudioSource Source { get; }

    public AudioClip Clip { get; }

    public float VolumeScale { get; }

    public bool OneShot { get; }

    /// <summary>The backend it was started on, which may since have been replaced.</summary>
    public IAudioBackend Backend { get; set; } = NullAudioBackend.Instance;

    public int Id { get; set; }

    /// <summary>Seconds into the clip.</summary>
    public double Position { get; set; }

    public bool Loops => !OneShot && Source.Loop;

    public float Volume => Source.Mute ? 0f : Math.Min(Source.Volume * VolumeScale, 1f);
}
