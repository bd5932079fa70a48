/*
 * Lets the player carry colours from the picture to the palette with one pen, and runs the
 * first-time tutorial alongside. OnUpdate sends each press to Press, which starts either a picture
 * drag, whose events set the pen's colour, or an area drag, tracked in _area until release.
 * PaintEnd then judges the area and moves the tutorial on, and when the palette reports all areas
 * finished, DoPickComplete closes the step after a short delay. _aniIndex steers the tutorial, and
 * _over stops the frame work.
 */
using System.Numerics;
using Drel;
using Gouache.Engine;
using Gouache.Engine.Physics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Tweening;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Data.Records;
using Gouache.Game.Flowchart;
using Gouache.Game.Painting;

namespace Gouache.Game.Operations.Absorb;

/// <summary>
/// The player drags the pen over the picture to take a colour, then over a palette area to paint it; once every
/// area is painted far enough the palette fills and mixes them. A first-time tutorial leads through each area.
/// </summary>
[SceneRecord]
public sealed class StepAbsorbPick : StepOperation
{
    public const string KEY_PAINT_TUTORIAL = "absorb_paint_tutorial";

    /// <summary>Seconds (unscaled) between the completed picking and the operation's end.</summary>
    public const float CompleteDelay = 0.25f;

    public Transform? pickAniPoint;

    private AbsorbPicture? _picture;
    private AbsorbPen? _pen;
    private AbsorbPalette? _palette;
    private Collider? _hit;
    /// <summary>
    /// While true, OnUpdate does nothing: set when a scene object is missing and again once the
    /// picking is complete.
    /// </summary>
    private bool _over;
    /// <summary>
    /// The palette's areas sorted by idx, which is the order the tutorial follows.
    /// </summary>
    private readonly List<AbsorbPalette.PaintArea> _paintAreas = new();
    /// <summary>
    /// The area being painted, held from an accepted press until the release and null otherwise.
    /// </summary>
    private AbsorbPalette.PaintArea? _area;
    private Transform? _aniPoint;
    private float _aniTime;
    /// <summary>
    /// Position in _paintAreas of the area the tutorial wants next; a value equal to the list's
    /// count means there is no tutorial left.
    /// </summary>
    private int _aniIndex;
    private int _fillCount;
    /// <summary>
    /// Raised by the first colour taken and kept for the whole run; until then PaintBegin leaves
    /// the pen's painter hidden.
    /// </summary>
    private bool _isColorPicked;
    private Vector3 _pickOffsetPixels;

    private Action? _onPickBegin;
    private Action? _onPickUpdate;
    private Action? _onPickEnd;
    private Tween? _endCall;
    private bool _completed;

    public override string Intro => "Absorb拾取颜色";

    public override bool Branch => false;

    public int FillCount => _fillCount;

    public bool IsOver => _over;

    /// <summary>The tutorial point in use, or none.</summary>
    public Transform? AniPoint => _aniPoint;

    private static GM Gm => GM.Instance!;

    protected override void OnInit()
    {
    }

