/*
 * Builds the repository's content into a temporary world's content folder, loads the demo scene
 * from it and steps 300 frames, then checks only the end state: log order, parameters, the box's
 * placement and the camera. The constructor must finish before the test loads the scene, since it
 * supplies both the files and the registered types.
 */
using System.Numerics;
using Drel;
using Gouache.ContentBuild;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Rendering;
using Gouache.Game.Content;
using Gouache.Game.Flowchart;
using Gouache.Game.Tests.Flowchart;
using Gouache.Game.Tests.Framework;

namespace Gouache.Game.Tests.SampleLevels;

/// <summary>The repository's demo of the generic operations, built as the desktop build packs it and stepped headless.</summary>
public sealed class GenericOperationsDemo : IDisposable
{
    private readonly FrameworkWorld fw;

    public GenericOperationsDemo()
    {
        // Content state is static and outlives a world, so it is cleared before this one is built
        // and again after it is disposed, keeping tests independent.
        ContentStatics.ResetForTests();
        fw = new FrameworkWorld();
        // The scene names component types from the game assembly, which must be registered before
        // loading can create them.
        fw.World.Registry.RegisterAssembly(typeof(StepFlowchart).Assembly);
        var source = SceneFixture.RepositoryContent();
        var result = RepositoryBuild.CopyTo(fw.ContentFolder);
        Assert.True(result.Succeeded, string.Join("\n", result.Errors));
        // These files are copied individually on top of the build's result, replacing any of the
        // same name.
        foreach (var loose in new[] { "scenes/generic_ops_demo.scene.json", "textures/demo_box.png", "textures/gouache.png" })
        {
            var target = Path.Combine(fw.ContentFolder, loose);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(Path.Combine(source, loose), target, overwrite: true);
        }
    }

    public void Dispose()
    {
        fw.Dispose();
        ContentStatics.ResetForTests();
    }

    [Fact]
    public void The_demo_runs_every_step_but_the_skipped_one_and_ends_on_the_box_in_an_orthographic_view()
    {
        var started = 0;
        // Subscribed before the scene loads so that an early "gameStart" is not missed; the count
        // later proves it was sent exactly once.
        CrossCtxEvtManager.AddEvtListener("gameStart", _ => started++);
        Assert.NotNull(fw.World.Scenes.LoadScene("generic_ops_demo"));

        fw.Step(300);

        var flowchart = fw.World.FindFirst<StepFlowchart>()!;
        Assert.True(flowchart.IsCompleted);
        var info = fw.Messages(LogLevel.Info).ToArray();
        // Other info lines are filtered out, so this fixes the order of the demo's own messages
        // and rejects any extra one.
        Assert.Equal(["Demo: start", "Demo: done", FlowchartRig.CompletedLine], info.Where(l => l.StartsWith("Demo: ", StringComparison.Ordinal) || l == FlowchartRig.CompletedLine));
        Assert.Empty(fw.Messages(LogLevel.Error));

        var box = flowchart.GetSceneObjectParameter("Box")!;
        Assert.Same(fw.World.Find("Holder")!.Transform, box.Transform.Parent);
        Assert.True(Vector3.Distance(new Vector3(0, 0.5f, 0), box.Transform.Position) < 1e-3f, $"box at {box.Transform.Position}");
        Assert.True(Vector3.Distance(Vector3.Zero, box.Transform.EulerAngles) < 1e-2f, $"box turned {box.Transform.EulerAngles}");
        Assert.Equal(new Vector3(2, 2, 1), box.Transform.LocalScale);
        Assert.False(flowchart.GetSceneObjectParameter("Hint")!.ActiveSelf);

        var camera = Camera.FindMain(fw.World)!;
        Assert.True(camera.orthographic);
        // An orthographic projection scales height by one over the half-height, here 5, giving
        // 0.2; width is divided by the aspect as well. This shows that the matrix was rebuilt, not
        // just the flag set.
        Assert.Equal(1f / 5f, camera.ProjectionMatrix.M22, 4);
        Assert.Equal(1f / (5f * camera.Aspect), camera.ProjectionMatrix.M11, 4);
        Assert.True(Vector3.Distance(new Vector3(0, 0.5f, -10), camera.Transform.Position) < 1e-3f);

        Assert.Equal("pong", flowchart.GetStringParameter("Got"));
        Assert.Equal(1, started);
        Assert.True(flowchart.GetBooleanParameter("Flag"));
    }
}
