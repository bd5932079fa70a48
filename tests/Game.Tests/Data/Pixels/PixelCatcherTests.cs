/*
 * Checks how PixelCatcher turns a world point into a texture pixel. The point's place between the
 * two corner transforms, on the axes picked by viewAxis, becomes a fraction of the texture's width
 * and height, and the texture's wrap mode settles what happens outside the picture. The
 * constructor sets up corners and a texture whose colours encode their own position, so a returned
 * colour tells which pixel was read. Where no position can be worked out, the answer is opaque
 * black.
 */
using System.Numerics;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Data.Pixels;

namespace Gouache.Game.Tests.Data.Pixels;

public sealed class PixelCatcherTests : IDisposable
{
    private static readonly Color32 Black = new(0, 0, 0, 255);
    private readonly DataWorld dw = new();
    private readonly PixelCatcher catcher;
    private readonly Texture2D texture = new(256, 256);

    public PixelCatcherTests()
    {
        catcher = new SceneObject(dw.World, "Picture").AddComponent<PixelCatcher>();
        catcher.leftBottomTrans = new SceneObject(dw.World, "LeftBottom").Transform;
        catcher.rightTopTrans = new SceneObject(dw.World, "RightTop").Transform;
        // The corners span 2 units on every axis, so one unit covers 128 pixels of the 256.
        catcher.leftBottomTrans.Position = new Vector3(1, 1, 1);
        catcher.rightTopTrans.Position = new Vector3(3, 3, 3);

        // Each pixel tells where it is: red the column, green the row.
        for (var y = 0; y < texture.Height; y++)
        {
            for (var x = 0; x < texture.Width; x++)
            {
                // At 256 pixels a side, column and row just fit in a byte. The blue of 7 sets a
                // real pixel apart from the black fallback.
                texture.SetPixel(x, y, new Color32((byte)x, (byte)y, 7, 255));
            }
        }
    }

    public void Dispose() => dw.Dispose();

    /// <summary>
    /// For x = 2 the fraction is (2 - 1) / 2 = 0.5, column 128; for 1.5 it is 0.25, row 64. Under
    /// kXZ the row comes from z instead of y. In the last row x = 3.5 gives 1.25, which repeats to
    /// 0.25 and so reads column 64.
    /// </summary>
    [Theory]
    [InlineData(ViewAxis.kXY, 2f, 1.5f, 1f, 128, 64)]
    [InlineData(ViewAxis.kXZ, 2f, 1f, 1.5f, 128, 64)]
    [InlineData(ViewAxis.kXY, 3.5f, 1.25f, 1f, 64, 32)]
    public void APointReadsThePixelUnderIt(ViewAxis axis, float x, float y, float z, byte column, byte row)
    {
        catcher.viewAxis = axis;

        Assert.Equal(new Color32(column, row, 7, 255), catcher.GetPixelFromTexture2D(texture, new Vector3(x, y, z)));
    }

    [Fact]
    public void AClampedTextureHoldsItsEdgeOutsideThePicture()
    {
        texture.WrapMode = TextureWrapMode.Clamp;

        // The fractions are 1.25 and -0.25, held at the last column and the first row.
        Assert.Equal(new Color32(255, 0, 7, 255), catcher.GetPixelFromTexture2D(texture, new Vector3(3.5f, 0.5f, 1f)));
    }

    [Fact]
    public void AnUnknownAxisReadsOpaqueBlackWithoutALine()
    {
        // An undefined axis gives the same black as missing corners, but silently.
        catcher.viewAxis = (ViewAxis)5;

        Assert.Equal(Black, catcher.GetPixelFromTexture2D(texture, Vector3.One));
        Assert.Empty(dw.Messages(LogLevel.Warning));
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("same x")]
    [InlineData("same y")]
    public void WithoutTwoCornersFramingAPictureTheReadIsBlackWithOneErrorLine(string corners)
    {
        if (corners == "missing")
        {
            catcher.rightTopTrans = null;
        }
        else
        {
            // Corners that share an x or a y frame a picture of no width or height, which leaves
            // nothing to divide by.
            catcher.rightTopTrans!.Position = corners == "same x" ? new Vector3(1, 3, 3) : new Vector3(3, 1, 3);
        }

        Assert.Equal(Black, catcher.GetPixelFromTexture2D(texture, new Vector3(2, 2, 2)));
        Assert.Single(dw.Messages(LogLevel.Warning), m => m.Contains("PixelCatcher", StringComparison.Ordinal));
    }
}
