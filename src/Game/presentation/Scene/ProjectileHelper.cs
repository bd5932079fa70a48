/*
 * Solves a ballistic launch in one of two ways: a fixed angle yields the speed, a fixed speed
 * yields the angle. OnUpdate chooses the solver by useAngle; both take their geometry from
 * Measure, then call DrawArc for the line and SetLauncher for the spawner. Fire relies on what
 * they leave behind, namely currentSpeed and the spawner's up axis, so a solver has to run before
 * a shot can follow the drawn arc. Without a live target the update stops early and the last
 * results stay in place.
 */
using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Physics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Drel;

/// <summary>
/// A ballistic launcher aimed at a target: each frame it works out the launch (by a fixed angle or a fixed
/// speed), draws the arc in its object's space and turns the spawner along the launch direction.
/// </summary>
[RequireComponent(typeof(LineRenderer))]
public sealed class ProjectileHelper : Component
{
    private const float RadiansToDegrees = 57.29578f;

    public int iterations = 20;
    public Material? arcMeterial;
    public ColorF initialColor = ColorF.White;
    public ColorF errorColor = new(1f, 0f, 0f, 1f);
    public SceneObject? target;
    public SceneObject? fireSpawner;
    public float cooldown = 1f;
    public SceneObject? projectilePrefab;
    public float angle = 45f;
    public float speed = 10f;
    public bool useAngle = true;
    public float currentSpeed;
    public float currentAngle;
    private float m_lastShotTime;
    private LineRenderer? m_line;
    private SceneObject? m_lastProjectile;
    private bool warnedNoTarget;

    public float lastShotTime => m_lastShotTime;

    public LineRenderer? Line => m_line;

    /// <summary>Whether the arc drawn last reaches the target.</summary>
    public bool Reachable { get; private set; }

    public void DrawProjectileArcByAngle(Vector3 origin, Vector3 targetPoint, float angleDegrees)
    {
        var (planar, d, dy, g) = Measure(origin, targetPoint);
        currentAngle = angleDegrees;
        var theta = angleDegrees / RadiansToDegrees;
        // From y = d·tan θ − g·d² / (2·s²·cos² θ), solved for s. At 45 degrees, d = 10, no rise
        // and g = 9.81, the denominator is about 14.14 and the speed about 9.9.
        var denominator = (2f * d * MathF.Sin(theta)) - (2f * dy * MathF.Cos(theta));

        // On or above the launch line (or at the launch point) no speed reaches the target: the last speed stays.
        var reachable = d > 0f && denominator > 0f;
        if (reachable)
        {
            var s = MathF.Sqrt(1f / MathF.Cos(theta)) * d * MathF.Sqrt(g) / MathF.Sqrt(denominator);
            // Beyond 90 degrees the cosine is negative and its square root is not a number, even
            // though the denominator may be positive. The check keeps such a value out of
            // currentSpeed.
            reachable = float.IsFinite(s);
            if (reachable)
            {
                currentSpeed = s;
            }
        }

        DrawArc(currentSpeed, d, g, theta, planar, reachable);
        SetLauncher(planar, angleDegrees);
    }

    public void DrawProjectileArcBySpeed(Vector3 origin, Vector3 targetPoint, float launchSpeed, bool useLowAngle)
    {
        var (planar, d, dy, g) = Measure(origin, targetPoint);
        currentSpeed = launchSpeed;
        var s2 = launchSpeed * launchSpeed;
        // The discriminant of the quadratic in tan θ; negative means the target is out of range at
        // this speed. With speed 10, g = 10 and no rise, d = 10 gives 0, the single solution of 45
        // degrees, while d = 11 gives −2100.
        var k = (s2 * s2) - (g * ((g * d * d) + (2f * dy * s2)));
        var reachable = k >= 0f;
        if (reachable)
        {
            var root = MathF.Sqrt(k);
            // Subtracting the root gives the flatter of the two arcs, adding it the steeper one.
            // The result is in radians. When the target is out of range this step is skipped, and
            // the arc is drawn with the angle held before.
            currentAngle = useLowAngle ? MathF.Atan((s2 - root) / (g * d)) : MathF.Atan((s2 + root) / (g * d));
        }

        DrawArc(launchSpeed, d, g, currentAngle, planar, reachable);
        SetLauncher(planar, currentAngle * RadiansToDegrees);
    }

