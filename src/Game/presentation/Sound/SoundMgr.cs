/*
 * Plays music through one source and effects through pooled players, and records who still holds a
 * player. Init must run first: it finds the music source, subscribes to the pause and resume
 * events and loads the effect template. An effect passes a gate, is spawned and started, and is
 * recorded by kind: plain effects in m_soundEffectList, loops with an id in m_soundOnlyDic,
 * one-shots with an id in m_oneShotOnlyList. One-shots also get a timer whose callback releases
 * the player and drops the record. Releasing a player early means cancelling that timer too, or it
 * would release the player a second time.
 */
using System.Numerics;
using Gouache.Engine.Audio;
using Gouache.Engine.Scenes;
using Gouache.Game.Content.Assets;
using Gouache.Game.Data.Records;

namespace Drel;

/// <summary>
/// The game's audio: one music track on its own source and sound effects, each on a player borrowed from the
/// object pool and handed back when it ends or is stopped. Effects stay off until <see cref="SetSoundEffect"/>(true).
/// </summary>
[RequireComponent(typeof(AudioSource))]
public sealed class SoundMgr : SingletonComponentAutoCreateNoDestroy<SoundMgr>
{
    /// <summary>
    /// Serves both as the bundle group and as the folder in the resource fallback, so "page" is
    /// looked up there as "Audio/page".
    /// </summary>
    public const string AudioGroup = "Audio";
    public const string TemplateName = "soundEffect";

    private AudioSource? m_audioSourceBg;
    private SceneObject? m_soundEffectPrefab;
    /// <summary>
    /// True lets effects play, despite the name; the initial false refuses them.
    /// </summary>
    private bool m_muteAudioFx;
    private readonly List<SceneObject> m_soundEffectList = new();
    /// <summary>
    /// Clips by exact, case-sensitive name, for music and effects alike. A null value is a
    /// remembered miss, which only PreloadMusic stores.
    /// </summary>
    private readonly Dictionary<string, AudioClip?> m_musicDic = new(StringComparer.Ordinal);
    private readonly Dictionary<int, SceneObject> m_soundOnlyDic = new();
    /// <summary>
    /// Running one-shot timers by the player's InstanceId. Loops have no entry.
    /// </summary>
    private readonly Dictionary<long, QvTimer.Handle> m_handlerDic = new();

    // One-shot single-instance players live only in their timer; kept here so a clear can hand them back too.
    private readonly List<SceneObject> m_oneShotOnlyList = new();
    /// <summary>
    /// Cancelled handles waiting for reuse: DropHandle and ClearSoundEffect push them, Schedule
    /// pops them before creating a new one.
    /// </summary>
    private readonly Stack<QvTimer.Handle> idleHandles = new();
    private readonly Action pause;
    private readonly Action resume;
    private readonly Action<object?> finishTracked;
    private readonly Action<object?> finishOnly;
    private bool warnedNoTemplate;

    public SoundMgr()
    {
        // Field initializers cannot refer to instance methods, so the delegates are made here,
        // once. Every timer then shares the same two finish delegates instead of allocating one
        // per sound.
        pause = Pause;
        resume = Resume;
        finishTracked = FinishTracked;
        finishOnly = FinishOnly;
    }

    public bool IsPause { get; private set; }

    /// <summary>The effect players out of the pool, in start order.</summary>
    public IReadOnlyList<SceneObject> SoundEffects => m_soundEffectList;

    /// <summary>The music source on the manager's own object.</summary>
    public AudioSource? MusicSource => m_audioSourceBg;

    public bool IsSoundEffectOn => m_muteAudioFx;

    public override void Init()
    {
        MainCtxEvtManager.AddEvtListener(EventsFromScripts.PauseSound, pause);
        MainCtxEvtManager.AddEvtListener(EventsFromScripts.ResumeSound, resume);
        m_audioSourceBg = GetComponent<AudioSource>();
        Reset();
    }

