using Gouache.Game.Tests.Framework;

namespace Gouache.Game.Tests.Content.Http;

/// <summary>Steps the world until an answer has crossed to the main thread; bounded in time.</summary>
internal static class Pump
{
    public static void Until(FrameworkWorld fw, Func<bool> done, double seconds = 15)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!done() && DateTime.UtcNow < deadline)
        {
            fw.Step();
            Thread.Sleep(2);
        }

        Assert.True(done(), "the answer never reached the main thread");
    }
}
