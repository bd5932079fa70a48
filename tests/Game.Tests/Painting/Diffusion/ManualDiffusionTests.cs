/*
 * Checks that ManualDiffusion paints a segment onto a paintable sheet over time, and how it
 * restarts, waits and finishes. The constructor builds the 32 by 32 paper in a fresh world, and
 * Manual builds the painter with its sphere and hit components. Tests start a paint, step the
 * world and compare the paper's pixels or Version. Brush supplies a plain sphere with the same
 * settings as a reference for the exact result.
 */
using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Painting;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Painting;
using Gouache.Game.Tests.Framework;

namespace Gouache.Game.Tests.Painting.Diffusion;

public sealed class ManualDiffusionTests : IDisposable
{
    private static readonly Vector3 A = new(-0.3f, 0.1f, 0f);
    private static readonly Vector3 B = new(0.25f, -0.2f, 0f);

    private readonly FrameworkWorld fw = new();
    private readonly PaintableTexture paper;

    public ManualDiffusionTests()
    {
        // The quad maps local (x, y) to texture (x + 0.5, y + 0.5), so A falls at (0.2, 0.6), near
        // texel (6,19), and B at (0.75, 0.3).
        var sheet = new SceneObject(fw.World, "paper");
        var mesh = new Mesh("quad")
        {
            Vertices = [new(-0.5f, -0.5f, 0), new(-0.5f, 0.5f, 0), new(0.5f, 0.5f, 0), new(0.5f, -0.5f, 0)],
            Uv = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)],
            Triangles = [0, 1, 2, 0, 2, 3],
        };
        sheet.AddComponent<MeshFilter>().sharedMesh = mesh;
        sheet.AddComponent<MeshRenderer>().sharedMaterials = [new Material(Shader.Find(BuiltinShaders.Unlit)!)];
        paper = sheet.AddComponent<PaintableTexture>();
        paper.width = paper.height = 32;
        sheet.AddComponent<Paintable>().Activate();
    }

    public void Dispose() => fw.Dispose();

    [Fact]
    public void It_paints_exactly_the_segment_from_a_to_b_and_ends_inactive()
    {
        var manual = Manual();
        var done = 0;

        manual.Paint(A, B, 0.08f, 0.08f, 0.1f, 0.05f, () => done++);
        fw.Step(6);
        // The copy must be made before Clear, because the reference is then painted onto the same
        // paper.
        var painted = paper.Current!.Pixels.ToArray();

        Assert.Equal(1, done);
        Assert.False(manual.SceneObject.ActiveSelf);
        paper.Clear();
        var brush = Brush(0.08f);
        brush.Paint(A);
        brush.Paint(A, B);
        Assert.Equal(paper.Current!.Pixels.ToArray(), painted);
        // Two untouched sheets would match as well, so a zero byte, which black paint leaves in
        // its colour channels, is required too.
        Assert.Contains(painted, b => b == 0);
    }

    [Fact]
    public void A_second_paint_restarts_and_the_first_completion_never_runs()
    {
        var manual = Manual();
        var first = 0;
        var second = 0;

        manual.Paint(A, B, 0f, 0.1f, 1f, 0f, () => first++);
        fw.Step(3);
        manual.Paint(B, A, 0.02f, 0.05f, 0.1f, 0f, () => second++);
        // Forty frames would also be enough for the first paint's one second, so its callback had
        // every chance to run.
        fw.Step(40);

        Assert.Equal((0, 1), (first, second));
        Assert.Equal(0.05f, manual.PaintSphere!.radius, 4);
    }

    [Fact]
    public void A_forced_step_paints_nothing_and_steps_wait_for_the_interval()
    {
        var manual = Manual();
        var before = paper.Current!.Version;
        // With an interval of 10 seconds, five frames are too few for a first step, and the paper
        // stays as it was.
        manual.Paint(A, B, 0.05f, 0.05f, 100f, 10f, null);
        fw.Step(5);
        Assert.Equal(before, paper.Current.Version);

        manual.Paint(0.2f, true);

        Assert.Equal(before, paper.Current.Version);
        Assert.NotEqual(0.2f, manual.PaintSphere!.radius);
    }

    /// <summary>
    /// Colour and hardness must stay equal to those in Brush, or the byte-for-byte comparison
    /// fails.
    /// </summary>
    private ManualDiffusion Manual()
    {
        var obj = new SceneObject(fw.World, "manual");
        var sphere = obj.AddComponent<PaintSphere>();
        sphere.color = ColorF.Black;
        sphere.hardness = 1000f;
        obj.AddComponent<HitThrough>();
        obj.AddComponent<HitConnector>();
        return obj.AddComponent<ManualDiffusion>();
    }

    private PaintSphere Brush(float radius)
    {
        var sphere = new SceneObject(fw.World, "reference").AddComponent<PaintSphere>();
        sphere.color = ColorF.Black;
        sphere.hardness = 1000f;
        sphere.radius = radius;
        return sphere;
    }
}
