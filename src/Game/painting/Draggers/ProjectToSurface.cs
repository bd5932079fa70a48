/*
 * Casts a ray down this object's own up axis and moves projTarget to the hit; a zero mask, a
 * missing target or a miss makes Project return false and leave the target untouched.
 */
using System.Numerics;
using Gouache.Engine;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Scenes;

namespace Drel;

/// <summary>Drops a target onto the colliders below this object and, when asked, tilts it to the surface.</summary>
public class ProjectToSurface : Component
{
    public int projMask;
    public Transform? projTarget;
    public float projDistance = 50f;
    public bool isUpNormal = true;
    public bool isUpLerp = true;
    public float upLerpSpeed = 5f;

    public Transform Self => Transform;

    public bool Project()
    {
        if (projMask == 0 || projTarget is null)
        {
            return false;
        }

        var up = Transform.Up;
        var down = -Mathx.NormalizeSafe(up);
        // Starting above also catches surfaces that lie over this object: 50 up, then 100 down.
        var origin = Transform.Position + (up * projDistance);
        if (!World.Physics.Raycast(origin, down, out var hit, 2f * projDistance, projMask))
        {
            return false;
        }

        projTarget.Position = hit.Point;
        if (isUpNormal)
        {
            // At speed 5 and a 0.02 s step, one call blends a tenth of the way.
            var targetUp = isUpLerp ? Vector3.Lerp(projTarget.Up, hit.Normal, Mathx.Clamp01(upLerpSpeed * Time.DeltaTime)) : hit.Normal;
            projTarget.Rotation = Rotations.FromToRotation(Vector3.UnitY, targetUp);
        }

        return true;
    }
}
