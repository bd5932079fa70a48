using System.Numerics;
using Gouache.ContentBuild;
using Gouache.Engine.Painting;
using Gouache.Engine.Particles;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Splines;
using Gouache.Game.Content;
using Gouache.Game.Painting;
using Gouache.Game.Tests.Flowchart;

namespace Gouache.Game.Tests.Autoplay;

/// <summary>Plays the "sample_pen_tools" scene from the repository's content: trace the outline, then colour the area.</summary>
public sealed class PenTools : IDisposable
{
    private const float Frame = 1 / 30f;
    private readonly SceneFixture fixture;

    public PenTools()
    {
        ContentStatics.ResetForTests();
        fixture = new SceneFixture();
        var source = SceneFixture.RepositoryContent();
        var result = ContentBuilder.CreateDefault().Build(source, fixture.ContentFolder);
        Assert.True(result.Succeeded, string.Join("\n", result.Errors));

        // The desktop build ships the scenes, meshes, materials and textures loose beside the packed resources.
        foreach (var folder in new[] { "scenes", "meshes", "materials", "textures" })
        {
            foreach (var file in Directory.EnumerateFiles(Path.Combine(source, folder)))
            {
                fixture.WriteFile(Path.Combine(folder, Path.GetFileName(file)), File.ReadAllBytes(file));
            }
        }
    }

    public void Dispose()
    {
        fixture.Dispose();
        ContentStatics.ResetForTests();
    }

    [Fact]
    public void Tracing_and_colouring_leave_the_outline_on_the_paper_and_the_area_full()
    {
        var world = fixture.World;
        Assert.NotNull(world.Scenes.LoadScene("sample_pen_tools"));
        world.Step(Frame);
        var driver = world.FindFirst<PenToolsDriver>()!;
        var pen = world.Find("PenController")!.GetComponent<LinePen>()!;
        var paper = world.Find("Paper")!.GetComponent<PaintableTexture>()!;
        var spline = world.Find("Outline")!.GetComponent<Spline>()!;
        var counter = world.Find("Paper")!.GetComponent<ChannelCounter>()!;
        Assert.Empty(fixture.EngineErrors);

        // The outline replaces the entry's pen, so the controller wears the second skin.
        Assert.Equal("pen_003", pen.Skin!.SceneObject.Name.Replace("(Clone)", string.Empty, StringComparison.Ordinal));
        Assert.True(world.Find("LineHint")!.GetComponent<MeshRenderer>()!.Enabled);

        // Nothing happens until the pointer is held; then the pen lowers and rides the outline to its end.
        Step(10);
        Assert.Equal(PenToolsDriver.Phase.Waiting, driver.Current);
        Pointer(new Vector2(375f, 300f), pressed: true);
        var frames = 0;
        while (driver.Current != PenToolsDriver.Phase.Colouring && frames++ < 200)
        {
            world.Step(Frame);
        }

        Assert.Equal(PenToolsDriver.Phase.Colouring, driver.Current);
        Assert.False(world.Find("LineHint")!.GetComponent<MeshRenderer>()!.Enabled);
        var target = paper.Current!;
        for (var d = 0.2f; d < spline.Length - 0.2f; d += 0.25f)
        {
            var (x, y) = Texel(target, spline.GetPointAtDistance(d));
            Assert.True(target.ReadTexel(x, y).W > 0.5f, $"No outline at {d:0.00} along the spline ({x}, {y}).");
        }

        // The end marker pops one effect, gone a second later on the unscaled clock even with the game paused.
        Assert.Single(Effects());
        world.Clock.TimeScale = 0f;
        Step(32);
        Assert.Empty(Effects());
        world.Clock.TimeScale = 1f;

        // A zigzag drag sweeps the pen tip (held beside the finger) across the disc until the rest is filled.
        var offset = new Vector2(0.6f, 0.6f);
        for (var row = -1.2f; row <= 1.2f && driver.Current == PenToolsDriver.Phase.Colouring; row += 0.3f)
        {
            var half = MathF.Sqrt((1.2f * 1.2f) - (row * row));
            for (var x = -half; x <= half && driver.Current == PenToolsDriver.Phase.Colouring; x += 0.1f)
            {
                var across = (int)MathF.Round((row + 1.2f) / 0.3f) % 2 == 0 ? x : -x;
                Pointer(Screen(new Vector2(across, row) - offset), pressed: true);
            }
        }

        Assert.Equal(PenToolsDriver.Phase.Done, driver.Current);
        Pointer(Screen(Vector2.Zero), pressed: false);
        Step(20);
        Assert.Equal(1f, counter.RatioA);
        Assert.Equal(new Vector3(0f, 0.6f, 0f), pen.MovePoint!.LocalPosition);
        Assert.False(pen.IsPaintMoving);
        Assert.Contains(fixture.Console.Entries, e => e.Message.Contains(PenToolsDriver.DoneLog, StringComparison.Ordinal));
        Assert.Empty(fixture.EngineErrors);
        Save(target);
    }

    private IEnumerable<SceneObject> Effects() =>
        fixture.World.FindAll<ParticleSystem>().Select(p => p.SceneObject).Where(o => o.Name.StartsWith(LineRendererMgr.EffectName, StringComparison.Ordinal));

    /// <summary>The texel under a world point on the 4 × 4 paper lying in the ground plane at the origin.</summary>
    private static (int X, int Y) Texel(RenderTexture target, Vector3 world) =>
        ((int)((world.X / 4f + 0.5f) * target.Width), (int)((world.Z / 4f + 0.5f) * target.Height));

    /// <summary>Screen pixels (bottom-left origin) of a ground point seen by the top-down camera, 100 to the unit.</summary>
    private static Vector2 Screen(Vector2 ground) => new(375f + (100f * ground.X), 667f + (100f * ground.Y));

    private void Pointer(Vector2 screen, bool pressed)
    {
        fixture.World.Input.QueuePointerPosition(screen);
        fixture.World.Input.QueueButton(0, pressed);
        fixture.World.Step(Frame);
    }

    private void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            fixture.World.Step(Frame);
        }
    }

    private static void Save(RenderTexture target)
    {
        var picture = new Texture2D(target.Width, target.Height);
        for (var y = 0; y < target.Height; y++)
        {
            target.RowBytes(y).CopyTo(picture.RowBytes(y));
        }

        File.WriteAllBytes(Path.Combine(AppContext.BaseDirectory, "pen-tools.png"), picture.EncodeToPng());
    }
}
