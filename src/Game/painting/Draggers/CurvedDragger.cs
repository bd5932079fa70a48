using System.Numerics;
using Gouache.Engine.Scenes;

namespace Drel;

/// <summary>The curved shapes compose rotations through a child at the dragger's centre.</summary>
public abstract class CurvedDragger : PanelDragger
{
    public const string PointName = "point";

    public float radius = 0.5f;

    protected Transform? pointTransform;

    protected Transform PointTransform => pointTransform ??= FindOrMakePoint();

    protected override void OnCreate() => pointTransform = FindOrMakePoint();

    /// <summary>Degrees from +Y of the local point's projection (a, y), signed by a.</summary>
    protected static float SignedAngleFromUp(float a, float y, float cap)
    {
        var angle = MathF.Min(Angle2D(a, y, 0f, 1f), cap);
        return a < 0f ? -angle : angle;
    }

    protected static float Radians(float degrees) => degrees * (MathF.PI / 180f);

    // A copied dragger already carries its child; a second one would only be clutter.
    private Transform FindOrMakePoint()
    {
        foreach (var child in Transform.Children)
        {
            if (child.SceneObject.Name == PointName)
            {
                return child;
            }
        }

        var point = new SceneObject(World, PointName);
        point.Transform.SetParent(Transform, keepWorldPlacement: false);
        point.Transform.LocalPosition = Vector3.Zero;
        point.Transform.LocalRotation = Quaternion.Identity;
        point.Transform.LocalScale = Vector3.One;
        return point.Transform;
    }
}
