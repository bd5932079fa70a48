/*
 * Pins down how the time helpers round, split and format. FrameworkWorld supplies the clock they
 * read as the current time: a test either moves it with SetUtcNow or relies on its start instant.
 * xUnit builds a new instance for each case, so a moved clock does not carry over.
 */
using Drel;

namespace Gouache.Game.Tests.Framework.Helpers;

public sealed class TimeHelperTests : IDisposable
{
    private readonly FrameworkWorld fw = new();

    public void Dispose() => fw.Dispose();

    private static readonly DateTime Epoch = new(1970, 1, 1);

    /// <summary>
    /// A millisecond is 10,000 ticks, so 15,000 ticks are 1.5 ms and 25,000 are 2.5 ms; both go to
    /// the even neighbour 2, while 25,100 ticks lie past the half and give 3.
    /// </summary>
    [Theory]
    [InlineData(15_000, 2)]
    [InlineData(25_000, 2)]
    [InlineData(25_100, 3)]
    public void TimeStampRoundsHalfMillisecondsToEven(long ticksAfter, long milliseconds)
    {
        fw.Clock.SetUtcNow(new DateTimeOffset(Epoch.AddDays(20_000).AddTicks(ticksAfter), TimeSpan.Zero));

        Assert.Equal((20_000L * 86_400_000) + milliseconds, TimeHelper.GetTimeStamp());
    }

    [Fact]
    public void DeltasAreTheSpansPartsNotItsTotals()
    {
        var now = FrameworkWorld.Start.UtcDateTime;

        // Ninety minutes is a span of 1:30:00, so its minutes part is 30; 25 hours split into one
        // day and one hour.
        Assert.Equal(30, DatetimeHelper.GetDeltaMinutes(now.AddMinutes(-90)));
        Assert.Equal(1, DatetimeHelper.GetDeltaHours(now.AddHours(-25)));
        Assert.Equal(1, DatetimeHelper.GetDeltaDay(now.AddHours(-25)));
        Assert.Equal(-1, DatetimeHelper.GetDeltaMinutes(now.AddSeconds(61)));
        Assert.Equal((int)(now - Epoch).TotalDays, DatetimeHelper.GetUtcDay());
    }

    [Fact]
    public void EpochConversionsCarryNoTimeZone()
    {
        var noon = DatetimeHelper.GetDateTime(43_200.5);

        Assert.Equal(new DateTime(1970, 1, 1, 12, 0, 0, 500), noon);
        Assert.Equal(DateTimeKind.Unspecified, noon.Kind);
        // The last argument is an offset in hours: noon plus 8 is 20:00, and one second past the
        // epoch minus 5 falls on the day before.
        Assert.Equal(new DateTime(1970, 1, 1, 20, 0, 0), DatetimeHelper.GetDateTimeByUtcSeconds(43_200, 8));
        Assert.Equal(new DateTime(1969, 12, 31, 19, 0, 1), DatetimeHelper.GetDateTimeByUtcMilliseconds(1000, -5));
        Assert.Equal(43_200_500, DatetimeHelper.GetUtcMilliseconds(noon), 6);
        Assert.Equal(43_200.5, DatetimeHelper.GetUtcSeconds(noon), 6);
        Assert.Equal((FrameworkWorld.Start.UtcDateTime - Epoch).TotalSeconds, DatetimeHelper.GetUtcSeconds(), 6);
        Assert.Equal((FrameworkWorld.Start.UtcDateTime - Epoch).TotalMilliseconds, DatetimeHelper.GetUtcMilliseconds(), 3);
    }

    [Theory]
    [InlineData(3661, "1小时1分钟1秒")]
    [InlineData(86400, "1天")]
    [InlineData(-61, "-1分钟-1秒")]
    [InlineData(0, "")]
    [InlineData(90061, "1天1小时1分钟1秒")]
    public void HumanizedSpansLeaveOutZeroParts(int seconds, string text)
    {
        Assert.Equal(text, DatetimeHelper.HumanizeTimeString(seconds));
    }
}
