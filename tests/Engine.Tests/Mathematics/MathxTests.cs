/*
 * Pins down the numeric edges of Mathx: tolerances, ties in rounding, angles of tiny vectors,
 * wrapping, and vector helpers on zero or huge input. Most theories feed literal rows to one
 * function and compare with a few decimals of slack. The signed 3D angle is instead checked by its
 * effect: the angle is handed to Rotations.AngleAxis and the turned vector must point at the
 * target.
 */
using System.Numerics;
using Gouache.Engine.Mathematics;

namespace Gouache.Engine.Tests.Mathematics;

public class MathxTests
{
    /// <summary>
    /// The tolerance grows with the larger operand: at 1e6 a gap of 0.5 passes and a gap of 2
    /// fails, while at 1 a gap of 0.00001 already fails. Near zero a fixed floor of eight times
    /// float.Epsilon takes over, and the comparison is strict, so seven pass and eight do not.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.0000001f, true)]
    [InlineData(1f, 1.00001f, false)]
    [InlineData(1e6f, 1000000.5f, true)]
    [InlineData(1e6f, 1000002f, false)]
    [InlineData(-1f, 1f, false)]
    [InlineData(0f, 0f, true)]
    [InlineData(0f, float.Epsilon * 7, true)]
    [InlineData(0f, float.Epsilon * 8, false)]
    [InlineData(0f, 1e-30f, false)]
    [InlineData(float.NaN, float.NaN, false)]
    public void ApproximatelyIsRelativeWithADenormalFloor(float a, float b, bool expected)
    {
        // Both argument orders are tried because the tolerance must not depend on which value
        // comes first.
        Assert.Equal(expected, Mathx.Approximately(a, b));
        Assert.Equal(expected, Mathx.Approximately(b, a));
    }

    /// <summary>
    /// Only exact halves go to the even side: 2.5 gives 2 and 3.5 gives 4, but the neighbouring
    /// float 2.5000002 gives 3.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 2)]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-0.5f, 0)]
    [InlineData(-1.5f, -2)]
    [InlineData(-2.5f, -2)]
    [InlineData(2.4999998f, 2)]
    [InlineData(2.5000002f, 3)]
    [InlineData(126.5f, 126)]
    [InlineData(127.5f, 128)]
    public void RoundingSendsHalvesToTheEvenNeighbour(float value, int expected)
    {
        Assert.Equal(expected, Mathx.RoundToInt(value));
        Assert.Equal(expected, Mathx.RoundHalfEven(value));
    }

    /// <summary>
    /// The cut-off looks at the product of both squared lengths. Two vectors of length 1e-8 give
    /// 1e-16 * 1e-16 = 1e-32, under 1e-30, so the angle is 0. At 1e-7 the product is 1e-28 and the
    /// true 90 degrees comes out. One tiny vector beside a unit vector still gives 1e-16 and is
    /// measured.
    /// </summary>
    [Theory]
    [InlineData(1e-8f, 0f, 0f, 1e-8f, 0f)]
    [InlineData(1e-7f, 0f, 0f, 1e-7f, 90f)]
    [InlineData(1e-8f, 0f, -1f, 0f, 180f)]
    [InlineData(1f, 0f, 1f, 1f, 45f)]
    [InlineData(0f, 0f, 1f, 0f, 0f)]
    public void Angle2DIsZeroBelowASquaredLengthProductOf1EMinus30(float ax, float ay, float bx, float by, float expected)
    {
        Assert.Equal(expected, Mathx.Angle(new Vector2(ax, ay), new Vector2(bx, by)), 3);
    }

