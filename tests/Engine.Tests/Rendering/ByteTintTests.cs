using System.Numerics;
using Gouache.Engine.Rendering;

namespace Gouache.Engine.Tests.Rendering;

/// <summary>Every byte value through every channel lands where one float product rounded half to even does, whichever kernel the tint picks.</summary>
public sealed class ByteTintTests
{
    [Theory]
    [InlineData(0.9f, 0.5f, 0.25f, 1f)]
    [InlineData(0f, 1f, 1f / 3f, 0.999f)]
    [InlineData(1e-6f, 0.5000001f, 0.75f, 0.1f)]
    [InlineData(0.00390625f, 0.99609375f, 0.1234567f, 0.7f)]
    [InlineData(1.5f, 0.2f, 0.3f, 0.4f)]
    [InlineData(-1f, 300f, float.NaN, 0.6f)]
    public void Each_byte_becomes_its_rounded_product(float r, float g, float b, float a)
    {
        var tint = new Vector4(r, g, b, a);
        // 256 texels of (s, s, s, s), then a short row so the scalar tail runs too.
        foreach (var texels in new[] { 256, 251 })
        {
            var source = new byte[texels * 4];
            for (var i = 0; i < source.Length; i++)
            {
                source[i] = (byte)((i / 4) + (256 - texels));
            }

            var other = new Vector4(0.3f, 0.6f, 0.9f, 0.95f);
            var scratch = new byte[source.Length];
            ByteTint.Apply(source, scratch, other);
            var result = new byte[source.Length];
            ByteTint.Apply(source, result, tint);

            for (var i = 0; i < source.Length; i++)
            {
                Assert.True(Texture.ToByte(source[i] * tint[i % 4]) == result[i], $"byte {source[i]} channel {i % 4}: {result[i]}");
                Assert.Equal(Texture.ToByte(source[i] * other[i % 4]), scratch[i]);
            }
        }
    }
}
