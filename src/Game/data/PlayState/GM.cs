/*
 * Sets up and resets the shared play state and receives the item table the other operations look
 * things up in. Init stops the flowchart from starting by itself and registers the script
 * listeners; RequestItemInfos asks for the items, and OnPushItemInfo fills the table, counts the
 * levels and only then begins the flowchart. When no push has arrived, LoadDicItemData fills the
 * table from the save file on demand. InitData empties the table and the finish cache, after which
 * a new push is accepted again.
 */
using System.Collections;
using Drel;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.VirtualCameras;
using Gouache.Game.Data.Level;
using Gouache.Game.Data.Records;
using Gouache.Game.Data.Saves;

namespace Gouache.Game.Data.PlayState;

/// <summary>
/// The play state every level operation, the level manager and the scripts consult: the pushed item table,
/// the current record and its challenge id, modes, finished areas, diamond records and mini-levels.
/// </summary>
public sealed partial class GM : SingletonComponentAutoCreateNoDestroy<GM>
{
    public const string DicItemDataKey = "dicItemData";

    public List<VirtualCamera> virtualCameras = new();
    /// <summary>
    /// Insertion order is part of the data: GetBonusNum walks the items in this order to place
    /// bonuses between main items.
    /// </summary>
    [NotSerialized]
    public OrderedDictionary<int, ItemData> m_dicItemData = new();
    public Transform? currArea;
    public Transform? curColour;

    /// <summary>
    /// Joined finish lists by record id. A key with a null value means the record was looked up but
    /// has no text yet.
    /// </summary>
    private readonly Dictionary<int, string?> _dicFinishAreaPos = new();
    /// <summary>
    /// Length of the level cycle in RecordIdToChallengeId: with 5 levels, record 6 maps to 10001
    /// again. At 0 the id is just raised by 10000.
    /// </summary>
    private int m_countLevel;
    /// <summary>
    /// 0 means "not read yet" and makes RecordId load "curId" on its next read.
    /// </summary>
    private int m_recordId;
    private int m_lineStyle;
    public int m_areaPos;
    private Texture2D? _partternTexture;
    private readonly Dictionary<MiniMissionType, string> m_dicMiniMissioName = new();
    private string _makerName = "unknown";
    private string _styleName = "unknown";
    /// <summary>
    /// In both working lists, empty means "not loaded", which is why SetModifyInfo clears them
    /// after saving.
    /// </summary>
    private readonly List<string> m_lsModifyFinishAreaPos = new();
    private readonly List<string> m_lsModifyDiamondAreaPos = new();

    public List<string> BonusPicture = new();
    public int BonusArea;
    public ColorF BonusTargetColor = ColorF.White;
    public float BonusPercent;

    private Action? m_getKeyFinishHandler;

    /// <summary>The number of level items (ids up to 19999) in the last pushed list.</summary>
    public int LevelCount => m_countLevel;

    public override void Init()
    {
        base.Init();
        if (LvMgr.stepFlowchart is { } flowchart)
        {
            // The steps need the item table, so the start is left to OnPushItemInfo.
            flowchart.IsAutoStartUp = false;
        }
        else
        {
            Log.Warn("GM: no flowchart in the scene it was made in; levels begin when their item list arrives");
        }

        CrossCtxEvtManager.AddEvtListener(EventsFromScripts.PushItemInfo, OnPushItemInfo);
        CrossCtxEvtManager.AddEvtListener(EventsFromScripts.ModifySaveDiamondInfo, OnModifySaveDiamondInfo);
        CrossCtxEvtManager.AddEvtListener(EventsFromScripts.GetKeyFinish, EvtKeyFinish);
    }

    public void InitData()
    {
        PlayType = EPlayType.KNone;
        LastPlayType = EPlayType.KNone;
        GotoPaintChallengeId = 0;
        m_recordId = 0;
        UnlockData = null;
        ChallengeTypeLast = EChallengeType.Main;
        ChallengeType = EChallengeType.Main;
        IsBack = false;
        IsGotoPaint = false;
        IsModify = false;
        m_dicItemData.Clear();
        // Drops finish changes made with isSave false; saved ones are read again from the store.
        _dicFinishAreaPos.Clear();
    }

    /// <summary>
    /// One before the first slot: GetNextAreaPos called with -1 begins its search at slot 0.
    /// </summary>
    public void InitGame() => AreaPos = -1;

    public void RequestItemInfos() => CrossCtxEvtManager.PubEvt(EventsToScripts.GetItemInfo, null);

    protected override void OnDestroyed()
    {
        // Mirrors the three registrations in Init; a listener added there needs its removal here,
        // or events would still reach the destroyed component.
        CrossCtxEvtManager.RemoveEvtListener(EventsFromScripts.PushItemInfo, OnPushItemInfo);
        CrossCtxEvtManager.RemoveEvtListener(EventsFromScripts.ModifySaveDiamondInfo, OnModifySaveDiamondInfo);
        CrossCtxEvtManager.RemoveEvtListener(EventsFromScripts.GetKeyFinish, EvtKeyFinish);
        base.OnDestroyed();
    }

    private void OnPushItemInfo(object? payload)
    {
        // A filled table wins: a repeated push neither replaces items nor begins the flowchart
        // again.
        if (m_dicItemData.Count > 0)
        {
            return;
        }

        // A string is itself enumerable, so it has to be refused by name or its characters would
        // be taken as entries.
        if (payload is not IEnumerable items || payload is string)
        {
            Log.Error("GM: \"pushItemInfo\" carries no item list: ", payload?.GetType().Name ?? "null");
            return;
        }

        m_countLevel = 0;
        foreach (var entry in items)
        {
            if (entry is not ItemData item)
            {
                Log.Error("GM: \"pushItemInfo\" holds an entry that is no item: ", entry?.GetType().Name ?? "null");
                continue;
            }

            // Filed under the item's own id, so a later entry with the same id replaces the
            // earlier one.
            m_dicItemData[item.id] = item;
            if (item.id <= LevelIdLimit)
            {
                m_countLevel++;
            }
        }

        // Comes last, so the first step already finds the items and the level count.
        LvMgr.stepFlowchart?.Begin();
    }

    /// <summary>Fills an empty table from the save file; an absent "dicItemData" leaves it empty.</summary>
    private void LoadDicItemData()
    {
        // Look-ups call this first; it costs one count check once the table is filled, while an
        // empty table tries the save file again each time.
        if (m_dicItemData.Count > 0)
        {
            return;
        }

        var saved = SaveTexture.Instance.LoadValue<Dictionary<int, ItemData>?>(DicItemDataKey, null);
        if (saved is null)
        {
            return;
        }

        foreach (var (id, item) in saved)
        {
            // Null entries are skipped, so code that walks the values can read their fields
            // without a check.
            if (item is not null)
            {
                m_dicItemData[id] = item;
            }
        }
    }
}
