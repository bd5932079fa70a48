/*
 * Checks the geometry of the dragger shapes: how the disc, oval, rectangle, cylinder and sphere
 * hold a local point inside their area, and how the two curved ones carry a flat area point to
 * their surface and back. Points are flat, with x and z as the coordinates and y at 0. Most tests
 * call the conversion methods directly on a DraggerRig, with no frames stepped. The cylinder and
 * sphere tests for the way back need a DragBegin first, which gives the dragger the target that it
 * reads.
 */
using System.Numerics;
using Drel;
using FsCheck;
using FsCheck.Fluent;
using Gouache.Engine.Mathematics;

namespace Gouache.Game.Tests.Painting.Draggers;

public sealed class ShapeTests
{
    [Theory]
    [InlineData(3f, 5f, 4f, 0.3f, 0f, 0.4f)]
    [InlineData(0.1f, 2f, 0.1f, 0.1f, 0f, 0.1f)]
    [InlineData(0f, 3f, 0.000005f, 0f, 0f, 0f)]
    public void The_disc_drops_height_and_holds_points_inside_its_radius(float x, float y, float z, float ex, float ey, float ez)
    {
        using var rig = new DraggerRig<CircleDragger>();

        // The point (3, 5, 4) loses its height, has length 5 and is scaled by 0.5 / 5 to (0.3, 0,
        // 0.4). The tolerance is finer than the 0.000005 of the third case, so a point that close
        // to the centre must become the centre itself.
        VectorAssert.Near(new Vector3(ex, ey, ez), rig.Dragger.ClosestPointInAreaByLocalPosition(new Vector3(x, y, z)), 1e-6f);
    }

