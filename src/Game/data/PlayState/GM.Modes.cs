/*
 * Holds the switches that tell the rest of the class how the current picture is being played, plus
 * small choices kept in the preferences. ChallengeType and PlayType decide between normal,
 * challenge and bonus behaviour, IsModify redirects area reads to the working lists, and
 * IsGMPicture replaces the item's data with the GM values. InitData resets many of the plain
 * properties but leaves the preference-backed ones alone, so pens, decor levels and flags outlast
 * it.
 */
using System.Globalization;
using Gouache.Engine;
using Gouache.Engine.Rendering;
using Gouache.Game.Data.Records;

namespace Gouache.Game.Data.PlayState;

public sealed partial class GM
{
    /// <summary>
    /// InitGame sets this to -1, which is no valid slot; OnModifySaveDiamondInfo uses it as the
    /// slot to mark.
    /// </summary>
    public int AreaPos { get; set; }

    public EChallengeType ChallengeTypeLast { get; set; } = EChallengeType.Main;

    public EChallengeType ChallengeType { get; set; } = EChallengeType.Main;

    public bool IsGotoPaint { get; set; }

    public int GotoPaintChallengeId { get; set; }

    public string? LineName { get; set; }

    public EPlayType PlayType { get; set; }

    public EPlayType LastPlayType { get; set; }

    public bool IsBack { get; set; }

    public UnlockData? UnlockData { get; set; }

    public string? PartternName { get; set; }

    public bool IsModify { get; set; }

    public int ModifyLastArea { get; set; }

    public System.Numerics.Vector3 ModifyCameraPosition { get; set; }

    public float ModifyCameraFov { get; set; }

    public int UnlockNewStoreItemsId { get; set; }

    public bool IsGMPicture { get; set; }

    public bool GMIs2Area { get; set; }

    public string? GMLineName { get; set; }

    /// <summary>
    /// Slots joined with '#', as in a saved finish list; null or empty means no slots.
    /// </summary>
    public string? GMPictureShow { get; set; }

    public int GMDiamondSmallArea { get; set; }

    public float GMDiamondEndPercent { get; set; }

    public bool IsChallenge => ChallengeType == EChallengeType.Challenge;

    public bool IsMeta => ChallengeType == EChallengeType.Meta;

    public int LineStyle
    {
        get => m_lineStyle;
        // Keeps the last four digits: 20003 is held as 3.
        set => m_lineStyle = value % 10000;
    }

    /// <summary>Setting it destroys the texture held before, unless it is the same one.</summary>
    public Texture2D? PartternTexture
    {
        get => _partternTexture;
        set
        {
            // Without this check, assigning the held texture again would destroy it while it stays
            // in use.
            if (ReferenceEquals(_partternTexture, value))
            {
                return;
            }

            if (_partternTexture is not null)
            {
                World.Destroy(_partternTexture);
            }

            _partternTexture = value;
        }
    }

    public bool IsDrawLine => Prefs.GetInt("isDrawLine", 1) == 1;

    /// <summary>
    /// The stored number is inverted: 0, which is also the default, reads as true, and setting
    /// false stores 1.
    /// </summary>
    public bool BonusFirst
    {
        get => Prefs.GetInt("bonus_first", 0) == 0;
        set => Prefs.SetInt("bonus_first", value ? 0 : 1);
    }

    public bool IsEditor => false;

    public bool IsIOS => false;

    public bool IsAndroid => true;

    public string GetSelectPenName(EItemType type)
    {
        var saved = Prefs.GetString(PenKey(type), string.Empty);
        return saved.Length > 0 ? saved : type switch
        {
            EItemType.PenDraw => "colouring_pen_001",
            EItemType.PenLine => "pen_001",
            EItemType.PenDiamond => "mosaic_pen_001",
            _ => saved,
        };
    }

    /// <summary>
    /// Works as getter and setter: a level below 1 reads the stored level, 1 by default, and any
    /// other level is stored and returned.
    /// </summary>
    public int DecorLevelByType(EnumDecorType type, int level)
    {
        var key = type switch
        {
            EnumDecorType.Wall => "wall_lv",
            EnumDecorType.Floor => "floor_lv",
            _ => "decor_lv",
        };
        if (level < 1)
        {
            return Prefs.GetInt(key, 1);
        }

        Prefs.SetInt(key, level);
        return level;
    }

    /// <summary>
    /// An unset flag reads as 1, so a style is new until SetLinestyleUsed stores 0. In a challenge
    /// no style is new and no flag is written.
    /// </summary>
    public bool IsNewLinestyle(int id) => !IsChallenge && Prefs.GetInt(LinestyleKey(id), 1) != 0;

    public void SetLinestyleUsed(int id)
    {
        if (!IsChallenge)
        {
            Prefs.SetInt(LinestyleKey(id), 0);
        }
    }

    private static string PenKey(EItemType type) => "curSkinId_name_" + ((int)type).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Ids with the same last four digits share a flag: 10003 and 20003 both end in 2.
    /// </summary>
    private static string LinestyleKey(int id) => string.Format(CultureInfo.InvariantCulture, "linestyle_new_flag_{0}", (id % 10000) - 1);
}
