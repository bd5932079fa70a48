/*
 * Checks the pairs in KeyMap.All: the first test compares both sides for gaps and duplicates, the
 * second compares the names within each pair.
 */
using Gouache.Engine.Inputs;

namespace Gouache.Desktop.Tests;

public class KeyMapTests
{
    [Fact]
    public void Every_engine_key_has_exactly_one_window_key()
    {
        var engineKeys = Enum.GetValues<Key>().Where(k => k != Key.None).Order();
        // Sorted sequences are compared whole, so a missing key and a repeated one both fail.
        Assert.Equal(engineKeys, KeyMap.All.Select(e => e.Key).Order());
        Assert.Equal(KeyMap.All.Count, KeyMap.All.Select(e => (int)e.Raylib).Distinct().Count());
    }

    [Fact]
    public void Keys_mapped_by_offset_land_on_the_key_of_the_same_name()
    {
        string[] digits = ["Zero", "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine"];
        foreach (var (key, raylib) in KeyMap.All)
        {
            // Digits are spelled out on the window side: Digit3 - Digit0 is 3, which picks
            // "Three".
            var expected = key is >= Key.Digit0 and <= Key.Digit9 ? digits[key - Key.Digit0] : key.ToString();
            Assert.Equal(expected, raylib.ToString());
        }
    }
}
