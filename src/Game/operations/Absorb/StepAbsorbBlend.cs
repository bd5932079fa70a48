/*
 * Runs one palette-stirring step from OnBegin to OnEnd. OnBegin looks up the pen and palette and
 * subscribes to the palette's blend area, the pen's raycaster and the finish event. OnUpdate then
 * turns mouse input into drag calls on that area, and the area's events lead to the OnBlend
 * handlers, which stir the colour. The hint runs beside this through _aniPoint: a press hides it
 * and idling brings it back. The finish event and the automatic completion both go through
 * DoFinishBlend, which sets _over and schedules End; OnEnd takes the subscriptions back.
 */
using Drel;
using Gouache.Engine;
using Gouache.Engine.Physics;
using Gouache.Engine.Scenes;
using Gouache.Engine.Tweening;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Data.Records;
using Gouache.Game.Flowchart;
using Gouache.Game.Painting;

namespace Gouache.Game.Operations.Absorb;

/// <summary>
/// The player stirs the palette with the pen until its colours are blended: finish is offered once the palette
/// says so (never before the first press), and the blend completes by itself at 90 %.
/// </summary>
[SceneRecord]
public sealed class StepAbsorbBlend : StepOperation
{
    public const string FinishLine = "Zu_DEBUG: StepAbsorbBlend.OnFinishClicked()";

    /// <summary>Seconds (unscaled) between an automatic completion and the end.</summary>
    public const float AutoDelay = 0.25f;

    /// <summary>
    /// Set from OnBegin to OnEnd, and null outside that span or when a parameter was missing;
    /// OnUpdate and the drag handlers dereference it on that ground.
    /// </summary>
    private AbsorbPen? _pen;
    private AbsorbPalette? _palette;
    private bool _started;
    /// <summary>
    /// Makes OnUpdate do nothing. It is set when a parameter is missing as well as when the blend
    /// is complete, so it does not by itself mean success.
    /// </summary>
    private bool _over;
    private AbsorbPalette.PaintColor? _aniColor;
    private Transform? _aniPoint;
    /// <summary>
    /// Time.Elapsed at the last hiding of the hint; the idle wait of two seconds counts from here.
    /// </summary>
    private float _aniTime;
    private bool _isShowFinish;

    /// <summary>
    /// Kept in fields so that OnEnd removes the very delegates OnBegin added; they are made once
    /// and reused if the step begins again.
    /// </summary>
    private Action? _onBlendBegin;
    private Action? _onBlendUpdate;
    private Action? _onBlendEnd;
    private Action<Collider>? _onRaycast;
    private Action<object?>? _onFinish;
    private Tween? _endCall;
    private bool _finished;

    public override string Intro => "Absorb混合颜色";

    public override bool Branch => false;

    public bool IsShowFinish => _isShowFinish;

    public bool IsOver => _over;

    /// <summary>The hint point in use, or none.</summary>
    public Transform? AniPoint => _aniPoint;

    private static GM Gm => GM.Instance!;

    protected override void OnInit()
    {
    }

