/*
 * Drives the mosaic step from start to end: its events, the colour choice and the finishing of
 * colours. OnBegin subscribes the handlers, loads the layout and sets up the pen; OnUpdate stamps
 * while the pointer is held, and OnEnd undoes the subscriptions, tweens and camera priorities.
 * Picking a colour goes through OnItemClick and ChooseColour to SetDiamondColor, which opens only
 * that colour's empty cells to the pen. Once finish is offered the colour is locked until
 * FinishColour fills it and moves to the next, or calls NextMask when it was the last one open.
 * _colorIndex, the two count lists and _transSmallArea are shared throughout and must describe the
 * same small area.
 */
using System.Globalization;
using System.Numerics;
using Drel;
using Gouache.Engine;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Physics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Tweening;
using Gouache.Engine.VirtualCameras;
using Gouache.Game.Content.Assets;
using Gouache.Game.Data.Colors;
using Gouache.Game.Data.Level;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Data.Records;
using Gouache.Game.Flowchart;

namespace Gouache.Game.Operations.Mosaic;

/// <summary>
/// The diamond mosaic: one small area of the current picture area is hidden and numbered by colour, and the player
/// drags a pen of diamond slots over it; every cell of the current colour under a slot gets a diamond. Half a colour
/// placed offers the finish button, which places the rest and moves on; the last colour reveals the mosaic.
/// </summary>
[SceneRecord]
public sealed partial class StepAddDiamond : StepOperation
{
    public const string IsSkipParameter = "IsSkip";
    public const string DiamondParentParameter = "DiamondParent";
    public const string DiamondFolder = "Diamond";
    public const string FxFolder = "Mosaic";
    public const string FxName = "fx_bump_01";
    public const string SkinFolder = "Prop";
    public const string PenHeadName = "mosaic_pen_head";
    public const string CameraParentName = "camera_parent";
    public const string SmallAreaPrefix = "small_area_";
    public const string DiamondLayer = "Diamond";
    public const string ColourProperty = "_Color";
    public const string AdPlacement = "DiamondToggleColor";
    public const string CameraMissingLine = " 对应位置 相机 未配置: ";
    public const int MaxSmallAreas = 20;
    /// <summary>
    /// Distance along the head's local Y axis; the press ends with the head back at its local
    /// origin.
    /// </summary>
    public const float PressDepth = -0.4f;
    public const float PenMoveTime = 0.5f;
    public const float FxLife = 1f;

    public SceneObject? objParent;
    public float moveDiamondTime = 0.1f;
    /// <summary>
    /// Factor applied to the number of colour groups, not to the number of cells; see
    /// AutoFinishPasses.
    /// </summary>
    public float autoFinish = 1f;
    public SceneObject? objPenDiamondParent;
    public SceneObject? objPenHeadParent;
    public SceneObject? objPenMove;
    public SceneObject? objFx;
    /// <summary>
    /// A negative value lets SetDiamondMask pick a small area at random.
    /// </summary>
    public int smallAreaIndex = -1;
    public float switchTime = 0.5f;
    public CameraBlendStyle switchStyle = CameraBlendStyle.EaseIn;
    /// <summary>
    /// Has to stay above 10, the priority OnEnd gives the cameras back, for the chosen camera to
    /// win over its neighbours.
    /// </summary>
    public int switchPriority = 11;
    public Mesh? m_penDiamondMesh;

    // Read by nothing: the finish button is offered at half of the current colour.
    public float showFinishBtn = 0.9f;

    public bool IsDefaultClick = true;

    /// <summary>
    /// Cells per colour, indexed by the group's position in the small area. _colorCountFinish runs
    /// parallel to it and holds how many of them are placed.
    /// </summary>
    private readonly List<int> _colorCount = new();
    private readonly List<int> _colorCountFinish = new();
    private readonly List<Tween> _lsTween = new();
    private string? _lineName;
    private int _areaPos;
    /// <summary>
    /// The small area in use, or -1 before one is picked. SetDiamondMask also reads it to tell the
    /// first layout from completion.
    /// </summary>
    private int _smallAreaIndex = -1;
    private Transform? _transDiamondPos;
    private Transform? _transArea;
    private Transform? _transSmallArea;
    private ColorF _colorCur;
    private bool _isStart;
    private int _diamondNumCur;
    /// <summary>
    /// Set for the whole press, down and up, and null when the pen is free.
    /// </summary>
    private Tween? _tweenDiamond;
    private Tween? _tweenPenMove;
    private Material? _materialDiamondCur;
    private bool _isShowFinish;
    private DiamondInfo? _diamondInfo;
    private int _allCount;
    private int _allCountCur;
    private int _colorIndex;
    private int _penTypeCur = -1;
    private CameraBrain? _brain;
    private Vector3 _vecPosDiff;
    private Transform? _transPenHeadCur;
    private int m_indexMini;
    /// <summary>
    /// The colour held while the finish button is offered; it has meaning only while _isShowFinish
    /// is true.
    /// </summary>
    private int lockedColorIndex;

