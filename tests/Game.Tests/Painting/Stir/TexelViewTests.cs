/*
 * Holds TexelView to the behaviour of the texture it wraps, comparing both for exact equality on
 * sampled and directly read texels. The small 7 by 5 texture has unequal, odd sides, so swapped
 * axes or a wrong wrap length give a different texel.
 */
using System.Numerics;
using Gouache.Engine.Rendering;
using Gouache.Game.Painting;
using Gouache.Game.Tests.Framework;

namespace Gouache.Game.Tests.Painting.Stir;

public sealed class TexelViewTests
{
    [Theory]
    [InlineData(RenderTextureFormat.ARGB32, TextureWrapMode.Clamp, FilterMode.Bilinear)]
    [InlineData(RenderTextureFormat.ARGB32, TextureWrapMode.Repeat, FilterMode.Point)]
    [InlineData(RenderTextureFormat.RGHalf, TextureWrapMode.Clamp, FilterMode.Bilinear)]
    [InlineData(RenderTextureFormat.RGHalf, TextureWrapMode.Repeat, FilterMode.Bilinear)]
    [InlineData(RenderTextureFormat.RHalf, TextureWrapMode.Clamp, FilterMode.Point)]
    [InlineData(RenderTextureFormat.ARGBFloat, TextureWrapMode.Repeat, FilterMode.Bilinear)]
    public void Reads_and_samples_are_the_textures_own(RenderTextureFormat format, TextureWrapMode wrap, FilterMode filter)
    {
        using var fw = new FrameworkWorld();
        var texture = new RenderTexture(7, 5, 0, format) { WrapMode = wrap, FilterMode = filter };
        for (var y = 0; y < 5; y++)
        {
            for (var x = 0; x < 7; x++)
            {
                var raw = new Vector4(x * 30, y * 40, (x * y) % 255, 200);
                // Float formats store the value as given, so the byte-range pattern is scaled down
                // to 0..1 for them.
                texture.WriteRaw(x, y, texture.IsFloat ? raw / 255f : raw);
            }
        }

        // The fixed seed repeats the same 200 positions on each run, which keeps a failure
        // reproducible.
        var random = new Random(7);
        for (var i = 0; i < 200; i++)
        {
            // Coordinates run from -1 up to 2, and texel indices reach more than a full width or
            // height past both ends, so clamping and repeating are exercised on either side.
            var uv = new Vector2((float)((random.NextDouble() * 3) - 1), (float)((random.NextDouble() * 3) - 1));
            int x = random.Next(-9, 16), y = random.Next(-9, 14);
            Assert.Equal(texture.Sample(uv.X, uv.Y), Sample(texture, uv));
            Assert.Equal(texture.ReadTexel(x, y), Read(texture, x, y));
        }

        Assert.Equal(Vector4.Zero, new TexelView(null).Sample(Vector2.One));
    }

    private static Vector4 Sample(Texture texture, Vector2 uv) => new TexelView(texture).Sample(uv);

    private static Vector4 Read(Texture texture, int x, int y) => new TexelView(texture).Read(x, y);
}
