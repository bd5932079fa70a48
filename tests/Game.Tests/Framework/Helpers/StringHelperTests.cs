/*
 * Pins down the exact results of StringHelper's case, search, width, trimming, padding and joining
 * functions, including odd inputs that callers may depend on. The helpers are static and the tests
 * share no state, so they can run in any order. Each theory row is one input with its expected
 * output, and a changed row means changed behaviour for callers.
 */
using Drel;

namespace Gouache.Game.Tests.Framework.Helpers;

public sealed class StringHelperTests
{
    [Theory]
    [InlineData("hello_world", "HelloWorld", "helloWorld", "hello_world")]
    [InlineData("HELLO_WORLD", "HELLOWORLD", "helloWorld", "_h_e_l_l_o__w_o_r_l_d")]
    [InlineData("Hello_World", "HelloWorld", "helloWorld", "_hello__world")]
    [InlineData("HelloWorld", "HelloWorld", "helloworld", "_hello_world")]
    [InlineData("ID", "ID", "id", "_i_d")]
    [InlineData("a__b_1x", "AB1x", "aB1x", "a__b_1x")]
    [InlineData("", "", "", "")]
    [InlineData("élan_été", "élanété", "élanété", "élan_été")]
    public void NameCasesTouchOnlyAsciiLetters(string text, string pascal, string camel, string snake)
    {
        // Pascal raises the first letter of each piece and leaves the others, so HELLO_WORLD
        // becomes HELLOWORLD. Camel lowers everything before raising the letters after
        // underscores, so HelloWorld loses its word boundary. Snake puts an underscore before each
        // ASCII capital and keeps existing ones, so Hello_World gets a leading and a double
        // underscore.
        Assert.Equal(pascal, StringHelper.Pascal(text));
        Assert.Equal(camel, StringHelper.Camel(text));
        Assert.Equal(snake, StringHelper.Snake(text));
    }

    [Theory]
    [InlineData("aaa", "aa", 2)]
    [InlineData("abcabc", "abc", 2)]
    [InlineData("abc", "", 4)]
    [InlineData("ab", "abc", 0)]
    [InlineData("abc", "x", 0)]
    public void CountsIncludeOverlappingMatches(string text, string symbol, int count)
    {
        // The search moves on by one character after a match, so "aa" is found in "aaa" at 0 and
        // 1. An empty symbol matches at the four positions 0 to 3 of "abc".
        Assert.Equal(count, StringHelper.GetStrCount(text, symbol));
    }

    [Theory]
    [InlineData("a.b.c", ".", "a", "c")]
    [InlineData("a.b.c", "/", "a.b.c", "a.b.c")]
    [InlineData("key=value=x", "=", "key", "x")]
    public void FirstAndLastPiecesAroundASymbol(string text, string symbol, string first, string last)
    {
        // The first piece ends at the first symbol and the last begins after the final one, so
        // "key=value=x" gives key and x. Without the symbol both return the whole text.
        Assert.Equal(first, StringHelper.GetFirstStr(text, symbol));
        Assert.Equal(last, StringHelper.GetLastStr(text, symbol));
    }

    [Fact]
    public void MiddlePiecesBetweenTwoMarkers()
    {
        // The first form takes the earliest marked piece and the last form the latest; neither
        // includes the markers.
        Assert.Equal("x", StringHelper.GetTwoMiddleFirstStr("[x][y]", "[", "]"));
        Assert.Equal("y]", StringHelper.GetTwoMiddleLastStr("[x][y]", "[", "]") + "]");
        Assert.Equal("y", StringHelper.GetTwoMiddleLastStr("[x][y]", "[", "]"));
    }

    [Fact]
    public void CheckStrComparesEachFormItsOwnWay()
    {
        var box = new object();

        Assert.Equal("ok", StringHelper.GetCheckStr("a", "a", "ok"));
        // Two nulls count as equal. A mismatch gives an empty string, not null.
        Assert.Equal("ok", StringHelper.GetCheckStr((string?)null, null, "ok"));
        Assert.Equal(string.Empty, StringHelper.GetCheckStr("a", "b", "ok"));
        Assert.Equal("ok", StringHelper.GetCheckStr(3, 3, "ok"));
        Assert.Equal(string.Empty, StringHelper.GetCheckStr(true, false, "ok"));
        // Plain objects match by identity here: the same instance passes and a second new object
        // does not.
        Assert.Equal("ok", StringHelper.GetCheckStr(box, box, "ok"));
        Assert.Equal(string.Empty, StringHelper.GetCheckStr(box, new object(), "ok"));
    }

    [Theory]
    [InlineData("中文", 4)]
    [InlineData("ab?", 4)]
    [InlineData("abc", 3)]
    [InlineData("", 0)]
    public void WideCharactersAndQuestionMarksCountTwice(string text, int width)
    {
        // "ab?" is 1 + 1 + 2 = 4, so a literal question mark weighs as much as a wide character.
        Assert.Equal(width, StringHelper.GetStrLength(text));
    }