    [Fact]
    public void A_negative_radius_holds_points_at_the_centre_and_warns_once()
    {
        using var rig = new DraggerRig<CircleDragger>();
        rig.Dragger.radius = -1f;

        Assert.Equal(Vector3.Zero, rig.Dragger.ClosestPointInAreaByLocalPosition(new Vector3(0.3f, 0f, 0.1f)));
        // The second call repeats the fault with another point, so that a warning raised per call
        // would show up as two entries.
        Assert.Equal(Vector3.Zero, rig.Dragger.ClosestPointInAreaByLocalPosition(new Vector3(-0.3f, 0f, 0.1f)));
        Assert.Single(rig.Fw.Console.Entries, e => e.Message.Contains("negative radius", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0.5f, 36)]
    [InlineData(0f, 0)]
    public void The_circle_outline_has_37_points_and_lines_only_with_a_radius(float radius, int lines)
    {
        using var rig = new DraggerRig<LineCountingCircle>();
        rig.Dragger.Transform.Position = new Vector3(1f, 0f, 2f);
        // The list starts with a stray point, which must be gone afterwards: 37 points are
        // expected, not 38.
        var points = new List<Vector3> { Vector3.One };

        rig.Dragger.DrawGizmosCircle(radius, ref points);

        Assert.Equal(37, points.Count);
        Assert.Equal(lines, rig.Dragger.Lines);
        // The outline starts at +z and goes round in steps of 10 degrees, so point 9 is at +x and
        // point 36 closes the circle. With radius 0 the points all fall on the centre and no line
        // is drawn.
        VectorAssert.Near(new Vector3(1f, 0f, 2f + radius), points[0]);
        VectorAssert.Near(points[0], points[36]);
        VectorAssert.Near(new Vector3(1f + radius, 0f, 2f), points[9]);
    }

    [Fact]
    public void The_default_oval_is_the_disc()
    {
        using var rig = new DraggerRig<OvalDragger>();
        using var disc = new DraggerRig<CircleDragger>();
        // The points are one far outside, one inside with a height to drop, and one outside on the
        // negative side.
        foreach (var p in new[] { new Vector3(3f, 5f, 4f), new Vector3(-0.2f, 1f, 0.1f), new Vector3(-4f, 0f, -1f) })
        {
            VectorAssert.Near(disc.Dragger.ClosestPointInAreaByLocalPosition(p), rig.Dragger.ClosestPointInAreaByLocalPosition(p));
        }
    }

    [Fact]
    public void The_oval_reach_follows_its_curve_around_the_centre()
    {
        using var rig = new DraggerRig<OvalDragger>();
        rig.Dragger.curve = Curve.Linear(0f, 1f, 1f, 0f);

        // Straight ahead the curve gives 1, a quarter turn to +x gives 0.75, to −x (270°) 0.25.
        VectorAssert.Near(new Vector3(0f, 0f, 0.5f), rig.Dragger.ClosestPointInAreaByLocalPosition(new Vector3(0f, 0f, 3f)));
        // The reach is the radius of 0.5 times the curve value, so 0.75 gives 0.375 and 0.25 gives
        // 0.125.
        VectorAssert.Near(new Vector3(0.375f, 0f, 0f), rig.Dragger.ClosestPointInAreaByLocalPosition(new Vector3(3f, 0f, 0f)));
        VectorAssert.Near(new Vector3(-0.125f, 0f, 0f), rig.Dragger.ClosestPointInAreaByLocalPosition(new Vector3(-3f, 0f, 0f)));
    }

    [Theory]
    [InlineData(0f, 0.2f)]
    [InlineData(0.3f, -0.4f)]
    [InlineData(-0.7f, 0.1f)]
    public void Cylinder_area_points_go_to_the_surface_and_back(float x, float z)
    {
        using var rig = new DraggerRig<CylinderDragger>();
        rig.Dragger.Transform.Position = new Vector3(0.5f, -1f, 0f);
        // ConvertTargetPositionToLocalPosition takes no argument and works on the dragged target,
        // so a drag has to be open first.
        rig.Dragger.DragBegin(rig.Target, rig.Screen(0f, 0f));
        var area = new Vector3(x, 0f, z);

        rig.Target.Position = rig.Dragger.ConvertLocalPositionToTargetPosition(area);

        // The axis runs along z through the dragger, so the distance is measured from the axis
        // point at the same z, and it must equal the radius.
        Assert.Equal(0.5f, Vector3.Distance(new Vector3(0.5f, -1f, z), rig.Target.Position), 4);
        VectorAssert.Near(area, rig.Dragger.ConvertTargetPositionToLocalPosition());
        // The target has to stand on the surface: its up direction must point away from the axis.
        var up = Vector3.Transform(Vector3.UnitY, rig.Dragger.ConvertLocalPositionToTargetRotation(area));
        VectorAssert.Near(Vector3.Normalize(rig.Target.Position - new Vector3(0.5f, -1f, z)), up);
    }

    [Theory]
    [InlineData(0.3f, 0.2f)]
    [InlineData(-0.5f, 0.4f)]
    [InlineData(0.1f, -0.6f)]
    public void Sphere_area_points_go_to_the_surface_and_back(float x, float z)
    {
        using var rig = new DraggerRig<SphereDragger>();
        rig.Dragger.DragBegin(rig.Target, rig.Screen(0f, 0f));
        var area = new Vector3(x, 0f, z);

        // Area coordinates are lengths of arc, so the point is bent onto the sphere here, and
        // reading it back must give the same flat point.
        rig.Target.Position = rig.Dragger.ConvertLocalPositionToTargetPosition(area);

        Assert.Equal(0.5f, rig.Target.Position.Length(), 4);
        VectorAssert.Near(area, rig.Dragger.ConvertTargetPositionToLocalPosition());
        var up = Vector3.Transform(Vector3.UnitY, rig.Dragger.ConvertLocalPositionToTargetRotation(area));
        VectorAssert.Near(Vector3.Normalize(rig.Target.Position), up);
    }

    [Fact]
    public void Sphere_points_beyond_89_1_degrees_of_arc_all_map_to_the_cap()
    {
        using var rig = new DraggerRig<SphereDragger>();
        // An angle of 200 degrees leaves 100 on either side, so the cap and not this setting is
        // what stops the points tested below.
        rig.Dragger.xAngle = 200f;
        var cap = rig.Dragger.ConvertLocalPositionToTargetPosition(new Vector3(0.5f * SphereDragger.MaxArc, 0f, 0f));

        foreach (var degrees in new[] { 89.5f, 95f, 100f })
        {
            // Arc length is radius times angle in radians, so 95 degrees gives 0.5 × 1.658 =
            // 0.829.
            var x = 0.5f * degrees * MathF.PI / 180f;
            VectorAssert.Near(cap, rig.Dragger.ConvertLocalPositionToTargetPosition(new Vector3(x, 0f, 0f)));
        }

        // The angle is measured from straight up, hence x before y in Atan2.
        Assert.Equal(89.1f, MathF.Atan2(cap.X, cap.Y) * 180f / MathF.PI, 3);
    }

    /// <summary>
    /// A clamp must give a point inside the area, and clamping that point again must not move it.
    /// The second rule catches a shape whose edge is not stable.
    /// </summary>
    [Fact]
    public void Every_clamp_lies_in_its_area_and_clamps_itself_to_itself()
    {
        using var rect = new DraggerRig<RectangleDragger>();
        using var circle = new DraggerRig<CircleDragger>();
        using var oval = new DraggerRig<OvalDragger>();
        using var cylinder = new DraggerRig<CylinderDragger>();
        using var sphere = new DraggerRig<SphereDragger>();
        // Unequal sides show up a swap of width and depth: the limits become 1 on x and 0.25 on z.
        rect.Dragger.rectSize = new Vector2(2f, 0.5f);
        oval.Dragger.curve = Curve.Linear(0f, 1f, 1f, 0.2f);
        // The limit of π/4 is a quarter of the circumference of a circle with radius 0.5, that is
        // 90 degrees of arc to either side. The small margins allow for float rounding. The oval
        // is checked only against its greatest reach, as its curve does not exceed 1.
        var shapes = new (PanelDragger Dragger, Func<Vector3, bool> Inside)[]
        {
            (rect.Dragger, p => MathF.Abs(p.X) <= 1f && MathF.Abs(p.Z) <= 0.25f),
            (circle.Dragger, p => new Vector2(p.X, p.Z).Length() <= 0.5f + 1e-5f),
            (oval.Dragger, p => new Vector2(p.X, p.Z).Length() <= 0.5f + 1e-5f),
            (cylinder.Dragger, p => MathF.Abs(p.X) <= (MathF.PI / 4f) + 1e-5f && MathF.Abs(p.Z) <= 0.5f),
            (sphere.Dragger, p => MathF.Abs(p.X) <= (MathF.PI / 4f) + 1e-5f && MathF.Abs(p.Z) <= (MathF.PI / 4f) + 1e-5f),
        };
        // Whole numbers divided by 10000 give finite coordinates from -10 to 10, so most samples
        // lie outside the areas and are really clamped.
        var coordinate = Gen.Choose(-100000, 100000).Select(i => i / 10000f);

        Prop.ForAll(Gen.Three(coordinate).ToArbitrary(), t =>
        {
            var p = new Vector3(t.Item1, t.Item2, t.Item3);
            foreach (var (dragger, inside) in shapes)
            {
                var once = dragger.ClosestPointInAreaByLocalPosition(p);
                var twice = dragger.ClosestPointInAreaByLocalPosition(once);
                // Height must be exactly 0, while the two clamps may differ by rounding.
                if (once.Y != 0f || !inside(once) || Vector3.Distance(once, twice) > 1e-5f)
                {
                    return false;
                }
            }

            return true;
        }).QuickCheckThrowOnFailure();
    }

    [Fact]
    public void Random_points_lie_in_their_area()
    {
        using var rect = new DraggerRig<RectangleDragger>();
        using var circle = new DraggerRig<CircleDragger>();
        using var oval = new DraggerRig<OvalDragger>();
        // The points are random, so one draw proves little; 200 make a point outside the area
        // likely to appear.
        for (var i = 0; i < 200; i++)
        {
            var r = rect.Dragger.RandomLocalPositionInArea();
            Assert.True(MathF.Abs(r.X) <= 0.5f && MathF.Abs(r.Z) <= 0.5f && r.Y == 0f);
            var c = circle.Dragger.RandomLocalPositionInArea();
            Assert.True(new Vector2(c.X, c.Z).Length() <= 0.5f + 1e-5f);
            var o = oval.Dragger.RandomLocalPositionInArea();
            // The oval's reach depends on the direction, so the test asks its own clamp: a point
            // inside must come back unchanged.
            VectorAssert.Near(o, oval.Dragger.ClosestPointInAreaByLocalPosition(o));
        }
    }

    private sealed class LineCountingCircle : CircleDragger
    {
        public int Lines { get; private set; }

        /// <summary>
        /// Counts the calls in place of drawing, so the outline can be checked without a gizmo
        /// display.
        /// </summary>
        protected override void DrawGizmoLine(Vector3 from, Vector3 to, ColorF color) => Lines++;
    }
}