    /// <summary>Loads the effect-player template; when none comes back the previous one stays.</summary>
    public void Reset()
    {
        if (AssetBundleManager.LoadResource<SceneObject>(AudioGroup, TemplateName)?.asset is SceneObject template)
        {
            // A template without a source is refused because Start would do nothing on its copies,
            // leaving players that make no sound.
            if (template.GetComponent<AudioSource>() is null)
            {
                World.Log.Warning($"The sound-effect template \"{TemplateName}\" has no audio source; it is not used.");
                return;
            }

            m_soundEffectPrefab = template;
            // Rearms the warning, so losing this template later is reported once more.
            warnedNoTemplate = false;
        }
    }

    public void PreloadMusic(string? name)
    {
        if (string.IsNullOrEmpty(name) || m_musicDic.ContainsKey(name))
        {
            return;
        }

        // Stores the result even when it is null. GetClip then answers null for that name without
        // searching again.
        m_musicDic[name] = Search(name);
    }

    public void PlayBackgroundMusic(bool isLoop, string? clipName)
    {
        if (m_audioSourceBg is not { IsDestroyed: false } source)
        {
            return;
        }

        // Asking for the track that is already playing leaves it running from where it is, and
        // leaves its loop flag as it was.
        if (source.Clip is { } playing && playing.Name == clipName && source.IsPlaying)
        {
            return;
        }

        source.Stop();
        source.Loop = isLoop;
        // An unknown or empty name gives null here, so the old track has stopped and the source is
        // left without a clip.
        source.Clip = GetClip(clipName);
        source.Play();
    }

    public void StopBackgroundMusic() => m_audioSourceBg?.Stop();

    /// <summary>
    /// True mutes the music and false lets it be heard; SetBackgroundEffect takes the opposite
    /// sense and flips it.
    /// </summary>
    public void TurnBgAudio(bool value)
    {
        if (m_audioSourceBg is { IsDestroyed: false } source)
        {
            source.Mute = value;
        }
    }

    public void SetBackgroundEffect(bool value) => TurnBgAudio(!value);

    public void SetSoundEffect(bool value) => m_muteAudioFx = value;

    public SceneObject? PlayAudio(string? clipName, float volume = 1f, bool isLoop = false)
    {
        // Spawn stands last so that a refused call takes no player out of the pool.
        if (IsPause || !m_muteAudioFx || string.IsNullOrEmpty(clipName) || Spawn() is not { } player)
        {
            return null;
        }

        m_soundEffectList.Add(player);
        var clip = GetClip(clipName);
        Start(player, clip, volume, isLoop);
        if (clip is null)
        {
            WarnMissing(clipName);
            // With no clip there is no length to time, so the player is unlisted and released at
            // once. It is still returned, so a non-null result does not prove that something is
            // playing.
            m_soundEffectList.Remove(player);
            Release(player);
        }
        else if (!isLoop)
        {
            // A clip of 2.5 seconds is released 2.5 seconds after its start. A loop gets no timer
            // and stays listed until it is stopped, removed or cleared.
            Schedule(player, clip.Length, finishTracked);
        }

        return player;
    }

    public SceneObject? PlayAudio(AudioClip? clip, float volume = 1f, bool isLoop = false)
    {
        if (IsPause || !m_muteAudioFx || !clip.IsAlive() || Spawn() is not { } player)
        {
            return null;
        }

        m_soundEffectList.Add(player);
        Start(player, clip, volume, isLoop);
        if (!isLoop)
        {
            Schedule(player, clip!.Length, finishTracked);
        }

        return player;
    }

    public SceneObject? PlayAudioOnly(int id, string? clipName, float volume = 1f, bool isLoop = false)
    {
        // The id is vacated before the gate, so even a refused call ends the loop it held: with 7
        // looping, an empty name for 7 stops it and starts nothing.
        RemoveAudioByid(id);
        if (IsPause || !m_muteAudioFx || string.IsNullOrEmpty(clipName) || Spawn() is not { } player)
        {
            return null;
        }

        var clip = GetClip(clipName);
        Start(player, clip, volume, isLoop);
        if (clip is null)
        {
            WarnMissing(clipName);
            Release(player);
            return player;
        }

        KeepOnly(id, player, clip, isLoop);
        return player;
    }

