/*
 * Tracks which areas of a record are finished and turns that into slot lists and the "_Area" flags
 * of a material. A slot list holds one text per area, where "0" marks an open one, and is stored
 * as a single text joined with '#' under the record id. Reads go through GetFinishAreaPosList,
 * which fills a cache from the save store or the item table; SaveFinishAreaPos and
 * ClearFinishAreaPos write the result back. The material methods that take no slot count use the
 * configured list of the current record, not its saved progress.
 */
using System.Globalization;
using Gouache.Engine;
using Gouache.Engine.Rendering;
using Gouache.Game.Data.Records;
using Gouache.Game.Data.Saves;

namespace Gouache.Game.Data.PlayState;

public sealed partial class GM
{
    public const string FinishAreaPosKey = "finishAreaPos_";

    /// <summary>A record's finish list, one entry per area slot, read once from the save store or the item and cached.</summary>
    public List<string> GetFinishAreaPosList(int recordId)
    {
        LoadDicItemData();
        var challengeId = RecordIdToChallengeId(recordId);
        if (!_dicFinishAreaPos.ContainsKey(recordId))
        {
            _dicFinishAreaPos[recordId] = SaveTexture.Instance.GetString(FinishAreaPosKey + Decimal(recordId));
        }

        if (IsGMPicture)
        {
            return SplitSlots(GMPictureShow);
        }

        if (!m_dicItemData.TryGetValue(challengeId, out var item))
        {
            // The text loaded above stays in the cache, so a later call can still use it once the
            // table holds the item.
            return new List<string>();
        }

        // Null selects the item's configured list, while an empty text yields no slots. The
        // returned list is a new one on each call, so editing it changes neither the cache nor the
        // item; changes have to go through SaveFinishAreaPos.
        var cached = _dicFinishAreaPos[recordId];
        var list = cached is not null ? SplitSlots(cached) : new List<string>(item.regionArray ?? []);
        _dicFinishAreaPos[recordId] = string.Join('#', list);
        return list;
    }

    /// <summary>
    /// Replaces one slot and rewrites the whole joined text: "0#0#0#0" with pos 1 and strSave "1"
    /// becomes "0#1#0#0". With isSave false just the cache changes, and InitData drops that. A pos
    /// outside the list is logged and changes nothing.
    /// </summary>
    public void SaveFinishAreaPos(int id, int pos, bool isSave, string strSave)
    {
        var list = GetFinishAreaPosList(id);
        if (pos < 0 || pos >= list.Count)
        {
            EngineConsole.Error("SaveFinishAreaPos pos > finishAreaPosList.Count pos = " + Decimal(pos) + " finishAreaPosList.Count = " + Decimal(list.Count));
            EngineConsole.Error("SaveFinishAreaPos id = " + Decimal(id) + " pos = " + Decimal(pos) + " isSave = " + isSave + " strSave = " + strSave);
            return;
        }

        list[pos] = strSave;
        var joined = string.Join('#', list);
        _dicFinishAreaPos[id] = joined;
        if (isSave)
        {
            SaveTexture.Instance.SaveString(FinishAreaPosKey + Decimal(id), joined);
        }
    }

    /// <summary>
    /// Gives the first open slot, or -1 when no "0" is left or the list is empty.
    /// </summary>
    public int GetNextFinishAreaPos(int recordId) => GetFinishAreaPosList(recordId).IndexOf("0");

    /// <summary>Resets the finish list to the configured one of the item under <paramref name="id"/> itself.</summary>
    public void ClearFinishAreaPos(int id)
    {
        _dicFinishAreaPos.TryAdd(id, null);
        if (RequireItem(id, nameof(ClearFinishAreaPos)) is not { } item)
        {
            return;
        }

        var joined = string.Join('#', item.regionArray ?? []);
        _dicFinishAreaPos[id] = joined;
        SaveTexture.Instance.SaveString(FinishAreaPosKey + Decimal(id), joined);
    }