    protected override void OnBegin()
    {
        _completed = false;
        _picture = AbsorbParameters.Picture(Flowchart!, this);
        _pen = AbsorbParameters.Pen(Flowchart!, this);
        _palette = AbsorbParameters.Palette(Flowchart!, this);
        // All three are needed. Dropping them together lets OnEnd see a null palette and skip the
        // closing work, such as storing the tutorial as seen, for a run that never started.
        if (_picture is null || _pen is null || _palette is null)
        {
            _picture = null;
            _pen = null;
            _palette = null;
            _over = true;
            return;
        }

        _palette.ShowSplitLines(true);
        _onPickBegin ??= OnPickBegin;
        _onPickUpdate ??= OnPickUpdate;
        _onPickEnd ??= OnPickEnd;
        if (_picture.PickArea is { } pick)
        {
            pick.OnDragBegin += _onPickBegin;
            pick.OnDragUpdate += _onPickUpdate;
            pick.OnDragEnd += _onPickEnd;
        }

        // Measured once, here, since it needs both the picture and the pen.
        _pickOffsetPixels = PickOffsetPixels();
        _pen.SceneObject.SetActive(true);
        _over = false;
        _fillCount = 0;
        _isColorPicked = false;
        _paintAreas.Clear();
        for (var i = 0; i < _palette.GetAreaCount(); i++)
        {
            if (_palette.GetPaintArea(i) is { } area)
            {
                _paintAreas.Add(area);
            }
        }

        _paintAreas.Sort((a, b) => a.idx.CompareTo(b.idx));
        pickAniPoint?.SceneObject.SetActive(false);
        // A stored value other than 0 means the tutorial was already seen, so the index starts
        // past the last area.
        if (Prefs.GetInt(KEY_PAINT_TUTORIAL, 0) != 0)
        {
            _aniIndex = _paintAreas.Count;
        }
        else if (pickAniPoint is null)
        {
            Log.Warn("StepAbsorbPick: no pickAniPoint is set; the picking runs without its tutorial");
            _aniIndex = _paintAreas.Count;
        }
        else
        {
            _aniIndex = 0;
            _pen.SetSwing(true);
            var point = pickAniPoint;
            // The finger, circle and first tip appear only when the pen has arrived at the picking
            // point.
            _pen.MoveTo(point.Position, true, () =>
            {
                ShowTutorial(point, true, true, true);
                CrossCtxEvtManager.PubEvt(EventsToScripts.AbsorbShowTips, 1);
            });
        }

        Gm.ProgressUI(true);
        Gm.ProgressPercent(0f);
        Gm.StartMiniLevel(MiniMissionType.ColourAbsorption, "null");
    }

    protected override void OnUpdate()
    {
        if (_over)
        {
            return;
        }

        // Taken before the press is handled; while the tutorial waits at the picking point, Press
        // refuses the palette areas.
        var atPick = _aniPoint is not null && _aniPoint == pickAniPoint;
        if (_aniPoint is not null)
        {
            if (_aniPoint.SceneObject.ActiveSelf)
            {
                // Moves the pen a share of the remaining way: a frame of 0.02 s covers a tenth of
                // it, and the clamp stops a frame longer than 0.2 s from overshooting.
                var step = Math.Clamp(Time.DeltaTime * 5f, 0f, 1f);
                _pen!.Transform.Position += (_aniPoint.Position - _pen.Transform.Position) * step;
                if (atPick)
                {
                    _pen.SetColor(_picture!.GetPickColor(_pen.Transform.Position));
                }
            }
            else if (Time.Elapsed - _aniTime > 2f)
            {
                ShowTutorial(_aniPoint, true, false, false);
            }
        }

        var pointer = GameInputManager.TouchPostion;
        if (Engine.Input.GetMouseButtonDown(0) && !GameInputManager.IsTouchedUI)
        {
            Press(pointer, atPick);
        }
        else if (Engine.Input.GetMouseButton(0) && GameInputManager.IsTouchMoved)
        {
            // The offset shifts the pointer so that the pen's picking spot, rather than its
            // origin, follows the finger.
            _picture!.PickArea?.DragUpdate(pointer + _pickOffsetPixels);
            if (_area is not null)
            {
                _area.dragger?.DragUpdate(pointer);
                PaintUpdate();
            }
        }

        // Not an else branch, so a press and release within one frame are both handled.
        if (Engine.Input.GetMouseButtonUp(0))
        {
            _picture!.PickArea?.DragEnd();
            if (_area is not null)
            {
                _area.dragger?.DragEnd();
                PaintEnd();
                _area = null;
            }

            // Checked after PaintEnd, which has by then filled the area just painted.
            if (_palette!.IsAllAreaFinish())
            {
                DoPickComplete();
            }
        }
    }

