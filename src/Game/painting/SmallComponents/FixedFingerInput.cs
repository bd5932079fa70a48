/*
 * While enabled, this replaces the screen position of a painting finger with this object's own
 * position, projected through the main camera. Both the press and the update handler get that
 * point from TryScreenPoint; when there is no main camera it returns false and the finger keeps
 * its real position.
 */
using System.Numerics;
using Gouache.Engine.Painting;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Painting;

/// <summary>Makes touch painting happen at this object's point (a pen tip) instead of under the finger.</summary>
public class FixedFingerInput : Component
{
    private Transform? _self;

    public Transform Self => _self ??= Transform;

    public void OnFingerDown(PaintFinger finger)
    {
        if (!TryScreenPoint(out var point))
        {
            return;
        }

        finger.ScreenPosition = point;
        // The position history is overwritten too, so no earlier entry still holds the place where
        // the finger really touched.
        finger.PreviousScreenPositions.AsSpan().Fill(point);
    }

    public void OnFingerUpdate(PaintFinger finger)
    {
        if (TryScreenPoint(out var point))
        {
            finger.ScreenPosition = point;
        }
    }

    protected override void OnEnable()
    {
        World.Painting.FingerDown += OnFingerDown;
        World.Painting.FingerUpdate += OnFingerUpdate;
    }

    protected override void OnDisable()
    {
        World.Painting.FingerDown -= OnFingerDown;
        World.Painting.FingerUpdate -= OnFingerUpdate;
    }

    private bool TryScreenPoint(out Vector2 point)
    {
        var camera = Camera.FindMain(World);
        if (camera is null)
        {
            point = default;
            return false;
        }

        var p = camera.WorldToScreenPoint(Self.Position);
        point = new Vector2(p.X, p.Y);
        return true;
    }
}
