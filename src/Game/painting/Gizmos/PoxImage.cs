/*
 * Lets a UI picture be dragged, turned and scaled through handle images whose pointer events
 * arrive by EventListener. OnStart corrects the limits, finds a listener per handle, records the
 * starting pose and subscribes; OnDestroyed unsubscribes. A drag moves the picture with the
 * pointer, while a zoom gesture turns it and passes a length ratio to UpdateScale, which keeps
 * _curScale in step with the transforms. Reset returns to the recorded pose, and outside code
 * follows the gestures through the four events.
 */
using System.Numerics;
using Drel;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;
using Gouache.Engine.Ui.Events;

namespace Gouache.Game.Painting;

/// <summary>A picture on the UI that its handles drag, turn and scale within limits, remove or confirm.</summary>
public class PoxImage : Component
{
    public const int PHASE_BEGIN = 1;
    public const int PHASE_UPDATE = 2;
    public const int PHASE_END = 3;

    /// <summary>Below this a pointer point is too near the centre to give a direction or a ratio.</summary>
    private const float Tiny = 1e-5f;

    [Serialized]
    private Camera? _ui_camera;
    [Serialized]
    private Image? _img_drag;
    [Serialized]
    private Image? _img_remove;
    [Serialized]
    private Image? _img_sure;
    [Serialized]
    private Image? _img_zoom;
    [Serialized]
    private float _minScale = 0.1f;
    [Serialized]
    private float _maxScale = 5f;
    [Serialized]
    private RawImage? _image;

    private bool _isStarted;
    /// <summary>
    /// Scale relative to the starting pose, not the transform's own: a picture that starts at
    /// LocalScale 2 has a _curScale of 1.
    /// </summary>
    private float _curScale = 1f;
    private EventListener? _dragListener;
    private EventListener? _removeListener;
    private EventListener? _sureListener;
    private EventListener? _zoomListener;
    private Vector3 _imagePosition;
    private Vector3 _imageAngles;
    private Vector3 _imageScale;
    private Vector3 _removeScale;
    private Vector3 _sureScale;
    private Vector3 _zoomScale;

    public event Action<int>? OnDrag;

    public event Action<int>? OnZoom;

    public event Action? OnRemove;

    public event Action? OnSure;

    public Camera? UICamera
    {
        get => _ui_camera;
        set => _ui_camera = value;
    }

    public RawImage? Image => _image ??= GetComponent<RawImage>();

    public float CurScale => _curScale;

    public float MinScale => _minScale;

    public float MaxScale => _maxScale;

    /// <summary>
    /// Belongs before OnStart, which takes the listeners, starting scales and corrected limits from
    /// these fields once.
    /// </summary>
    public void Configure(RawImage image, Image drag, Image remove, Image sure, Image zoom, float minScale, float maxScale) =>
        (_image, _img_drag, _img_remove, _img_sure, _img_zoom, _minScale, _maxScale) = (image, drag, remove, sure, zoom, minScale, maxScale);

    public void Reset()
    {
        // Before OnStart the recorded pose is all zeros, and restoring it would collapse the
        // picture.
        if (!_isStarted || Image is not { } image)
        {
            return;
        }

        image.Transform.LocalPosition = _imagePosition;
        image.Transform.LocalEulerAngles = _imageAngles;
        image.Transform.LocalScale = _imageScale;
        SetScale(_img_remove, _removeScale);
        SetScale(_img_sure, _sureScale);
        SetScale(_img_zoom, _zoomScale);
        _curScale = 1f;
    }

    protected override void OnStart()
    {
        _isStarted = true;
        _curScale = 1f;
        // A positive minimum keeps _curScale from reaching 0, by which UpdateScale divides, and a
        // maximum no lower than it keeps Math.Clamp from throwing.
        _minScale = MathF.Max(_minScale, 0.01f);
        _maxScale = MathF.Max(_maxScale, _minScale);
        _dragListener = Listener(_img_drag);
        _removeListener = Listener(_img_remove);
        _sureListener = Listener(_img_sure);
        _zoomListener = Listener(_img_zoom);
        if (Image is { } image)
        {
            (_imagePosition, _imageAngles, _imageScale) = (image.Transform.LocalPosition, image.Transform.LocalEulerAngles, image.Transform.LocalScale);
        }

        (_removeScale, _sureScale, _zoomScale) = (ScaleOf(_img_remove), ScaleOf(_img_sure), ScaleOf(_img_zoom));
        // Comes after the listeners are found, as Combine skips a null one.
        Subscribe(true);
    }

    protected override void OnDestroyed() => Subscribe(false);

