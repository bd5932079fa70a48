using Gouache.Engine;
using Gouache.Game.Data.Records;

namespace Gouache.Game.Data.PlayState;

public sealed partial class GM
{
    /// <summary>Item ids up to this one are levels; larger ones stand for themselves.</summary>
    public const int LevelIdLimit = 19999;

    public const string CurIdKey = "curId";

    /// <summary>The current record id, read once from "curId" until <see cref="InitData"/> or a set.</summary>
    public int RecordId
    {
        get
        {
            if (m_recordId == 0)
            {
                m_recordId = GetCurId();
            }

            return m_recordId;
        }
        set => m_recordId = value;
    }

    public int GetCurId() => Prefs.GetInt(CurIdKey, 1);

    public int GetRecordId(bool isChallenge) => isChallenge ? RecordId : GetCurId();

    public int RecordIdToChallengeId(int curId)
    {
        if (curId > LevelIdLimit)
        {
            return curId;
        }

        return m_countLevel > 0 ? 10001 + ((curId - 1) % m_countLevel) : curId + 10000;
    }

    public int GetRecordIdByItemId(int itemId) => itemId > LevelIdLimit ? itemId : itemId + (GetCurId() * 1000000);

    public ItemData? GetCurLineItemData(int challengeId)
    {
        LoadDicItemData();
        if (challengeId < 0)
        {
            challengeId = RecordIdToChallengeId(RecordId);
        }

        return m_dicItemData.GetValueOrDefault(challengeId);
    }

    public string? GetCurLineName() => GetCurLineItemData(-1)?.value;

    public bool Is2AreaByItemId(int challengeId)
    {
        LoadDicItemData();
        return m_dicItemData.TryGetValue(challengeId, out var item) && (item.regionArray?.Count ?? 0) < 3;
    }

    public bool Is2AreaByCurLine()
    {
        if (IsGMPicture)
        {
            return GMIs2Area;
        }

        var challengeId = RecordIdToChallengeId(RecordId);
        return challengeId >= 1 && Is2AreaByItemId(challengeId);
    }

    // A direct look-up of an item that is not there logs rather than failing the caller.
    private ItemData? RequireItem(int id, string caller)
    {
        LoadDicItemData();
        if (m_dicItemData.TryGetValue(id, out var item))
        {
            return item;
        }

        Drel.Log.Error("GM.", caller, ": no item ", id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return null;
    }
}
