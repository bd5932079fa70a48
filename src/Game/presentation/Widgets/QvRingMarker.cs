/*
 * Runs a needle round a ring in stages. Init measures the needle's angular width and starts the
 * ring's own endless spin; StartRun then swings the zone to a new angle, and its completion
 * callback picks the needle's direction and sets m_canStartMarker. From then on OnUpdate turns the
 * needle and colours the zone. Call Init before StartRun, because the inside test relies on the
 * measured width.
 */
using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Scenes;
using Gouache.Engine.Tweening;
using Gouache.Engine.Ui;

namespace Drel;

/// <summary>
/// A timing gauge: a needle turns round a ring towards a target zone placed at a random angle; the zone shows
/// red while the needle is inside it and green outside.
/// </summary>
public class QvRingMarker : Component
{
    public static readonly ColorF Inside = new(1f, 0f, 0f, 1f);
    public static readonly ColorF Outside = new(0f, 1f, 0f, 1f);

    public Transform? marker;
    public Transform? activer;
    public Transform? ringer;
    /// <summary>
    /// True only once the zone has come to rest; StartRun clears it, which holds the needle still
    /// during the swing.
    /// </summary>
    public bool m_canStartMarker;
    public float m_destAngle;
    /// <summary>
    /// Degrees added per update, not per second.
    /// </summary>
    public float speed = 5f;
    public int nagtive = 1;
    public float m_markerAngle;
    public Transform? handle3d;
    public Action<Vector3>? m_handle3dUpdateAction;

    private Tween? ringTween;
    private Tween? zoneTween;

    /// <summary>Whether a needle at that angle lies in the zone: within half the needle's width, around the circle.</summary>
    public static bool IsInside(float needle, float dest, float markerAngle)
    {
        // Wraps the difference into 0 to 360 so the seam at zero does no harm: needle 350 and zone
        // 10 give 340, and the shorter way round is 20.
        var diff = MathF.Abs((((needle - dest) % 360f) + 360f) % 360f);
        return MathF.Min(diff, 360f - diff) <= markerAngle / 2f;
    }

    /// <summary>The turn that starts from the needle's side: −1 or +1 for the short way towards the zone.</summary>
    public static int Direction(float d) => d switch
    {
        > 0f and < 180f => -1,
        < 0f and > -180f => 1,
        > 180f => 1,
        _ => -1,
    };

    public void BindHandle3d(Action<Vector3>? handle) => m_handle3dUpdateAction = handle;

    public void Init()
    {
        handle3d = marker.OrNull()?.Find("Handle");
        m_markerAngle = 0f;
        if (GetComponent<UiRect>() is { } own && marker.OrNull()?.SceneObject.GetComponent<UiRect>() is { } needle)
        {
            var c = own.AnchoredPosition;
            var q = needle.AnchoredPosition;
            var half = needle.Width * 0.5f;
            // The vectors run from the needle's two side edges to the ring's centre, and the angle
            // between them is the needle's width in degrees. A needle 20 wide and 100 away gives
            // about 11.4.
            var a = new Vector2(c.X - (q.X - half), c.Y - q.Y);
            var b = new Vector2(c.X - (q.X + half), c.Y - q.Y);
            // A zero length would divide by zero; the width then stays 0.
            if (a.Length() > 0f && b.Length() > 0f)
            {
                // Rounding can push the cosine just past 1, for which Acos returns NaN.
                var cos = Math.Clamp(Vector2.Dot(a, b) / (a.Length() * b.Length()), -1f, 1f);
                m_markerAngle = MathF.Acos(cos) * (180f / MathF.PI);
            }
        }

        // A repeated Init must not leave two tweens turning the same ring.
        ringTween?.Kill();
        if (ringer.OrNull() is { } ring)
        {
            var rest = ring.LocalEulerAngles;
            ringTween = World.Tweens.Float(0f, -30f, 1f, z => ring.LocalRotation = Rotations.Euler(rest.X, rest.Y, rest.Z + z))
                .SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental).SetTarget(ring);
        }
    }

    /// <summary>A whole number of degrees between half and all of <paramref name="maxAngle"/>, either way.</summary>
    public int RandomDegree(float maxAngle)
    {
        var draws = GameUtil.Draws;
        // With maxAngle 90 and a draw of 0.75, 67.5 rounds up to 68.
        var m = (int)MathF.Ceiling(draws.Range(0.5f, 1f) * maxAngle);
        return draws.Value() > 0.5f ? m : -m;
    }

    public void StartRun(float maxAngle)
    {
        m_canStartMarker = false;
        if (activer.OrNull() is not { } zone)
        {
            return;
        }

        zoneTween?.Kill();
        // The turn is added to the present angle, so successive runs move the zone on from where
        // it stands.
        var start = zone.LocalEulerAngles;
        var turn = RandomDegree(maxAngle);
        zoneTween = World.Tweens.Float(0f, turn, 0.5f, z => zone.LocalRotation = Rotations.Euler(start.X, start.Y, start.Z + z))
            .SetTarget(zone)
            .OnComplete(() =>
            {
                // Either object may have gone during the half-second swing.
                if (zone.IsDestroyed || marker.OrNull() is not { } needle)
                {
                    return;
                }

                m_destAngle = GameUtil.StandardRot(zone.EulerAngles.Z);
                // Needle 300 and zone 10 differ by 290, so the answer is +1 and the needle goes up
                // through 360.
                nagtive = Direction(GameUtil.StandardRot(needle.EulerAngles.Z) - m_destAngle);
                m_canStartMarker = true;
            });
    }

    protected override void OnUpdate()
    {
        if (!m_canStartMarker || marker.OrNull() is not { } needle)
        {
            return;
        }

        needle.Rotation = Rotations.Euler(0f, 0f, needle.EulerAngles.Z + (speed * nagtive));
        if (handle3d.OrNull() is { } h)
        {
            m_handle3dUpdateAction?.Invoke(h.Position);
        }

        if (activer.OrNull()?.SceneObject.GetComponentInChildren<Image>() is { } image)
        {
            image.color = IsInside(needle.EulerAngles.Z, m_destAngle, m_markerAngle) ? Inside : Outside;
        }
    }

    protected override void OnDestroyed()
    {
        // The ring tween loops without end, so it has to be stopped here.
        ringTween?.Kill();
        zoneTween?.Kill();
    }
}
