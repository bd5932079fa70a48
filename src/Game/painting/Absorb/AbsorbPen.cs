/*
 * Moves, tilts and tints the pen and switches its parts on and off. OnCreate records the rest pose
 * and hides everything, so a caller has to activate the pen and then the parts it wants. MoveTo
 * and MoveIdle both go through StopMove first, which leaves at most one move running and drops the
 * callback of the one it interrupts. The tilt is separate: while swing is on, OnLateUpdate turns
 * the model each frame.
 */
using System.Numerics;
using Drel;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Painting;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Tweening;

namespace Gouache.Game.Painting;

/// <summary>
/// The pen of the colour-absorb game: carries a picked colour onto the palette through its paint painter,
/// reveals the palette's target spots through its blend painter, and tweens itself to a point or back to rest.
/// </summary>
public partial class AbsorbPen : Component
{
    [Serialized]
    private Transform? _modelPoint;
    [Serialized]
    private Transform? _upPoint;
    [Serialized]
    private SpriteRenderer? _pickCircle;
    [Serialized]
    private Transform? _fingerPoint;
    [Serialized]
    private Vector3 _pickOffset;
    [Serialized]
    private float _moveDuration = 0.5f;
    [Serialized]
    private PaintDecal? _paintPainter;
    [Serialized]
    private PaintDecal? _blendPainter;
    [Serialized]
    private SlidingRaycast? _slidingRaycast;
    [Serialized]
    private List<PenMaterial> _penMaterials = [];
    /// <summary>
    /// World position of the pen at OnCreate, and the place MoveIdle returns to.
    /// </summary>
    private Vector3 _initPosition;
    private Vector3 _idleAngles;
    /// <summary>
    /// The finger's local position without the pick offset, kept so the offset is never added
    /// twice.
    /// </summary>
    private Vector3 _fingerPos;
    private bool _isSwingEnabled;

    public Transform? ModelPoint => _modelPoint;

    public Vector3 PickOffset => _pickOffset;

    public SlidingRaycast? Raycaster => _slidingRaycast;

    public ColorF Color { get; private set; } = ColorF.White;

    internal bool IsSwingEnabled => _isSwingEnabled;

    public void ShowCircle(bool show)
    {
        if (_pickCircle.IsAlive())
        {
            _pickCircle!.SceneObject.CustomSetActive(show);
        }
    }

    public void ShowFinger(bool show, bool offset)
    {
        if (!_fingerPoint.IsAlive())
        {
            return;
        }

        _fingerPoint!.SceneObject.CustomSetActive(show);
        if (show)
        {
            // Computed from the stored base, so repeated calls switch between two fixed places and
            // do not drift. Hiding leaves the position alone.
            _fingerPoint.LocalPosition = offset ? _fingerPos + _pickOffset : _fingerPos;
        }
    }

    public void ShowPaintPainter(bool show)
    {
        if (_paintPainter.IsAlive())
        {
            _paintPainter!.SceneObject.CustomSetActive(show);
        }
    }

    public void ShowBlendPainter(bool show)
    {
        if (_blendPainter.IsAlive())
        {
            _blendPainter!.SceneObject.CustomSetActive(show);
        }
    }

    /// <summary>Kills the pen's and its model's tweens without completing them, so their callbacks never run.</summary>
    public void StopMove()
    {
        if (_modelPoint.IsAlive())
        {
            _modelPoint!.KillTweens();
        }

        Transform.KillTweens();
    }

    /// <summary>
    /// Without a tween the callback runs before this returns; with one it runs when the move ends,
    /// or not at all if another move or StopMove comes first.
    /// </summary>
    public void MoveTo(Vector3 position, bool tween, Action? callback)
    {
        StopMove();
        if (tween)
        {
            Transform.MoveTo(position, _moveDuration).OnComplete(callback);
            return;
        }

        Transform.Position = position;
        callback?.Invoke();
    }

    public void MoveIdle(bool tween, Action? callback)
    {
        StopMove();
        if (tween)
        {
            if (_modelPoint.IsAlive())
            {
                // Carries no callback of its own; it lasts as long as the position tween below,
                // which reports the end for both.
                _modelPoint!.LocalRotateTo(_idleAngles, _moveDuration);
            }

            Transform.MoveTo(_initPosition, _moveDuration).OnComplete(callback);
            return;
        }

        if (_modelPoint.IsAlive())
        {
            _modelPoint!.LocalEulerAngles = _idleAngles;
        }

        Transform.Position = _initPosition;
        callback?.Invoke();
    }

    public void SetColor(ColorF color)
    {
        Color = color;
        if (_pickCircle.IsAlive())
        {
            _pickCircle!.color = color;
        }

        if (_paintPainter.IsAlive())
        {
            _paintPainter!.color = color;
        }

        // Empty slots and indexes outside the renderer's materials are skipped, so one badly set
        // slot does not stop the others from being tinted.
        foreach (var slot in _penMaterials)
        {
            if (slot?.renderer.IsAlive() != true)
            {
                continue;
            }

            var materials = slot.renderer!.Materials;
            if (slot.index >= 0 && slot.index < materials.Length && materials[slot.index] is { } material)
            {
                material.SetColor(Material.ColorProperty, color);
            }

            // The array is assigned back so that the renderer takes the tinted materials even if
            // it handed out a copy.
            slot.renderer.Materials = materials;
        }
    }

    public void SetSwing(bool enable) => _isSwingEnabled = enable;

    protected override void OnCreate()
    {
        // Read before anything can move the pen; a pen placed later still returns to this spot on
        // MoveIdle.
        _initPosition = Transform.Position;
        _idleAngles = _modelPoint.IsAlive() ? _modelPoint!.LocalEulerAngles : Vector3.Zero;
        _fingerPos = _fingerPoint.IsAlive() ? _fingerPoint!.LocalPosition : Vector3.Zero;
        SceneObject.SetActive(false);
        ShowCircle(false);
        ShowFinger(false, false);
        ShowPaintPainter(false);
        ShowBlendPainter(false);
        _isSwingEnabled = false;
        if (_slidingRaycast.IsAlive())
        {
            _slidingRaycast!.SceneObject.SetActive(false);
        }
    }

    protected override void OnLateUpdate()
    {
        // Runs after the frame's updates, so the tilt follows where they left the pen. It also
        // overrides the angles MoveIdle sets, so swing has to be off for the rest pose to hold.
        if (_isSwingEnabled && _modelPoint.IsAlive() && _upPoint.IsAlive())
        {
            _modelPoint!.Up = _upPoint!.Position - _modelPoint.Position;
        }
    }

    /// <summary>
    /// Keeps a running tween from moving a destroyed pen or calling back into its owner.
    /// </summary>
    protected override void OnDestroyed() => StopMove();
}
