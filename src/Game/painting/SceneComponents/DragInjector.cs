/*
 * Moves an injector tip out to a point, holds it there and brings it back, and handles the
 * injector's ray and body colour. PlayInject chains the move, the wait and the return through
 * tween callbacks, with IsInjecting blocking a second run meanwhile. The steps are tied to the
 * tip's transform, so OnDisable can stop the chain at any stage and put the tip back at the home
 * position read in OnCreate.
 */
using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Tweening;

namespace Gouache.Game.Painting;

/// <summary>An injector whose tip moves to a point, waits while it injects and comes back.</summary>
public class DragInjector : Component
{
    [Serialized]
    private SceneObject? _translate;
    [Serialized]
    private LineRenderer? _ray;
    [Serialized]
    private ColorF _norColor = new(1f, 0f, 0f, 1f);
    [Serialized]
    private ColorF _rayColor = new(0f, 1f, 0f, 1f);
    [Serialized]
    private float _mveDuration = 0.2f;
    [Serialized]
    private Renderer? _renderer;

    private Vector3 _position;
    private ColorF _Color = new(0f, 1f, 0f, 1f);

    public bool IsInjecting { get; set; }

    public SceneObject? Tip => _translate;

    /// <summary>
    /// The home position is read from the tip in OnCreate, so a tip configured later does not
    /// change it.
    /// </summary>
    public void Configure(SceneObject tip, LineRenderer? ray, Renderer? body) => (_translate, _ray, _renderer) = (tip, ray, body);

    public void ShowRay(bool show)
    {
        if (_ray is not null && _ray.SceneObject.ActiveSelf != show)
        {
            _ray.SceneObject.SetActive(show);
        }
    }

    public void RefreshRay(bool isRay)
    {
        if (_ray is null || _translate is null)
        {
            return;
        }

        // Both ends are taken from current positions, so the ray needs another refresh after the
        // tip or this object moves.
        _ray.PositionCount = 2;
        _ray.SetPosition(0, _translate.Transform.Position);
        _ray.SetPosition(1, Transform.Position);
        _ray.Material?.SetColor("_TintColor", isRay ? _rayColor : _norColor);
    }

    public void SetColor(ColorF color)
    {
        // Stored before the renderer check, so GetColor answers even without a renderer.
        _Color = color;
        if (_renderer is null)
        {
            return;
        }

        var materials = _renderer.Materials;
        if (materials.Length > 0 && materials[0] is { } first)
        {
            first.SetColor("_Color", color);
            first.SetColor("_HColor", color * 0.85f);
            first.SetColor("_SColor", color * 0.75f);
        }

        _renderer.Materials = materials;
    }

    public ColorF GetColor() => _Color;

    /// <summary>
    /// With a move time of 0.2 and injectDuration 1, onInject runs at 0.2 and onComplete at 1.4. A
    /// call made during a run is dropped, and neither of its callbacks is invoked.
    /// </summary>
    public void PlayInject(Vector3 point, float injectDuration, Action? onInject, Action? onComplete)
    {
        if (IsInjecting || _translate is not { } tip)
        {
            return;
        }

        IsInjecting = true;
        tip.Transform.LocalPosition = _position;
        tip.Transform.MoveTo(point, _mveDuration).OnComplete(() =>
        {
            onInject?.Invoke();
            // The wait moves nothing itself; giving it the tip as target lets KillTweens in
            // OnDisable cancel it too.
            World.Tweens.DelayedCall(injectDuration, () => MoveUp(() =>
            {
                // Cleared first, so onComplete can start the next injection.
                IsInjecting = false;
                onComplete?.Invoke();
            })).SetTarget(tip.Transform);
        });
    }

    public void MoveDown(Action? onComplete) => Move(Vector3.Zero, onComplete);

    public void MoveUp(Action? onComplete) => Move(_position, onComplete);

    protected override void OnCreate()
    {
        if (_translate is not null)
        {
            _position = _translate.Transform.LocalPosition;
        }

        ShowRay(false);
    }

    /// <summary>The tip comes home at once; a stopped injection keeps its flag, as callers expect.</summary>
    protected override void OnDisable()
    {
        if (_translate is not { IsDestroyed: false } tip)
        {
            return;
        }

        // Killed first, or a running tween would overwrite the home position.
        tip.Transform.KillTweens();
        tip.Transform.LocalPosition = _position;
    }

    private void Move(Vector3 local, Action? onComplete)
    {
        // Without a tip nothing moves and onComplete is not called.
        if (_translate is { } tip)
        {
            tip.Transform.LocalMoveTo(local, _mveDuration).OnComplete(onComplete);
        }
    }
}
