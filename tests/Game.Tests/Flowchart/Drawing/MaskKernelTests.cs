/*
 * Blits the x-ray cut pass of the mask shader into small render textures and compares the
 * resulting bytes. Each test finds the shader through the world, fills a material with pictures
 * made by Picture, calls Graphics.Blit with a null source so that the material's own textures are
 * the input, then reads the target. xUnit creates the class anew for each case, so no world
 * carries over from one case to the next.
 */
using System.Numerics;
using Gouache.Engine;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Game.Flowchart.Drawing;

namespace Gouache.Game.Tests.Flowchart.Drawing;

/// <summary>The x-ray cut of the mask shader: a colouring mask less the black lines, by bytes.</summary>
public sealed class MaskKernelTests : IDisposable
{
    private readonly World world = new(new WorldOptions());

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The expected alpha is mask alpha × (1 − line alpha / 255), and the colour bytes pass through
    /// unchanged. With mask alpha 100 and line alpha 51 that is 100 × 0.8 = 80.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 255, 255, 255, 255 }, (byte)0, new byte[] { 255, 255, 255, 255 })]
    [InlineData(new byte[] { 255, 255, 255, 255 }, (byte)255, new byte[] { 255, 255, 255, 0 })]
    [InlineData(new byte[] { 10, 20, 30, 255 }, (byte)128, new byte[] { 10, 20, 30, 127 })]
    [InlineData(new byte[] { 10, 20, 30, 100 }, (byte)51, new byte[] { 10, 20, 30, 80 })]
    [InlineData(new byte[] { 10, 20, 30, 0 }, (byte)0, new byte[] { 10, 20, 30, 0 })]
    public void The_xray_pass_keeps_the_mask_where_the_line_mask_is_clear(byte[] mask, byte line, byte[] expected)
    {
        var material = new Material(FixMaskShader.Find(world));
        material.SetTexture(FixMaskShader.MaskTex, Picture(1, 1, (_, _) => [0, 0, 0, line]));
        material.MainTexture = Picture(1, 1, (_, _) => mask);
        var target = new RenderTexture(1, 1);

        Graphics.Blit(null, target, material, FixMaskShader.XrayCutPass);

        Assert.Equal(expected, target.Pixels.ToArray());
    }

    [Fact]
    public void The_xray_pass_reads_mask_and_line_mask_at_the_same_mapped_texel()
    {
        // A 4 × 4 picture-wide mask, all marked; the line mask marks column 1 only. Area 0 (upper left quarter) is cut.
        var material = new Material(FixMaskShader.Find(world));
        material.MainTexture = Picture(4, 4, (_, _) => [255, 255, 255, 255]);
        material.SetTexture(FixMaskShader.MaskTex, Picture(4, 4, (x, _) => [0, 0, 0, x == 1 ? (byte)255 : (byte)0]));
        // Scale and offset move the target's texel centres, 0.25 and 0.75 across, to 0.125 and
        // 0.375, which are columns 0 and 1 of the 4-wide source. Column 1 is cut, so each target
        // row reads 255, 0. A line mask sampled without the mapping would hit columns 1 and 3 and
        // give 0, 255.
        material.SetVector(FixMaskShader.UvScale, new Vector4(0.5f, 0.5f, 0f, 0f));
        material.SetVector(FixMaskShader.UvOffset, new Vector4(0f, 0.5f, 0f, 0f));
        var target = new RenderTexture(2, 2);

        Graphics.Blit(null, target, material, FixMaskShader.XrayCutPass);

        var alpha = Enumerable.Range(0, 4).Select(i => target.Pixels[(i * 4) + 3]).ToArray();
        Assert.Equal(new byte[] { 255, 0, 255, 0 }, alpha);
    }

    [Fact]
    public void Without_a_line_mask_the_xray_pass_is_the_mapped_copy()
    {
        var material = new Material(FixMaskShader.Find(world));
        material.MainTexture = Picture(2, 2, (x, y) => [(byte)(x * 100), (byte)(y * 100), 0, 200]);
        var target = new RenderTexture(2, 2);

        Graphics.Blit(null, target, material, FixMaskShader.XrayCutPass);

        // Pixels runs along x first and then y, four bytes a texel, so the second texel is x = 1,
        // y = 0.
        Assert.Equal(new byte[] { 0, 0, 0, 200, 100, 0, 0, 200, 0, 100, 0, 200, 100, 100, 0, 200 }, target.Pixels.ToArray());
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
