/*
 * Checks the built-in area mask shader, which splits a picture into four cells and scales the
 * alpha of each by its own flag. Masked makes a material over an opaque 4 by 4 picture, so a cell
 * is 2 by 2 texels. Two tests read the material's display texture directly, and the last one draws
 * a masked quad through a camera and reads the render target.
 */
using System.Numerics;
using Gouache.Engine.Rendering;

namespace Gouache.Engine.Tests.Rendering;

public sealed class AreaMaskTests : IDisposable
{
    private readonly Stage stage = new(4, 4);

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// The third case uses a half flag: 255 · 0.5 = 127.5, which must round to 128.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 1f)]
    [InlineData(0f, 1f, 1f, 0f)]
    [InlineData(0.5f, 1f, 0f, 0f)]
    public void EachCellsAlphaIsScaledByItsFlag(float leftTop, float rightTop, float leftBottom, float rightBottom)
    {
        var material = Masked(leftTop, rightTop, leftBottom, rightBottom);

        var shown = material.DisplayTexture!;

        // Memory rows run from the bottom up.
        Assert.Equal(Alpha(leftBottom), Texel(shown, 0, 0)[3]);
        // Texel (3, 1) lies in the right half and in the lower two rows, so it belongs to the
        // right bottom cell. The four probes take one texel from each cell.
        Assert.Equal(Alpha(rightBottom), Texel(shown, 3, 1)[3]);
        Assert.Equal(Alpha(leftTop), Texel(shown, 1, 2)[3]);
        Assert.Equal(Alpha(rightTop), Texel(shown, 2, 3)[3]);
        // Colour must stay as it was even where the flag is 0; only alpha carries the mask.
        Assert.Equal([200, 100, 50], Texel(shown, 2, 3)[..3]);
    }

    [Fact]
    public void UnsetFlagsShowTheWholePictureAndAChangedFlagRebuildsIt()
    {
        var material = new Material(stage.World.Graphics.Shaders.Find(BuiltinShaders.AreaMask)!) { MainTexture = Opaque() };
        Assert.All(Alphas(material.DisplayTexture!), a => Assert.Equal(255, a));

        // The display texture has already been read once, so a result kept from that read would be
        // out of date. Reading it again must show the new flag.
        material.SetFloat("_Area4", 0f);

        Assert.Equal(0, Texel(material.DisplayTexture!, 3, 0)[3]);
        Assert.Equal(255, Texel(material.DisplayTexture!, 0, 0)[3]);
    }

    [Fact]
    public void ACaptureOfAMaskedQuadLeavesTheHiddenCellsBackground()
    {
        var camera = stage.Camera(2f);
        camera.targetTexture = new RenderTexture(4, 4);
        camera.backgroundColor = Stage.Bytes(0, 0, 0, 255);
        stage.Quad(new Vector2(-2f, -2f), new Vector2(2f, 2f), Masked(1f, 0f, 0f, 0f));

        stage.Step();

        Assert.Equal([200, 100, 50, 255], Texel(camera.targetTexture, 0, 3));
        // The hidden cell still holds colour 200, 100, 50 with alpha 0, so the black background
        // here shows that drawing respects the alpha. Row 3 is the top row of the target.
        Assert.Equal([0, 0, 0, 255], Texel(camera.targetTexture, 3, 3));
        Assert.Equal([0, 0, 0, 255], Texel(camera.targetTexture, 0, 0));
    }

    private Material Masked(float leftTop, float rightTop, float leftBottom, float rightBottom)
    {
        var material = new Material(stage.World.Graphics.Shaders.Find(BuiltinShaders.AreaMask)!) { MainTexture = Opaque() };
        // Flags run left to right, top row first, unlike texel rows, which start at the bottom.
        material.SetFloat("_Area1", leftTop);
        material.SetFloat("_Area2", rightTop);
        material.SetFloat("_Area3", leftBottom);
        material.SetFloat("_Area4", rightBottom);
        return material;
    }

    private static Texture2D Opaque()
    {
        var texture = new Texture2D(4, 4);
        for (var i = 0; i < 16; i++)
        {
            new byte[] { 200, 100, 50, 255 }.CopyTo(texture.Pixels[(i * 4)..]);
        }

        texture.Apply();
        return texture;
    }

    /// <summary>
    /// Expected alpha for a flag from 0 to 1. Ties go to the even number, so the half flag gives
    /// 128.
    /// </summary>
    private static byte Alpha(float flag) => (byte)MathF.Round(255 * flag, MidpointRounding.ToEven);

    /// <summary>
    /// Rows follow one another with four bytes per texel: (2, 3) in a picture 4 wide is texel 14,
    /// starting at byte 56. The result is a copy, so later changes to the texture do not alter it.
    /// </summary>
    private static byte[] Texel(Texture texture, int x, int y) => texture.Pixels.Slice(((y * texture.Width) + x) * 4, 4).ToArray();

    private static IEnumerable<byte> Alphas(Texture texture) => Enumerable.Range(0, texture.Width * texture.Height).Select(i => texture.Pixels[(i * 4) + 3]);
}
