using Gouache.Engine;
using Gouache.Engine.Audio;
using Raylib_cs;

namespace Gouache.Desktop;

/// <summary>
/// Plays the engine's voices on raylib's audio device. Each clip is uploaded once as a sound; each voice
/// is an alias of it, so one clip can sound several times at once.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly Dictionary<AudioClip, Sound> sounds = new();
    private readonly Dictionary<int, Sound> voices = new();
    private int nextVoice;
    private bool disposed;

    private RaylibAudioBackend()
    {
    }

    public string Name => "raylib";

    /// <summary>
    /// Opens the audio device, or the silent backend when no device opens (as under Xvfb). Either way one log
    /// line names the backend chosen.
    /// </summary>
    public static IAudioBackend Open(World world)
    {
        if (!RaylibAudioDevice.TryOpen())
        {
            world.Log.Warning($"Audio backend: {NullAudioBackend.Instance.Name} (no audio device could be opened; the game runs silent).");
            return NullAudioBackend.Instance;
        }

        var backend = new RaylibAudioBackend();
        world.Log.Info($"Audio backend: {backend.Name}.");
        return backend;
    }

    public int Start(AudioClip clip, float volume)
    {
        // An empty clip has nothing to upload; the engine ends its voice on the next frame.
        if (disposed || clip.Samples == 0)
        {
            return 0;
        }

        if (!sounds.TryGetValue(clip, out var sound))
        {
            sound = Upload(clip);
            sounds[clip] = sound;
        }

        var alias = Raylib.LoadSoundAlias(sound);
        Raylib.SetSoundVolume(alias, volume);
        Raylib.PlaySound(alias);
        voices[++nextVoice] = alias;
        return nextVoice;
    }

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var alias))
        {
            Raylib.SetSoundVolume(alias, volume);
        }
    }

    public void Restart(int voice)
    {
        if (voices.TryGetValue(voice, out var alias))
        {
            Raylib.StopSound(alias);
            Raylib.PlaySound(alias);
        }
    }

    public void Stop(int voice)
    {
        if (voices.Remove(voice, out var alias))
        {
            Raylib.StopSound(alias);
            Raylib.UnloadSoundAlias(alias);
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        foreach (var alias in voices.Values)
        {
            Raylib.StopSound(alias);
            Raylib.UnloadSoundAlias(alias);
        }

        foreach (var sound in sounds.Values)
        {
            Raylib.UnloadSound(sound);
        }

        voices.Clear();
        sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    private static unsafe Sound Upload(AudioClip clip)
    {
        // The device converts the float frames to its own format while loading, so the pin is brief.
        using var pin = clip.Data.Pin();
        var wave = new Wave
        {
            SampleCount = (uint)clip.Samples,
            SampleRate = (uint)clip.Frequency,
            SampleSize = 32,
            Channels = (uint)clip.Channels,
            Data = pin.Pointer,
        };
        return Raylib.LoadSoundFromWave(wave);
    }
}
