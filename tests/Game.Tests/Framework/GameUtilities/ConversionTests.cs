using Drel;
using Gouache.Engine.Mathematics;

namespace Gouache.Game.Tests.Framework.GameUtilities;

public sealed class ConversionTests
{
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 1f, "808080FF")]
    [InlineData(1f, 0f, 0f, 1f, "FF0000FF")]
    [InlineData(1f, 1f, 1f, 1f, "FFFFFFFF")]
    [InlineData(0.5019608f, 0f, 0f, 0f, "80000000")]
    [InlineData(0.5f / 255f, 2.5f / 255f, 1.5f / 255f, 254.5f / 255f, "000202FE")]
    [InlineData(2f, 0f, 0f, 1f, "1FE0000FF")]
    [InlineData(-0.003921569f, 0f, 0f, 1f, "FFFFFFFF0000FF")]
    public void Colours_become_hex_with_halves_rounded_to_even(float r, float g, float b, float a, string hex)
    {
        Assert.Equal(hex, GameUtil.ColorToHex(new ColorF(r, g, b, a)));
    }

    [Theory]
    [InlineData(190f, -170f)]
    [InlineData(45.678f, 45.68f)]
    [InlineData(180f, 180f)]
    [InlineData(181f, -179f)]
    [InlineData(-200f, -200f)]
    [InlineData(0.125f, 0.12f)]
    [InlineData(0.375f, 0.38f)]
    [InlineData(540f, 180f)]
    public void Rotations_come_below_180_once_and_round_to_hundredths_halves_to_even(float angle, float expected)
    {
        Assert.Equal(expected, GameUtil.StandardRot(angle));
    }

    [Theory]
    [InlineData("FF0000FF", 1f, 0f, 0f, 1f)]
    [InlineData("ff00807f", 1f, 0f, 128 / 255f, 127 / 255f)]
    [InlineData("00FF00FFtail", 0f, 1f, 0f, 1f)]
    public void Eight_hex_digits_read_as_rgba(string hex, float r, float g, float b, float a)
    {
        Assert.Equal(new ColorF(r, g, b, a), GameUtil.HexRGBAToColor(hex));
    }

    [Fact]
    public void Six_hex_digits_read_as_an_opaque_colour()
    {
        Assert.Equal(new ColorF(0f, 1f, 0f, 1f), GameUtil.HexRGBToColor("00FF00"));
    }

    [Theory]
    [InlineData("FF00")]
    [InlineData("GG0000FF")]
    [InlineData(" F0000FF")]
    [InlineData("")]
    public void Bad_hex_is_a_format_error(string hex)
    {
        Assert.Throws<FormatException>(() => GameUtil.HexRGBAToColor(hex));
    }

    [Theory]
    [InlineData("1|2|3", new[] { 1, 2, 3 })]
    [InlineData("5", new[] { 5 })]
    [InlineData("-7|0", new[] { -7, 0 })]
    public void Bar_separated_numbers_split_into_integers(string text, int[] expected)
    {
        Assert.Equal(expected, GameUtil.SplitToIntArray(text));
    }

    [Theory]
    [InlineData("1||2")]
    [InlineData("1|x")]
    [InlineData("")]
    [InlineData("99999999999")]
    public void An_empty_piece_or_a_non_number_fails(string text)
    {
        var e = Record.Exception(() => GameUtil.SplitToIntArray(text));
        Assert.True(e is FormatException or OverflowException, e?.GetType().Name);
    }

    [Theory]
    [InlineData(10, 3, 4)]
    [InlineData(9, 3, 3)]
    [InlineData(0, 3, 0)]
    [InlineData(5, 0, 1)]
    [InlineData(0, 0, 0)]
    [InlineData(-4, 3, 0)]
    public void Rows_round_up_and_a_zero_constraint_gives_one_row(int data, int constraint, int rows)
    {
        Assert.Equal(rows, GameUtil.GetLineCount(data, constraint));
    }
}
