namespace Drel;

public static class TimeHelper
{
    /// <summary>Milliseconds from 1970-01-01 UTC to now, rounded half to even.</summary>
    public static long GetTimeStamp() => (long)Math.Round((WallClock.UtcNow - DatetimeHelper.Epoch).TotalMilliseconds, MidpointRounding.ToEven);
}