    /// <summary>
    /// Here the limit applies to the product of plain lengths: 1e-8 * 1e-8 = 1e-16 falls under
    /// 1e-15 and gives 0, while 1e-7 * 1e-7 = 1e-14 is measured.
    /// </summary>
    [Theory]
    [InlineData(1e-8f, 0f, 0f, 0f, 1e-8f, 0f, 0f)]
    [InlineData(1e-7f, 0f, 0f, 0f, 0f, 1e-7f, 90f)]
    [InlineData(1e-8f, 0f, 0f, 0f, 0f, -1f, 90f)]
    [InlineData(1f, 1f, 0f, -1f, -1f, 0f, 180f)]
    [InlineData(1f, 2f, 3f, 1f, 2f, 3f, 0f)]
    [InlineData(0f, 0f, 0f, 1f, 0f, 0f, 0f)]
    public void Angle3DIsZeroBelowALengthProductOf1EMinus15(float ax, float ay, float az, float bx, float by, float bz, float expected)
    {
        Assert.Equal(expected, Mathx.Angle(new Vector3(ax, ay, az), new Vector3(bx, by, bz)), 3);
    }

    [Theory]
    [InlineData(1f, 0f, 0f, 1f, 90f)]
    [InlineData(0f, 1f, 1f, 0f, -90f)]
    [InlineData(1f, 0f, -1f, 0f, 180f)]
    [InlineData(1f, 0f, 1f, -1f, -45f)]
    public void SignedAngle2DIsNegativeForClockwiseTurns(float ax, float ay, float bx, float by, float expected)
    {
        Assert.Equal(expected, Mathx.SignedAngle(new Vector2(ax, ay), new Vector2(bx, by)), 3);
    }

    /// <summary>
    /// In each row the first vector is perpendicular to the axis, and so is the second, so a turn
    /// about that axis can carry one exactly onto the other. The last two rows turn by more than 90
    /// degrees, 135 and about -169.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> SignedTurns => new()
    {
        { Vector3.UnitY, -Vector3.UnitX, Vector3.UnitZ },
        { -Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ },
        { Vector3.UnitZ, new Vector3(1f, 0f, -1f), Vector3.UnitY },
        { Vector3.UnitY, new Vector3(0f, -1f, -0.2f), Vector3.UnitX },
    };

    [Theory]
    [MemberData(nameof(SignedTurns))]
    public void SignedAngle3DTurnsFromOntoToAboutTheAxis(Vector3 from, Vector3 to, Vector3 axis)
    {
        var angle = Mathx.SignedAngle(from, to, axis);

        // Turning by the returned angle tests size and sign together, since a wrong sign would
        // land on the mirrored side.
        var turned = Vector3.Transform(from, Rotations.AngleAxis(angle, axis));
        VectorAssert.Close(Vector3.Normalize(to), Vector3.Normalize(turned), 1e-5f);
    }

