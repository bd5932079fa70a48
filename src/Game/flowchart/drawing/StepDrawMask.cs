/*
 * Moves a pen along the splines of one mask after another and measures how much of the current
 * mask is painted. OnBegin loads the masks, shows the matching spline branch and calls NextMask,
 * which prepares a pool texture and the counter and starts the first spline after StartDelay.
 * OnEndSpline then glides the pen to the next spline; the controller calls it again at that
 * spline's end, and it returns to NextMask once the mask has no splines left. OnUpdate turns
 * presses into controller speed and publishes progress. Both indices start at −1 and are raised
 * before use, and OnEnd stops the tweens before it returns the texture.
 */
using System.Globalization;
using System.Numerics;
using Drel;
using Gouache.Engine;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Painting;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Splines;
using Gouache.Engine.Tweening;
using Gouache.Game.Content.Assets;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Data.Records;
using Gouache.Game.Painting;

namespace Gouache.Game.Flowchart.Drawing;

/// <summary>
/// Colours a traced area mask by mask: while the finger is held the pen rides the mask's splines in turn at a
/// fixed speed, its paint sphere limited to the mask, and the painted share of the mask is the progress. The
/// colour comes from the scripts' colour list as an HTML colour text; the finish button or the last mask ends it.
/// </summary>
[SceneRecord]
public sealed class StepDrawMask : StepOperation
{
    /// <summary>
    /// Upper bound of the name search in LoadMasks; it keeps the index within the two digits
    /// MaskName writes.
    /// </summary>
    public const int MaxMasks = 98;
    public const float StartDelay = 0.2f;

    public SceneObject? objDrawPaint;
    public SceneObject? objSplineParent;
    public PaintableTexture? countTexture;
    public SplineController? splineController;
    public PaintSphere? paintSphere;
    public SceneObject? objPenParent;
    public float splineSpeed = 1f;
    public float penChangeTime = 1f;
    public Material? materialCopy;

    /// <summary>
    /// Zero-based, while mask names count from 1: entry 0 holds the texture of the mask whose name
    /// ends in _01.
    /// </summary>
    private readonly List<Texture> _lsMask = new();
    private readonly List<Tween> _tweens = new();
    /// <summary>
    /// The handlers are wrapped in lambdas, so the delegates are stored to let OnEnd remove the
    /// very ones OnBegin added.
    /// </summary>
    private Action<object?>? _onItem;
    private Action<object?>? _onFinish;
    private Action<SplineController>? _onEndSpline;
    private int _areaPos;
    private string? _lineName;
    private int _lineStyle;
    private Transform? _tranSplineMask;
    private Transform? _tranSpline;
    private int _curMaskIndex = -1;
    private int _curSplineIndex = -1;
    /// <summary>
    /// The counter's total for the current mask, read once StartDelay has passed. OnUpdate
    /// publishes no progress while it is 0, which also avoids a division by zero.
    /// </summary>
    private int _allCount;
    /// <summary>
    /// False means that the next pick is swallowed; OnItemClick then sets it back to true.
    /// </summary>
    private bool _isItemClick = true;
    private Tween? _tweenPaint;
    /// <summary>
    /// Doubles as the gliding flag, so it has to be null again when the glide completes; otherwise
    /// OnUpdate would go on ignoring presses.
    /// </summary>
    private Tween? _tweenPenMove;
    private RenderTexture? _renderTexture;

    public override string Intro => "描线后涂色";

    public override bool Branch => false;

    /// <summary>The mask being coloured (−1 before the first).</summary>
    public int CurrentMask => _curMaskIndex;

    /// <summary>The spline of the current mask the pen is on or gliding to (−1 before the first).</summary>
    public int CurrentSpline => _curSplineIndex;

    public int MaskCount => _lsMask.Count;

    /// <summary>The pen is gliding to the next spline's start.</summary>
    public bool Gliding => _tweenPenMove is not null;

    /// <summary>The current mask as drawn for the area (a pool texture, returned at the next mask and at the end).</summary>
    public RenderTexture? MaskTexture => _renderTexture;

    private static GM Gm => GM.Instance!;

    private World W => Flowchart!.World;

    /// <summary>A mask's name in the picture's bundle: index from 1, two digits.</summary>
    public static string MaskName(string? lineName, int lineStyle, int index) =>
        string.Format(CultureInfo.InvariantCulture, "{0}_1_{1}_{2:00}", lineName, lineStyle + 1, index);