    protected override void OnEnd()
    {
        // Keeps the delayed End from firing on a step that is already over.
        _endCall?.Kill();
        _endCall = null;
        if (_palette is null)
        {
            return;
        }

        Gm.FinishMiniLevel();
        Gm.ProgressUI(false);
        Prefs.SetInt(KEY_PAINT_TUTORIAL, 1);
        // Has to run while _pen is still set, because it hides the finger and circle through it.
        ShowTutorial(null, false, false, false);
        CrossCtxEvtManager.PubEvt(EventsToScripts.AbsorbShowTips, 0);
        if (_picture?.PickArea is { } pick)
        {
            pick.OnDragBegin -= _onPickBegin;
            pick.OnDragUpdate -= _onPickUpdate;
            pick.OnDragEnd -= _onPickEnd;
        }

        _picture = null;
        _pen = null;
        _palette.ShowSplitLines(false);
        _palette = null;
        _paintAreas.Clear();
        _area = null;
    }

    /// <summary>Fills and mixes the palette once, then ends a quarter second later on unscaled time.</summary>
    public void DoPickComplete()
    {
        // Guards a public method: a second call, or one without a running palette, changes
        // nothing.
        if (_completed || _palette is null)
        {
            return;
        }

        _completed = true;
        Gm.ProgressPercent(1f);
        _palette.PaintComplete();
        // Stops input for the quarter second before End.
        _over = true;
        _endCall = Flowchart!.World.Tweens.DelayedCall(CompleteDelay, () => End(false), ignoreTimeScale: true);
    }

    /// <summary>
    /// Turns the pen's pick offset from world units into screen pixels at the picture's depth, with
    /// X going to screen x and Z to screen y. An offset of 0.5 units where one pixel spans 0.01
    /// units becomes -50 pixels. Without a main camera the offset is zero.
    /// </summary>
    private Vector3 PickOffsetPixels()
    {
        if (Camera.FindMain(Flowchart!.World) is not { } camera)
        {
            return Vector3.Zero;
        }

        var depth = camera.Transform.InverseTransformPoint(_picture!.Transform.Position).Z;
        var offset = _pen!.PickOffset;
        return new Vector3(
            -offset.X / CoordinateHelper.UnitsWidthPerPixel(camera, depth),
            -offset.Z / CoordinateHelper.UnitsHeightPerPixel(camera, depth),
            0f);
    }

    /// <summary>
    /// Decides what a press starts. The picture is tested first and wins over the palette; a press
    /// that hits neither leaves the tutorial as it is.
    /// </summary>
    private void Press(Vector3 pointer, bool atPick)
    {
        var world = Flowchart!.World;
        _hit = AbsorbRays.Cast(world, AbsorbPicture.PICTURE_LAYER_NAME);
        if (_hit is not null && _hit == _picture!.PicCollider)
        {
            ShowTutorial(null, false, false, false);
            _pen!.StopMove();
            _picture.PickArea?.DragBegin(_pen.Transform, pointer + _pickOffsetPixels);
            return;
        }

        _hit = AbsorbRays.Cast(world, AbsorbPalette.AREA_LAYER_NAME);
        _area = _hit?.GetComponent<RectangleDragger>() is { } dragger ? _palette!.FindPaintAreaByDragger(dragger) : null;
        if (_area is null)
        {
            return;
        }

        if (atPick)
        {
            // Cleared again so that the held and release branches of OnUpdate do not treat this
            // press as painting.
            _area = null;
            return;
        }

        ShowTutorial(null, false, false, false);
        // Ends any running move, so it does not compete with the drag for the pen's position.
        _pen!.StopMove();
        _area.dragger?.DragBegin(_pen.Transform, pointer);
        PaintBegin();
    }

