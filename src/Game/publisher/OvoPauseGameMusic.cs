using Drel;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Publisher;

/// <summary>Pauses and resumes the sound manager when the SDK asks for it (around an ad).</summary>
public sealed class OvoPauseGameMusic : Component
{
    protected override void OnStart()
    {
        if (OvoManager.Live is { } front)
        {
            front.OnPauseGameMusic += OnPause;
        }
    }

    protected override void OnDestroyed()
    {
        if (OvoManager.Live is { } front)
        {
            front.OnPauseGameMusic -= OnPause;
        }
    }

    private static void OnPause(bool pause)
    {
        if (pause)
        {
            SoundMgr.Instance?.Pause();
        }
        else
        {
            SoundMgr.Instance?.Resume();
        }
    }
}
