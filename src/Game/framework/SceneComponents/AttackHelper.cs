using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Scenes;

namespace Drel;

/// <summary>Range tests for attacks and proximity, in world units.</summary>
public static class AttackHelper
{
    /// <summary>Inside the cone of that full angle about self's forward axis and nearer than the radius (both strict).</summary>
    public static bool IsInSector(SceneObject self, SceneObject target, float angle, float radius)
    {
        var offset = target.Transform.Position - self.Transform.Position;
        var distance = offset.Length();
        var direction = distance > 0.00001f ? offset / distance : Vector3.Zero;

        // Rounding can push the dot product of two unit vectors past 1, and acos of that is NaN: straight ahead would read as outside.
        var dot = Math.Clamp(Vector3.Dot(direction, self.Transform.Forward), -1f, 1f);
        return MathF.Acos(dot) * 57.29578f < angle / 2f && distance < radius;
    }

    public static bool IsInRect(SceneObject self, SceneObject target, float forwardDistance, float rightDistance)
    {
        var v = target.Transform.Position - self.Transform.Position;
        var f = Vector3.Dot(v, self.Transform.Forward);
        return f > 0f && f <= forwardDistance && MathF.Abs(Vector3.Dot(v, self.Transform.Right)) < rightDistance;
    }

    public static bool IsInCircle(SceneObject self, SceneObject target, float radius) =>
        Vector3.Distance(self.Transform.Position, target.Transform.Position) <= radius;
}