    protected override void OnBegin()
    {
        _finished = false;
        _pen = AbsorbParameters.Pen(Flowchart!, this);
        _palette = AbsorbParameters.Palette(Flowchart!, this);
        if (_pen is null || _palette is null)
        {
            // Both references are dropped even if one was found, because OnEnd takes a null
            // palette to mean that nothing was subscribed.
            _pen = null;
            _palette = null;
            _over = true;
            return;
        }

        if (_palette.StirColor is { } stir)
        {
            stir.Enabled = true;
        }

        _onBlendBegin ??= OnBlendBegin;
        _onBlendUpdate ??= OnBlendUpdate;
        _onBlendEnd ??= OnBlendEnd;
        _onRaycast ??= OnSlideRaycast;
        _onFinish ??= OnFinishClicked;
        if (_palette.BlendArea is { } area)
        {
            area.OnDragBegin += _onBlendBegin;
            area.OnDragUpdate += _onBlendUpdate;
            area.OnDragEnd += _onBlendEnd;
        }

        _palette.ShowPaintColors(true);
        _pen.SceneObject.SetActive(true);
        if (_pen.Raycaster is { } raycaster)
        {
            raycaster.SceneObject.SetActive(true);
            raycaster.OnSlideRaycast.AddListener(_onRaycast);
        }

        _started = false;
        _over = false;
        _aniColor = _palette.FindAniColor();
        // The hint is shown from the callback handed to MoveTo, so _aniPoint stays unset until
        // then and OnUpdate does not pull at the pen during that move.
        if (_aniColor?.ani is { } ani)
        {
            ani.SceneObject.SetActive(false);
            _pen.SetSwing(true);
            _pen.MoveTo(ani.Position, true, () => ShowHint(ani, true));
        }

        Gm.ProgressUI(true);
        Gm.ProgressPercent(0f);
        CrossCtxEvtManager.AddEvtListener(EventsFromScripts.FinishClicked, _onFinish);
        CrossCtxEvtManager.PubEvt(EventsToScripts.ShowAbsorbBlendTips, true);
        Gm.StartMiniLevel(MiniMissionType.MixingColours, "null");
    }

    protected override void OnUpdate()
    {
        if (_over)
        {
            return;
        }

        if (_aniPoint is not null)
        {
            if (_aniPoint.SceneObject.ActiveSelf)
            {
                // Covers a share of the remaining distance each frame: 0.02 s gives a tenth of it.
                // The clamp stops a frame longer than 0.2 s from carrying the pen past the hint.
                var step = Math.Clamp(Time.DeltaTime * 5f, 0f, 1f);
                _pen!.Transform.Position += (_aniPoint.Position - _pen.Transform.Position) * step;
            }
            else if (Time.Elapsed - _aniTime > 2f)
            {
                _aniColor = _palette!.FindAniColor() ?? _aniColor;
                ShowHint(_aniColor?.ani ?? _aniPoint, true);
            }
        }

        var area = _palette!.BlendArea;
        var pointer = GameInputManager.TouchPostion;
        if (Engine.Input.GetMouseButtonDown(0))
        {
            ShowHint(_aniPoint, false);
            if (!GameInputManager.IsTouchedUI)
            {
                _started = true;
                _pen!.StopMove();
                area?.DragBegin(_pen.Transform, pointer);
            }
        }
        else if (Engine.Input.GetMouseButton(0))
        {
            // Repeated on held frames, which keeps renewing _aniTime: pressed at 10 s and released
            // at 13 s, the hint returns just after 15 s.
            ShowHint(_aniPoint, false);
            if (GameInputManager.IsTouchMoved)
            {
                area?.DragUpdate(pointer);
            }
        }

        if (Engine.Input.GetMouseButtonUp(0))
        {
            area?.DragEnd();
        }

        if (_started && !_isShowFinish && _palette.IsBlendFinish())
        {
            _isShowFinish = true;
            CrossCtxEvtManager.PubEvt(EventsToScripts.ShowFinish, true);
        }

        if (_palette.IsBlendAutoFinish())
        {
            // The drag ends before the completion: once _over is set OnUpdate returns early, so a
            // later button release would no longer reach the area.
            area?.DragEnd();
            DoFinishBlend(AutoDelay);
        }
    }

    protected override void OnEnd()
    {
        // Stops a delayed End from firing after the step has already been ended from outside.
        _endCall?.Kill();
        _endCall = null;
        if (_palette is null)
        {
            return;
        }

        Gm.FinishMiniLevel();
        CrossCtxEvtManager.RemoveEvtListener(EventsFromScripts.FinishClicked, _onFinish!);
        Gm.ProgressUI(false);
        ShowHint(null, false);
        if (_pen?.Raycaster is { } raycaster)
        {
            raycaster.SceneObject.SetActive(false);
            raycaster.OnSlideRaycast.RemoveListener(_onRaycast!);
        }

        if (_palette.BlendArea is { } area)
        {
            area.OnDragBegin -= _onBlendBegin;
            area.OnDragUpdate -= _onBlendUpdate;
            area.OnDragEnd -= _onBlendEnd;
        }

        _pen = null;
        _palette = null;
    }

