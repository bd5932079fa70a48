using Gouache.Game.Content.Assets;
using Gouache.Engine.Audio;

namespace Drel;

/// <summary>The sound manager; its template is the pooled sound-effect player.</summary>
public sealed class SoundMgr : SingletonComponentAutoCreateNoDestroy<SoundMgr>
{
    private AudioClip? effectTemplate;

    /// <summary>Reloads the sound-effect template, keeping it when the load gives one.</summary>
    public void Reset()
    {
        if (AssetBundleManager.LoadResource<AudioClip>("Audio", "soundEffect")?.asset is AudioClip clip)
        {
            effectTemplate = clip;
        }
    }

    internal AudioClip? EffectTemplate => effectTemplate;
}