    private Action<object?>? _onItem;
    private Action<object?>? _onFinish;
    private Action<object?>? _onPenType;
    private Action<object?>? _onSkin;

    public override string Intro => "添加钻石";

    public override bool Branch => false;

    public int SmallAreaIndexInUse => _smallAreaIndex;

    public int ColorIndex => _colorIndex;

    public int PenType => _penTypeCur;

    public bool IsShowFinish => _isShowFinish;

    public bool IsPressing => _tweenDiamond is not null;

    public int AllCount => _allCount;

    public int AllCountCur => _allCountCur;

    public IReadOnlyList<int> ColorCount => _colorCount;

    public IReadOnlyList<int> ColorCountFinish => _colorCountFinish;

    public Transform? SmallArea => _transSmallArea;

    public Transform? Layout => _transDiamondPos;

    public ColorF ColorCur => _colorCur;

    private static GM Gm => GM.Instance!;

    private World W => Flowchart!.World;

    private static List<string> ColourTexts => ConfigMgr.Instance?.m_lstDiamondColorStr ?? new List<string>();

    /// <summary>Whether fewer than two colours still have cells to place.</summary>
    public static bool CheckIfNotFilled(IReadOnlyList<int> placed, IReadOnlyList<int> counts)
    {
        // Counts the colours still short of their total, so the result is true when one or none is
        // left. Placed 4 and 5 of 4 and 6 leaves one open and gives true; placed 3 and 5 leaves
        // two and gives false.
        var open = 0;
        for (var i = 0; i < counts.Count && i < placed.Count; i++)
        {
            if (placed[i] < counts[i])
            {
                open++;
            }
        }

        return open < 2;
    }

    /// <summary>The auto-finish test after each press: the counter against the factor times the colour groups, truncated.</summary>
    public static bool AutoFinishPasses(int counter, float factor, int groups)
    {
        // Truncation rounds the threshold down: 0.5 times 5 groups is 2.5, so a counter of 2
        // passes. With 0 groups the threshold is 0 and a counter of 0 passes.
        var product = (double)factor * groups;
        return double.IsInfinity(product) || counter >= Math.Truncate(product);
    }