    [Theory]
    [InlineData("abcdefghij", 10, "...", "abcdefghij")]
    [InlineData("abcdefghij", 4, "...", "abcd...")]
    [InlineData("中文字", 4, "…", "中文字…")]
    [InlineData("中文字", 2, "…", "中文…")]
    [InlineData("中", 5, "…", "中")]
    [InlineData("abc", -1, "…", "…")]
    public void LeftStrCutsByCharactersWhenTheWidthIsTooLarge(string text, int length, string end, string result)
    {
        // The width decides whether to cut, but the cut counts characters. "中文字" is 6 wide, over
        // the limit of 4, yet has just 3 characters, so it stays whole and still gets the ending.
        // A negative length keeps no characters.
        Assert.Equal(result, StringHelper.GetLeftStr(text, length, end));
    }

    [Fact]
    public void Str2ByteWritesOneAsciiBytePerCharacter()
    {
        // A character outside ASCII becomes a single question mark byte, so the array is as long
        // as the text here, but the character cannot be recovered.
        Assert.Equal("a?b"u8.ToArray(), StringHelper.Str2Byte("a中b"));
    }

    [Theory]
    [InlineData("-12", true)]
    [InlineData("", true)]
    [InlineData("-", true)]
    [InlineData("007", true)]
    [InlineData("1.5", false)]
    [InlineData("1-2", false)]
    [InlineData(" 1", false)]
    public void NumbersAreAnOptionalMinusAndDigits(string text, bool number)
    {
        // The digits may be missing altogether, so an empty text and a lone minus pass. Callers
        // that parse afterwards must handle those two themselves.
        Assert.Equal(number, StringHelper.IsNumber(text));
    }

    [Fact]
    public void IsNumberReadsTheObjectsText()
    {
        Assert.True(StringHelper.IsNumber(-42));
        Assert.False(StringHelper.IsNumber(1.5));
    }

    [Theory]
    [InlineData("abcXYZ019", true)]
    [InlineData("", false)]
    [InlineData("a_b", false)]
    [InlineData("é", false)]
    public void LettersOrNumbersAreAsciiOnly(string text, bool only)
    {
        // Here an empty text fails, unlike in IsNumber.
        Assert.Equal(only, StringHelper.IsOnlyLetterOrNumber(text));
    }

    [Theory]
    [InlineData("xxabcyy", "x", "y", "abc")]
    [InlineData("[(a)]", "([", ")]", "a")]
    [InlineData("  a  ", "", "", "a")]
    [InlineData("--a  ", "-", "", "a")]
    public void TrimsCharacterSetsOrWhiteSpace(string text, string start, string end, string result)
    {
        // The start and end arguments are sets of characters, not prefixes: "([" strips "[(" in
        // either order. An empty set trims white space on that side instead.
        Assert.Equal(result, StringHelper.RemoveStartOrEndStr(text, start, end));
    }

    [Fact]
    public void RemoveStrRefusesARangePastTheEnd()
    {
        Assert.Equal("ad", StringHelper.RemoveStr("abcd", 1, 2));
        // The arguments are a start and a count: 3 + 2 passes the length of 4, and the call throws
        // instead of removing what is there.
        Assert.Throws<ArgumentOutOfRangeException>(() => StringHelper.RemoveStr("abcd", 3, 2));
        Assert.Throws<ArgumentOutOfRangeException>(() => StringHelper.RemoveStr("abcd", -1, 1));
    }

    [Theory]
    [InlineData("7", 3, "007", "700")]
    [InlineData("1234", 3, "1234", "1234")]
    [InlineData("ab", -5, "ab", "ab")]
    public void PaddingNeverFailsOnItsWidth(string text, int width, string left, string right)
    {
        // A width below the text's length, even a negative one, returns the text unchanged; it
        // never shortens it.
        Assert.Equal(left, StringHelper.LeftPadStr(text, width, '0'));
        Assert.Equal(right, StringHelper.RightPadStr(text, width, '0'));
    }

    [Fact]
    public void JoinGivesNullForNoItems()
    {
        Assert.Equal("a,b,c", StringHelper.Join(new[] { "a", "b", "c" }, ","));
        Assert.Equal("1", StringHelper.Join(new List<int> { 1 }, ","));
        // A null item becomes an empty piece and keeps its separator. A sequence without items
        // gives null, so callers must check before using the result.
        Assert.Equal("a,,b", StringHelper.Join(new object?[] { "a", null, "b" }, ","));
        Assert.Null(StringHelper.Join(Array.Empty<string>(), ","));
    }

    [Fact]
    public void ContainsFollowsTheComparisonRule()
    {
        // Called by its class name because "Hello".Contains(...) would bind to the string type's
        // own method and leave the extension untested.
        Assert.True(StringExtension.Contains("Hello", "ELL", StringComparison.OrdinalIgnoreCase));
        Assert.False(StringExtension.Contains("Hello", "ELL", StringComparison.Ordinal));
    }
}