    /// <summary>Completes the blend once; the operation ends after the delay on unscaled time.</summary>
    public void DoFinishBlend(float delay)
    {
        // A finish click during the 0.25 s after an automatic completion stops here, so the
        // palette is completed and End scheduled once per run.
        if (_finished || _palette is null)
        {
            return;
        }

        _finished = true;
        CrossCtxEvtManager.PubEvt(EventsToScripts.ShowFinish, false);
        CrossCtxEvtManager.PubEvt(EventsToScripts.ShowAbsorbBlendTips, false);
        Gm.ProgressPercent(1f);
        _isShowFinish = false;
        _palette.BlendComplete();
        _over = true;
        _endCall = Flowchart!.World.Tweens.DelayedCall(delay, () => End(false), ignoreTimeScale: true);
    }

    /// <summary>The stir coordinates of a world position: its x and y in the local space of the palette's stirrer.</summary>
    public System.Numerics.Vector2 StirPoint(System.Numerics.Vector3 position)
    {
        var local = _palette?.StirColor is { } stir ? stir.Transform.InverseTransformPoint(position) : position;
        return new System.Numerics.Vector2(local.X, local.Y);
    }

    /// <summary>
    /// Makes point the current hint and switches off a different earlier one. With show false the
    /// point is hidden but remembered, which lets OnUpdate bring it back later; null with show
    /// false forgets it altogether, as OnEnd does.
    /// </summary>
    private void ShowHint(Transform? point, bool show)
    {
        if (_aniPoint is not null && _aniPoint != point)
        {
            _aniPoint.SceneObject.SetActive(false);
            _aniPoint = null;
        }

        _aniPoint = point;
        if (!show)
        {
            _pen?.ShowFinger(false, false);
            if (_aniPoint is not null)
            {
                _aniPoint.SceneObject.SetActive(false);
                _aniTime = Time.Elapsed;
            }

            return;
        }

        if (_aniPoint is not null)
        {
            _pen?.ShowFinger(true, false);
            _aniPoint.SceneObject.SetActive(true);
        }
    }

    private void OnBlendBegin()
    {
        var p = StirPoint(_pen!.Transform.Position);
        _palette!.StirColor?.StirBegin(p.X, p.Y);
        _pen.SetSwing(true);
        _pen.ShowBlendPainter(true);
    }

    private void OnBlendUpdate()
    {
        var p = StirPoint(_pen!.Transform.Position);
        _palette!.StirColor?.StirUpdate(p.X, p.Y);
        Gm.ProgressPercent(_palette.GetBlendProgress());
    }

    private void OnBlendEnd()
    {
        _palette!.StirColor?.StirEnd();
        _pen!.SetSwing(false);
        _pen.ShowBlendPainter(false);
        _pen.MoveIdle(true, null);
    }

    /// <summary>
    /// Uses up one of the touched spot's raycast counts, down to zero. Sweeps while the hint is
    /// visible do not count, since the pen is then moving by itself.
    /// </summary>
    private void OnSlideRaycast(Collider collider)
    {
        if (_aniPoint is not null && _aniPoint.SceneObject.ActiveSelf)
        {
            return;
        }

        if (_palette?.FindPaintColor(collider) is { raycast: > 0 } spot)
        {
            spot.raycast--;
        }
    }

    private void OnFinishClicked(object? payload)
    {
        EngineConsole.Log(FinishLine);
        DoFinishBlend(0f);
    }
}
