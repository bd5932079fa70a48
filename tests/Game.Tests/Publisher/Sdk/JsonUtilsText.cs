/*
 * Pins the exact text, spaces included, that JsonUtils.ToJsonString gives for a map. Each test
 * passes a small map to that static method and compares the whole result, so a change in spacing,
 * quoting or order fails here. Tests of number handling run under CommaCulture to show that the
 * current culture has no influence.
 */
using Gouache.Game.Publisher;

namespace Gouache.Game.Tests.Publisher.Sdk;

public sealed class JsonUtilsText
{
    [Fact]
    public void Texts_that_read_as_numbers_or_booleans_go_out_bare_in_map_order()
    {
        // "12" is a string yet loses its quotes, while "x" keeps them: the content of a text
        // decides, not its type.
        var map = new Dictionary<string, object?> { ["a"] = "12", ["b"] = "x", ["c"] = true };

        Assert.Equal("{ \"a\": 12, \"b\": \"x\", \"c\": true }", JsonUtils.ToJsonString(map));
    }

    [Fact]
    public void No_map_an_empty_map_and_nested_values_take_their_forms()
    {
        var nested = new Dictionary<string, object?>
        {
            ["none"] = null,
            ["inner"] = new Dictionary<string, object?> { ["k"] = "True" },
            ["list"] = new object?[] { "x", 2, new Dictionary<string, object?>(), null },
            ["empty"] = Array.Empty<int>(),
        };

        // A missing map gives NULL in capitals, unlike a null value inside a map, which gives
        // null.
        Assert.Equal("NULL", JsonUtils.ToJsonString((Dictionary<string, object?>?)null));
        Assert.Equal("{  }", JsonUtils.ToJsonString(new Dictionary<string, object?>()));
        Assert.Equal("{ \"none\": null, \"inner\": { \"k\": true }, \"list\": [ x, 2, {  }, null ], \"empty\": [  ] }", JsonUtils.ToJsonString(nested));
    }

    [Theory]
    [InlineData("say \"hi\"", "\"say \\\"hi\\\"\"")]
    [InlineData("C:\\paint", "\"C:\\\\paint\"")]
    [InlineData("two\nlines\t", "\"two\\nlines\\t\"")]
    [InlineData("bell\u0007", "\"bell\\u0007\"")]
    [InlineData("NaN", "\"NaN\"")]
    [InlineData("Infinity", "\"Infinity\"")]
    [InlineData("1.5", "1.5")]
    [InlineData("1,5", "\"1,5\"")]
    public void Texts_are_escaped_and_numbers_read_the_same_everywhere(string value, string written)
    {
        // Under this culture a culture-bound parse would take "1,5" for a number, but it has to
        // stay quoted text, and "1.5" has to stay bare.
        using var comma = new CommaCulture();
        Assert.Equal("{ \"v\": " + written + " }", JsonUtils.ToJsonString(new Dictionary<string, object?> { ["v"] = value }));
    }

    [Theory]
    [InlineData(0.25f, "0.25")]
    [InlineData(float.NaN, "\"NaN\"")]
    [InlineData(float.PositiveInfinity, "\"Infinity\"")]
    public void Number_values_are_written_invariantly_and_non_finite_ones_quoted(float value, string written)
    {
        // Culture-bound formatting would write 0.25 as 0,25 here. NaN and the infinities have no
        // JSON number form, hence the quotes.
        using var comma = new CommaCulture();
        Assert.Equal("{ \"v\": " + written + " }", JsonUtils.ToJsonString(new Dictionary<string, object?> { ["v"] = value }));
    }

    [Fact]
    public void Keys_are_escaped_too()
    {
        Assert.Equal("{ \"a\\\"b\": 1 }", JsonUtils.ToJsonString(new Dictionary<string, object?> { ["a\"b"] = 1 }));
    }
}