    /// <summary>
    /// Searches the configured list, not the saved progress. With regions "0", "1", "0", areaPos 0
    /// gives 2, areaPos 2 gives -1, and areaPos -1 starts at the first slot.
    /// </summary>
    public int GetNextAreaPos(int areaPos)
    {
        var regions = RequireItem(RecordIdToChallengeId(RecordId), nameof(GetNextAreaPos))?.regionArray ?? [];
        for (var i = Math.Max(areaPos + 1, 0); i < regions.Count; i++)
        {
            if (regions[i] == "0")
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The configured area list itself of the item (0 = the current record's), or the test picture's.</summary>
    public List<string> GetLineShowPicture(int challengeId)
    {
        if (IsGMPicture)
        {
            return SplitSlots(GMPictureShow);
        }

        var id = challengeId == 0 ? RecordIdToChallengeId(RecordId) : challengeId;
        // The caller receives the item's own list, so changing it changes the table. A null
        // regionArray is replaced by a stored empty list, so later calls return that same list.
        return RequireItem(id, nameof(GetLineShowPicture)) is { } item ? item.regionArray ??= new List<string>() : new List<string>();
    }

    public List<int> GetShowArea(List<string> lsShowPic)
    {
        var open = new List<int>();
        for (var i = 0; i < lsShowPic.Count; i++)
        {
            if (lsShowPic[i] == "0")
            {
                open.Add(i);
            }
        }

        return open;
    }

    public List<int> GetShowAreaByItemId(int recordId)
    {
        var list = IsModify ? GetModifyAreaPos() : GetFinishAreaPosList(recordId);
        // Absorb and bonus play outside a challenge list every slot, finished or not. Otherwise
        // just the open ones remain: "0", "1", "0" gives 0 and 2.
        return PlayType is EPlayType.Absorb or EPlayType.Bonus && !IsChallenge ? Enumerable.Range(0, list.Count).ToList() : GetShowArea(list);
    }

    /// <summary>
    /// Slot 0 and any number outside 1 to 3 give "a".
    /// </summary>
    public string AreaPosToStr(int areaPos) => areaPos switch
    {
        1 => "b",
        2 => "c",
        3 => "d",
        _ => "a",
    };

    /// <summary>Sets "_Area1" to "_Area4"; on a two-area picture slots 0 and 1 also drive flags 3 and 4.</summary>
    public Material SetShowArea(Material material, List<int> lsShowArea, int allArea, int curArea)
    {
        for (var i = 0; i < 4; i++)
        {
            // Slots below curArea stay hidden. With allArea 2, curArea 0 and lsShowArea holding 1,
            // i = 1 matches directly and i = 3 matches through i - 2, so "_Area2" and "_Area4"
            // become 1.
            var shown = i >= curArea && lsShowArea.Count > 0 && (lsShowArea.Contains(i) || (allArea <= 2 && lsShowArea.Contains(i - 2)));
            material.SetFloat("_Area" + Decimal(i + 1), shown ? 1f : 0f);
        }

        return material;
    }

    public Material SetShowArea(Material material, int curArea)
    {
        var slots = GetLineShowPicture(0);
        return SetShowArea(material, GetShowArea(slots), slots.Count, curArea);
    }

    public Material SetShowAreaSingle(Material material, int curArea) => SetShowArea(material, [curArea], GetLineShowPicture(0).Count, 0);

    /// <summary>
    /// Null shows all configured slots, whereas an empty list sets all four flags to 0.
    /// </summary>
    public Material SetShowAreaList(Material material, List<int>? lsShowArea)
    {
        var count = GetLineShowPicture(0).Count;
        return SetShowArea(material, lsShowArea ?? Enumerable.Range(0, count).ToList(), count, 0);
    }

    // An empty text holds no slots, not one empty slot.
    private static List<string> SplitSlots(string? text) => string.IsNullOrEmpty(text) ? new List<string>() : text.Split('#').ToList();

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