    /// <summary>
    /// Adding and removing share one list so they stay matched; the delegates are built anew on
    /// each call, but equal target and method let the removal find them.
    /// </summary>
    private void Subscribe(bool add)
    {
        Combine(_dragListener, add, l => ref l.onDragBegin, DragBegin);
        Combine(_dragListener, add, l => ref l.onDrag, Drag);
        Combine(_dragListener, add, l => ref l.onDragEnd, DragEnd);
        Combine(_removeListener, add, l => ref l.onClick, RemoveClick);
        Combine(_sureListener, add, l => ref l.onClick, SureClick);
        Combine(_zoomListener, add, l => ref l.onDragBegin, ZoomBegin);
        Combine(_zoomListener, add, l => ref l.onDrag, Zoom);
        Combine(_zoomListener, add, l => ref l.onDragEnd, ZoomEnd);
    }

    private void DragBegin(SceneObject go, PointerEventData data) => OnDrag?.Invoke(PHASE_BEGIN);

    private void DragEnd(SceneObject go, PointerEventData data) => OnDrag?.Invoke(PHASE_END);

    private void Drag(SceneObject go, PointerEventData data)
    {
        // Both pointer positions are converted to the parent's space before they are subtracted,
        // so the picture moves by UI units and not by screen pixels.
        if (Image?.GetComponent<UiRect>() is { } rect && rect.ParentRect is { } parent
            && parent.ScreenPointToLocalPoint(data.Position - data.Delta, _ui_camera, out var before)
            && parent.ScreenPointToLocalPoint(data.Position, _ui_camera, out var now))
        {
            rect.AnchoredPosition += now - before;
        }

        // Raised even when a conversion failed and nothing moved.
        OnDrag?.Invoke(PHASE_UPDATE);
    }

    private void ZoomBegin(SceneObject go, PointerEventData data) => OnZoom?.Invoke(PHASE_BEGIN);

    private void ZoomEnd(SceneObject go, PointerEventData data) => OnZoom?.Invoke(PHASE_END);

    private void Zoom(SceneObject go, PointerEventData data)
    {
        // Both points are taken in the picture's own space before it is changed, so they share one
        // frame; going from p = (100, 0) to c = (0, 120) gives a turn of 90 degrees and a ratio of
        // 1.2.
        if (Image?.GetComponent<UiRect>() is { } rect
            && rect.ScreenPointToLocalPoint(data.Position - data.Delta, _ui_camera, out var p)
            && rect.ScreenPointToLocalPoint(data.Position, _ui_camera, out var c)
            && p.Length() >= Tiny && c.Length() >= Tiny)
        {
            var angles = rect.Transform.LocalEulerAngles;
            rect.Transform.LocalEulerAngles = angles with { Z = angles.Z + PlaneMaths.GetOffsetAngle(p, c) };
            UpdateScale(c.Length() / p.Length());
        }

        OnZoom?.Invoke(PHASE_UPDATE);
    }

    private void UpdateScale(float scale)
    {
        // The total is clamped, not the step: at _curScale 4 with a maximum of 5, a ratio of 1.5
        // gives s = 5 and r = 1.25.
        var s = Math.Clamp(MathF.Max(scale, 0.001f) * _curScale, _minScale, _maxScale);
        var r = s / _curScale;
        _curScale = s;
        if (Image is { } image)
        {
            var local = image.Transform.LocalScale;
            image.Transform.LocalScale = new Vector3(local.X * r, local.Y * r, local.Z);
        }

        // Dividing by the same r cancels the picture's growth for handles parented under it, so
        // they keep their apparent size.
        foreach (var handle in (ReadOnlySpan<Image?>)[_img_remove, _img_sure, _img_zoom])
        {
            if (handle is not null)
            {
                var local = handle.Transform.LocalScale;
                handle.Transform.LocalScale = new Vector3(local.X / r, local.Y / r, local.Z);
            }
        }
    }

    private void RemoveClick(SceneObject go, PointerEventData data)
    {
        // Hides the whole object, not just the clicked handle, and does so before subscribers run.
        SceneObject.SetActive(false);
        OnRemove?.Invoke();
    }

    private void SureClick(SceneObject go, PointerEventData data)
    {
        SceneObject.SetActive(false);
        OnSure?.Invoke();
    }

    /// <summary>
    /// Returns the field by ref, so Combine can write the new delegate back to the listener instead
    /// of to a copy.
    /// </summary>
    private delegate ref EventListener.VoidDelegate? Slot(EventListener listener);

    private static void Combine(EventListener? listener, bool add, Slot slot, EventListener.VoidDelegate handler)
    {
        if (listener is null)
        {
            return;
        }

        ref var field = ref slot(listener);
        field = add ? field + handler : field - handler;
    }

    private static EventListener? Listener(Image? handle) => handle is null ? null : EventListener.Get(handle.SceneObject);

    private static Vector3 ScaleOf(Image? handle) => handle?.Transform.LocalScale ?? Vector3.One;

    private static void SetScale(Image? handle, Vector3 scale)
    {
        if (handle is not null)
        {
            handle.Transform.LocalScale = scale;
        }
    }
}
