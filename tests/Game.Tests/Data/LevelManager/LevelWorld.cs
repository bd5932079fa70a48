/*
 * Sets up the scene that the level manager tests run in and records the events they listen for.
 * The constructor can leave out the flowchart or the A/B-test manager, so a test can see how LvMgr
 * copes without them. A test calls Listen before the action it checks, then reads Published, which
 * keeps name and payload in order of arrival.
 */
using Drel;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Scenes;
using Gouache.Game.Data.Level;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Flowchart;
using Gouache.Game.Publisher;
using Gouache.Game.Tests.Framework;

namespace Gouache.Game.Tests.Data.LevelManager;

/// <summary>A level scene: the flowchart (when asked), the A/B-test manager (when asked) and one level manager, with published events recorded.</summary>
internal sealed class LevelWorld : IDisposable
{
    private readonly List<(string Name, object? Payload)> published = [];

    public LevelWorld(bool withFlowchart = true, bool withAbTest = true)
    {
        if (withFlowchart)
        {
            // The object must carry the name that LvMgr declares for its flowchart.
            Flowchart = new SceneObject(Framework.World, LvMgr.StepFlowchartName).AddComponent<StepFlowchart>();
        }

        if (withAbTest)
        {
            AbTest = new SceneObject(Framework.World, "OvoABTestMgr").AddComponent<GameABTestMgr>();
        }

        // Made last, so the optional components are already in the scene when LvMgr is added.
        Manager = new SceneObject(Framework.World, "LvMgr").AddComponent<LvMgr>();
    }

    /// <summary>
    /// Initialised ahead of the constructor body, which needs its World.
    /// </summary>
    public FrameworkWorld Framework { get; } = new();

    public StepFlowchart? Flowchart { get; }

    public GameABTestMgr? AbTest { get; }

    public LvMgr Manager { get; }

    public GM Gm => GM.Instance!;

    public IReadOnlyList<(string Name, object? Payload)> Published => published;

    public IEnumerable<string> LinesAt(LogLevel level) => Framework.Messages(level);

    public IEnumerable<string> Lines => Framework.Console.Entries.Select(e => e.Message);

    public void Listen(params string[] names)
    {
        foreach (var name in names)
        {
            CrossCtxEvtManager.AddEvtListener(name, payload => published.Add((name, payload)));
        }
    }

    public void Step(int frames = 1) => Framework.Step(frames);

    public void Dispose() => Framework.Dispose();
}
