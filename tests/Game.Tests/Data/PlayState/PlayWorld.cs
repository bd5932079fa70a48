/*
 * Builds the scene that play-state tests need and gives them short ways to feed and observe it.
 * The constructor adds the flowchart and publisher objects without touching `GM`, so the first
 * read of `Gm` meets a finished scene. `Push` then sends items over the event bus, and `Listen`
 * records what is published on chosen names. Disposing it disposes the framework world underneath.
 */
using Drel;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Scenes;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Data.Records;
using Gouache.Game.Flowchart;
using Gouache.Game.Publisher;
using Gouache.Game.Tests.Framework;

namespace Gouache.Game.Tests.Data.PlayState;

/// <summary>A framework world whose scene holds a self-starting flowchart and the publisher centre, before the play state is made.</summary>
internal sealed class PlayWorld : IDisposable
{
    private readonly FrameworkWorld fw = new();
    private readonly List<(string Name, object? Payload)> published = [];

    public PlayWorld(bool withFlowchart = true, bool withSdk = true)
    {
        if (withFlowchart)
        {
            Flowchart = new SceneObject(fw.World, "StepFlowchart").AddComponent<StepFlowchart>();
            Flowchart.IsAutoStartUp = true;
        }

        if (withSdk)
        {
            Sdk = new SceneObject(fw.World, "SdkCenter").AddComponent<SdkCenter>();
        }
    }

    public FrameworkWorld Framework => fw;

    public StepFlowchart? Flowchart { get; }

    public SdkCenter? Sdk { get; }

    public GM Gm => GM.Instance!;

    public IReadOnlyList<(string Name, object? Payload)> Published => published;

    public IEnumerable<string> Lines => fw.Console.Entries.Select(e => e.Message);

    public IEnumerable<string> LinesAt(LogLevel level) => fw.Messages(level);

    /// <summary>
    /// An empty `regions` gives an empty array on purpose of the length test, since splitting an
    /// empty string would yield one empty entry. "0#0" gives two entries, the default four.
    /// </summary>
    public static ItemData Item(int id, int challengeType = 1, string regions = "0#0#0#0", string? value = null) =>
        new() { id = id, challengeType = challengeType, value = value ?? "line" + id, regionArray = regions.Length == 0 ? [] : [.. regions.Split('#')] };

    /// <summary>The sample list: three levels, one of them of two areas, and an item that stands for itself.</summary>
    public void PushSample() => Push(Item(10001), Item(10002, regions: "0#0"), Item(10003), Item(20001, 3));

    public void Push(params ItemData[] items)
    {
        // Reading `Gm` makes sure the play state is there and listening before the list goes out.
        _ = Gm;
        CrossCtxEvtManager.PubEvt(CrossConst.PUSH_ITEM_INFO, items.ToList());
    }

    public void Listen(params string[] names)
    {
        foreach (var name in names)
        {
            // The bus hands the callback only the payload, so the lambda captures the name to keep
            // the two together, in order of arrival.
            CrossCtxEvtManager.AddEvtListener(name, payload => published.Add((name, payload)));
        }
    }

    public void Dispose() => fw.Dispose();
}