    protected override void OnSkip()
    {
    }

    protected override void OnReset()
    {
    }

    protected override void OnInit()
    {
    }

    protected override void OnBegin()
    {
        _onItem ??= OnItemClick;
        _onFinish ??= _ => OnFinishClick();
        _onEndSpline ??= _ => OnEndSpline();
        CrossCtxEvtManager.AddEvtListener(EventsFromScripts.ItemSelected, _onItem);
        CrossCtxEvtManager.AddEvtListener(EventsFromScripts.FinishClicked, _onFinish);
        var gm = Gm;
        _areaPos = gm.AreaPos;
        _lineName = gm.LineName;
        _lineStyle = gm.LineStyle;
        if (splineController.IsAlive())
        {
            splineController!.EndReached += _onEndSpline;
        }

        _curSplineIndex = -1;
        _curMaskIndex = -1;
        // The order matters: ShowArea compares its spline groups with the number of masks loaded
        // here, and NextMask reads the results of both.
        LoadMasks();
        ShowArea();
        NextMask();
        // With no masks NextMask has already ended the step. Carrying on would open the colour
        // list and the percent display again after OnEnd had closed them.
        if (IsCompleted)
        {
            return;
        }

        ShowPainter(false);
        _isItemClick = true;
        gm.Props(EItemType.Color);
        CrossCtxEvtManager.PubEvt(EventsToScripts.ShowPercent, true);
    }

    protected override void OnUpdate()
    {
        var controller = splineController.OrNull();
        if (Input.GetMouseButtonDown(0) && !GameInputManager.IsTouchedUI)
        {
            // A press during a glide is dropped, because the controller is disabled and still
            // holds the previous spline.
            if (_tweenPenMove is not null)
            {
                return;
            }

            ShowPainter(true);
            if (controller is not null)
            {
                controller.speed = splineSpeed;
            }

            Gm.Props(EItemType.KNone);
        }

        // Unlike the press, the release is not tested against the UI, so lifting the finger over a
        // button still stops the pen.
        if (Input.GetMouseButtonUp(0))
        {
            ShowPainter(false);
            if (controller is not null)
            {
                controller.speed = 0f;
            }
        }

        // Sent just while the pen is riding. With 300 of 1200 pixels painted the published share
        // is 0.25.
        if (controller is { Enabled: true, speed: > 0f } && _allCount > 0 && Counter() is { } counter)
        {
            CrossCtxEvtManager.PubEvt(EventsToScripts.RefreshPercent, (float)counter.CountA / _allCount);
        }
    }

    protected override void OnEnd()
    {
        CrossCtxEvtManager.RemoveEvtListener(EventsFromScripts.ItemSelected, _onItem);
        CrossCtxEvtManager.RemoveEvtListener(EventsFromScripts.FinishClicked, _onFinish);

        // Left on the controller, a step begun again would take two splines at each end.
        if (splineController.IsAlive() && _onEndSpline is not null)
        {
            splineController!.EndReached -= _onEndSpline;
        }

        Gm.Props(EItemType.KNone);
        CrossCtxEvtManager.PubEvt(EventsToScripts.ShowPercent, false);

        // A start or glide left running would reach into the pool texture returned below.
        TraceTweens.Kill(ref _tweenPaint);
        TraceTweens.Kill(ref _tweenPenMove);
        TraceTweens.KillAll(_tweens);
        ReleaseMaskTexture();
        _lsMask.Clear();
    }

    private void LoadMasks()
    {
        _lsMask.Clear();
        var bundle = _lineName ?? string.Empty;
        // For line name finn and style 1 the names tried are finn_1_2_01, finn_1_2_02 and so on,
        // up to the first one missing.
        for (var i = 1; i <= MaxMasks; i++)
        {
            // The list ends at the first index the picture does not have, so that one is not a load failure.
            var name = MaskName(_lineName, _lineStyle, i);
            if (AssetBundleManager.GetResPath(bundle, name).Length == 0
                || AssetBundleManager.LoadResource<Sprite>(bundle, name) is not { asset: Sprite sprite } handle
                )
            {
                break;
            }

            // Ties the release of the loaded sprite to the ScenesRef object; clearing _lsMask in
            // OnEnd drops references and releases no handle.
            AssetBundleManager.AutoReleaseOnDestroy(ScenesRef.Instance.SceneObject, handle);
            _lsMask.Add(sprite.Texture);
        }
    }

