/*
 * Turns the collider paths of a sprite outline into small spheres in the scene. CreatePaths first
 * retraces the outline at zero threshold when a generator is present, then reads the
 * PolygonCollider2D and builds one child per path with one sphere per point. A missing collider or
 * sprite ends the run with a logged error before any sphere is created.
 */
using System.Numerics;
using Drel;
using Gouache.Engine.Physics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Painting;

/// <summary>Makes a marker sphere for every point of its object's sprite outline, one "shape" child per path.</summary>
public class AdvancePathsCreator : Component
{
    [NotSerialized]
    public Sprite? sprite;

    public PolygonCollider2D? polygonCollider;

    [SceneCallable]
    public void CreatePaths()
    {
        var generator = GetComponent<SpriteOutlineGenerator>();
        if (generator is not null)
        {
            // The points thinned away by an earlier threshold come back only with a fresh trace.
            generator.distanceThreshold = 0f;
            generator.Trace();
        }

        // Read only after the trace, so the paths below come from the fresh outline.
        polygonCollider = GetComponent<PolygonCollider2D>();
        sprite = GetComponent<SpriteRenderer>()?.sprite;
        if (polygonCollider is null || sprite is null)
        {
            Log.Error($"AdvancePathsCreator {Name}: needs a PolygonCollider2D and a sprite; no paths made");
            return;
        }

        var origin = Transform.Position;
        for (var i = 0; i < polygonCollider.PathCount; i++)
        {
            var shape = new SceneObject(World, "shape" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            shape.Transform.SetParent(Transform, keepWorldPlacement: false);
            shape.Transform.LocalPosition = Vector3.Zero;
            shape.Transform.LocalRotation = Quaternion.Identity;
            shape.Transform.LocalScale = Vector3.One;
            var points = polygonCollider.GetPath(i);
            for (var j = 0; j < points.Length; j++)
            {
                var marker = Primitives.CreateSphere(World);
                marker.Name = j.ToString(System.Globalization.CultureInfo.InvariantCulture);
                marker.Transform.SetParent(shape.Transform);
                // Set as a world position after parenting: the path point is shifted by the
                // object's X and Y, and every marker takes the object's Z.
                marker.Transform.Position = new Vector3(points[j].X + origin.X, points[j].Y + origin.Y, origin.Z);
                marker.Transform.LocalScale = new Vector3(0.02f);
            }
        }
    }
}
