using Gouache.Engine.Scenes;

namespace Gouache.Engine.Audio;

/// <summary>
/// Plays a clip on its object, once or looping, plus any number of overlapping one-shots. Timing is the
/// world's (unscaled frames), not the device's. Disabling the source or its object stops everything.
/// </summary>
public sealed class AudioSource : Component
{
    [Serialized]
    private AudioClip? clip;

    [Serialized]
    private bool loop;

    [Serialized]
    private float volume = 1f;

    [Serialized]
    private bool mute;

    /// <summary>A different clip stops the one playing, so what sounds is always the clip shown here.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (!ReferenceEquals(clip, value))
            {
                StopVoices(oneShotsToo: false);
                clip = value;
            }
        }
    }

    /// <summary>Read at each end of the clip, so a change applies to the turn playing.</summary>
    public bool Loop
    {
        get => loop;
        set => loop = value;
    }

    /// <summary>0 to 1; other values are clamped and NaN is silence.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            AudioSystem.RefreshVolume(this);
        }
    }

    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            AudioSystem.RefreshVolume(this);
        }
    }

    /// <summary>True while the clip or a one-shot sounds.</summary>
    public bool IsPlaying => Voices.Count > 0;

    /// <summary>Seconds into the clip started by <see cref="Play"/>; 0 when it is not playing.</summary>
    public float Time => (float)(Voices.Find(v => !v.OneShot)?.Position ?? 0);

    internal List<AudioVoice> Voices { get; } = new();

    /// <summary>Starts the clip from its beginning; one already playing restarts. Without a clip nothing sounds.</summary>
    public void Play()
    {
        if (!CanPlay(nameof(Play)))
        {
            return;
        }

        StopVoices(oneShotsToo: false);
        if (clip.IsAlive())
        {
            World.Audio.Start(this, clip!, 1f, oneShot: false);
        }
    }

    /// <summary>Plays a clip once over whatever sounds, at the source's volume times the scale; it never loops.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (!CanPlay(nameof(PlayOneShot)))
        {
            return;
        }

        if (!oneShot.IsAlive())
        {
            World.Log.Warning($"{nameof(PlayOneShot)} on '{Name}' was given no clip.");
            return;
        }

        World.Audio.Start(this, oneShot!, float.IsNaN(volumeScale) ? 0f : Math.Max(volumeScale, 0f), oneShot: true);
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop() => StopVoices(oneShotsToo: true);

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroyed() => Stop();

    private bool CanPlay(string operation)
    {
        ThrowIfDestroyed(operation);
        if (IsActiveAndEnabled)
        {
            return true;
        }

        World.Log.Warning($"The audio source on '{Name}' cannot {operation}: it or its object is inactive.");
        return false;
    }

    private void StopVoices(bool oneShotsToo)
    {
        // Stopping takes the voice out of the list, so the next one moves up: no copy for a source played again and again.
        var i = 0;
        while (i < Voices.Count)
        {
            var voice = Voices[i];
            if (oneShotsToo || !voice.OneShot)
            {
                voice.System.Stop(voice);
            }
            else
            {
                i++;
            }
        }
    }
}
