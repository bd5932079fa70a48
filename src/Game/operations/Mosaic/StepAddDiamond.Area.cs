/*
 * Lays out the small area the player fills and carries out each pen press on it. SetDiamondMask
 * first picks a small area and sets up its cells, camera and pen position; once _smallAreaIndex is
 * set, the next call treats the mosaic as complete and ends the step. In play, Stamp casts the
 * rays, moves the head down and up and hands the hit cells to Pressed, which counts them and may
 * offer the finish button. A small area's children are its colour groups, and a group's position
 * is the colour index shared by counts, labels and colliders.
 */
using System.Globalization;
using System.Numerics;
using Drel;
using Gouache.Engine;
using Gouache.Engine.Haptics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Physics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Tweening;
using Gouache.Engine.VirtualCameras;
using Gouache.Game.Content.Assets;
using Gouache.Game.Data.Colors;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Data.Records;
using Gouache.Game.Painting;

namespace Gouache.Game.Operations.Mosaic;

public sealed partial class StepAddDiamond
{
    /// <summary>Where slot k of a pen shape sits, or null when the shape leaves it off.</summary>
    public static Vector3? SlotPosition(int type, int k) => type switch
    {
        1 => k < 4 ? new Vector3(k < 2 ? 0.033f : -0.033f, 0f, k % 2 == 1 ? 0.033f : -0.033f) : null,
        3 => k < 3 ? new Vector3((k - 1) * 0.08f, 0f, 0f) : null,
        _ => k < 3 ? new Vector3(0f, 0f, (k - 1) * 0.08f) : null,
    };

    /// <summary>The small areas present in an area: one for each of "small_area_01" to "small_area_20" found.</summary>
    public static int CountSmallAreas(Transform? area)
    {
        if (area is null)
        {
            return 0;
        }

        // Counts the names found and does not stop at a gap: with only "small_area_01" and
        // "small_area_03" present the result is 2.
        var count = 0;
        for (var n = 1; n <= MaxSmallAreas; n++)
        {
            if (area.Find(SmallAreaPrefix + n.ToString("00", CultureInfo.InvariantCulture)) is not null)
            {
                count++;
            }
        }

        return count;
    }

