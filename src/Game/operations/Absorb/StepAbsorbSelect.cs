/*
 * Lets the player step through a picture carousel by touch or by script buttons and hands the
 * confirmed picture to the flowchart. Both input routes set _moving before they start a carousel
 * move, and the _onShow callback clears it, so moves do not overlap. The carousel reports its
 * current item to OnPictureChanged, which keeps _picture up to date for OnSelectImage. Confirming
 * sets _over, which shuts out further input, stores the picture as a parameter and ends the step;
 * OnEnd then undoes the subscriptions and switches the carousel off.
 */
using Drel;
using Gouache.Engine.Scenes;
using Gouache.Game.Data.Level;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Data.Records;
using Gouache.Game.Flowchart;
using Gouache.Game.Operations.Queue;
using Gouache.Game.Painting;

namespace Gouache.Game.Operations.Absorb;

/// <summary>
/// The player browses the picture carousel (tap or swipe left: next, swipe right: previous, or the screen's buttons)
/// and confirms one; the confirmed picture leaves the carousel and is handed on as "objPicture".
/// </summary>
[SceneRecord]
public sealed class StepAbsorbSelect : StepOperation
{
    public const string ObjPicture = "objPicture";

    /// <summary>A release at most this far right of its press counts as a tap (next picture).</summary>
    public const float TapPixels = 5f;

    private QueueItemSelector? _selector;
    private AbsorbPicture? _picture;
    /// <summary>
    /// True from a press that began off the UI until its release; a release without such a press is
    /// ignored.
    /// </summary>
    private bool _tap;
    /// <summary>
    /// True from the start of a carousel move until _onShow reports it done.
    /// </summary>
    private bool _moving;
    /// <summary>
    /// Set once a picture is confirmed. From then on touches, buttons, item changes and repeated
    /// confirmations are ignored.
    /// </summary>
    private bool _over;
    private System.Numerics.Vector3 _touchPos;

    private Action<QueueItem>? _onChanged;
    private Action<object?>? _onSelect;
    private Action<object?>? _onPrev;
    private Action<object?>? _onNext;
    private Action? _onShow;

    public override string Intro => "Absorb选择图片";

    public override bool Branch => false;

    /// <summary>The picture shown now, or none.</summary>
    public AbsorbPicture? Picture => _picture;

    public bool IsMoving => _moving;

    private static GM Gm => GM.Instance!;

    protected override void OnInit()
    {
    }

    protected override void OnBegin()
    {
        Gm.StartMiniLevel(MiniMissionType.SelectImage, "null");
        _selector = Flowchart!.GetSceneObjectParameter(StepAbsorbInit.ObjSelector)?.GetComponent<QueueItemSelector>();
        _onChanged ??= OnPictureChanged;
        _onShow ??= () => _moving = false;
        // Without a carousel the step still runs, but touches and buttons move nothing and
        // _picture stays null, so a confirmation is ignored.
        if (_selector is not null)
        {
            _selector.OnItemChanged += _onChanged;
        }
        else
        {
            Log.Error("StepAbsorbSelect: the parameter \"" + StepAbsorbInit.ObjSelector + "\" holds no picture carousel");
        }

        _tap = false;
        _moving = false;
        _over = false;
        _onSelect ??= OnSelectImage;
        _onPrev ??= _ => Move(next: false);
        _onNext ??= _ => Move(next: true);
        CrossCtxEvtManager.AddEvtListener(EventsFromScripts.AbsorbSelectImage, _onSelect);
        CrossCtxEvtManager.AddEvtListener(EventsFromScripts.PrevClicked, _onPrev);
        CrossCtxEvtManager.AddEvtListener(EventsFromScripts.NextClicked, _onNext);
        // The event covers later changes only, so the item already on show is fed in by hand. A
        // missing carousel passes null, which is logged.
        OnPictureChanged(_selector?.Item);
    }

    protected override void OnUpdate()
    {
        if (_over)
        {
            return;
        }

        if (Engine.Input.GetMouseButtonDown(0) && !GameInputManager.IsTouchedUI)
        {
            _tap = true;
            _touchPos = GameInputManager.TouchPostion;
            LvMgr.HideTutorial(EnumTutorialType.kAbsorbImage, true);
        }
        else if (Engine.Input.GetMouseButtonUp(0) && _tap)
        {
            // The press is used up even when a move is still running, so a swipe made meanwhile is
            // dropped and not queued.
            _tap = false;
            if (_moving || _selector is null)
            {
                return;
            }

            _moving = true;
            // Only the horizontal distance counts. Pressed at x 200, a release at 205 or at 120
            // shows the next picture and one at 206 the previous.
            if (GameInputManager.TouchPostion.X - _touchPos.X <= TapPixels)
            {
                _selector.MoveTopToShow(_onShow, null);
            }
            else
            {
                _selector.MoveTailToShow(_onShow, null);
            }
        }
    }

    /// <summary>
    /// Mirrors OnBegin: closes the mini level and removes the listeners it added. The carousel
    /// reference is dropped last, after its event has been released.
    /// </summary>
    protected override void OnEnd()
    {
        Gm.FinishMiniLevel();
        CrossCtxEvtManager.RemoveEvtListener(EventsFromScripts.AbsorbSelectImage, _onSelect!);
        CrossCtxEvtManager.RemoveEvtListener(EventsFromScripts.PrevClicked, _onPrev!);
        CrossCtxEvtManager.RemoveEvtListener(EventsFromScripts.NextClicked, _onNext!);
        LvMgr.HideTutorial(EnumTutorialType.kAbsorbImage, false);
        if (_selector is not null)
        {
            _selector.SceneObject.SetActive(false);
            _selector.OnItemChanged -= _onChanged;
        }

        _selector = null;
        _picture = null;
    }

    private void OnPictureChanged(QueueItem? item)
    {
        if (_over)
        {
            return;
        }

        if (item is null)
        {
            Log.Error("StepAbsorbSelect: the carousel shows no picture");
            _picture = null;
            return;
        }

        // An item of another kind clears _picture, so the player cannot confirm the picture shown
        // before it.
        if (item is not AbsorbPicture picture)
        {
            Log.Error("StepAbsorbSelect: the carousel item \"" + item.Name + "\" is no absorb picture");
            _picture = null;
            return;
        }

        _picture = picture;
        // Tells the screen about the new picture, passing its RVEnabled value along.
        CrossCtxEvtManager.PubEvt(EventsToScripts.ShowAbsorbSelect, picture.RVEnabled);
    }

    private void Move(bool next)
    {
        if (_over || _moving || _selector is null)
        {
            return;
        }

        _moving = true;
        if (next)
        {
            _selector.MoveTopToShow(_onShow, null);
        }
        else
        {
            _selector.MoveTailToShow(_onShow, null);
        }
    }

    private void OnSelectImage(object? payload)
    {
        if (_picture is null || _over)
        {
            return;
        }

        // Set before the picture is detached, so an item change raised by that cannot replace
        // _picture halfway through.
        _over = true;
        // Detached while keeping its place in the world, and before End, so that switching off the
        // carousel in OnEnd does not hide it too.
        _picture.Transform.SetParent(null, true);
        Flowchart!.SetSceneObjectParameter(ObjPicture, _picture.SceneObject);
        End(false);
    }
}