    /// <summary>Launches a copy of the projectile along the spawner's up axis, at most once per <see cref="cooldown"/>.</summary>
    [SceneCallable]
    public void Fire()
    {
        var now = (float)World.Clock.Time;
        // m_lastShotTime starts at 0, so with a cooldown of 1 the first shot too needs a clock
        // time above 1. A refused call does not touch the stored time and so does not lengthen the
        // wait.
        if (!(now > m_lastShotTime + cooldown) || !projectilePrefab.IsAlive() || !fireSpawner.IsAlive())
        {
            return;
        }

        var projectile = World.Instantiate(projectilePrefab!, fireSpawner!.Transform.Position, Quaternion.Identity);
        projectile.SetActive(true);
        if (projectile.GetComponent<RigidBody>() is { } body)
        {
            // SetLauncher has turned the spawner's up axis along the launch direction, so up times
            // speed is the starting velocity of the arc.
            body.Velocity = fireSpawner.Transform.Up * currentSpeed;
        }

        m_lastProjectile = projectile;
        m_lastShotTime = now;
    }

    public SceneObject? GetCurPrefabObj() => m_lastProjectile;

    protected override void OnCreate()
    {
        m_line = GetComponent<LineRenderer>();
        if (m_line is null)
        {
            return;
        }

        // Local space lets DrawArc lay the points in the y-z plane and aim the whole arc by
        // turning the object.
        m_line.useWorldSpace = false;
        m_line.textureMode = LineTextureMode.Tile;
        if (arcMeterial is not null)
        {
            m_line.SharedMaterial = arcMeterial;
        }

        m_line.startColor = m_line.endColor = initialColor;
    }

    protected override void OnStart()
    {
        if (arcMeterial is not null && m_line is not null)
        {
            m_line.SharedMaterial = arcMeterial;
        }
    }

    protected override void OnUpdate()
    {
        if (!target.IsAlive())
        {
            if (!warnedNoTarget)
            {
                // Set once and not cleared, so the warning appears a single time instead of in
                // every frame.
                warnedNoTarget = true;
                World.Log.Warning($"The launcher on '{SceneObject.Name}' has no target; no arc is drawn.");
            }

            return;
        }

        if (useAngle)
        {
            DrawProjectileArcByAngle(Transform.Position, target!.Transform.Position, angle);
        }
        else
        {
            DrawProjectileArcBySpeed(Transform.Position, target!.Transform.Position, speed, true);
        }
    }

    private (Vector3 Planar, float Distance, float Rise, float Gravity) Measure(Vector3 origin, Vector3 targetPoint)
    {
        var v = targetPoint - origin;
        var up = Vector3.UnitY;
        // Removes the vertical part: an offset of (3, 4, 0) becomes (3, 0, 0), with distance 3 and
        // rise 4. Only the strength of gravity is used, and DrawArc takes it to pull along −y.
        var planar = v - (up * Vector3.Dot(v, up));
        return (planar, planar.Length(), targetPoint.Y - origin.Y, World.Physics.Gravity.Length());
    }

    private void DrawArc(float s, float d, float g, float theta, Vector3 planar, bool reachable)
    {
        Reachable = reachable;
        if (m_line is null)
        {
            return;
        }

        // An iterations value of 0 or less still gives one segment with two points, which avoids a
        // division by zero below.
        var segments = Math.Max(iterations, 1);
        if (m_line.PositionCount != segments + 1)
        {
            m_line.PositionCount = segments + 1;
        }

        var cos = MathF.Cos(theta);
        var sin = MathF.Sin(theta);
        for (var i = 0; i <= segments; i++)
        {
            // Points are evenly spaced over the ground distance, not in time; the flight time
            // follows from the horizontal speed. At speed 0 that division gives no finite height,
            // and the point is put at height 0.
            var x = d / segments * i;
            var t = x / (cos * s);
            var y = (sin * s * t) - (g / 2f * t * t);
            m_line.SetPosition(i, float.IsFinite(y) ? new Vector3(0f, y, x) : new Vector3(0f, 0f, x));
        }

        // A target straight above or below leaves no horizontal direction to face, so the rotation
        // stays as it was.
        if (planar.LengthSquared() > 1e-12f)
        {
            Transform.Rotation = Rotations.LookRotation(planar, Vector3.UnitY);
        }

        m_line.startColor = m_line.endColor = reachable ? initialColor : errorColor;
    }

    private void SetLauncher(Vector3 planar, float thetaDegrees)
    {
        if (!fireSpawner.IsAlive() || planar.LengthSquared() <= 1e-12f)
        {
            return;
        }

        var look = Rotations.LookRotation(planar, Vector3.UnitY);
        // Tilts the up axis from vertical towards the target: a launch angle of 90 gives no tilt,
        // and 0 lays the axis flat along the ground.
        fireSpawner!.Transform.Rotation = look * Rotations.AngleAxis(90f - thetaDegrees, Vector3.UnitX);
    }
}
