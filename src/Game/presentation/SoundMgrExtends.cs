/*
 * Maps the game's sound types to clip names, plays them through the sound manager and triggers
 * haptics when the vibration switch is on. Play resolves the name, loads the clip and, for a loop,
 * keeps the player so that Stop can find it by type. Two records back the loops: m_curLoopSounds
 * blocks a second start, and loopPlayers holds the sources that really started. One-shots are in
 * neither, so Stop leaves them to run out.
 */
using Gouache.Engine;
using Gouache.Engine.Audio;
using Gouache.Engine.Haptics;
using Gouache.Game.Content.Assets;

namespace Drel;

/// <summary>The game's named sounds and haptics together, behind the player's vibration switch.</summary>
public static class SoundMgrExtends
{
    /// <summary>The player's vibration switch; only the scripts' settings screen changes it.</summary>
    private static readonly Ambient<bool> isShakeAmbient = new(static () => true);
    public static bool isShake { get => isShakeAmbient.Value; set => isShakeAmbient.Value = value; }

    /// <summary>
    /// Ordered like SoundType: the index is the enum value. KNextOffer is 22 and so gets "deny",
    /// the same clip as KDeny at 15. Inserting a name or a type in only one of the two shifts every
    /// later pairing.
    /// </summary>
    private static readonly string[] ClipNames =
    [
        "menuclick", "page", "next", "paint", "tear", "pen", "text", "photo", "accpet", "gem", "ui_select", "ui_get",
        "glue", "safen", "sand", "deny", "roller", "money", "jiesuo", "xiangpi", "jiesuoend", "jindu", "deny",
        "jiesuonew", "photoui", "SeleteC", "jiangli1", "jiangli2", "jiangli3", "normal", "itemupdate", "shop",
        "stirringcolor", "jiesuonew", "awards_box",
    ];

    private static readonly Ambient<Dictionary<SoundType, string>> m_dicSoundNameAmbient = new(static () => []);
    private static Dictionary<SoundType, string> m_dicSoundName => m_dicSoundNameAmbient.Value;
    private static readonly Ambient<List<SoundType>> m_curLoopSoundsAmbient = new(static () => []);
    private static List<SoundType> m_curLoopSounds => m_curLoopSoundsAmbient.Value;
    private static readonly Ambient<Dictionary<SoundType, AudioSource>> loopPlayersAmbient = new(static () => []);
    private static Dictionary<SoundType, AudioSource> loopPlayers => loopPlayersAmbient.Value;

    public enum SoundType
    {
        KMenuClick, KPage, KNext, KPaint, KTear, KPen, KText, KPhoto, KAccpet, KGem, KUISelect, KUIGet, KGlue,
        KPaticle, KSand, KDeny, KNeon, KFlyMoney, KUnlockFrame, KClear, KUnlockItem, KUnlockItemSlider, KNextOffer,
        KNewMaker, KChallenge, KChallengeChoose, KEmoj1, KEmoj2, KEmoj3, KBack, KGalleryUpdate, KGallery, KMixColor,
        KMetaComplete, KMetaBox,
    }

    /// <summary>The looping types believed to be running, in the order they started.</summary>
    public static IReadOnlyList<SoundType> CurLoopSounds => m_curLoopSounds;

    public static string ClipName(SoundType type)
    {
        // The table is filled on first use. A value outside it, such as (SoundType)35, throws.
        InitSoundName();
        return m_dicSoundName.TryGetValue(type, out var name) ? name : throw new ArgumentOutOfRangeException(nameof(type), type, null);
    }

    public static void Play(SoundType type, bool isLoop = false, float volume = 1f)
    {
        var name = ClipName(type);
        if (isLoop)
        {
            if (m_curLoopSounds.Contains(type))
            {
                return;
            }

            // Listed before the clip is loaded, so a loop that could not start also counts as
            // running and is not tried again until Stop.
            m_curLoopSounds.Add(type);
        }

        // A missing bundle manager or clip becomes null, for which PlayAudio returns no player.
        var clip = AssetBundleManager.Instance is null ? null : AssetBundleManager.LoadResource<AudioClip>("Audio", name)?.asset as AudioClip;
        var player = SoundMgr.Instance?.PlayAudio(clip, volume, isLoop);
        if (isLoop && player is not null)
        {
            loopPlayers[type] = player;
        }
    }

    public static void Stop(SoundType type)
    {
        // Called only for its check: an undefined type throws before any record changes.
        ClipName(type);
        m_curLoopSounds.Remove(type);
        // The entry goes even when the player has been destroyed; only a live one is stopped.
        if (loopPlayers.Remove(type, out var player) && !player.IsDestroyed)
        {
            player.Stop();
        }
    }

    public static void PlayWithShake(SoundType type, HapticKind kind)
    {
        Play(type, false, 1f);
        PlayWithShake(kind, false);
    }

    public static void PlayWithShake(HapticKind kind, bool force)
    {
        if (isShake)
        {
            HapticFeedbackController.TriggerHaptics(kind, force);
        }
    }

    internal static void ResetForTests()
    {
        isShake = true;
        m_dicSoundName.Clear();
        m_curLoopSounds.Clear();
        loopPlayers.Clear();
    }

    private static void InitSoundName()
    {
        // One pass fills the whole table, so any entry means it is complete; a second pass would
        // throw on the duplicate keys.
        if (m_dicSoundName.Count > 0)
        {
            return;
        }

        for (var i = 0; i < ClipNames.Length; i++)
        {
            m_dicSoundName.Add((SoundType)i, ClipNames[i]);
        }
    }
}
