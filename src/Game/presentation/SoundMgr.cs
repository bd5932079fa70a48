using System.Collections;
using Gouache.Engine.Audio;
using Gouache.Engine.Routines;
using Gouache.Engine.Scenes;
using Gouache.Game.Content.Assets;

namespace Drel;

/// <summary>The sound manager: sound effects played on pooled players under its own object.</summary>
public sealed class SoundMgr : SingletonComponentAutoCreateNoDestroy<SoundMgr>
{
    /// <summary>While set nothing new plays (the game is paused).</summary>
    public bool isSoundPaused;

    /// <summary>The player's sound-effect switch.</summary>
    public bool isEffectOn = true;

    private readonly Stack<AudioSource> idle = new();
    private SceneObject? effectTemplate;

    /// <summary>The sound-effect template of the last <see cref="Reset"/> that found one.</summary>
    public SceneObject? EffectTemplate => effectTemplate;

    /// <summary>Reloads the sound-effect template, keeping it only when the load gives one.</summary>
    public void Reset()
    {
        if (AssetBundleManager.LoadResource<SceneObject>("Audio", "soundEffect")?.asset is SceneObject template)
        {
            effectTemplate = template;
        }
    }

    /// <summary>The player of the clip, or none while paused, with effects off or for an empty clip.</summary>
    public AudioSource? PlayAudio(AudioClip? clip, float volume = 1f, bool isLoop = false)
    {
        if (isSoundPaused || !isEffectOn || clip is null || clip.IsDestroyed)
        {
            return null;
        }

        var player = Take();
        player.Clip = clip;
        player.Volume = volume;
        player.Loop = isLoop;
        player.Play();
        if (!isLoop)
        {
            StartRoutine(ReturnAfter(player, clip.Length));
        }

        return player;
    }

    private AudioSource Take()
    {
        while (idle.TryPop(out var pooled))
        {
            if (!pooled.IsDestroyed)
            {
                pooled.SceneObject.SetActive(true);
                return Seat(pooled);
            }
        }

        var obj = new SceneObject(World, "soundEffect");
        return Seat(obj.AddComponent<AudioSource>());
    }

    private AudioSource Seat(AudioSource player)
    {
        player.Transform.SetParent(Transform, keepWorldPlacement: false);
        player.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        player.Transform.LocalScale = System.Numerics.Vector3.One;
        return player;
    }

    private IEnumerator ReturnAfter(AudioSource player, float seconds)
    {
        yield return Wait.ForSeconds(seconds);
        if (!player.IsDestroyed)
        {
            player.Stop();
            player.SceneObject.SetActive(false);
            idle.Push(player);
        }
    }
}