    public SceneObject? PlayAudioOnly(int id, AudioClip? clip, float volume = 1f, bool isLoop = false)
    {
        RemoveAudioByid(id);
        if (IsPause || !m_muteAudioFx || !clip.IsAlive() || Spawn() is not { } player)
        {
            return null;
        }

        Start(player, clip, volume, isLoop);
        KeepOnly(id, player, clip!, isLoop);
        return player;
    }

    public void StopAudio(string? clipName)
    {
        if (string.IsNullOrEmpty(clipName))
        {
            return;
        }

        // Matching is by clip reference, which works because GetClip hands out the cached instance
        // the players were started with.
        StopAudio(GetClip(clipName));
    }

    public void StopAudio(AudioClip? clip)
    {
        if (clip is null)
        {
            return;
        }

        // Runs backwards because RemoveAt shifts the later entries down; going forwards would skip
        // the player after each match.
        for (var i = m_soundEffectList.Count - 1; i >= 0; i--)
        {
            var player = m_soundEffectList[i];
            if (ReferenceEquals(SourceOf(player)?.Clip, clip))
            {
                m_soundEffectList.RemoveAt(i);
                DropHandle(player);
                Release(player);
            }
        }
    }

    public void RemoveSoundObj(SceneObject? obj)
    {
        if (obj is null)
        {
            return;
        }

        // The timer is cancelled first, so it cannot fire later and release a player that the pool
        // may have lent out again.
        DropHandle(obj);
        Release(obj);
        m_soundEffectList.Remove(obj);
        m_oneShotOnlyList.Remove(obj);
    }

    public void RemoveAudioByid(int id)
    {
        if (m_soundOnlyDic.Remove(id, out var player))
        {
            Release(player);
        }
    }

    public void ClearSoundEffect()
    {
        // Release changes none of these collections, so each can be walked first and cleared
        // afterwards.
        foreach (var player in m_soundEffectList)
        {
            Release(player);
        }

        m_soundEffectList.Clear();
        foreach (var player in m_soundOnlyDic.Values)
        {
            Release(player);
        }

        m_soundOnlyDic.Clear();
        foreach (var player in m_oneShotOnlyList)
        {
            Release(player);
        }

        m_oneShotOnlyList.Clear();
        // Without this the pending timers would still fire and release players that have already
        // gone back.
        foreach (var handle in m_handlerDic.Values)
        {
            handle.Cancel();
            idleHandles.Push(handle);
        }

        m_handlerDic.Clear();
    }

    /// <summary>
    /// Silences by volume and does not stop the players; the flag makes the play methods refuse new
    /// effects until Resume.
    /// </summary>
    public void Pause()
    {
        IsPause = true;
        SetVolumes(0f);
    }

    public void Resume()
    {
        IsPause = false;
        SetVolumes(1f);
    }

    protected override void OnDestroyed()
    {
        // Takes off the same delegate instances that Init registered, so the event manager no
        // longer calls a destroyed object.
        MainCtxEvtManager.RemoveEvtListener(EventsFromScripts.PauseSound, pause);
        MainCtxEvtManager.RemoveEvtListener(EventsFromScripts.ResumeSound, resume);
        base.OnDestroyed();
    }

    private AudioClip? GetClip(string? clipName)
    {
        if (string.IsNullOrEmpty(clipName))
        {
            return null;
        }

        if (m_musicDic.TryGetValue(clipName, out var cached))
        {
            return cached;
        }

        // A miss is not stored here, so a clip that becomes loadable later is found on a later
        // call.
        var clip = Search(clipName);
        if (clip is not null)
        {
            m_musicDic[clipName] = clip;
        }

        return clip;
    }

    /// <summary>
    /// The bundle has precedence; the built-in resources are asked only when it yields no clip.
    /// </summary>
    private AudioClip? Search(string clipName)
    {
        if (AssetBundleManager.LoadResource<AudioClip>(AudioGroup, clipName)?.asset is AudioClip bundled)
        {
            return bundled;
        }

        return World.Resources.Load<AudioClip>(AudioGroup + "/" + clipName);
    }

