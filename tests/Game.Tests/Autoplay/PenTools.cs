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
        var result = RepositoryBuild.CopyTo(fixture.ContentFolder);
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

        // A zigzag drag sweeps the pen tip (under the pointer) over the fish's body until the rest is filled.
        var row = 0;
        for (var z = -0.65f; z <= 0.65f && driver.Current == PenToolsDriver.Phase.Colouring; z += 0.2f, row++)
        {
            for (var x = -0.65f; x <= 1.2f && driver.Current == PenToolsDriver.Phase.Colouring; x += 0.1f)
            {
                Pointer(Screen(new Vector2(row % 2 == 0 ? x : 0.55f - x, z)), pressed: true);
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

    [Theory]
    [InlineData(0.2f, -0.05f, true)]
    [InlineData(0.8f, -0.3f, true)]
    [InlineData(-0.3f, 0.1f, true)]
    [InlineData(0.72f, 0.14f, false)]
    [InlineData(0f, 0.9f, false)]
    [InlineData(1.7f, 1.7f, false)]
    [InlineData(-1.75f, -1.6f, false)]
    public void The_colouring_pen_paints_under_the_pointer_and_only_inside_the_area(float x, float z, bool inside)
    {
        // The area is the fish's body inside the outline, less its eye; the paper runs on to its square corners.
        var world = fixture.World;
        Assert.NotNull(world.Scenes.LoadScene("sample_pen_tools"));
        world.Step(Frame);
        var driver = world.FindFirst<PenToolsDriver>()!;
        var target = world.Find("Paper")!.GetComponent<PaintableTexture>()!;
        Pointer(new Vector2(375f, 300f), pressed: true);
        for (var i = 0; i < 200 && driver.Current != PenToolsDriver.Phase.Colouring; i++)
        {
            world.Step(Frame);
        }

        Pointer(new Vector2(375f, 300f), pressed: false);
        Step(2);
        var paper = target.Current!;
        var before = paper.Pixels.ToArray();

        // A short stroke, pressed and dragged a hair, held still at the point.
        var at = new Vector2(x, z);
        Pointer(Screen(at), pressed: true);
        Pointer(Screen(at + new Vector2(0.02f, 0f)), pressed: true);
        Pointer(Screen(at), pressed: true);
        Step(3);

        var (tx, ty) = Texel(paper, new Vector3(x, 0f, z));
        Assert.Equal(inside, Changed(paper, before, tx, ty));

        // Nothing lands where the pen's body sits beside the finger.
        var beside = Texel(paper, new Vector3(x + 0.6f, 0f, z + 0.6f));
        Assert.False(Changed(paper, before, beside.X, beside.Y), $"paint at ({x + 0.6f}, {z + 0.6f}) beside the pointer");

        // Every texel painted by the stroke lies in the area's mask.
        var mask = world.Find("Paper")!.GetComponent<ChannelCounter>()!.maskTexture!;
        for (var py = 0; py < paper.Height; py++)
        {
            for (var px = 0; px < paper.Width; px++)
            {
                if (Changed(paper, before, px, py))
                {
                    var m = mask.Pixels[(((py * mask.Height / paper.Height * mask.Width) + (px * mask.Width / paper.Width)) * 4) + 3];
                    Assert.True(m > 0, $"paint at texel ({px}, {py}) outside the area");
                }
            }
        }
    }

    // Off the paper nothing changes.
    private static bool Changed(RenderTexture paper, byte[] before, int x, int y)
    {
        if (x < 0 || y < 0 || x >= paper.Width || y >= paper.Height)
        {
            return false;
        }

        var i = ((y * paper.Width) + x) * 4;
        var now = paper.Pixels;
        return now[i] != before[i] || now[i + 1] != before[i + 1] || now[i + 2] != before[i + 2] || now[i + 3] != before[i + 3];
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
