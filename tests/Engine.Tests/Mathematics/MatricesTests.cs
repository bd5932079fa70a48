/*
 * Checks that Matrices builds and applies transforms in the row-vector layout of System.Numerics.
 * The expected point is worked out by hand from scale, rotation and position, then compared with
 * both the class's own multiply and Vector3.Transform.
 */
using System.Numerics;
using Gouache.Engine.Mathematics;

namespace Gouache.Engine.Tests.Mathematics;

public class MatricesTests
{
    [Fact]
    public void TrsScalesThenRotatesThenMoves()
    {
        var position = new Vector3(10f, -2f, 3f);
        var rotation = Rotations.Euler(30f, 60f, -20f);
        var scale = new Vector3(2f, 3f, 0.5f);
        var point = new Vector3(1f, -1f, 4f);

        var m = Matrices.TRS(position, rotation, scale);

        // Scaling has to come first: with unequal scale factors, rotating first would stretch the
        // point along other axes.
        var expected = Vector3.Transform(point * scale, rotation) + position;
        VectorAssert.Close(expected, Matrices.MultiplyPoint(m, point), 1e-4f);
        VectorAssert.Close(expected, Vector3.Transform(point, m), 1e-4f);
        // A direction takes scale and rotation but no translation.
        VectorAssert.Close(Vector3.Transform(point * scale, rotation), Matrices.MultiplyVector(m, point), 1e-4f);
    }

    [Fact]
    public void MultiplyPointDividesByW()
    {
        // An M44 of 2 makes w equal 2 for a point, so each coordinate is halved. The vector path
        // ignores w.
        var projective = Matrix4x4.Identity with { M44 = 2f };

        Assert.Equal(new Vector3(0.5f, 1f, 1.5f), Matrices.MultiplyPoint(projective, new Vector3(1f, 2f, 3f)));
        Assert.Equal(new Vector3(1f, 2f, 3f), Matrices.MultiplyVector(projective, new Vector3(1f, 2f, 3f)));
    }
}
