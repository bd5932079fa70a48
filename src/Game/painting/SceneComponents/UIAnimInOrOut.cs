/*
 * Tweens a UI rectangle between its rest position and that position plus an offset. MoveIn and
 * MoveOut, and their scene-callable forms without a callback, all go through Slide, which calls
 * Init to capture the rest position once. Disabling the component stops a running slide.
 */
using System.Numerics;
using Gouache.Engine.Scenes;
using Gouache.Engine.Tweening;
using Gouache.Engine.Ui;

namespace Gouache.Game.Painting;

/// <summary>Slides a UI rectangle in from, or out to, an offset of its rest position.</summary>
public class UIAnimInOrOut : Component
{
    [Serialized]
    private Vector2 _posOffset;
    [Serialized]
    private float _moveDuration = 0.8f;
    [Serialized]
    private Ease _inEase = Ease.Linear;
    [Serialized]
    private Ease _outEase = Ease.Linear;

    private UiRect? _rectTransform;
    private Vector2 _uiPos;

    public Vector2 PosOffset
    {
        get => _posOffset;
        set => _posOffset = value;
    }

    public void Init()
    {
        // Only the first successful call records the rest position; taking it again after a slide
        // out would make the offset position the new rest.
        if (_rectTransform is not null)
        {
            return;
        }

        _rectTransform = GetComponent<UiRect>();
        _uiPos = _rectTransform?.AnchoredPosition ?? Vector2.Zero;
    }

    public void MoveIn(Action? callback) => Slide(moveIn: true, callback);

    public void MoveOut(Action? callback) => Slide(moveIn: false, callback);

    [SceneCallable]
    public void PlayMoveIn() => MoveIn(null);

    [SceneCallable]
    public void PlayMoveOut() => MoveOut(null);

    protected override void OnDisable()
    {
        if (_rectTransform is { IsDestroyed: false } rect)
        {
            rect.KillTweens();
        }
    }

    private void Slide(bool moveIn, Action? callback)
    {
        // The rest position is taken at the first slide, before any offset is applied.
        Init();
        if (_rectTransform is not { } rect)
        {
            // With no UiRect nothing moves and the callback is not invoked.
            return;
        }

        var away = _uiPos + _posOffset;
        rect.KillTweens();
        // Jumps to the start of the slide wherever the rectangle is now: with rest (0, 0) and
        // offset (0, -300), moving in starts at (0, -300) and ends at (0, 0).
        rect.AnchoredPosition = moveIn ? away : _uiPos;
        rect.AnchoredPositionTo(moveIn ? _uiPos : away, _moveDuration).SetEase(moveIn ? _inEase : _outEase).OnComplete(callback);
    }
}
