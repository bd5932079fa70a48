namespace Gouache.Engine.Audio;

/// <summary>
/// Makes the sound of the voices the engine starts. The engine times every voice on unscaled frames and
/// tells the backend when to stop or loop, so a silent backend and a device behave the same.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Named in the log line that reports which backend a run chose.</summary>
    string Name { get; }

    /// <summary>Starts the clip from its beginning; the id names the voice in the other calls.</summary>
    int Start(AudioClip clip, float volume);

    void SetVolume(int voice, float volume);

    /// <summary>Plays the voice again from its beginning: a loop's next turn.</summary>
    void Restart(int voice);

    void Stop(int voice);
}
