using Gouache.Engine;

namespace Drel;

/// <summary>The publisher core as far as the game listens to it: the music pause while a publisher screen shows.</summary>
public static class OvoCore
{
    private static readonly Ambient<Action<bool>?> pauseGameMusicAmbient = new(static () => default);
    private static Action<bool>? pauseGameMusic { get => pauseGameMusicAmbient.Value; set => pauseGameMusicAmbient.Value = value; }

    /// <summary>True while the game must pause its music (an advert is up), false when it may resume.</summary>
    public static event Action<bool>? PauseGameMusicEvent
    {
        add => pauseGameMusic += value;
        remove => pauseGameMusic -= value;
    }

    /// <summary>Raised by the publisher back end when its screens come and go.</summary>
    public static void RaisePauseGameMusic(bool pause) => pauseGameMusic?.Invoke(pause);

    internal static void ResetForTests() => pauseGameMusic = null;
}