    public void OnDiamonPenType(object? payload)
    {
        // The shape may come as a number or as text, so both go through one invariant string. A
        // null payload fails the parse and leaves the pen as it is.
        var text = Convert.ToString(payload, CultureInfo.InvariantCulture);
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var type))
        {
            Log.Error("StepAddDiamond: the pen shape \"" + text + "\" is no integer; ignored");
            return;
        }

        SetPenType(type);
    }

    public void EvtLevelSkinRefresh(object? payload)
    {
        EngineConsole.Log("EvtLevelSkinRefresh");
        // CreatePen asks for the selected skin again, so the selection has to be changed before
        // this event arrives.
        CreatePen();
        if (PenRoot() is { } root)
        {
            Gm.ShowRvEffect(root, "smoke", new Vector3(0f, 0.6f, 0f));
        }
    }

    public void OnItemClick(object? payload)
    {
        if (payload is not ItemData item)
        {
            Log.Warn("StepAddDiamond: \"" + EventsFromScripts.ItemSelected + "\" carried no item record; ignored");
            return;
        }

        // Before finish is offered any colour may be picked; the choice is made in the callback,
        // not here.
        if (!_isShowFinish)
        {
            LvMgr.ShowInterstitialAd(AdPlacement, false, () => ChooseColour(item));
            return;
        }

        EngineConsole.Log(string.Format(CultureInfo.InvariantCulture, "Zu_DEBUG:: -> OnItemClick: {0} {1}", item.index, lockedColorIndex));
        // With finish offered, another colour is answered by asserting the locked one again, and a
        // pick of the locked colour needs no action.
        if (item.index != lockedColorIndex)
        {
            KeepLockedColour();
        }
    }

    public void OnFinishClick(object? payload)
    {
        // Without a usable small area there is no colour to fill, so the click ends here before an
        // ad is asked for.
        if (_transSmallArea is null || _colorCount.Count == 0 || _colorIndex >= _colorCount.Count)
        {
            EngineConsole.Log("StepAddDiamond: finish pressed with no small area in use; nothing changes");
            return;
        }

        LvMgr.ShowInterstitialAd(AdPlacement, true, FinishColour);
    }

    public void SetDiamondColor(int colour)
    {
        EngineConsole.Log("Set Diamond Color");
        // Set even when no small area is in use; the cells and the pen are left alone in that
        // case.
        _colorIndex = colour;
        if (_transSmallArea is null)
        {
            return;
        }

        for (var k = 0; k < _transSmallArea.ChildCount; k++)
        {
            foreach (var cell in _transSmallArea.GetChild(k).Children)
            {
                cell.SceneObject.GetComponent<DiamondMosaicInfo>()?.ShowImageAlpha(k == colour);
                var renderer = cell.SceneObject.GetComponent<MeshRenderer>();
                // A cell is open when it has the chosen colour and its renderer is still off.
                // Placed cells keep their colliders off, so going back to a half-filled colour
                // cannot count them twice.
                var open = k == colour && renderer is { Enabled: false };
                if (cell.SceneObject.GetComponent<BoxCollider>() is { } box)
                {
                    box.Enabled = open;
                }

                if (open)
                {
                    // If the colour has no open cell left, the earlier material stays and the
                    // pen's slots keep their look.
                    _materialDiamondCur = renderer!.SharedMaterial;
                }
            }
        }

        if (objPenDiamondParent.OrNull() is { } slots)
        {
            foreach (var slot in slots.Transform.Children)
            {
                if (slot.SceneObject.GetComponent<MeshRenderer>() is { } renderer)
                {
                    renderer.SharedMaterial = _materialDiamondCur;
                }
            }
        }
    }

    public void PushDiamondSurplusNum()
    {
        EngineConsole.Log("Push Diamond Surplus num");
        // The index is used on the remaining list below, so an index without a colour group sends
        // nothing.
        if (_colorIndex >= _colorCount.Count || _colorIndex < 0)
        {
            return;
        }

        var remaining = Remaining();
        CrossCtxEvtManager.PubEvt(EventsToScripts.PushDiamondSurplusNumAll, remaining);
        var r = remaining[_colorIndex];
        if (r >= 1)
        {
            CrossCtxEvtManager.PubEvt(EventsToScripts.PushDiamondSurplusNum, r);
            return;
        }

        // Looks for another colour with cells left, from the current one to the end and then from
        // the start. With 3, 0 and 0 remaining and colour 1 current, the first loop finds nothing
        // and the second finds colour 0.
        var other = -1;
        for (var i = _colorIndex; i < remaining.Count && other < 0; i++)
        {
            if (remaining[i] > 0)
            {
                other = i;
            }
        }

        for (var i = 0; i < _colorIndex && other < 0; i++)
        {
            if (remaining[i] > 0)
            {
                other = i;
            }
        }

        // The zero is sent only while another colour is still open; when all cells are placed,
        // listeners get just the full list above.
        if (other >= 0)
        {
            EngineConsole.Log(string.Format(CultureInfo.InvariantCulture, "Mini Level Done! {0} {1}", other, remaining[other]));
            CrossCtxEvtManager.PubEvt(EventsToScripts.PushDiamondSurplusNum, 0);
        }
    }

    protected override void OnInit()
    {
    }

    protected override void OnBegin()
    {
        var gm = Gm;
        Flowchart!.SetBooleanParameter(IsSkipParameter, false);
        _onItem ??= OnItemClick;
        _onFinish ??= OnFinishClick;
        _onPenType ??= OnDiamonPenType;
        _onSkin ??= EvtLevelSkinRefresh;
        CrossCtxEvtManager.AddEvtListener(EventsFromScripts.ItemSelected, _onItem);
        CrossCtxEvtManager.AddEvtListener(EventsFromScripts.FinishClicked, _onFinish);
        CrossCtxEvtManager.AddEvtListener(EventsFromScripts.DiamonPenType, _onPenType);
        CrossCtxEvtManager.AddEvtListener(EventsFromScripts.UnlockLevelSkinRvButton, _onSkin);

        // ShowDiamondPos below picks the layout by _lineName and the area within it by _areaPos,
        // so both are read first.
        _areaPos = gm.AreaPos;
        _lineName = gm.LineName;
        _isStart = false;
        _isShowFinish = false;
        // No real shape has this number, so SetPenType(1) below is sure to lay out the slots even
        // if the last run ended on shape 1.
        _penTypeCur = -1;
        // Must be set before ShowDiamondPos, which opens the colliders of the colour with this
        // index.
        _colorIndex = 0;
        IsDefaultClick = true;
        if (gm.IsGMPicture)
        {
            // Such a picture names its small area itself and overrides the value set on the step;
            // a negative number still means a random one.
            smallAreaIndex = gm.GMDiamondSmallArea;
        }

        EngineConsole.Log("LoadDiamondFx");
        // If the load fails, objFx keeps what it had, and with none set the presses simply show no
        // bump.
        if (AssetBundleManager.LoadResource<SceneObject>(FxFolder, FxName)?.asset is SceneObject fx)
        {
            objFx = fx;
        }

        ShowDiamondPos();
        LvMgr.ShowTutorial(EnumTutorialType.kDrag, false);
        if (gm.IsChallenge)
        {
            CrossCtxEvtManager.PubEvt(EventsToScripts.ShowBack, true);
        }

        SetPenType(1);
        CreatePen();
        CrossCtxEvtManager.PubEvt(EventsToScripts.ShowLevelSkinRvButton, EItemType.PenDiamond);
        StartMiniLevel();
    }

    protected override void OnUpdate()
    {
        // A touch that begins on the UI does not start stamping, so pressing a button does not
        // also place diamonds.
        if (Engine.Input.GetMouseButtonDown(0) && !GameInputManager.IsTouchedUI)
        {
            _isStart = true;
        }
        else if (Engine.Input.GetMouseButtonUp(0) && !GameInputManager.IsTouchedUI)
        {
            _isStart = false;
        }

        if (_isStart)
        {
            LvMgr.HideTutorial(EnumTutorialType.kDrag, true);
            // While the pointer is held, a new press waits for the running one, which sets the
            // stamping pace to one press per moveDiamondTime at most.
            if (_tweenDiamond is not null)
            {
                return;
            }

            Stamp();
        }

        // Asserts the locked colour again on each frame that gets here, so the colour shown
        // elsewhere is brought back to the one being filled.
        if (_isShowFinish)
        {
            KeepLockedColour();
        }
    }

    protected override void OnEnd()
    {
        CrossCtxEvtManager.RemoveEvtListener(EventsFromScripts.ItemSelected, _onItem);
        CrossCtxEvtManager.RemoveEvtListener(EventsFromScripts.FinishClicked, _onFinish);
        CrossCtxEvtManager.RemoveEvtListener(EventsFromScripts.DiamonPenType, _onPenType);
        CrossCtxEvtManager.RemoveEvtListener(EventsFromScripts.UnlockLevelSkinRvButton, _onSkin);
        var gm = Gm;
        gm.Props(EItemType.KNone);
        CrossCtxEvtManager.PubEvt(EventsToScripts.ShowPercent, false);
        CrossCtxEvtManager.PubEvt(EventsToScripts.ShowDiamonPenType, false);
        CrossCtxEvtManager.PubEvt(EventsToScripts.ShowBack, false);
        CrossCtxEvtManager.PubEvt(EventsToScripts.ShowLevelSkinRvButton, EItemType.Null);
        // The button is withdrawn only if this step is still offering it.
        if (_isShowFinish)
        {
            _isShowFinish = false;
            EngineConsole.Log("Show Finish");
            CrossCtxEvtManager.PubEvt(EventsToScripts.ShowFinish, false);
        }

        LvMgr.HideTutorial(EnumTutorialType.kDrag, false);
        if (Camera.FindMain(W) is { } camera)
        {
            camera.orthographic = false;
        }

        // Spent bump copies stay until the scene goes; only their clean-ups are dropped.
        foreach (var tween in _lsTween)
        {
            tween.Kill();
        }

        _lsTween.Clear();
        // A press cut off here must not go on to count cells or call NextMask after the step has
        // ended.
        _tweenDiamond?.Kill();
        _tweenDiamond = null;
        _tweenPenMove?.Kill();
        _tweenPenMove = null;
        if (_transArea?.Find(CameraParentName) is { } cameras)
        {
            foreach (var vcam in cameras.SceneObject.GetComponentsInChildren<VirtualCamera>(true))
            {
                // Puts the cameras below the default switchPriority of 11 again, so the one raised
                // for the small area gives up the view.
                vcam.Priority = 10;
            }
        }

        // Closes the mini levels that OnBegin opened, including those never reached.
        FinishMiniLevel();
    }

    private static SceneObject? LoadScoped(string folder, string name)
    {
        if (AssetBundleManager.LoadResource<SceneObject>(folder, name) is not { asset: SceneObject template } handle)
        {
            return null;
        }

        // Callers instantiate the returned template, so its handle is kept until the scene object
        // is destroyed.
        AssetBundleManager.AutoReleaseOnDestroy(ScenesRef.Instance.SceneObject, handle);
        return template;
    }

    private static bool TryColour(string? text, out ColorF colour)
    {
        // On failure the callers leave _colorCur alone, which is why the out value is used only
        // when this returns true.
        if (HtmlColor.TryParse(text, out colour))
        {
            return true;
        }

        Log.Error("StepAddDiamond: the colour \"" + text + "\" is no colour; the previous one stays");
        return false;
    }

    /// <summary>
    /// SetUpSmallArea and UseSmallArea fill both lists together, so they have the same length and
    /// one index serves for both.
    /// </summary>
    private List<int> Remaining() => _colorCount.Select((c, i) => c - _colorCountFinish[i]).ToList();

    private void ShowDiamondPos()
    {
        // Without a layout for this line nothing is set up: no small area is in use, and the
        // finish button has nothing to act on.
        if (LoadScoped(DiamondFolder, _lineName ?? string.Empty) is not { } template)
        {
            return;
        }

        var layout = W.Instantiate(template, objParent.OrNull()?.Transform);
        layout.Name = _lineName!;
        // The layout is placed before SetDiamondMask runs, because the labels and the pen's start
        // are taken from the cells' world positions.
        layout.Transform.LocalRotation = Rotations.Euler(0f, 180f, 0f);
        layout.Transform.LocalPosition = Vector3.Zero;
        layout.Transform.LocalScale = Vector3.One;
        _transDiamondPos = layout.Transform;
        // Read before SetDiamondMask, which takes the label templates from it.
        _diamondInfo = layout.GetComponent<DiamondInfo>();
        _diamondInfo?.objMosaicUI.OrNull()?.SetActive(true);
        SetDiamondMask();
        CrossCtxEvtManager.PubEvt(EventsToScripts.ShowDiamonPenType, true);
        CrossCtxEvtManager.PubEvt(EventsToScripts.ShowPercent, false);
    }

    private void ChooseColour(ItemData item)
    {
        // This runs from the ad's callback, by which time the step may already be completed.
        if (IsCompleted)
        {
            return;
        }

        IsDefaultClick = false;
        if (item.itemtype != EItemType.DiamondColor)
        {
            return;
        }

        if (TryColour(item.value, out var colour))
        {
            _colorCur = colour;
        }

        EngineConsole.Log("Diamond colour: " + HtmlColor.ToHtmlRGBA(_colorCur));
        // The item's index is used directly as the colour group's position, so the items must be
        // listed in the order of the groups.
        SetDiamondColor(item.index);
        PushDiamondSurplusNum();
    }

    private void KeepLockedColour()
    {
        var texts = ColourTexts;
        // A missing or unreadable colour text keeps _colorCur, which is then sent on as it is.
        if (lockedColorIndex >= 0 && lockedColorIndex < texts.Count && TryColour(texts[lockedColorIndex], out var colour))
        {
            _colorCur = colour;
        }

        // Both callers get here only while finish is offered, so OnItemClick sees the locked
        // index, logs it and stops. That also ends the recursion when OnItemClick itself was the
        // caller.
        OnItemClick(new ItemData { itemtype = EItemType.DiamondColor, index = lockedColorIndex, value = HtmlColor.ToHtmlRGBA(_colorCur) });
        CrossCtxEvtManager.PubEvt(EventsToScripts.PushDiamondNextClick, lockedColorIndex);
    }

    private void FinishColour()
    {
        // Checked again because this runs in a callback. It also turns away an empty count list,
        // on which the modulo below would divide by zero.
        if (IsCompleted || _colorIndex >= _colorCount.Count)
        {
            return;
        }

        for (var i = 0; i < _colorCount.Count; i++)
        {
            EngineConsole.Log(string.Format(CultureInfo.InvariantCulture, "colour {0}: {1}/{2}", i, _colorCountFinish[i], _colorCount[i]));
        }

        var placed = _colorCountFinish.ToList();
        // The current colour is entered as one short, so that CheckIfNotFilled counts it as open.
        // The test then is true exactly when no other colour is open. With totals 4 and 6,
        // finishing colour 1 while colour 0 has all 4 gives 4 and 5, which means the last colour.
        placed[_colorIndex] = _colorCount[_colorIndex] - 1;
        var isNotFilled = CheckIfNotFilled(placed, _colorCount);
        _colorCountFinish[_colorIndex] = _colorCount[_colorIndex];
        // Cleared before the OnItemClick below, which would otherwise turn the next colour down in
        // favour of the locked one.
        _isShowFinish = false;
        EngineConsole.Log(string.Format(CultureInfo.InvariantCulture, "allCountCur: {0} allCount: {1} isNotFilled {2}", _allCountCur, _allCount, isNotFilled));
        if (isNotFilled)
        {
            // Reveals all cells and starts the completion; the rest of this method still runs, and
            // ChooseColour does nothing once the step is completed.
            NextMask();
        }

        // Fills the colour just finished, so it has to run before _colorIndex moves on.
        ShowDiamondLastTest();
        // Wraps round: with 3 colours, index 2 is followed by 0.
        _colorIndex = (_colorIndex + 1) % _colorCount.Count;
        var texts = ColourTexts;
        if (_colorIndex < texts.Count && TryColour(texts[_colorIndex], out var colour))
        {
            _colorCur = colour;
        }

        OnItemClick(new ItemData { itemtype = EItemType.DiamondColor, index = _colorIndex, value = HtmlColor.ToHtmlRGBA(_colorCur) });
        CrossCtxEvtManager.PubEvt(EventsToScripts.PushDiamondNextClick, _colorIndex);
    }

    private void NextMask()
    {
        EngineConsole.Log("Zu_DEBUG:: -> next mask");
        _isStart = false;
        _diamondNumCur = 0;
        // The cells are revealed first, because SetDiamondMask takes its completion branch and
        // hands the layout on through the flowchart.
        ShowDiamondLast();
        SetDiamondMask();
        if (_isShowFinish)
        {
            _isShowFinish = false;
            CrossCtxEvtManager.PubEvt(EventsToScripts.ShowFinish, false);
        }

        CrossCtxEvtManager.PubEvt(EventsToScripts.RefreshPercent, 0f);
    }

    private void ShowDiamondLast()
    {
        // Shows the cells of all colours, whether placed by the player or not.
        foreach (var cell in Cells())
        {
            cell.SceneObject.GetComponent<DiamondMosaicInfo>()?.ShowCanvas(false);
            if (cell.SceneObject.GetComponent<MeshRenderer>() is { } renderer)
            {
                renderer.Enabled = true;
            }
        }
    }

    private void ShowDiamondLastTest()
    {
        if (_transSmallArea is null || _colorIndex >= _transSmallArea.ChildCount)
        {
            return;
        }

        foreach (var cell in _transSmallArea.GetChild(_colorIndex).Children)
        {
            // Cells the player has already filled are passed over; the rest get their diamond,
            // lose their label and are closed to the pen, just as after a press.
            if (cell.SceneObject.GetComponent<MeshRenderer>() is not { Enabled: false } renderer)
            {
                continue;
            }

            cell.SceneObject.GetComponent<DiamondMosaicInfo>()?.ShowCanvas(false);
            renderer.Enabled = true;
            if (cell.SceneObject.GetComponent<BoxCollider>() is { } box)
            {
                box.Enabled = false;
            }
        }
    }

    private IEnumerable<Transform> Cells()
    {
        // Without a small area the sequence is empty, so callers need no check of their own.
        if (_transSmallArea is null)
        {
            yield break;
        }

        for (var k = 0; k < _transSmallArea.ChildCount; k++)
        {
            foreach (var cell in _transSmallArea.GetChild(k).Children)
            {
                yield return cell;
            }
        }
    }
}
