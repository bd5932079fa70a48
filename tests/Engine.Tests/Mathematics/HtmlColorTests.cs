/*
 * Checks HtmlColor by parsing colour text and formatting colours back to hex. Comparisons go
 * through ToColor32, so two colours count as equal when their four bytes agree, whatever their
 * float values. The formatting test also feeds its output back to TryParse, which ties the two
 * directions together.
 */
using Gouache.Engine.Mathematics;

namespace Gouache.Engine.Tests.Mathematics;

public class HtmlColorTests
{
    /// <summary>
    /// A short form doubles each digit, so the c in #f00c becomes 0xCC, which is 204. Names match
    /// in any letter case, and both spellings of grey work. Six and eight digits are accepted
    /// without the hash.
    /// </summary>
    [Theory]
    [InlineData("#F00", 255, 0, 0, 255)]
    [InlineData("#f00c", 255, 0, 0, 204)]
    [InlineData("#1a2B3c", 0x1A, 0x2B, 0x3C, 255)]
    [InlineData("#FF000080", 255, 0, 0, 128)]
    [InlineData("FF000080", 255, 0, 0, 128)]
    [InlineData("00ff00", 0, 255, 0, 255)]
    [InlineData("red", 255, 0, 0, 255)]
    [InlineData("Grey", 128, 128, 128, 255)]
    [InlineData("GRAY", 128, 128, 128, 255)]
    [InlineData("darkblue", 0, 0, 139, 255)]
    [InlineData("lime", 0, 255, 0, 255)]
    [InlineData("green", 0, 128, 0, 255)]
    [InlineData("orange", 255, 165, 0, 255)]
    [InlineData("magenta", 255, 0, 255, 255)]
    public void TryParseReadsHexFormsAndNames(string text, byte r, byte g, byte b, byte a)
    {
        Assert.True(HtmlColor.TryParse(text, out var colour));
        Assert.Equal(new Color32(r, g, b, a), colour.ToColor32());
    }

    /// <summary>
    /// Three digits without a hash are refused, as is a name after one. Spaces and signs are not
    /// skipped.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("#")]
    [InlineData("#12")]
    [InlineData("#12345")]
    [InlineData("#1234567")]
    [InlineData("#123456789")]
    [InlineData("GG0000")]
    [InlineData("#GG0000")]
    [InlineData("F00")]
    [InlineData("FF0000F")]
    [InlineData(" #FF0000")]
    [InlineData("#FF0000 ")]
    [InlineData("+FF0000")]
    [InlineData("#red")]
    [InlineData("rose")]
    public void TryParseRefusesAnythingElseAndLeavesTheDefaultColour(string? text)
    {
        Assert.False(HtmlColor.TryParse(text, out var colour));
        Assert.Equal(default, colour);
    }

    /// <summary>
    /// Channels are clamped and then rounded: 1.5 gives FF, -1 gives 00, and 0.5 * 255 = 127.5
    /// gives 80.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 1f, "808080", "808080FF")]
    [InlineData(1f, 0f, 0f, 0.5f, "FF0000", "FF000080")]
    [InlineData(1.5f, -1f, 0.2f, 0f, "FF0033", "FF003300")]
    public void ToHtmlWritesUpperCaseHexOfTheRoundedBytes(float r, float g, float b, float a, string rgb, string rgba)
    {
        var colour = new ColorF(r, g, b, a);

        Assert.Equal(rgb, HtmlColor.ToHtmlRGB(colour));
        Assert.Equal(rgba, HtmlColor.ToHtmlRGBA(colour));
        Assert.True(HtmlColor.TryParse(rgba, out var back));
        Assert.Equal(colour.ToColor32(), back.ToColor32());
    }
}
