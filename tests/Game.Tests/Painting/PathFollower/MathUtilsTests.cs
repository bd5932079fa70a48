/*
 * Feeds the MathUtils vector helpers the inputs where their formulas could divide by zero or have
 * no answer, and pins the fallback. CalcVectors fills three lists supplied by the caller, so its
 * tests look at those lists afterwards. The ray, distance and rotation helpers return their
 * result, which is compared with values worked out by hand.
 */
using System.Numerics;
using Gouache.Game.Painting;

namespace Gouache.Game.Tests.Painting.PathFollower;

public sealed class MathUtilsTests
{
    [Fact]
    public void Coinciding_first_knots_take_their_tangent_from_the_next_distinct_knot()
    {
        var normals = new List<Vector3>();
        var tangents = new List<Vector3>();
        var bitangents = new List<Vector3>();

        MathUtils.CalcVectors([Vector3.Zero, Vector3.Zero, new Vector3(3f, 0f, 0f)], normals, tangents, bitangents);

        // The first step between knots has zero length and no direction, so this tangent must come
        // from the step to (3, 0, 0).
        Assert.Equal(Vector3.UnitX, tangents[0]);
        Assert.Equal(3, normals.Count);
        // NaN spreads through addition, so one sum tests three components.
        Assert.All(normals.Concat(bitangents), v => Assert.False(float.IsNaN(v.X + v.Y + v.Z)));
    }

    [Fact]
    public void A_vertical_tangent_still_gets_a_normal()
    {
        var normals = new List<Vector3>();
        var tangents = new List<Vector3>();
        var bitangents = new List<Vector3>();

        MathUtils.CalcVectors([Vector3.Zero, Vector3.UnitY], normals, tangents, bitangents);

        Assert.Equal(1f, normals[0].Length(), 4);
        Assert.Equal(0f, Vector3.Dot(normals[0], tangents[0]), 4);
    }

    /// <summary>
    /// Neither one knot nor a null list may clear or extend the caller's lists.
    /// </summary>
    [Fact]
    public void Fewer_than_two_knots_leave_the_lists_alone()
    {
        var normals = new List<Vector3> { Vector3.One };

        MathUtils.CalcVectors([Vector3.Zero], normals, [], []);
        MathUtils.CalcVectors(null, normals, [], []);

        Assert.Equal([Vector3.One], normals);
    }

    /// <summary>
    /// The first ray runs along X and never reaches the plane y = 5, so its origin comes back; the
    /// second meets it at (0, 5, 0).
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(0f, 1f, 0f, 0f, 5f, 0f)]
    public void A_ray_meets_a_plane_and_a_parallel_ray_stays_put(float dx, float dy, float dz, float ex, float ey, float ez)
    {
        var point = new Vector3(0f, 0f, 0f);

        var hit = MathUtils.RayPlaneIntersect(point, new Vector3(dx, dy, dz), Vector3.UnitY, new Vector3(0f, 5f, 0f));

        Assert.Equal(new Vector3(ex, ey, ez), hit);
    }

    /// <summary>
    /// Distance is to the endless line, not the segment: x = 0.1 lies outside 0.3 to 1.7 and still
    /// gives 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 3f, 0f, 3f)]
    [InlineData(0.1f, 0f, 0f, 0f)]
    [InlineData(1e7f, 0.0f, 0f, 0f)]
    [InlineData(2f, 4f, 0f, 4f)]
    public void Point_line_distance_is_never_nan(float x, float y, float z, float expected)
    {
        var distance = MathUtils.PointLineDistance(new Vector3(x, y, z), new Vector3(0.3f, 0f, 0f), new Vector3(1.7f, 0f, 0f));

        Assert.Equal(expected, distance, 3);
    }

    [Fact]
    public void Rotate_around_turns_about_the_centre()
    {
        // The offset from the centre is (1, 0, 0); a quarter turn about Y makes it (0, 0, -1).
        var turned = MathUtils.RotateAround(new Vector3(2f, 0f, 0f), new Vector3(1f, 0f, 0f), Vector3.UnitY, 90f);

        Assert.True(Vector3.Distance(new Vector3(1f, 0f, -1f), turned) < 1e-5f, turned.ToString());
    }
}
