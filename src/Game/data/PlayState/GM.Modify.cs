/*
 * Lets a finished picture be edited on working copies, so that the saved record changes only on
 * commit. The finish and diamond lists are filled on first use, and an empty list means "not
 * loaded yet". The setters change single slots in memory, then SetModifyInfo writes both lists
 * under RecordId and empties them for the next edit.
 */
using Drel;
using Gouache.Game.Data.Records;

namespace Gouache.Game.Data.PlayState;

public sealed partial class GM
{
    /// <summary>The modify-mode working finish list itself, filled from the current record on first use.</summary>
    public List<string> GetModifyAreaPos()
    {
        if (m_lsModifyFinishAreaPos.Count == 0)
        {
            m_lsModifyFinishAreaPos.AddRange(GetFinishAreaPosList(RecordId));
        }

        return m_lsModifyFinishAreaPos;
    }

    /// <summary>
    /// recordId picks the source only while the working list is empty; after that the loaded list
    /// is edited. In diamond play with isRecordDiamond set, the same text also goes into the
    /// diamond list.
    /// </summary>
    public void SetModityAreaPos(int recordId, int area, string strArea, bool isRecordDiamond)
    {
        if (m_lsModifyFinishAreaPos.Count == 0)
        {
            m_lsModifyFinishAreaPos.AddRange(GetFinishAreaPosList(recordId));
        }

        if (!SetSlot(m_lsModifyFinishAreaPos, area, strArea, nameof(SetModityAreaPos)))
        {
            return;
        }

        if (PlayType == EPlayType.Diamond && isRecordDiamond)
        {
            SetModifyDiamond(recordId, area, strArea);
        }
    }

    /// <summary>The modify-mode working diamond list itself; four "0" entries when the record has none.</summary>
    public List<string> GetModifyDiamond(int recordId)
    {
        if (m_lsModifyDiamondAreaPos.Count == 0)
        {
            m_lsModifyDiamondAreaPos.AddRange(GetDiamondRecordArea(recordId == 0 ? RecordId : recordId));
            if (m_lsModifyDiamondAreaPos.Count == 0)
            {
                m_lsModifyDiamondAreaPos.AddRange(["0", "0", "0", "0"]);
            }
        }

        return m_lsModifyDiamondAreaPos;
    }

    public void SetModifyDiamond(int recordId, int area, string strArea) => SetSlot(GetModifyDiamond(recordId), area, strArea, nameof(SetModifyDiamond));

    public void SetModifyInfo()
    {
        for (var p = 0; p < m_lsModifyFinishAreaPos.Count; p++)
        {
            // Each slot is saved through the normal path, so cache and store both follow.
            SaveFinishAreaPos(RecordId, p, true, m_lsModifyFinishAreaPos[p]);
        }

        m_lsModifyFinishAreaPos.Clear();
        if (m_lsModifyDiamondAreaPos.Count > 0)
        {
            // Passes a copy, because the working list is cleared on the next line.
            RecordDiamondInfo(RecordId, [.. m_lsModifyDiamondAreaPos]);
            m_lsModifyDiamondAreaPos.Clear();
        }
    }

    private void OnModifySaveDiamondInfo(object? payload)
    {
        // Other play types have no diamond slot to mark, so the event is ignored for them.
        if (PlayType == EPlayType.Diamond)
        {
            SetModifyDiamond(RecordId, AreaPos, "1");
        }
    }

    /// <summary>
    /// Returns false and logs for a slot outside the list, so callers can stop before touching a
    /// second list.
    /// </summary>
    private static bool SetSlot(List<string> list, int slot, string text, string caller)
    {
        if (slot < 0 || slot >= list.Count)
        {
            Log.Error("GM.", caller, ": slot ", Decimal(slot), " is outside the ", Decimal(list.Count), " slots");
            return false;
        }

        list[slot] = text;
        return true;
    }
}