    /// <summary>
    /// Walks line, style and area, hiding the siblings that do not match. Lines are matched by
    /// name, styles and areas by child index. On failure _tranSplineMask stays null, so no splines
    /// from an earlier run are used.
    /// </summary>
    private void ShowArea()
    {
        _tranSplineMask = null;
        if (objSplineParent.OrNull() is not { } parent)
        {
            ReportNoSplines();
            return;
        }

        Transform? area = null;
        foreach (var line in parent.Transform.Children)
        {
            var isLine = line.SceneObject.Name == _lineName;
            line.SceneObject.SetActive(isLine);
            if (!isLine)
            {
                continue;
            }

            for (var s = 0; s < line.ChildCount; s++)
            {
                var style = line.GetChild(s);
                style.SceneObject.SetActive(s == _lineStyle);
                if (s != _lineStyle)
                {
                    continue;
                }

                for (var a = 0; a < style.ChildCount; a++)
                {
                    style.GetChild(a).SceneObject.SetActive(a == _areaPos);
                    area = a == _areaPos ? style.GetChild(a) : area;
                }
            }
        }

        // An area needs two children: the first is hidden here, and the second holds one spline
        // group for each mask.
        if (area is null || area.ChildCount < 2)
        {
            ReportNoSplines();
            return;
        }

        area.GetChild(0).SceneObject.SetActive(false);
        _tranSplineMask = area.GetChild(1);
        _tranSplineMask.SceneObject.SetActive(true);
        // A shortage is reported but does not stop the step. With 3 groups for 4 masks, the fourth
        // finds no splines and is passed over once its StartDelay has run.
        if (_tranSplineMask.ChildCount < _lsMask.Count)
        {
            ReportNoSplines();
        }
    }

    private void ReportNoSplines() =>
        Log.Error(string.Format(CultureInfo.InvariantCulture, "StepDrawMask: {0} style {1} area {2} has splines for {3} of its {4} masks", _lineName, _lineStyle, _areaPos, _tranSplineMask?.ChildCount ?? 0, _lsMask.Count));

    private void NextMask()
    {
        _curMaskIndex++;
        if (_curMaskIndex >= _lsMask.Count)
        {
            End(false);
            return;
        }

        var mask = _lsMask[_curMaskIndex];
        // The new texture is taken before the old one goes back, so the pool cannot hand out the
        // texture that the paper still uses as its mask.
        var rt = RenderTexture.GetTemporary(mask.Width, mask.Height, 0, RenderTextureFormat.ARGB32);
        ReleaseMaskTexture();
        _renderTexture = rt;
        // A pool texture can still hold pixels from its last use, so it is wiped before the mask
        // is drawn.
        Gm.ClearRenderTexture(rt, default);
        // With a material the mask is drawn through SetShowAreaSingle for the current area;
        // without one the whole mask is copied as it is.
        if (materialCopy is not null)
        {
            materialCopy.MainTexture = mask;
            Graphics.Blit(null, rt, Gm.SetShowAreaSingle(materialCopy, _areaPos));
        }
        else
        {
            Graphics.Blit(mask, rt);
        }

        if (splineController.IsAlive())
        {
            splineController!.speed = 0f;
        }

        if (objDrawPaint.OrNull()?.GetComponent<PaintableTexture>() is { } paper)
        {
            paper.localMask = rt;
        }

        // The counter gets the new mask and starts over, so that paint from the previous mask does
        // not enter this mask's share.
        if (Counter() is { } counter)
        {
            counter.maskTexture = rt;
            counter.Clear();
        }

        CrossCtxEvtManager.PubEvt(EventsToScripts.RefreshPercent, 0f);
        if (countTexture.IsAlive())
        {
            countTexture!.source = rt;
        }

        _tranSpline = _tranSplineMask is { } holder && _curMaskIndex < holder.ChildCount ? holder.GetChild(_curMaskIndex) : null;
        if (_tranSpline is not null)
        {
            _tranSpline.SceneObject.SetActive(true);
            foreach (var child in _tranSpline.Children)
            {
                child.SceneObject.SetActive(true);
            }
        }

        TraceTweens.Kill(ref _tweenPaint);
        // The total is read after the delay and not straight after Clear. The spline index goes to
        // −1 because OnEndSpline raises it first, which makes child 0 the first spline.
        _tweenPaint = W.Tweens.DelayedCall(StartDelay, () =>
        {
            _tweenPaint = null;
            _allCount = Counter()?.Total ?? 0;
            _curSplineIndex = -1;
            OnEndSpline();
        });
    }