    private void SetDiamondMask()
    {
        // An index already in use means this call comes from NextMask, not from the first layout.
        if (_smallAreaIndex >= 0)
        {
            // The small area is done: the mosaic is complete.
            Flowchart!.SetSceneObjectParameter(DiamondParentParameter, _transDiamondPos?.SceneObject);
            if (objParent.OrNull()?.GetComponent<MeshRenderer>() is { } parentRenderer)
            {
                parentRenderer.Enabled = false;
            }

            // The step ends only when this callback runs, and the check keeps it from ending a
            // step that is already completed.
            Gm.PubEvtGetKey(() =>
            {
                if (!IsCompleted)
                {
                    End(false);
                }
            });
            return;
        }

        if (_transArea is null && _transDiamondPos is not null && _areaPos >= 0 && _areaPos < _transDiamondPos.ChildCount)
        {
            _transArea = _transDiamondPos.GetChild(_areaPos);
        }

        var count = CountSmallAreas(_transArea);
        // A negative smallAreaIndex asks for a random small area. With 3 found, a request for 5 is
        // cut to 3, which is one past the last valid index and so is logged as an error below.
        var asked = smallAreaIndex >= 0 ? smallAreaIndex : (count > 0 ? PaintingRandom.Range(0, count) : 0);
        var index = Math.Min(asked, count);
        if (index >= count)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "StepAddDiamond: small area {0} asked for, {1} found; no small area is in use", asked, count));
        }

        _smallAreaIndex = index;
        // Comes before the pen move and the surplus push, because it sets _vecPosDiff and the
        // counts that they read.
        RefreshMaskPosByIndex(index);
        RefreshCameraByIndex(index);
        if (objPenMove.OrNull() is { } pen)
        {
            // The pen glides to the chosen cell in X and Z but keeps its own height; an earlier
            // glide is stopped so that two tweens do not pull on it.
            _tweenPenMove?.Kill();
            _tweenPenMove = pen.Transform.MoveTo(new Vector3(_vecPosDiff.X, pen.Transform.Position.Y, _vecPosDiff.Z), PenMoveTime);
        }

        PushDiamondSurplusNum();
    }

    private void RefreshMaskPosByIndex(int index)
    {
        // Stays null when no child matches the index; the finish button and SetDiamondColor's cell
        // loop then do nothing.
        _transSmallArea = null;
        if (_transDiamondPos is null)
        {
            return;
        }

        // The loop stops before the last child of the layout, so that child is neither shown nor
        // hidden here.
        for (var a = 0; a < _transDiamondPos.ChildCount - 1; a++)
        {
            var area = _transDiamondPos.GetChild(a);
            if (a != _areaPos)
            {
                area.SceneObject.SetActive(false);
                continue;
            }

            area.SceneObject.SetActive(true);
            _transArea = area;
            for (var s = 0; s < area.ChildCount - 1; s++)
            {
                var small = area.GetChild(s);
                if (small.SceneObject.Name == CameraParentName)
                {
                    continue;
                }

                small.SceneObject.SetActive(true);
                // The index is compared with the child position, not with the number in the name,
                // so the small areas have to come first in the area and in order. The camera
                // parent also takes up a position.
                if (s == index)
                {
                    SetUpSmallArea(small);
                }
                else
                {
                    foreach (var group in small.Children)
                    {
                        group.SceneObject.SetActive(true);
                        foreach (var cell in group.Children)
                        {
                            cell.SceneObject.SetActive(true);
                            // Cells of the other small areas stay visible, but with their
                            // colliders off the pen's rays cannot hit them.
                            if (cell.SceneObject.GetComponent<BoxCollider>() is { } box)
                            {
                                box.Enabled = false;
                            }
                        }
                    }
                }
            }
        }

        // A copy is sent, so listeners do not hold the list that the step goes on changing.
        CrossCtxEvtManager.PubEvt(EventsToScripts.PushDiamondSurplusNumAll, _colorCount.ToList());
        CrossCtxEvtManager.PubEvt(EventsToScripts.PushDiamondSurplusRefresh, true);
    }

    private void SetUpSmallArea(Transform small)
    {
        _transSmallArea = small;
        // Both lists get one entry per colour group, in child order. Groups of 5 and 3 cells give
        // counts of 5 and 3, placed counts of 0 and 0, and _allCount 8.
        _colorCount.Clear();
        _colorCountFinish.Clear();
        _allCount = 0;
        _allCountCur = 0;
        var texts = new List<string>();
        for (var k = 0; k < small.ChildCount; k++)
        {
            var group = small.GetChild(k);
            group.SceneObject.SetActive(true);
            _colorCount.Add(group.ChildCount);
            _colorCountFinish.Add(0);
            _allCount += group.ChildCount;
            for (var c = 0; c < group.ChildCount; c++)
            {
                var cell = group.GetChild(c).SceneObject;
                var info = cell.GetComponent<DiamondMosaicInfo>() ?? cell.AddComponent<DiamondMosaicInfo>();
                info.ColorIndex = k;
                info.CreatUI(_diamondInfo?.objImage, _diamondInfo?.objText);
                // Labels count from 1 while colour indices count from 0, so group 0 shows "1".
                info.SetText(k + 1);
                info.ShowCanvas(true);
                info.ShowImageAlpha(k == _colorIndex);
                if (cell.GetComponent<BoxCollider>() is { } box)
                {
                    // Only cells of the current colour can be hit by the pen's rays;
                    // SetDiamondColor moves this on when the colour changes.
                    box.Enabled = k == _colorIndex;
                }

                var renderer = cell.GetComponent<MeshRenderer>();
                if (renderer is not null)
                {
                    // A hidden renderer is the mark of an empty cell: SetDiamondColor and
                    // ShowDiamondLastTest read it to tell open cells from placed ones.
                    renderer.Enabled = false;
                }

                // The first cell speaks for its whole group, with white when it has no material. A
                // group without cells adds no text, so the list matches the colour indices only if
                // every group has a cell.
                if (c == 0)
                {
                    texts.Add(HtmlColor.ToHtmlRGBA(renderer?.SharedMaterial?.GetColor(ColourProperty) ?? ColorF.White));
                }
            }
        }

        ConfigMgr.Instance?.SetDiamondColorList(texts);
        Gm.Props(EItemType.DiamondColor);
        if (small.ChildCount > 0 && small.GetChild(0).ChildCount > 0)
        {
            var group = small.GetChild(0);
            // The pen starts over a random cell of the first group, which is the colour in play
            // when the step begins.
            _vecPosDiff = group.GetChild(PaintingRandom.Range(0, group.ChildCount)).Position;
        }
    }

    private void RefreshCameraByIndex(int index)
    {
        // Cameras are matched to small areas by child position, and inactive ones are found too.
        // If one is missing, the view stays where it is and play goes on.
        if (_transArea?.Find(CameraParentName) is not { } cameras || index < 0 || index >= cameras.ChildCount
            || cameras.GetChild(index).SceneObject.GetComponentInChildren<VirtualCamera>(true) is not { } vcam)
        {
            Log.Error(CameraMissingLine + index.ToString(CultureInfo.InvariantCulture));
            return;
        }

        _brain ??= Camera.FindMain(W)?.SceneObject.GetComponent<CameraBrain>();
        if (_brain is not null)
        {
            // The blend is set before the priority is raised, so that the switch this causes uses
            // the step's own style and time.
            _brain.DefaultBlend = new CameraBlend(switchStyle, switchTime);
        }

        vcam.Priority = switchPriority;
        vcam.MoveToTopOfPriorityGroup();
    }

    /// <summary>
    /// The pen's root is the parent of the head holder; the skins are its direct children.
    /// </summary>
    private Transform? PenRoot() => objPenHeadParent.OrNull()?.Transform.Parent;

    private void SetPenType(int type)
    {
        // OnBegin resets _penTypeCur to -1, so the first shape of a run is not skipped here.
        if (type == _penTypeCur)
        {
            return;
        }

        _penTypeCur = type;
        if (objPenHeadParent.OrNull() is { } heads)
        {
            for (var n = 1; n <= 3; n++)
            {
                if (heads.Transform.Find("shape_" + n.ToString("00", CultureInfo.InvariantCulture)) is { } head)
                {
                    head.SceneObject.SetActive(n == type);
                    if (n == type)
                    {
                        _transPenHeadCur = head;
                    }
                }
            }
        }

        if (objPenDiamondParent.OrNull() is not { } slots)
        {
            return;
        }

        for (var k = 0; k < slots.Transform.ChildCount; k++)
        {
            var slot = slots.Transform.GetChild(k);
            // Shape 1 uses four slots at the corners of a square 0.066 wide, slot 0 at (0.033, 0,
            // -0.033). Shape 3 puts three along X at -0.08, 0 and 0.08, and any other number puts
            // the same three along Z. Slots beyond these get null and are switched off, so
            // CastSlots passes over them.
            var at = SlotPosition(type, k);
            slot.SceneObject.SetActive(at is not null);
            if (at is { } p)
            {
                slot.LocalPosition = p;
            }
        }
    }

    private void CreatePen()
    {
        if (PenRoot() is not { } root)
        {
            return;
        }

        var skin = Gm.GetSelectPenName(EItemType.PenDiamond);
        var found = false;
        foreach (var child in root.Children)
        {
            var name = child.SceneObject.Name;
            found |= name == skin;
            // The pen head stays visible beside whichever skin is selected.
            child.SceneObject.SetActive(name == skin || name == PenHeadName);
        }

        if (!found && LoadScoped(SkinFolder, skin) is { } template)
        {
            var copy = W.Instantiate(template, root);
            // The copy takes the skin's name so that the next call finds it among the children and
            // does not load it again.
            copy.Name = skin;
            copy.SetActive(true);
        }
    }

    private void Stamp()
    {
        // The hits are fixed before the head moves, and with none there is no press at all.
        var hits = CastSlots();
        if (hits.Count == 0)
        {
            return;
        }

        // Down and up share the time: 0.1 gives 0.05 each way. The diamonds appear at the lowest
        // point, between the two moves.
        var half = moveDiamondTime * 0.5f;
        _tweenDiamond = MoveHead(new Vector3(0f, PressDepth, 0f), half).OnComplete(() =>
        {
            foreach (var cell in hits)
            {
                if (m_penDiamondMesh.OrNull() is { } mesh && cell.GetComponent<MeshFilter>() is { } filter)
                {
                    filter.sharedMesh = mesh;
                }

                if (cell.GetComponent<MeshRenderer>() is { } renderer)
                {
                    renderer.Enabled = true;
                }

                cell.GetComponent<DiamondMosaicInfo>()?.ShowCanvas(false);
            }

            // The upward move replaces the downward one in _tweenDiamond, so the field stays set
            // and OnUpdate starts no second press until Pressed clears it.
            _tweenDiamond = MoveHead(Vector3.Zero, half).OnComplete(() => Pressed(hits));
        });
    }

    /// <summary>One straight-down ray per active slot onto "Diamond"; each nearest cell hit is collected and its collider goes off at once.</summary>
    internal List<SceneObject> CastSlots()
    {
        var hits = new List<SceneObject>();
        if (objPenDiamondParent.OrNull() is not { } slots)
        {
            return hits;
        }

        var physics = slots.World.Physics;
        var mask = Layers.GetMask(DiamondLayer);
        foreach (var slot in slots.Transform.Children)
        {
            if (!slot.SceneObject.ActiveInHierarchy)
            {
                continue;
            }

            if (physics.Raycast(slot.Position, -Vector3.UnitY, out var hit, float.PositiveInfinity, mask))
            {
                hits.Add(hit.Collider.SceneObject);
                // Switched off at once, so that the next slot's ray cannot collect the same cell
                // twice.
                hit.Collider.Enabled = false;
            }
        }

        return hits;
    }

    /// <summary>The placed cells counted for the current colour, their colliders off.</summary>
    internal void CountPlaced(List<SceneObject> hits)
    {
        foreach (var cell in hits)
        {
            // An index outside the list still adds to the total below, but to no colour.
            if (_colorIndex < _colorCountFinish.Count)
            {
                _colorCountFinish[_colorIndex]++;
            }

            _allCountCur++;
            if (cell.GetComponent<BoxCollider>() is { } box)
            {
                box.Enabled = false;
            }
        }
    }

    /// <summary>Takes a small area as the one in use with its per-colour counts, for callers that lay it out themselves.</summary>
    internal void UseSmallArea(Transform small)
    {
        // Sets only the reference and the counts; unlike SetUpSmallArea it leaves labels,
        // renderers and colliders alone.
        _transSmallArea = small;
        _colorCount.Clear();
        _colorCountFinish.Clear();
        _allCount = 0;
        _allCountCur = 0;
        foreach (var group in small.Children)
        {
            _colorCount.Add(group.ChildCount);
            _colorCountFinish.Add(0);
            _allCount += group.ChildCount;
        }
    }

    // The press moves the head when the pen has one; without it the press still takes its time.
    private Tween MoveHead(Vector3 to, float duration)
    {
        if (_transPenHeadCur.OrNull() is { } head)
        {
            return head.LocalMoveTo(to, duration);
        }

        return W.Tweens.DelayedCall(duration, () => { });
    }

    private void Pressed(List<SceneObject> hits)
    {
        SoundMgrExtends.PlayWithShake(SoundMgrExtends.SoundType.KGem, HapticKind.Selection);
        // Ends the press, so OnUpdate may stamp again from here on.
        _tweenDiamond = null;
        CountPlaced(hits);
        foreach (var cell in hits)
        {
            if (objFx.OrNull() is { } fx)
            {
                var bump = W.Instantiate(fx, cell.Transform);
                bump.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
                bump.Transform.LocalRotation = Quaternion.Identity;
                bump.SetActive(true);
                // The delayed removal is kept in the list so that OnEnd can cancel it.
                _lsTween.Add(W.Tweens.DelayedCall(FxLife, () => W.Destroy(bump)));
            }
        }

        if (AutoFinishPasses(_diamondNumCur, autoFinish, _transSmallArea?.ChildCount ?? 0))
        {
            EngineConsole.Log("next Mask!");
            NextMask();
            return;
        }

        PushDiamondSurplusNum();
        EngineConsole.Log(string.Format(CultureInfo.InvariantCulture, "Zu_DEBUG:: -> percent: {0} {1} {2}", _allCount, _allCountCur, _allCount > 0 ? (float)_allCountCur / _allCount : 0f));
        // With 5 cells the threshold is 2.5, so the third one placed offers the button. The colour
        // is locked at that moment, and picks of another colour are turned back until it is
        // finished.
        if (!_isShowFinish && _colorIndex < _colorCount.Count && _colorCountFinish[_colorIndex] >= _colorCount[_colorIndex] * 0.5f)
        {
            _isShowFinish = true;
            CrossCtxEvtManager.PubEvt(EventsToScripts.ShowFinish, true);
            lockedColorIndex = _colorIndex;
        }
    }

    private void StartMiniLevel()
    {
        // There are three mini levels, 0 to 2. Each start after the first also finishes the one
        // before it.
        if (m_indexMini > 2)
        {
            return;
        }

        var gm = Gm;
        var step = m_indexMini++;
        if (step > 0)
        {
            gm.FinishMiniLevel();
        }

        gm.StartMiniLevel(step switch { 0 => MiniMissionType.DiamondPrint1, 1 => MiniMissionType.DiamondPrint2, _ => MiniMissionType.DiamondPrint }, "null");
    }

    private void FinishMiniLevel()
    {
        // Runs through the mini levels not yet started, so that each start gets its finish. If
        // only the first was started, the loop starts the second and the third, each closing the
        // one before, and the call after the loop closes the third.
        for (var i = 0; i < 4 && m_indexMini <= 2; i++)
        {
            StartMiniLevel();
        }

        Gm.FinishMiniLevel();
    }
}