    /// <summary>
    /// A half turn comes out as +180 from either side, so the range leaves out -180. Whole turns
    /// drop out first: from -725 to 5 is 730, which leaves 10.
    /// </summary>
    [Theory]
    [InlineData(0f, 190f, -170f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(180f, 0f, 180f)]
    [InlineData(0f, -180f, 180f)]
    [InlineData(0f, 540f, 180f)]
    [InlineData(0f, 720f, 0f)]
    [InlineData(0f, -0.0001f, -0.0001f)]
    [InlineData(-725f, 5f, 10f)]
    public void DeltaAngleIsTheShortestTurnInMinus180To180(float current, float target, float expected)
    {
        Assert.Equal(expected, Mathx.DeltaAngle(current, target), 3);
    }

    [Fact]
    public void WrappingAndInterpolationHandleNegativeAndDegenerateInput()
    {
        Assert.Equal(2f, Mathx.Repeat(-1f, 3f), 5);
        Assert.Equal(1f, Mathx.Repeat(7f, 3f), 5);
        // A zero length gives 0 instead of the NaN that a division by it would bring.
        Assert.Equal(0f, Mathx.Repeat(5f, 0f));
        Assert.Equal(2f, Mathx.PingPong(4f, 3f), 5);
        // PingPong mirrors around zero, so -1 gives the same result as 1.
        Assert.Equal(1f, Mathx.PingPong(-1f, 3f), 5);
        // Equal ends leave no span to divide by, and the answer is 0.
        Assert.Equal(0f, Mathx.InverseLerp(2f, 2f, 5f));
        Assert.Equal(1f, Mathx.InverseLerp(2f, 4f, 9f));
        Assert.Equal(4f, Mathx.Lerp(2f, 4f, 3f));
        Assert.Equal(8f, Mathx.LerpUnclamped(2f, 4f, 3f));
        // The short way from 350 to 10 is +20, so halfway is 350 + 10 = 360. The result is not
        // wrapped back to 0.
        Assert.Equal(360f, Mathx.LerpAngle(350f, 10f, 0.5f), 4);
        // With the bounds crossed, 7 is not below 5 but is above 3, so the upper bound wins.
        Assert.Equal(3f, Mathx.Clamp(7f, 5f, 3f));
        // At t = 0.25 the curve t * t * (3 - 2t) gives 0.15625, and 2 + 2 * 0.15625 = 2.3125.
        Assert.Equal(2.3125f, Mathx.SmoothStep(2f, 4f, 0.25f), 5);
        Assert.Equal(4f, Mathx.SmoothStep(2f, 4f, 9f));
        Assert.Equal(1f, Mathx.MoveTowards(0f, 1f, 5f));
        Assert.Equal(-0.5f, Mathx.MoveTowards(0f, -1f, 0.5f));
        // Zero counts as positive here, unlike Math.Sign, which returns 0.
        Assert.Equal(1f, Mathx.Sign(0f));
        Assert.Equal(-1f, Mathx.Sign(-0.1f));
    }

    /// <summary>
    /// A length of exactly 0.00001 still gives the zero vector. The 1e30 row would overflow a float
    /// squared length, yet must come out with length 1.
    /// </summary>
    [Theory]
    [InlineData(0.00001f, 0f)]
    [InlineData(0.00002f, 1f)]
    [InlineData(3f, 1f)]
    [InlineData(1e30f, 1f)]
    public void NormalizeSafeGivesZeroForLengthsUpTo0Point00001(float length, float expectedLength)
    {
        var v3 = Mathx.NormalizeSafe(new Vector3(0f, length, 0f));
        var v2 = Mathx.NormalizeSafe(new Vector2(length, 0f));

        VectorAssert.Close(new Vector3(0f, expectedLength, 0f), v3, 1e-6f);
        Assert.Equal(expectedLength, v2.X, 6);
        Assert.Equal(0f, v2.Y);
    }

    [Fact]
    public void VectorHelpersKeepTheirShapeForZeroAndLargeInput()
    {
        var v = new Vector3(3f, 4f, 5f);

        // The normal need not be of unit length: the dot product 8 is divided by the squared
        // length 4, and 2 * (0, 2, 0) removes the whole Y part.
        VectorAssert.Close(new Vector3(3f, 0f, 5f), Mathx.ProjectOnPlane(v, new Vector3(0f, 2f, 0f)));
        // A zero normal defines no plane, so the vector comes back unchanged, whereas projecting
        // onto a zero vector gives zero.
        VectorAssert.Close(v, Mathx.ProjectOnPlane(v, Vector3.Zero));
        VectorAssert.Close(new Vector3(0f, 4f, 0f), Mathx.Project(v, new Vector3(0f, -7f, 0f)));
        VectorAssert.Close(Vector3.Zero, Mathx.Project(v, Vector3.Zero));
        VectorAssert.Close(new Vector3(0.6f, 0.8f, 0f), Mathx.ClampMagnitude(new Vector3(3f, 4f, 0f), 1f));
        // The square of 1e20 is beyond the float range, so this fails if the length is taken from
        // a float squared length.
        VectorAssert.Close(new Vector3(2f, 0f, 0f), Mathx.ClampMagnitude(new Vector3(1e20f, 0f, 0f), 2f));
        VectorAssert.Close(v, Mathx.ClampMagnitude(v, 100f));
        VectorAssert.Close(new Vector3(1f, 0f, 0f), Mathx.MoveTowards(Vector3.Zero, new Vector3(10f, 0f, 0f), 1f));
        VectorAssert.Close(v, Mathx.MoveTowards(Vector3.Zero, v, 100f));
    }
}
