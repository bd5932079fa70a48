/*
 * Checks MaskPaperShader.Over, which lays the first colour over the second with straight alpha:
 * half-clear red over nothing stays full red at alpha 0.5, and two clear colours give all zeros.
 */
using System.Numerics;
using Gouache.Game.Flowchart.Drawing;

namespace Gouache.Game.Tests.Flowchart.Drawing;

public sealed class MaskPaperShaderTests
{
    [Theory]
    [InlineData(1f, 0f, 0f, 1f, 0f, 0f, 1f, 1f, 1f, 0f, 0f, 1f)]
    [InlineData(1f, 0f, 0f, 0f, 0f, 0f, 1f, 1f, 0f, 0f, 1f, 1f)]
    [InlineData(1f, 0f, 0f, 0.5f, 0f, 0f, 1f, 1f, 0.5f, 0f, 0.5f, 1f)]
    [InlineData(1f, 0f, 0f, 0.5f, 0f, 0f, 0f, 0f, 1f, 0f, 0f, 0.5f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f)]
    public void The_strokes_lie_over_the_finished_picture(float tr, float tg, float tb, float ta, float ur, float ug, float ub, float ua, float r, float g, float b, float a)
    {
        var c = MaskPaperShader.Over(new Vector4(tr, tg, tb, ta), new Vector4(ur, ug, ub, ua));

        Assert.Equal(new Vector4(r, g, b, a), c, new Vector4Near(1e-5f));
    }

    private sealed class Vector4Near(float tolerance) : IEqualityComparer<Vector4>
    {
        /// <summary>
        /// The largest component difference decides, and a NaN component makes the comparison
        /// false, so a division by a zero alpha would fail the test.
        /// </summary>
        public bool Equals(Vector4 x, Vector4 y) => Vector4.Abs(x - y) is { X: var dx, Y: var dy, Z: var dz, W: var dw } && MathF.Max(MathF.Max(dx, dy), MathF.Max(dz, dw)) <= tolerance;

        public int GetHashCode(Vector4 obj) => 0;
    }
}
