/*
 * Checks a closed path through way points: finding the nearest position, wrapping positions round
 * the loop, length, tangents, and paths with too few points. Positions are distances along the
 * path, from 0 up to its length. MakePath creates the points as scene objects and hands their
 * transforms to the path, which is why moving a point reshapes it. Most tests use a square of side
 * 10, while a property test tries random loops.
 */
using System.Numerics;
using FsCheck;
using FsCheck.Fluent;
using FsCheck.Xunit;
using Gouache.Engine.Scenes;
using Gouache.Engine.VirtualCameras;

namespace Gouache.Engine.Tests.VirtualCameras;

public sealed class DollyPathTests : IDisposable
{
    private static readonly Vector3[] Square = [new(0, 0, 0), new(10, 0, 0), new(10, 0, 10), new(0, 0, 10)];

    private readonly World world = new();

    [Fact]
    public void Way_points_sit_at_their_own_closest_positions_in_order()
    {
        var path = MakePath(world, Square);
        // Below any valid position, so that the first point, found at 0, passes the strict
        // comparison.
        var previous = -1f;
        foreach (var point in Square)
        {
            var position = path.FindClosestPosition(point);
            CameraAssert.Near(point, path.PointAt(position), 1e-4f);
            Assert.True(position > previous);
            previous = position;
        }

        Assert.Equal(0f, path.FindClosestPosition(Square[0]));
    }

    [Property(Arbitrary = [typeof(Loops)], MaxTest = 100)]
    public void Every_way_point_is_found_where_it_stands(Vector3[] points)
    {
        // A world for each generated case, so that objects from earlier cases do not pile up.
        using var w = new World();
        var path = MakePath(w, points);
        foreach (var point in points)
        {
            CameraAssert.Near(point, path.PointAt(path.FindClosestPosition(point)), 1e-3f);
        }
    }

    [Theory]
    [InlineData(5f, -3f)]
    [InlineData(13f, 4f)]
    [InlineData(5f, 5f)]
    public void The_closest_position_of_a_point_off_the_path_is_the_nearest_one(float x, float z)
    {
        var path = MakePath(world, Square);
        // Raised 1 above the plane of the path, so that the distance is never zero and height
        // counts too.
        var target = new Vector3(x, 1f, z);
        var found = Vector3.Distance(target, path.PointAt(path.FindClosestPosition(target)));
        var nearest = Enumerable.Range(0, 4000).Min(i => Vector3.Distance(target, path.PointAt(path.Length * i / 4000f)));

        // The brute force is itself only good to its own spacing, a hundredth of a side.
        Assert.InRange(found, nearest - 0.01f, nearest + 0.01f);
    }

    [Fact]
    public void Positions_wrap_round_the_closed_path()
    {
        var path = MakePath(world, Square);
        var length = path.Length;

        Assert.Equal(1f, path.Wrap(length + 1f), 3);
        Assert.Equal(length - 1f, path.Wrap(-1f), 3);
        Assert.Equal(0.5f, path.Wrap((2f * length) + 0.5f), 3);
        // NaN has no place on the loop and is mapped to the start.
        Assert.Equal(0f, path.Wrap(float.NaN));
        CameraAssert.Near(path.PointAt(3f), path.PointAt(3f + length));
        CameraAssert.Near(Square[0], path.PointAt(length), 1e-3f);
    }

    [Fact]
    public void The_length_follows_the_curve_and_the_tangent_its_direction()
    {
        var circle = Enumerable.Range(0, 8)
            .Select(i => new Vector3(10f * MathF.Cos(i * MathF.PI / 4f), 0f, 10f * MathF.Sin(i * MathF.PI / 4f)))
            .ToArray();
        var path = MakePath(world, circle);
        // Straight lines between the eight points would add up to about 61.2, under the lower
        // bound of about 61.6, so this passes only if the path bends between them. The true
        // circumference is about 62.8.
        Assert.InRange(path.Length, 2f * MathF.PI * 10f * 0.98f, 2f * MathF.PI * 10f * 1.02f);

        var square = MakePath(world, Square);
        var atSecond = square.FindClosestPosition(Square[1]);
        // At the second corner the path runs parallel to the line from the first point to the
        // third, half way between the two sides.
        CameraAssert.Near(Vector3.Normalize(new Vector3(1, 0, 1)), square.TangentAt(atSecond));
        Assert.Equal(1f, square.TangentAt(2.5f).Length(), 4);
    }

    [Fact]
    public void A_path_follows_its_points_when_they_move()
    {
        var path = MakePath(world, Square);
        var before = path.Length;
        path.Points[2].Position = new Vector3(20, 0, 20);
        // No call tells the path of the move; the next read of Length must already take it in.
        Assert.True(path.Length > before);
        CameraAssert.Near(new Vector3(20, 0, 20), path.PointAt(path.FindClosestPosition(new Vector3(20, 0, 20))));
    }

    [Fact]
    public void Under_two_points_the_path_has_no_length()
    {
        var one = MakePath(world, new Vector3(3, 4, 5));
        Assert.Equal(0f, one.Length);
        // With a single point, every position gives that point.
        Assert.Equal(new Vector3(3, 4, 5), one.PointAt(12f));
        Assert.Equal(Vector3.Zero, one.TangentAt(1f));
        Assert.Equal(0f, one.FindClosestPosition(Vector3.One));

        var none = MakePath(world);
        none.Transform.Position = new Vector3(1, 1, 1);
        // With no points, the path's own place stands in.
        Assert.Equal(new Vector3(1, 1, 1), none.PointAt(5f));

        // The path still holds the destroyed point's transform, and reading the length must cope
        // with that.
        one.Points[0].SceneObject.World.DestroyNow(one.Points[0].SceneObject);
        Assert.Equal(0f, one.Length);
    }

    /// <summary>
    /// Points are objects of their own, not children of the path, so moving the path object does
    /// not carry them along. Called without points, it gives an empty path. Also used by the dolly
    /// body tests.
    /// </summary>
    internal static DollyPath MakePath(World w, params Vector3[] points)
    {
        var path = new SceneObject(w, "Path").AddComponent<DollyPath>();
        path.SetPoints(points.Select((p, i) =>
        {
            var t = new SceneObject(w, $"P{i}").Transform;
            t.Position = p;
            return t;
        }).ToArray());
        return path;
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// FsCheck finds the generator through the type named in the Property attribute and uses it for
    /// the Vector3[] parameter.
    /// </summary>
    public static class Loops
    {
        public static Arbitrary<Vector3[]> Any()
        {
            var point = from x in Gen.Choose(-50, 50) from y in Gen.Choose(-5, 5) from z in Gen.Choose(-50, 50) select new Vector3(x, y, z);
            // Loops have two to eight points with whole-number coordinates. Sets with a repeated
            // point are thrown away and drawn again, so coincident way points are not covered.
            return (from count in Gen.Choose(2, 8)
                    from points in Gen.ArrayOf(point, count)
                    where points.Distinct().Count() == points.Length
                    select points).ToArbitrary();
        }
    }
}
