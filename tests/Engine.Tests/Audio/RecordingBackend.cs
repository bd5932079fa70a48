using Gouache.Engine.Audio;

namespace Gouache.Engine.Tests.Audio;

/// <summary>A backend that notes each call as text, such as "start beep 0.5 #1" or "stop #1".</summary>
internal sealed class RecordingBackend : IAudioBackend
{
    private int next;

    public List<string> Calls { get; } = new();

    public string Name => "recording";

    public int Start(AudioClip clip, float volume)
    {
        Calls.Add($"start {clip.Name} {volume:0.##} #{++next}");
        return next;
    }

    public void SetVolume(int voice, float volume) => Calls.Add($"volume #{voice} {volume:0.##}");

    public void Restart(int voice) => Calls.Add($"restart #{voice}");

    public void Stop(int voice) => Calls.Add($"stop #{voice}");
}
