/*
 * Finds the nearest triangle of a mesh that a ray meets. `Cast` takes the ray into local space,
 * rejects it early against the mesh's box, then tries the triangles of each submesh in double
 * precision and builds the world-space hit from the closest one. The mesh is read afresh on each
 * call and nothing derived from it is stored here. Overlap tests go through `Shape`, which sees
 * only the world box.
 */
using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Physics;

/// <summary>
/// The triangles of a mesh, hit from either side, so open surfaces such as a quad or a sheet of paper stop rays
/// coming from behind too. Hits carry the mesh's texture coordinate at the point.
/// </summary>
public sealed class MeshCollider : Collider
{
    /// <summary>
    /// Without a mesh, rays find nothing and the bounds shrink to a point at the object's position.
    /// </summary>
    public Mesh? sharedMesh;

    /// <summary>Overlaps with triggers are judged on this box around the mesh, not on its triangles.</summary>
    public override Bounds Bounds => sharedMesh.OrNull() is { } mesh
        ? MeshBounds.ToWorld(mesh.Bounds, Transform.LocalToWorld)
        : new Bounds(Transform.Position, default);

    internal override bool Cast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var mesh = sharedMesh.OrNull();
        // The cheap checks run in order before the triangle loop; the box test needs the local ray
        // that `RayToLocal` fills in, and that fails for a zero scale.
        if (mesh is null || mesh.VertexCount == 0
            || !RayToLocal(ray, out var toLocal, out var o, out var d)
            || !ReachesBox(mesh.Bounds, o, d, maxDistance))
        {
            return false;
        }

        var best = double.PositiveInfinity;
        var bestU = 0.0;
        var bestV = 0.0;
        // A negative index means no triangle has been hit yet.
        var bestA = -1;
        var bestB = -1;
        var bestC = -1;
        var vertices = mesh.VertexSpan;
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            var indices = mesh.IndexSpan(s);
            // An incomplete last triple is ignored: 8 indices give two triangles and leave out the
            // last two.
            for (var i = 0; i + 2 < indices.Length; i += 3)
            {
                var (a, b, c) = (indices[i], indices[i + 1], indices[i + 2]);
                // Here `t` is compared with the world `maxDistance` and later passed on as the
                // world distance, so the local ray must keep the world ray's parameter. The strict
                // `t < best` keeps the earlier triangle on a tie.
                if (Triangle(o, d, vertices[a], vertices[b], vertices[c], out var t, out var u, out var v) && t < best && t <= maxDistance)
                {
                    (best, bestU, bestV, bestA, bestB, bestC) = (t, u, v, a, b, c);
                }
            }
        }

        if (bestA < 0)
        {
            return false;
        }

        var uvs = mesh.UvSpan;
        // Blends the corners by their weights: u = 0.25 and v = 0.25 take half from the first
        // corner and a quarter from each of the others.
        var uv = uvs.IsEmpty
            ? Vector2.Zero
            : (uvs[bestA] * (float)(1 - bestU - bestV)) + (uvs[bestB] * (float)bestU) + (uvs[bestC] * (float)bestV);
        // The winding decides which way this normal points, but `Hit` turns it against the ray, so
        // either side works.
        var face = Vector3.Cross(vertices[bestB] - vertices[bestA], vertices[bestC] - vertices[bestA]);
        hit = Hit(ray, (float)best, RayMaths.NormalToWorld(face, toLocal), uv);
        return true;
    }

    internal override CollisionShape Shape() => CollisionShape.Aabb(Bounds);

    /// <summary>Two-sided ray–triangle test in double precision; parallel and degenerate triangles miss.</summary>
    private static bool Triangle(Vector3 o, Vector3 d, Vector3 p0, Vector3 p1, Vector3 p2, out double t, out double u, out double v)
    {
        t = u = v = 0;
        var e1 = Sub(p1, p0);
        var e2 = Sub(p2, p0);
        var dir = (X: (double)d.X, Y: (double)d.Y, Z: (double)d.Z);
        var p = Cross(dir, e2);
        var det = Dot(e1, p);
        // Scaling the threshold by the lengths keeps small triangles from being taken for parallel
        // ones. An edge of zero length makes both sides 0, which `<=` rejects.
        var scale = Length(e1) * Length(e2) * Length(dir);
        if (Math.Abs(det) <= scale * 1e-12)
        {
            return false;
        }

        var inv = 1.0 / det;
        var s = Sub(o, p0);
        u = Dot(s, p) * inv;
        if (u < 0 || u > 1)
        {
            return false;
        }

        var q = Cross(s, e1);
        // `u` and `v` are the weights of `p1` and `p2`. Each may be in range while the point is
        // outside: 0.7 and 0.5 sum to 1.2, past the far edge.
        v = Dot(dir, q) * inv;
        if (v < 0 || u + v > 1)
        {
            return false;
        }

        t = Dot(e2, q) * inv;
        // A negative `t` lies behind the ray's origin.
        return t >= 0;
    }

    /// <summary>A cheap first test; the box is padded a little so rounding never hides a triangle on its rim.</summary>
    private static bool ReachesBox(Bounds box, Vector3 o, Vector3 d, float maxDistance)
    {
        // The added 1 keeps the padding above zero even for a box of no size, and a flat mesh
        // gains a little depth.
        var pad = (box.Extents.Length() + 1f) * 1e-5f;
        box = new Bounds(box.Center, box.Size + new Vector3(pad * 2f));
        // Starting from 0 and `maxDistance` limits the test to the usable stretch of the ray, and
        // an origin inside the box still passes. Spans of 2 to 3 on one axis and 4 to 5 on another
        // leave enter 4 beyond exit 3, a miss.
        var enter = 0.0;
        var exit = (double)maxDistance;
        for (var axis = 0; axis < 3; axis++)
        {
            double min = box.Min[axis];
            double max = box.Max[axis];
            // A ray parallel to these two faces never crosses them, so only its origin matters;
            // dividing by zero could give NaN.
            if (d[axis] == 0)
            {
                if (o[axis] < min || o[axis] > max)
                {
                    return false;
                }

                continue;
            }

            var t1 = (min - o[axis]) / d[axis];
            var t2 = (max - o[axis]) / d[axis];
            enter = Math.Max(enter, Math.Min(t1, t2));
            exit = Math.Min(exit, Math.Max(t1, t2));
            if (enter > exit)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Widening to double before subtracting avoids rounding the difference to float.
    /// </summary>
    private static (double X, double Y, double Z) Sub(Vector3 a, Vector3 b) => ((double)a.X - b.X, (double)a.Y - b.Y, (double)a.Z - b.Z);

    private static (double X, double Y, double Z) Cross((double X, double Y, double Z) a, (double X, double Y, double Z) b) =>
        ((a.Y * b.Z) - (a.Z * b.Y), (a.Z * b.X) - (a.X * b.Z), (a.X * b.Y) - (a.Y * b.X));

    private static double Dot((double X, double Y, double Z) a, (double X, double Y, double Z) b) => (a.X * b.X) + (a.Y * b.Y) + (a.Z * b.Z);

    private static double Length((double X, double Y, double Z) a) => Math.Sqrt(Dot(a, a));
}
