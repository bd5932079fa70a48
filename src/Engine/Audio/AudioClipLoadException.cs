namespace Gouache.Engine.Audio;

/// <summary>A sound file that cannot be decoded; the message names the clip and why.</summary>
public sealed class AudioClipLoadException : Exception
{
    public AudioClipLoadException(string clipName, string reason, Exception? inner = null)
        : base($"The audio clip \"{clipName}\" cannot be loaded: {reason}.", inner)
    {
        ClipName = clipName;
    }

    public string ClipName { get; }
}
