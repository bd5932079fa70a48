/*
 * Builds the world shared by the render service tests: a FrameworkWorld, with GM created in it and
 * three items published to it. Disposing it disposes the framework, which ends the test's world.
 */
using Drel;
using Gouache.Engine;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Data.Records;
using Gouache.Game.Tests.Framework;

namespace Gouache.Game.Tests.Data.RenderServices;

/// <summary>A play state holding a four-area record 1, a two-area record 2 and a three-area record 3.</summary>
internal sealed class RenderWorld : IDisposable
{
    public RenderWorld()
    {
        // GM is created before the event goes out, so that it is there to receive the list.
        _ = GM.Instance;
        CrossCtxEvtManager.PubEvt(CrossConst.PUSH_ITEM_INFO, new List<ItemData>
        {
            Item(10001, "0#0#0#0"),
            Item(10002, "0#0"),
            Item(10003, "0#0#0"),
        });
    }

    public FrameworkWorld Framework { get; } = new();

    public World World => Framework.World;

    public GM Gm => GM.Instance!;

    public void Step(int frames = 1) => Framework.Step(frames);

    public void Dispose() => Framework.Dispose();

    /// <summary>
    /// The number of entries split by # sets the number of areas, so "0#0" makes a two-area record.
    /// </summary>
    private static ItemData Item(int id, string regions) =>
        new() { id = id, challengeType = 1, value = "line" + id, regionArray = [.. regions.Split('#')] };
}
