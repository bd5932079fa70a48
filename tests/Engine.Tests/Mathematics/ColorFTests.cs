/*
 * Checks the conversion between float and byte colours, and the arithmetic on ColorF. Conversion
 * to bytes clamps and rounds, while addition leaves values above 1 as they are.
 */
using Gouache.Engine.Mathematics;

namespace Gouache.Engine.Tests.Mathematics;

public class ColorFTests
{
    /// <summary>
    /// The halves are the telling rows: 0.5 × 255 = 127.5 goes to 128, but 126.5 goes to 126, 0.5
    /// to 0 and 254.5 to 254, in each case the even neighbour.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 255)]
    [InlineData(0.5f, 128)]
    [InlineData(0.49607843f, 126)]
    [InlineData(0.0019607844f, 0)]
    [InlineData(0.005882353f, 2)]
    [InlineData(0.9980392f, 254)]
    [InlineData(0.2f, 51)]
    [InlineData(-0.3f, 0)]
    [InlineData(1.7f, 255)]
    [InlineData(float.PositiveInfinity, 255)]
    public void ToColor32ClampsThenRoundsHalvesToEven(float channel, byte expected)
    {
        Assert.Equal(new Color32(expected, expected, expected, expected), new ColorF(channel, channel, channel, channel).ToColor32());
    }

    [Fact]
    public void EveryByteSurvivesARoundTripThroughFloats()
    {
        for (var b = 0; b < 256; b++)
        {
            // The channels take differing values, so a swap of red and green, for example, would
            // show.
            var colour = new Color32((byte)b, (byte)(255 - b), (byte)b, (byte)(b ^ 0x5A));

            Assert.Equal(colour, ColorF.FromColor32(colour).ToColor32());
        }
    }

    [Fact]
    public void LerpClampsAndArithmeticWorksPerChannel()
    {
        var a = new ColorF(0.2f, 0.4f, 0.6f, 0.8f);

        Assert.Equal(ColorF.White, ColorF.Lerp(ColorF.Black, ColorF.White, 3f));
        Assert.Equal(ColorF.Black, ColorF.Lerp(ColorF.Black, ColorF.White, -1f));
        Assert.Equal(new ColorF(0.5f, 0.5f, 0.5f, 0.5f), ColorF.Lerp(ColorF.Clear, ColorF.White, 0.5f));
        Assert.Equal(new ColorF(0.1f, 0.2f, 0.3f, 0.4f), a * 0.5f);
        Assert.Equal(new ColorF(0.2f, 0f, 0.6f, 0.8f), a * ColorF.Magenta);
        // Sums are not clamped: red reaches 1.2 and alpha 1.8.
        Assert.Equal(new ColorF(1.2f, 0.4f, 0.6f, 1.8f), a + ColorF.Red);
        Assert.Equal(new ColorF(0.2f, 0.4f, 0.6f, 0.3f), a.WithAlpha(0.3f));
        Assert.Equal(1f, new ColorF(0.2f, 0.4f, 0.6f).A);
        Assert.Equal(0.5f, ColorF.Gray.Grayscale, 5);
        // Grayscale is weighted, with red counting for 0.299 and not a third.
        Assert.Equal(0.299f, ColorF.Red.Grayscale, 5);
    }
}
