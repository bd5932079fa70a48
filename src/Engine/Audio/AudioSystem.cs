namespace Gouache.Engine.Audio;

/// <summary>
/// The world's sounding voices and the backend that plays them. Voices advance at the start of each
/// frame by its unscaled delta: a sound started during a frame counts from the next, a clip as long as
/// n frames sounds through exactly n of them, and the time scale never bends it.
/// </summary>
public sealed class AudioSystem
{
    // Frame deltas are floats summed into a double, so the sum can fall a hair short of a clip's length.
    private const double TimeTolerance = 1e-6;

    private readonly World world;
    private readonly List<AudioVoice> voices = new();

    // Advancing stops voices as it goes, so it walks a copy; the copy is kept, so a frame with music sounding allocates nothing.
    private readonly List<AudioVoice> advancing = new();
    private IAudioBackend backend = NullAudioBackend.Instance;

    internal AudioSystem(World world)
    {
        this.world = world;
        world.Phases.Add(FramePhase.Input, Advance, int.MinValue);
    }

    /// <summary>Plays the voices started from now on; those already sounding end on the backend they began on. Installed through <see cref="WorldOptions.Backends"/>.</summary>
    public IAudioBackend Backend
    {
        get => backend;
        internal set => backend = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Voices sounding now, over all sources.</summary>
    public int VoiceCount => voices.Count;

    internal void Start(AudioSource source, AudioClip clip, float volumeScale, bool oneShot)
    {
        var voice = new AudioVoice(this, source, clip, volumeScale, oneShot) { Backend = backend };
        voice.Id = backend.Start(clip, voice.Volume);
        voices.Add(voice);
        source.Voices.Add(voice);
    }

    internal void Stop(AudioVoice voice)
    {
        voices.Remove(voice);
        voice.Source.Voices.Remove(voice);
        voice.Backend.Stop(voice.Id);
    }

    internal static void RefreshVolume(AudioSource source)
    {
        foreach (var voice in source.Voices)
        {
            voice.Backend.SetVolume(voice.Id, voice.Volume);
        }
    }

    private void Advance()
    {
        if (voices.Count == 0)
        {
            return;
        }

        var delta = world.Clock.UnscaledDeltaTime;
        advancing.Clear();
        advancing.AddRange(voices);
        foreach (var voice in advancing)
        {
            if (voice.Source.IsDestroyed)
            {
                Stop(voice);
                continue;
            }

            voice.Position += delta;
            var length = (double)voice.Clip.Length;
            if (voice.Position + TimeTolerance < length)
            {
                continue;
            }

            if (voice.Loops && length > 0)
            {
                // A frame longer than the clip skips whole turns rather than replaying each.
                var turns = Math.Floor((voice.Position + TimeTolerance) / length);
                voice.Position = Math.Max(voice.Position - (turns * length), 0);
                voice.Backend.Restart(voice.Id);
            }
            else
            {
                Stop(voice);
            }
        }

        advancing.Clear();
    }
}
