using Gouache.Engine;
using Gouache.Engine.Haptics;

namespace Drel;

/// <summary>The game's named sounds over the sound manager, and haptic taps behind the vibration switch of <see cref="ShakeMgr"/>.</summary>
public static class SoundMgrExtends
{
    private static readonly string[] ClipNames =
    [
        "menuclick", "page", "next", "paint", "tear", "pen", "text", "photo", "accpet", "gem", "ui_select", "ui_get",
        "glue", "safen", "sand", "deny", "roller", "money", "jiesuo", "xiangpi", "jiesuoend", "jindu", "deny",
        "jiesuonew", "photoui", "SeleteC", "jiangli1", "jiangli2", "jiangli3", "normal", "itemupdate", "shop",
        "stirringcolor", "jiesuonew", "awards_box",
    ];

    private static readonly Ambient<Dictionary<SoundType, string>> m_dicSoundNameAmbient = new(static () => []);
    private static Dictionary<SoundType, string> m_dicSoundName => m_dicSoundNameAmbient.Value;
    // Room for every type from the start, so the first looping sound of a level allocates nothing.
    private static readonly Ambient<List<SoundType>> m_curLoopSoundsAmbient = new(static () => new List<SoundType>(35));
    private static List<SoundType> m_curLoopSounds => m_curLoopSoundsAmbient.Value;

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
        InitSoundName();
        return m_dicSoundName.TryGetValue(type, out var name) ? name : throw new ArgumentOutOfRangeException(nameof(type), type, null);
    }

    /// <summary>A looping type plays at most once; one the sound manager refused stays listed until <see cref="Stop"/>.</summary>
    public static void Play(SoundType type, bool isLoop = false, float volume = 1f)
    {
        var name = ClipName(type);
        if (isLoop)
        {
            if (m_curLoopSounds.Contains(type))
            {
                return;
            }

            m_curLoopSounds.Add(type);
        }

        SoundMgr.Instance?.PlayAudio(name, volume, isLoop);
    }

    /// <summary>Stops every player of the type's clip, those of another type sharing the clip too.</summary>
    public static void Stop(SoundType type)
    {
        var name = ClipName(type);
        SoundMgr.Instance?.StopAudio(name);
        m_curLoopSounds.Remove(type);
    }

    public static void PlayWithShake(SoundType type, HapticKind kind = HapticKind.None)
    {
        Play(type, false, 1f);
        PlayWithShake(kind, false);
    }

    public static void PlayWithShake(HapticKind kind = HapticKind.None, bool force = false)
    {
        if (ShakeMgr.Instance is { isShake: true })
        {
            HapticFeedbackController.TriggerHaptics(kind, force);
        }
    }

    internal static void ResetForTests()
    {
        m_dicSoundName.Clear();
        m_curLoopSounds.Clear();
    }

    private static void InitSoundName()
    {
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
