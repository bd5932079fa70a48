/*
 * Animates paint spreading along a fixed segment. Paint with positions stores the segment and
 * starts a tween whose radius feeds the other Paint, which sets the sphere's radius and makes one
 * hit at each end. The object is active only for the run: completion deactivates it, and disabling
 * it kills a running tween.
 */
using System.Numerics;
using Gouache.Engine;
using Gouache.Engine.Painting;
using Gouache.Engine.Scenes;
using Gouache.Engine.Tweening;

namespace Gouache.Game.Painting;

/// <summary>Spreads paint by repainting one segment with a growing sphere radius at a fixed interval.</summary>
public class ManualDiffusion : Component
{
    private HitThrough? _hitThrough;
    private PaintSphere? _paintSphere;
    private Vector3 _fromPos;
    private Vector3 _toPos;
    [Serialized]
    private float _paintInterval = 0.05f;
    private float _paintTime;
    private Tween? _tweener;

    public HitThrough? HitThrough => _hitThrough ??= GetComponent<HitThrough>();

    public PaintSphere? PaintSphere => _paintSphere ??= GetComponent<PaintSphere>();

    public Tween Paint(Vector3 fromPos, Vector3 toPos, float fromRadius, float toRadius, float paintDuration, float paintInterval, Action? onComplete)
    {
        // An earlier run must stop first, since both would share the segment and timer fields. A
        // killed run's tween is dropped here.
        KillTweener();
        SceneObject.SetActive(true);
        if (HitThrough is { } painter)
        {
            painter.Enabled = false;
        }

        _fromPos = fromPos;
        _toPos = toPos;
        _paintInterval = paintInterval;
        _paintTime = 0f;
        _tweener = World.Tweens.Float(fromRadius, toRadius, paintDuration, r => Paint(r, false))
            .SetEase(Ease.Linear)
            .OnComplete(() =>
            {
                // Cleared before deactivation, so the KillTweener call in OnDisable finds no tween
                // to kill while this one is completing.
                _tweener = null;
                SceneObject.SetActive(false);
                onComplete?.Invoke();
            });
        return _tweener;
    }

    public void Paint(float radius, bool force)
    {
        if (force || Time.Elapsed - _paintTime < _paintInterval)
        {
            return;
        }

        _paintTime = Time.Elapsed;
        if (PaintSphere is { } sphere)
        {
            sphere.radius = radius;
        }

        var connector = GetComponent<HitConnector>();
        if (connector is not null)
        {
            // The first hit is made with connecting off, so it is not joined to the previous
            // step's hit at _toPos; the second, with it on, spans the segment.
            connector.ConnectHits = false;
        }

        Transform.Position = _fromPos;
        HitThrough?.PaintNow();
        if (connector is not null)
        {
            connector.ConnectHits = true;
        }

        Transform.Position = _toPos;
        HitThrough?.PaintNow();
    }

    public void KillTweener()
    {
        _tweener?.Kill();
        _tweener = null;
    }

    protected override void OnDisable() => KillTweener();
}
