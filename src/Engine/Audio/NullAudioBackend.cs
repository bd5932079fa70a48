namespace Gouache.Engine.Audio;

/// <summary>Silence: for headless runs and machines where no audio device opens.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    private NullAudioBackend()
    {
    }

    public static NullAudioBackend Instance { get; } = new();

    public string Name => "null";

    public int Start(AudioClip clip, float volume) => 0;

    public void SetVolume(int voice, float volume)
    {
    }

    public void Restart(int voice)
    {
    }

    public void Stop(int voice)
    {
    }
}
