/*
 * Checks the edge cases of Rect, Ray, Bounds and Plane: which borders count as inside, what a miss
 * reports, and how directions and normals are scaled. Expected values are worked out by hand from
 * small shapes, so a failure points to a changed rule.
 */
using System.Numerics;
using Gouache.Engine.Mathematics;
using Plane = Gouache.Engine.Mathematics.Plane;

namespace Gouache.Engine.Tests.Mathematics;

public class GeometryTests
{
    [Theory]
    [InlineData(1f, 2f, true)]
    [InlineData(3.9f, 4.9f, true)]
    [InlineData(4f, 3f, false)]
    [InlineData(2f, 5f, false)]
    [InlineData(0.99f, 3f, false)]
    public void RectContainsItsMinimumEdgesButNotItsMaximumEdges(float x, float y, bool expected)
    {
        var rect = new Rect(1f, 2f, 3f, 3f);
        // The corners are given maximum first. MinMax has to sort them, so this covers the same
        // area as rect, x from 1 to 4 and y from 2 to 5.
        var flipped = Rect.MinMax(4f, 5f, 1f, 2f);

        Assert.Equal(expected, rect.Contains(new Vector2(x, y)));
        Assert.Equal(expected, flipped.Contains(new Vector2(x, y)));
    }

    [Fact]
    public void RectEdgesCentreAndOverlap()
    {
        var rect = Rect.MinMax(1f, 2f, 4f, 6f);

        Assert.Equal(new Rect(1f, 2f, 3f, 4f), rect);
        Assert.Equal((1f, 4f, 2f, 6f), (rect.XMin, rect.XMax, rect.YMin, rect.YMax));
        Assert.Equal(new Vector2(2.5f, 4f), rect.Center);
        Assert.Equal(new Vector2(3f, 4f), rect.Size);
        Assert.True(rect.Overlaps(new Rect(3.5f, 5.5f, 10f, 10f)));
        // This one only touches the edge at x = 4, which does not count as overlap.
        Assert.False(rect.Overlaps(new Rect(4f, 2f, 1f, 1f)));
        Assert.False(rect.Overlaps(new Rect(-5f, 2f, 1f, 1f)));
    }

    [Fact]
    public void RayKeepsAUnitDirection()
    {
        var ray = new Ray(new Vector3(1f, 1f, 1f), new Vector3(0f, 0f, 10f));

        Assert.Equal(Vector3.UnitZ, ray.Direction);
        Assert.Equal(new Vector3(1f, 1f, 3f), ray.GetPoint(2f));
        // A direction this short is not normalized but becomes zero, so such a ray points nowhere.
        Assert.Equal(Vector3.Zero, new Ray(Vector3.Zero, new Vector3(0f, 1e-6f, 0f)).Direction);
    }

    [Fact]
    public void BoundsEncapsulateReturnsTheGrownBox()
    {
        var box = new Bounds(Vector3.Zero, new Vector3(2f, 2f, 2f));

        // The point stretches the box to x = 3 and z = -2, then the unit box centred at y = 5
        // raises the top to 5.5. Each call returns a new box, and the original keeps its minimum
        // of -1.
        var grown = box.Encapsulate(new Vector3(3f, 0f, -2f)).Encapsulate(new Bounds(new Vector3(0f, 5f, 0f), Vector3.One));

        Assert.Equal(new Vector3(-1f, -1f, -2f), grown.Min);
        Assert.Equal(new Vector3(3f, 5.5f, 1f), grown.Max);
        Assert.Equal(new Vector3(4f, 6.5f, 3f), grown.Size);
        Assert.Equal(new Vector3(-1f, -1f, -1f), box.Min);
        // Unlike Rect, Bounds counts its maximum corner as inside.
        Assert.True(grown.Contains(new Vector3(3f, 5.5f, 1f)));
        Assert.False(grown.Contains(new Vector3(3.01f, 0f, 0f)));
    }

    /// <summary>
    /// The box spans -1 to 1 on each axis. Distances use the unit direction, so (2, 0, 0) from x =
    /// -5 gives 4, and the diagonal gives 4 × √3 ≈ 6.928. Starting inside gives 0, sliding along a
    /// face is a hit, and a box behind the ray or a zero direction is a miss with distance 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -5f, 0f, 0f, 1f, true, 4f)]
    [InlineData(-5f, 0.5f, 0.5f, 2f, 0f, 0f, true, 4f)]
    [InlineData(0f, 0f, 0f, 0f, 1f, 0f, true, 0f)]
    [InlineData(0f, 0f, 5f, 0f, 0f, 1f, false, 0f)]
    [InlineData(0f, 3f, -5f, 0f, 0f, 1f, false, 0f)]
    [InlineData(1f, 0f, -5f, 0f, 0f, 1f, true, 4f)]
    [InlineData(-5f, -5f, -5f, 1f, 1f, 1f, true, 6.928203f)]
    [InlineData(0f, 0f, -5f, 0f, 0f, 0f, false, 0f)]
    public void BoundsIntersectRayGivesTheEntryDistance(float ox, float oy, float oz, float dx, float dy, float dz, bool hits, float expected)
    {
        var box = new Bounds(Vector3.Zero, new Vector3(2f, 2f, 2f));

        Assert.Equal(hits, box.IntersectRay(new Ray(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz)), out var distance));
        Assert.Equal(expected, distance, 4);
    }

    /// <summary>
    /// The plane lies at y = 2 facing up. A ray from y = 5 going down meets it after 3; going up it
    /// misses but still reports -3. A parallel ray reports 0 and misses, while a start on the plane
    /// reports 0 and hits.
    /// </summary>
    [Theory]
    [InlineData(0f, 5f, 0f, 0f, -1f, 0f, true, 3f)]
    [InlineData(0f, 5f, 0f, 0f, 1f, 0f, false, -3f)]
    [InlineData(0f, 2f, 0f, 1f, -1f, 0f, true, 0f)]
    [InlineData(0f, 5f, 0f, 1f, 0f, 0f, false, 0f)]
    public void PlaneRaycastReportsTheSignedDistanceAlongTheRay(float ox, float oy, float oz, float dx, float dy, float dz, bool hits, float expected)
    {
        // The normal's length does not matter, and only the point's height of 2 places the plane.
        var plane = new Plane(new Vector3(0f, 3f, 0f), new Vector3(7f, 2f, -1f));

        Assert.Equal(hits, plane.Raycast(new Ray(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz)), out var enter));
        Assert.Equal(expected, enter, 4);
    }

    [Fact]
    public void PlaneDistanceIsSignedAlongTheUnitNormal()
    {
        // The normal is scaled to (0, 0, -1) but the 4 is not, so the distance is 4 - z: 0 at z =
        // 4, 5 at z = -1 and -1 at z = 5.
        var plane = new Plane(new Vector3(0f, 0f, -2f), 4f);

        Assert.Equal(-Vector3.UnitZ, plane.Normal);
        Assert.Equal(0f, plane.GetDistanceToPoint(new Vector3(9f, 9f, 4f)));
        Assert.Equal(5f, plane.GetDistanceToPoint(new Vector3(0f, 0f, -1f)));
        Assert.Equal(-1f, plane.GetDistanceToPoint(new Vector3(0f, 0f, 5f)));
    }
}
