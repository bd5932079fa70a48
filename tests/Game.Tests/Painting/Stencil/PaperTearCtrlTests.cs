/*
 * Checks the torn-paper effect through the value its material holds and the texels it shows. The
 * constructor puts a PaperTearCtrl on a paper object, steps one frame and then keeps the
 * controller's material. The tests move the tear by animation, by manual input or by writing the
 * shader value directly, and read it back under the property name the controller gives in
 * ctrlPropName.
 */
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Painting;
using Gouache.Game.Tests.Framework;

namespace Gouache.Game.Tests.Painting.Stencil;

public sealed class PaperTearCtrlTests : IDisposable
{
    private readonly FrameworkWorld fw = new();
    private readonly PaperTearCtrl tear;
    private readonly Material material;

    public PaperTearCtrlTests()
    {
        var paper = new SceneObject(fw.World, "paper");
        var texture = new Texture2D(4, 4);
        texture.Fill(new Gouache.Engine.Mathematics.Color32(255, 255, 255, 255));
        paper.AddComponent<MeshRenderer>().SharedMaterial = new Material(StencilShaders.Find(StencilShaders.Paper));
        tear = paper.AddComponent<PaperTearCtrl>();
        fw.Step();
        material = tear.m_material!;
        material.SetTexture(StencilShaders.PaperTexture, texture);
    }

    public void Dispose() => fw.Dispose();

    private float Shown => material.GetFloat(tear.ctrlPropName);

    [Theory]
    [InlineData(true, -0.12f)]
    [InlineData(false, 1.3f)]
    public void An_animated_tear_runs_between_the_range_ends_and_completes_once(bool inward, float end)
    {
        tear.Init(-0.12f, 1.3f);
        Assert.Equal(1.3f, Shown);
        var done = 0;

        tear.Tear(inward, 0.8f, () => done++);
        // Twelve frames leave the 0.8 s tear under way, strictly inside the range; the 14 frames
        // after them carry it past its end.
        fw.Step(12);
        Assert.InRange(Shown, -0.1f, 1.28f);
        Assert.Equal(0, done);
        fw.Step(14);

        Assert.Equal(1, done);
        Assert.Equal(end, Shown, 5);
        Assert.Equal(end, tear.m_tearVal, 5);
        Assert.Equal(inward, tear.GetStatusIn());
    }

    [Fact]
    public void Manual_input_below_the_ratio_sets_the_value_and_reaching_it_finishes_by_itself()
    {
        var done = 0;

        tear.ManualTear(100f, () => done++);
        Assert.Equal(0.5f, Shown, 5);
        // Input adds up at 1/200 per unit: 100 gave 0.5, and 140 more gives 0.5 + 0.7 = 1.2. That
        // is far enough to leave manual mode and run on to 1.3, after which the -500 below changes
        // nothing.
        tear.ManualTear(140f, () => done++);
        Assert.Equal(1.2f, tear.m_tearVal, 5);
        Assert.False(tear.m_isManual);
        fw.Step(16);
        tear.ManualTear(-500f, () => done++);

        Assert.Equal(1, done);
        Assert.Equal(1.3f, Shown, 5);
        Assert.Equal(1.3f, tear.m_tearVal, 5);
    }

    [Fact]
    public void Manual_input_down_to_the_covered_end_completes_at_once()
    {
        var done = 0;

        tear.ManualTear(-30f, () => done++);

        Assert.Equal(1, done);
        Assert.Equal(-0.15f, Shown, 5);
        Assert.True(tear.m_isManual);
    }

    /// <summary>
    /// A texel shows when (u + v) / 2 at its centre is at least the value. At 0.5 the top-left
    /// texel gives (0.125 + 0.875) / 2 = 0.5 and still shows; the one below it gives 0.375 and is
    /// gone.
    /// </summary>
    [Theory]
    [InlineData(-0.12f, "####|####|####|####")]
    [InlineData(0.5f, "####|.###|..##|...#")]
    [InlineData(1.3f, "....|....|....|....")]
    public void The_paper_shows_where_half_of_u_plus_v_reaches_the_tear_value(float value, string rows)
    {
        material.SetFloat(tear.ctrlPropName, value);

        var shown = material.DisplayTexture!;

        // Rows from the top, as the paper is seen.
        var seen = string.Join('|', Enumerable.Range(0, 4).Reverse().Select(y =>
            string.Concat(Enumerable.Range(0, 4).Select(x => shown.ReadTexel(x, y).W > 0.5f ? '#' : '.'))));
        Assert.Equal(rows, seen);
    }
}