    private void OnEndSpline()
    {
        ShowPainter(false);
        _curSplineIndex++;
        if (_tranSpline is null || _curSplineIndex >= _tranSpline.ChildCount || !splineController.IsAlive())
        {
            NextMask();
            return;
        }

        var child = _tranSpline.GetChild(_curSplineIndex);
        // A child without a Spline is passed over by calling again; the index has already been
        // raised, so this ends at the last child at the latest.
        if (child.GetComponent<Spline>() is not { } spline)
        {
            OnEndSpline();
            return;
        }

        var controller = splineController!;
        var start = spline.GetPointAtDistance(0f);
        // Disabled for the length of the glide, so that the controller does not place the
        // transform on the old spline while the tween moves it. The pen keeps its height and moves
        // in X and Z.
        controller.Enabled = false;
        TraceTweens.Kill(ref _tweenPenMove);
        _tweenPenMove = controller.Transform.MoveTo(new Vector3(start.X, controller.Transform.Position.Y, start.Z), penChangeTime).OnComplete(() =>
        {
            _tweenPenMove = null;
            controller.Spline = spline;
            controller.Position = 0f;
            // The pen waits at the start of the spline. Speed is set in the frame of a press, so a
            // finger held through the glide has to be lifted and pressed again.
            controller.speed = 0f;
            controller.Enabled = true;
            // A spline without PenInfo keeps the radius and the pen model of the one before it.
            if (child.GetComponent<PenInfo>() is { } pen)
            {
                if (paintSphere.IsAlive())
                {
                    paintSphere!.radius = pen.radiu;
                }

                if (objPenParent.IsAlive())
                {
                    foreach (var model in objPenParent!.Transform.Children)
                    {
                        model.SceneObject.SetActive(model.SceneObject.Name == pen.penName);
                    }
                }
            }

            // OnBegin opens the list for the first mask; for later masks it is reopened here, with
            // the next pick marked to be swallowed.
            if (_curMaskIndex > 0)
            {
                _isItemClick = false;
                Gm.Props(EItemType.Color);
            }
        });
    }

    private void OnItemClick(object? payload)
    {
        if (!_isItemClick)
        {
            // The first pick after the list reopens for a later mask is the list's own echo of the last one.
            _isItemClick = true;
            return;
        }

        if (payload is not ItemData item)
        {
            return;
        }

        // Text that does not parse as a colour gives the default ColorF and does not keep the
        // previous colour.
        var colour = HtmlColor.TryParse(item.value, out var parsed) ? parsed : default;
        if (Painter()?.GetComponent<PaintSphere>() is { } sphere)
        {
            sphere.color = colour;
        }

        if (objPenParent.OrNull() is { } pens && pens.Transform.ChildCount > 0
            && pens.Transform.GetChild(0).SceneObject.GetComponentInChildren<Renderer>(true) is { } renderer
            && renderer.Material is { } material)
        {
            material.SetColor(Material.ColorProperty, colour);
        }
    }

    private void OnFinishClick() => End(false);

    private ChannelCounter? Counter() => objDrawPaint.OrNull()?.GetComponent<ChannelCounter>();

    /// <summary>
    /// The painter is the controller's first child, so the order of children in the level matters.
    /// A missing controller or child gives null, which ShowPainter accepts.
    /// </summary>
    private SceneObject? Painter() =>
        splineController.OrNull() is { } controller && controller.Transform.ChildCount > 0 ? controller.Transform.GetChild(0).SceneObject : null;

    private void ShowPainter(bool shown) => Painter()?.SetActive(shown);

    /// <summary>
    /// Clearing the field after the release lets NextMask and OnEnd both call this without
    /// returning one texture twice.
    /// </summary>
    private void ReleaseMaskTexture()
    {
        if (_renderTexture is not null)
        {
            RenderTexture.ReleaseTemporary(_renderTexture);
            _renderTexture = null;
        }
    }
}
