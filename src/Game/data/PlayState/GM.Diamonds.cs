/*
 * Saves which areas of a picture carry diamonds and rebuilds that layout as a scene object. A
 * record lives in SaveTexture under two keys built from the record id: the area entries joined by
 * '#', and the line name that tells which template to load. Both RecordDiamondInfo overloads end
 * in StoreDiamondRecord. GetDiamondInfo starts a routine that reads the record back, loads the
 * template, switches the placed areas on and passes the copy to the callback.
 */
using System.Collections;
using Drel;
using Gouache.Engine.Physics;
using Gouache.Engine.Routines;
using Gouache.Engine.Scenes;
using Gouache.Game.Content.Assets;
using Gouache.Game.Data.Saves;

namespace Gouache.Game.Data.PlayState;

public sealed partial class GM
{
    public const string DiamondInfoKey = "diamondInfo_";
    public const string DiamondInfoNameKey = "diamondInfo_name_";
    public const string DiamondFolder = "Diamond";

    /// <summary>One entry per child but the last: "1" for an active child, else the earlier entry or "0".</summary>
    public void RecordDiamondInfo(SceneObject obj, int recordId)
    {
        // Null when nothing has been saved for this record yet.
        var earlier = SaveTexture.Instance.GetString(DiamondInfoKey + Decimal(recordId))?.Split('#');
        var entries = new List<string>();
        for (var i = 0; i < obj.Transform.ChildCount - 1; i++)
        {
            // A "1" is kept even when its child is now inactive: an earlier "1#0" with the first
            // child off and the second on becomes "1#1".
            entries.Add(obj.Transform.GetChild(i).SceneObject.ActiveSelf ? "1" : earlier is not null && i < earlier.Length ? earlier[i] : "0");
        }

        StoreDiamondRecord(recordId, entries);
    }

    /// <summary>Stores the list; on a two-area picture slots 2 and 3 first mirror slots 0 and 1 (the list given changes).</summary>
    public void RecordDiamondInfo(int recordId, List<string> lsAreaPos)
    {
        if (Is2AreaByItemId(RecordIdToChallengeId(recordId)))
        {
            for (var pos = 2; pos <= 3; pos++)
            {
                // Padding first makes the index valid for a short list: "1", "0" grows to "1",
                // "0", "1", "0".
                while (lsAreaPos.Count <= pos)
                {
                    lsAreaPos.Add(string.Empty);
                }

                lsAreaPos[pos] = lsAreaPos[pos - 2];
            }
        }

        StoreDiamondRecord(recordId, lsAreaPos);
    }

    /// <summary>At the end of the frame hands the callback a switched-off copy of the record's diamond layout, or none.</summary>
    public void GetDiamondInfo(int recordId, Action<SceneObject?>? callback)
    {
        // Runs before the routine starts, since DiamondLineName looks the record up in
        // m_dicItemData.
        LoadDicItemData();
        StartRoutine(DiamondRoutine(recordId, callback));
    }

    private IEnumerator DiamondRoutine(int recordId, Action<SceneObject?>? callback)
    {
        // The record is read after this wait, so a save made later in the same frame is still
        // seen.
        yield return Wait.EndOfFrame;
        var lineName = DiamondLineName(recordId);
        var areas = IsModify ? GetModifyDiamond(recordId) : GetDiamondRecordArea(recordId);
        // With no areas or no line name nothing is loaded, and the callback gets null below.
        var handle = areas.Count == 0 || string.IsNullOrEmpty(lineName) ? null : AssetBundleManager.LoadResource<SceneObject>(DiamondFolder, lineName);
        if (handle?.asset is not SceneObject template)
        {
            callback?.Invoke(null);
            yield break;
        }

        // The handle is tied to the scene's object, not to the copy, so destroying the copy does
        // not release the asset.
        AssetBundleManager.AutoReleaseOnDestroy(ScenesRef.Instance.SceneObject, handle);
        var copy = World.Instantiate(template);
        copy.SetActive(false);
        yield return Wait.EndOfFrame;

        var root = copy.Transform;
        for (var i = 0; i < root.ChildCount - 1; i++)
        {
            var child = root.GetChild(i).SceneObject;
            // Children past the end of the list count as not placed, and so does an empty entry.
            // The last child is outside the loop and stays as the template has it.
            var placed = i < areas.Count && areas[i].EndsWith('1');
            child.SetActive(placed);
            if (placed)
            {
                ShowCells(child.Transform);
            }
        }

        callback?.Invoke(copy);
    }

    // Three levels below a placed child are switched on; the cells at the bottom lose their box collider.
    private static void ShowCells(Transform area)
    {
        // The last child is skipped here too and keeps its own state.
        for (var i = 0; i < area.ChildCount - 1; i++)
        {
            var group = area.GetChild(i);
            group.SceneObject.SetActive(true);
            foreach (var row in group.Children)
            {
                row.SceneObject.SetActive(true);
                foreach (var cell in row.Children)
                {
                    cell.SceneObject.SetActive(true);
                    if (cell.SceneObject.GetComponent<BoxCollider>() is { } collider)
                    {
                        collider.Enabled = false;
                    }
                }
            }
        }
    }

    /// <summary>
    /// The current GM picture's name comes first, then the name saved with the record, then the
    /// item's value. A null or empty result makes the routine report no layout.
    /// </summary>
    private string? DiamondLineName(int recordId)
    {
        if (IsGMPicture)
        {
            return GMLineName;
        }

        var saved = SaveTexture.Instance.GetString(DiamondInfoNameKey + Decimal(recordId));
        if (!string.IsNullOrEmpty(saved))
        {
            return saved;
        }

        return (m_dicItemData.GetValueOrDefault(recordId) ?? RequireItem(RecordIdToChallengeId(recordId), nameof(GetDiamondInfo)))?.value;
    }

    // Slots a finish list or the diamond record marks "0" are "0"; a shorter record reads "0" past its end.
    private List<string> GetDiamondRecordArea(int recordId)
    {
        var saved = SaveTexture.Instance.GetString(DiamondInfoKey + Decimal(recordId));
        if (saved is null)
        {
            // An empty list means no record at all, which ends in a null callback; a record of
            // zeros still yields a copy.
            return new List<string>();
        }

        var finish = GetFinishAreaPosList(recordId);
        var record = saved.Split('#');
        for (var p = 0; p < finish.Count; p++)
        {
            // With finish entries "1", "1", "1" and a saved "1#0" the result is "1", "0", "0".
            // Entries that pass keep the finish list's own text.
            if (finish[p] == "0" || p >= record.Length || record[p] == "0")
            {
                finish[p] = "0";
            }
        }

        return finish;
    }

    /// <summary>
    /// The name stored is the LineName at the moment of the call, so call this while the record's
    /// own picture is current.
    /// </summary>
    private void StoreDiamondRecord(int recordId, List<string> entries)
    {
        SaveTexture.Instance.SaveString(DiamondInfoKey + Decimal(recordId), string.Join('#', entries));
        SaveTexture.Instance.SaveString(DiamondInfoNameKey + Decimal(recordId), LineName);
    }
}
