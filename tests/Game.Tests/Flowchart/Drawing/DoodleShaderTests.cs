/*
 * Blits paint and pattern textures of a few texels through pass 0 of the doodle shader and
 * compares the bytes of the render target. The paint goes in as the material's main texture and
 * the pattern as its overlay, both drawn texel by texel by Picture. The shader is looked up in a
 * world that lives as long as the test and is disposed after it.
 */
using Gouache.Engine;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Game.Flowchart.Drawing;

namespace Gouache.Game.Tests.Flowchart.Drawing;

/// <summary>The doodle canvas: its tiled pattern where the brush painted, clear elsewhere.</summary>
public sealed class DoodleShaderTests : IDisposable
{
    private readonly World world = new(new WorldOptions());

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData((byte)255, (byte)255)]
    [InlineData((byte)128, (byte)128)]
    [InlineData((byte)0, (byte)0)]
    public void The_pattern_shows_as_far_as_the_paint_covers(byte paint, byte alpha)
    {
        var material = new Material(DoodleShader.Find(world));
        material.MainTexture = Picture(1, 1, (_, _) => [255, 255, 255, paint]);
        material.SetTexture(DoodleShader.OverlayTex, Picture(1, 1, (_, _) => [10, 200, 30, 255]));
        var target = new RenderTexture(1, 1);

        Graphics.Blit(null, target, material, 0);

        var texel = target.Pixels.ToArray();
        Assert.Equal(alpha, texel[3]);
        // With no paint only the alpha is checked; the colour of a clear texel is left open.
        if (alpha > 0)
        {
            Assert.Equal(new byte[] { 10, 200, 30 }, texel[..3]);
        }
    }

    [Fact]
    public void The_pattern_tiles_by_its_scale_and_only_the_painted_half_shows_it()
    {
        // A 2 × 1 checker tiled twice across a 4 × 1 canvas painted on its left half.
        var material = new Material(DoodleShader.Find(world));
        material.MainTexture = Picture(4, 1, (x, _) => [255, 255, 255, x < 2 ? (byte)255 : (byte)0]);
        var checker = Picture(2, 1, (x, _) => x == 0 ? [255, 0, 0, 255] : [0, 0, 255, 255]);
        checker.FilterMode = FilterMode.Point;
        material.SetTexture(DoodleShader.OverlayTex, checker);
        material.SetTextureScale(DoodleShader.OverlayTex, new System.Numerics.Vector2(2f, 1f));
        var target = new RenderTexture(4, 1);

        Graphics.Blit(null, target, material, 0);

        var pixels = target.Pixels.ToArray();
        // Texel 0 has its centre at u = 0.125, which the scale of 2 turns into 0.25, the red half;
        // texel 1 goes from 0.375 to 0.75, the blue half.
        Assert.Equal(new byte[] { 255, 0, 0, 255, 0, 0, 255, 255 }, pixels[..8]);
        // Bytes 11 and 15 are the alphas of texels 2 and 3, the unpainted half.
        Assert.Equal(new byte[] { 0, 0 }, new[] { pixels[11], pixels[15] });
    }

    private static Texture2D Picture(int width, int height, Func<int, int, byte[]> texel)
    {
        var t = new Texture2D(width, height);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var c = texel(x, y);
                t.SetPixel(x, y, new Color32(c[0], c[1], c[2], c[3]));
            }
        }

        return t;
    }
}
