/*
 * Fixes the rotation conventions: angles in degrees, turn signs per axis, the Z, X, Y order of
 * Euler angles, and forward as +Z. Rotations are mostly judged by where they send vectors, because
 * a quaternion and its negation are the same turn. Literal cases cover signs, order and degenerate
 * input, and a generated property sends Euler angles through ToEuler and back, with extra weight
 * on pitches near the vertical.
 */
using System.Numerics;
using FsCheck;
using FsCheck.Fluent;
using FsCheck.Xunit;
using Gouache.Engine.Mathematics;

namespace Gouache.Engine.Tests.Mathematics;

public class RotationsTests
{
    /// <summary>
    /// A rotation is fully determined by where it sends these three vectors, so checking them is
    /// enough.
    /// </summary>
    private static readonly Vector3[] Axes = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ];

    /// <summary>
    /// Each row names an axis, a start and where +90 degrees takes it: about Z, X goes to Y and Y
    /// goes to -X, and the other axes follow cyclically.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> QuarterTurns => new()
    {
        { Vector3.UnitZ, Vector3.UnitY, -Vector3.UnitX },
        { Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY },
        { Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX },
        { Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ },
        { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ },
        { Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitY },
    };

    [Theory]
    [MemberData(nameof(QuarterTurns))]
    public void PositiveQuarterTurnsFollowTheAxisSigns(Vector3 axis, Vector3 from, Vector3 expected)
    {
        // System.Numerics takes radians and is the reference for the sign of a turn, while
        // Rotations takes degrees.
        var numerics = Quaternion.CreateFromAxisAngle(axis, MathF.PI / 2);
        var euler = Rotations.Euler(axis * 90f);

        VectorAssert.Close(expected, Vector3.Transform(from, numerics));
        VectorAssert.Close(expected, Vector3.Transform(from, Rotations.AngleAxis(90f, axis)));
        // A longer axis must give the same turn, so AngleAxis has to normalise it.
        VectorAssert.Close(expected, Vector3.Transform(from, Rotations.AngleAxis(90f, axis * 3f)));
        VectorAssert.Close(expected, Vector3.Transform(from, euler));
    }

    /// <summary>
    /// The first row shows the order: the X turn takes Z to -Y, and the Y turn leaves that alone,
    /// giving (0, -1, 0). With Y first, Z would go to X and stay there.
    /// </summary>
    [Theory]
    [InlineData(90f, 90f, 0f, 0f, 0f, 1f, 0f, -1f, 0f)]
    [InlineData(90f, 90f, 0f, 0f, 1f, 0f, 1f, 0f, 0f)]
    [InlineData(0f, 90f, 90f, 0f, 1f, 0f, 0f, 0f, 1f)]
    [InlineData(90f, 0f, 90f, 1f, 0f, 0f, 0f, 0f, 1f)]
    public void EulerAppliesZThenXThenY(float x, float y, float z, float vx, float vy, float vz, float ex, float ey, float ez)
    {
        var v = new Vector3(vx, vy, vz);

        VectorAssert.Close(new Vector3(ex, ey, ez), Vector3.Transform(v, Rotations.Euler(x, y, z)));
    }

    [Theory]
    [InlineData(90f, 90f, 0f)]
    [InlineData(30f, 45f, 60f)]
    [InlineData(-120f, 200f, 10f)]
    [InlineData(725f, -33f, 3600.5f)]
    public void EulerEqualsSingleAxisTurnsInZXYOrder(float x, float y, float z)
    {
        var euler = Rotations.Euler(new Vector3(x, y, z));

        foreach (var v in Axes)
        {
            // These three turns are applied one after another in world axes, so the sequence
            // itself states the order that Euler must pack into one quaternion.
            var stepped = Vector3.Transform(v, Rotations.AngleAxis(z, Vector3.UnitZ));
            stepped = Vector3.Transform(stepped, Rotations.AngleAxis(x, Vector3.UnitX));
            stepped = Vector3.Transform(stepped, Rotations.AngleAxis(y, Vector3.UnitY));
            VectorAssert.Close(stepped, Vector3.Transform(v, euler));
        }

        // CreateFromYawPitchRoll takes Y, X, Z in that argument order but applies roll, then
        // pitch, then yaw, which matches Euler.
        VectorAssert.SameRotation(Quaternion.CreateFromYawPitchRoll(y * MathF.PI / 180f, x * MathF.PI / 180f, z * MathF.PI / 180f), euler, 1e-4f);
    }

    /// <summary>
    /// A pitch of 120 has an equal turn with X at 60 and the other two at 180, and that form is
    /// returned. At a pitch of 90 the Y and Z turns share one axis, so Z becomes 0 and Y takes
    /// both: 30 - 20 = 10 looking one way, 30 + 20 = 50 at -90.
    /// </summary>
    [Theory]
    [InlineData(30f, 200f, -10f, 30f, 200f, 350f)]
    [InlineData(-30f, 45f, 0f, 330f, 45f, 0f)]
    [InlineData(120f, 0f, 0f, 60f, 180f, 180f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(90f, 30f, 20f, 90f, 10f, 0f)]
    [InlineData(-90f, 30f, 20f, 270f, 50f, 0f)]
    [InlineData(450f, 0f, 0f, 90f, 0f, 0f)]
    public void ToEulerGivesAnglesInZeroTo360AndPutsTheLockedTurnOnY(float x, float y, float z, float ex, float ey, float ez)
    {
        var angles = Rotations.ToEuler(Rotations.Euler(x, y, z));

        // DeltaAngle measures round the circle, so 359.9999 counts as close to 0.
        Assert.True(Math.Abs(Mathx.DeltaAngle(ex, angles.X)) < 1e-3f, $"x: {angles}");
        Assert.True(Math.Abs(Mathx.DeltaAngle(ey, angles.Y)) < 1e-3f, $"y: {angles}");
        Assert.True(Math.Abs(Mathx.DeltaAngle(ez, angles.Z)) < 1e-3f, $"z: {angles}");
    }

    [Property(Arbitrary = [typeof(AngleArbitrary)], MaxTest = 500)]
    public void EulerSurvivesARoundTripThroughToEuler(Vector3 degrees)
    {
        var rotation = Rotations.Euler(degrees);
        var angles = Rotations.ToEuler(rotation);

        foreach (var angle in new[] { angles.X, angles.Y, angles.Z })
        {
            // The upper end is exclusive, so a tiny negative angle that rounds up to 360 when
            // wrapped would fail here.
            Assert.True(angle >= 0f && angle < 360f, $"{angles} from {degrees}");
        }

        // The angles may differ from the input for the same turn, as 120 and 60 show above, so the
        // rotations are compared instead.
        VectorAssert.SameRotation(rotation, Rotations.Euler(angles), 1e-4f);
    }

    /// <summary>
    /// Lengths vary and both vertical directions are included, where the default up vector is
    /// parallel to forward.
    /// </summary>
    public static TheoryData<Vector3> LookDirections => new()
    {
        Vector3.UnitZ,
        Vector3.UnitX,
        -Vector3.UnitZ,
        new Vector3(1f, 2f, 3f),
        new Vector3(-0.2f, -4f, 0.1f),
        Vector3.UnitY,
        new Vector3(0f, -5f, 0f),
    };

    [Theory]
    [MemberData(nameof(LookDirections))]
    public void LookRotationTurnsForwardOntoTheDirectionWithoutRoll(Vector3 direction)
    {
        var q = Rotations.LookRotation(direction);
        var forward = Vector3.Normalize(direction);

        Assert.Equal(1f, q.Length(), 5);
        VectorAssert.Close(forward, Vector3.Transform(Vector3.UnitZ, q));
        // Looking straight up or down leaves roll undefined, so the upright checks apply only away
        // from the poles: up must point upwards and the right-hand vector must stay level.
        if (MathF.Abs(forward.Y) < 0.999f)
        {
            var up = Vector3.Transform(Vector3.UnitY, q);
            Assert.True(up.Y > 0f, $"up {up}");
            Assert.Equal(0f, Vector3.Transform(Vector3.UnitX, q).Y, 5);
        }
    }

    [Fact]
    public void LookRotationIsLeftHandedAndSafeForZero()
    {
        VectorAssert.SameRotation(Rotations.AngleAxis(90f, Vector3.UnitY), Rotations.LookRotation(Vector3.UnitX));
        // With forward kept on Z, the object's up must move from Y to X, which is a -90 turn about
        // Z.
        VectorAssert.SameRotation(
            Rotations.AngleAxis(-90f, Vector3.UnitZ),
            Rotations.LookRotation(Vector3.UnitZ, Vector3.UnitX));
        // Input that gives no direction, axis or length falls back to the identity instead of
        // spreading NaN.
        Assert.Equal(Quaternion.Identity, Rotations.LookRotation(Vector3.Zero));
        Assert.Equal(Quaternion.Identity, Rotations.LookRotation(new Vector3(float.NaN, 0f, 1f)));
        Assert.Equal(Quaternion.Identity, Rotations.AngleAxis(45f, Vector3.Zero));
        Assert.Equal(Quaternion.Identity, Rotations.Normalize(default));
    }

    /// <summary>
    /// For the three opposite pairs the cross product is zero, so any perpendicular axis is a valid
    /// answer and one has to be chosen.
    /// </summary>
    public static TheoryData<Vector3, Vector3> DirectionPairs => new()
    {
        { Vector3.UnitX, Vector3.UnitY },
        { Vector3.UnitZ, -Vector3.UnitZ },
        { Vector3.UnitX, -Vector3.UnitX },
        { new Vector3(1f, 2f, 3f), new Vector3(-1f, -2f, -3f) },
        { new Vector3(1f, 2f, 3f), new Vector3(-3f, 1f, 0.5f) },
        { new Vector3(0f, 0f, 2f), new Vector3(0f, 0.001f, 5f) },
        { Vector3.UnitY, Vector3.UnitY },
    };

    [Theory]
    [MemberData(nameof(DirectionPairs))]
    public void FromToRotationIsTheShortestTurnBetweenDirections(Vector3 from, Vector3 to)
    {
        var q = Rotations.FromToRotation(from, to);

        Assert.Equal(1f, q.Length(), 5);
        VectorAssert.Close(Vector3.Normalize(to), Vector3.Transform(Vector3.Normalize(from), q));
        // Atan2 of cross length and dot product stays accurate near 0 and 180 degrees, where an
        // arc cosine loses digits. Both arguments scale with the two lengths, so no normalising is
        // needed.
        var exactAngle = Math.Atan2(Vector3.Cross(from, to).Length(), Vector3.Dot(from, to)) * 180.0 / Math.PI;
        Assert.Equal(exactAngle, Rotations.Angle(Quaternion.Identity, q), 3);
    }

    [Fact]
    public void AngleBetweenRotationsIsExactForSmallTurnsAndIgnoresTheSignOfTheQuaternion()
    {
        var a = Rotations.AngleAxis(30f, Vector3.UnitY);

        Assert.Equal(70f, Rotations.Angle(a, Rotations.AngleAxis(100f, Vector3.UnitY)), 3);
        // The cosine of half of 0.01 degrees is about 1 - 4e-9, which rounds to 1 in float, so an
        // arc cosine of the dot product would report 0.
        Assert.Equal(0.01f, Rotations.Angle(Quaternion.Identity, Rotations.AngleAxis(0.01f, Vector3.UnitX)), 5);
        // A quaternion and its negation are the same rotation, so the angle between them must be 0
        // and not 360.
        Assert.Equal(0f, Rotations.Angle(a, Quaternion.Negate(a)), 3);
        Assert.Equal(160f, Rotations.Angle(Rotations.AngleAxis(-80f, Vector3.UnitZ), Rotations.AngleAxis(80f, Vector3.UnitZ)), 3);
    }

    /// <summary>
    /// A step past the target stops on it, so 500 gives 90, and a negative step does not turn away
    /// from it but stays put.
    /// </summary>
    [Theory]
    [InlineData(30f, 30f)]
    [InlineData(90f, 90f)]
    [InlineData(500f, 90f)]
    [InlineData(-10f, 0f)]
    public void RotateTowardsStepsByAtMostTheGivenAngle(float step, float expectedTurn)
    {
        var target = Rotations.AngleAxis(90f, Vector3.UnitY);

        var q = Rotations.RotateTowards(Quaternion.Identity, target, step);

        Assert.Equal(expectedTurn, Rotations.Angle(Quaternion.Identity, q), 3);
        // The remaining angle shows that the step went towards the target: a 30 degree turn the
        // wrong way would leave 120.
        Assert.Equal(90f - expectedTurn, Rotations.Angle(q, target), 3);
    }

    public static class AngleArbitrary
    {
        /// <summary>
        /// FsCheck finds this method by its return type when the class is named in the Property
        /// attribute.
        /// </summary>
        public static Arbitrary<Vector3> Degrees()
        {
            // Whole thousandths of a degree give angles from -720 to 720 and leave out NaN and
            // infinity.
            var any = Gen.Choose(-720_000, 720_000).Select(m => m / 1000f);
            var nearLock = Gen.Elements(90f, -90f, 270f, 450f, 89.999f, 90.0001f, -89.9999f);
            // One pitch in four on average comes from the near-vertical list, which even draws
            // would hardly ever hit.
            var x = Gen.Frequency((3, any), (1, nearLock));
            var angles =
                from a in x
                from b in any
                from c in any
                select new Vector3(a, b, c);
            return Arb.From(angles);
        }
    }
}