    /// <summary>
    /// Makes point the current tutorial point and shows or hides it with the pen's finger and
    /// circle. A different earlier point is switched off first, so two are not left on. Passing
    /// null with show false clears the tutorial.
    /// </summary>
    private void ShowTutorial(Transform? point, bool show, bool fingerOffset, bool circle)
    {
        if (_aniPoint is not null && _aniPoint != point)
        {
            _pen?.ShowCircle(false);
            _aniPoint.SceneObject.SetActive(false);
            _aniPoint = null;
        }

        _aniPoint = point;
        if (!show)
        {
            _pen?.ShowFinger(false, false);
            _pen?.ShowCircle(false);
            if (_aniPoint is not null)
            {
                _aniPoint.SceneObject.SetActive(false);
                _aniTime = Time.Elapsed;
            }

            return;
        }

        if (_aniPoint is not null)
        {
            _pen?.ShowFinger(true, fingerOffset);
            _pen?.ShowCircle(circle);
            _aniPoint.SceneObject.SetActive(true);
        }
    }

    private void OnPickBegin()
    {
        var colour = _picture!.GetPickColor(_pen!.Transform.Position);
        _pen.SetSwing(true);
        _pen.ShowCircle(true);
        _pen.SetColor(colour);
        _isColorPicked = true;
    }

    private void OnPickUpdate()
    {
        _pen!.SetColor(_picture!.GetPickColor(_pen.Transform.Position));
        _isColorPicked = true;
    }

    private void OnPickEnd()
    {
        _pen!.ShowCircle(false);
        // With tutorial areas left, the pen is led to the next one; otherwise it goes back to its
        // idle place.
        if (_aniIndex < _paintAreas.Count)
        {
            ShowTutorial(_paintAreas[_aniIndex].tutorial, true, false, false);
        }
        else
        {
            _pen.SetSwing(false);
            _pen.MoveIdle(true, null);
        }
    }

    private void PaintBegin()
    {
        // Without a picked colour the drag still goes on, but the painter stays hidden.
        if (_isColorPicked)
        {
            _pen!.ShowPaintPainter(true);
        }

        _pen!.SetSwing(true);
        _pen.ShowCircle(false);
        _palette!.SetPaintArea(_area, _pen.Color);
    }

    private void PaintUpdate()
    {
        // Stores the current area's share before the overall progress is read for the bar.
        _area!.progress = _palette!.GetCounterProgress();
        Gm.ProgressPercent(_palette.GetPaintProgress());
    }

    private void PaintEnd()
    {
        var area = _area!;
        _pen!.ShowPaintPainter(false);
        // Read before fill is set, so an area painted again is neither counted twice nor announced
        // with another tip.
        var wasFilled = area.fill;
        AbsorbPalette.PaintArea? target;
        if (_palette!.IsAreaFinish(area))
        {
            if (!wasFilled)
            {
                _fillCount++;
            }

            area.fill = true;
            _palette.FillArea(area);
            // Skips areas finished out of order: if the second is done first the index stays at 0,
            // and finishing the first then moves it to 2.
            while (_aniIndex < _paintAreas.Count && _palette.IsAreaFinish(_paintAreas[_aniIndex]))
            {
                _aniIndex++;
            }

            if (_aniIndex >= _paintAreas.Count)
            {
                Idle();
                return;
            }

            target = _paintAreas[_aniIndex];
        }
        else
        {
            if (_aniIndex >= _paintAreas.Count)
            {
                Idle();
                return;
            }

            // An unfinished area stays the target, so its own tutorial is shown again below.
            target = area;
        }

        if (target == area)
        {
            ShowTutorial(area.tutorial, true, false, false);
            return;
        }

        // The next target is another area, so the player is sent back to the picture for a new
        // colour.
        ShowTutorial(pickAniPoint, true, true, true);
        // Tip 1 was shown in OnBegin, so the first three filled areas bring tips 2 to 4.
        if (!wasFilled && _fillCount is >= 1 and <= 3)
        {
            CrossCtxEvtManager.PubEvt(EventsToScripts.AbsorbShowTips, _fillCount + 1);
        }
    }

    private void Idle()
    {
        _pen!.SetSwing(false);
        _pen.MoveIdle(true, null);
    }
}