    /// <summary>
    /// Gives a player placed at the manager's own origin, or null without a live template or a
    /// pool. The missing template is logged once, not for each sound.
    /// </summary>
    private SceneObject? Spawn()
    {
        if (!m_soundEffectPrefab.IsAlive())
        {
            if (!warnedNoTemplate)
            {
                warnedNoTemplate = true;
                World.Log.Warning($"No sound-effect template \"{TemplateName}\" has loaded; sound effects are not played.");
            }

            return null;
        }

        if (PoolManager.Instance is not { } pool)
        {
            return null;
        }

        var player = pool.SpawnObject(m_soundEffectPrefab!, Vector3.Zero, Quaternion.Identity);
        player.Transform.SetParent(Transform, keepWorldPlacement: false);
        player.Transform.LocalPosition = Vector3.Zero;
        player.Transform.LocalScale = Vector3.One;
        return player;
    }

    /// <summary>
    /// Null for a destroyed player as well as for one without a source, so callers need only one
    /// check.
    /// </summary>
    private static AudioSource? SourceOf(SceneObject player) => player.IsAlive() ? player.GetComponent<AudioSource>() : null;

    private static void Start(SceneObject player, AudioClip? clip, float volume, bool isLoop)
    {
        if (SourceOf(player) is not { } source)
        {
            return;
        }

        // Loop, clip and volume are all written before Play, since a reused player may still carry
        // those of its previous sound.
        source.Loop = isLoop;
        source.Clip = clip;
        source.Volume = volume;
        source.Play();
    }

    /// <summary>
    /// Only a loop is stored under its id. A one-shot is held in the list and leaves it through its
    /// timer, RemoveSoundObj or a clear.
    /// </summary>
    private void KeepOnly(int id, SceneObject player, AudioClip clip, bool isLoop)
    {
        if (isLoop)
        {
            m_soundOnlyDic[id] = player;
        }
        else
        {
            m_oneShotOnlyList.Add(player);
            Schedule(player, clip.Length, finishOnly);
        }
    }

    private void Schedule(SceneObject player, float seconds, Action<object?> finish)
    {
        if (!idleHandles.TryPop(out var handle))
        {
            handle = new QvTimer.Handle();
        }

        // Recorded before the timer starts, so the finish callback can find the handle. The player
        // must have no entry yet, or the earlier handle would be lost to DropHandle; callers pass
        // freshly spawned players.
        m_handlerDic[player.InstanceId] = handle;
        QvTimer.In(seconds, finish, player, handle);
    }

    /// <summary>
    /// Timer callback for plain effects. Dropping the handle makes it reusable and frees the
    /// InstanceId key for the player's next sound.
    /// </summary>
    private void FinishTracked(object? argument)
    {
        if (argument is SceneObject player)
        {
            DropHandle(player);
            Release(player);
            m_soundEffectList.Remove(player);
        }
    }

    /// <summary>
    /// The same ending for one-shots with an id, which are listed in m_oneShotOnlyList instead.
    /// </summary>
    private void FinishOnly(object? argument)
    {
        if (argument is SceneObject player)
        {
            DropHandle(player);
            Release(player);
            m_oneShotOnlyList.Remove(player);
        }
    }

    /// <summary>
    /// Does nothing for a player without a timer, so loops can be passed too.
    /// </summary>
    private void DropHandle(SceneObject player)
    {
        if (m_handlerDic.Remove(player.InstanceId, out var handle))
        {
            handle.Cancel();
            idleHandles.Push(handle);
        }
    }

    /// <summary>
    /// Stops the sound before the pool takes the player. The records are left alone; removing them
    /// is the caller's part.
    /// </summary>
    private static void Release(SceneObject player)
    {
        SourceOf(player)?.Stop();
        PoolManager.Instance?.ReleaseObject(player, 0f);
    }

    private void WarnMissing(string clipName) => World.Log.Warning("声音文件 " + clipName + " 未找到");

    private void SetVolumes(float volume)
    {
        if (m_audioSourceBg is { IsDestroyed: false } music)
        {
            music.Volume = volume;
        }

        foreach (var player in m_soundEffectList)
        {
            if (SourceOf(player) is { } source)
            {
                source.Volume = volume;
            }
        }

        foreach (var player in m_soundOnlyDic.Values)
        {
            if (SourceOf(player) is { } source)
            {
                source.Volume = volume;
            }
        }
    }
}
