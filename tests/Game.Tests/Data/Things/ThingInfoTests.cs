/*
 * Fixes the text form of things, type_id:count followed by optional comma-separated extras, with
 * lists joined by "#". The tests parse descriptors, print them back, and merge, scale and copy the
 * results, mostly comparing printed text because it shows all parts at once. BigThingInfo reads
 * the same form but counts beyond 32 bits.
 */
using System.Numerics;
using Gouache.Game.Data.Things;

namespace Gouache.Game.Tests.Data.Things;

public sealed class ThingInfoTests
{
    /// <summary>
    /// "_" and ":" separate alike, so 1:2_3 reads as 1, 2, 3. Text with fewer than three parts
    /// gives zeros, not an error.
    /// </summary>
    [Theory]
    [InlineData("1_1001:5", 1, 1001, 5, "")]
    [InlineData("2_7:10,3,4", 2, 7, 10, "3,4")]
    [InlineData("1:2_3", 1, 2, 3, "")]
    [InlineData(" -4 _ 5 : +6 ", -4, 5, 6, "")]
    [InlineData("1_2", 0, 0, 0, "")]
    [InlineData("", 0, 0, 0, "")]
    public void ParsesTypeIdCountAndExtras(string text, int type, int id, int count, string extras)
    {
        var thing = new ThingInfo(text);

        // GetType here is ThingInfo's own method returning the type number, hiding the one from
        // object.
        Assert.Equal((type, id, count), (thing.GetType(), thing.GetId(), thing.GetCount()));
        Assert.Equal(extras, string.Join(",", thing.GetArray()));
    }

    [Theory]
    [InlineData("1_1001:5")]
    [InlineData("2_7:10,3,4")]
    public void PrintsBackUnchanged(string text) => Assert.Equal(text, new ThingInfo(text).ToString());

    /// <summary>
    /// The bad pieces are a letter, an empty id, one above the largest int, and the empty extra
    /// after a trailing comma. In a list, a valid first descriptor does not save the call.
    /// </summary>
    [Theory]
    [InlineData("1_x:2")]
    [InlineData("1__:2")]
    [InlineData("1_1:2147483648")]
    [InlineData("1_1:2,")]
    public void APieceThatIsNotA32BitIntegerStopsTheParse(string text)
    {
        Assert.True(Record.Exception(() => new ThingInfo(text)) is FormatException or OverflowException);
        Assert.True(Record.Exception(() => ThingInfo.ToThings("1_1:1#" + text)) is FormatException or OverflowException);
    }

    /// <summary>
    /// Dropped are the empty piece between two "#" and the descriptor of type 0.
    /// </summary>
    [Theory]
    [InlineData("1_1:2#2_2:3", "1_1:2#2_2:3")]
    [InlineData("1_1:2##0_5:1", "1_1:2")]
    [InlineData("", "")]
    public void ListsDropEmptyAndNothingDescriptors(string text, string printed) => Assert.Equal(printed, ThingInfo.ToString(ThingInfo.ToThings(text)));

    [Fact]
    public void MergingSumsCountsByTypeAndIdKeepingFirstExtrasAndLeavesInputsAlone()
    {
        var things = ThingInfo.ToThings("1_1:2,9#2_5:1#1_1:3,8");

        var merged = ThingInfo.Merge(things);

        Assert.Equal("1_1:5,9#2_5:1", ThingInfo.ToString(merged));
        Assert.Equal("1_1:2,9#2_5:1#1_1:3,8", ThingInfo.ToString(things));
        merged[0].GetArray().Add(1);
        Assert.Equal([9], things[0].GetArray());
    }

    /// <summary>
    /// Times 4, a first extra of 3 becomes 12 and the count stays 2. An extra of 0 is passed over,
    /// so the count goes from 2 to 8. 1073741824 * 4 is 2^32, which wraps to 0.
    /// </summary>
    [Theory]
    [InlineData("1_1:2,3", "1_1:2,12")]
    [InlineData("1_1:2,0", "1_1:8,0")]
    [InlineData("1_1:2", "1_1:8")]
    [InlineData("1_1:1073741824", "1_1:0")]
    public void ScalingChangesTheFirstExtraElseTheCountAndWraps(string text, string scaled) =>
        Assert.Equal(scaled, ThingInfo.Multihing(new ThingInfo(text), 4).ToString());

    [Fact]
    public void ACopySharesNothingAndSetArrayAppends()
    {
        var thing = new ThingInfo("1_1:2,3");
        var copy = new ThingInfo(thing);

        copy.SetArray([4, 5]);
        copy.SetCount(9);

        Assert.Equal("1_1:2,3", thing.ToString());
        Assert.Equal("1_1:9,3,4,5", copy.ToString());
    }

    [Fact]
    public void ABigCountGrowsPastThirtyTwoBitsAndThenNoLongerParses()
    {
        var big = BigThingInfo.Merge(BigThingInfo.ToThings("1_1:2147483647#1_1:2147483647"))[0];
        // Changes big in place: 4294967294 * -3 is -12884901882, which prints but is too wide for
        // the 32-bit parse.
        BigThingInfo.Multihing(big, -3);

        Assert.Equal(new BigInteger(2147483647) * 2 * -3, big.GetCount());
        Assert.Equal("1_1:-12884901882", big.ToString());
        Assert.Throws<OverflowException>(() => new BigThingInfo(big.ToString()));
    }
}
