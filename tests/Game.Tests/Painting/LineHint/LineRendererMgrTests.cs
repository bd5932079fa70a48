/*
 * Checks how the line manager places a dotted line and its two end markers along a spline, and how
 * it hides them again. The constructor wires up a fresh manager for each test, with markers
 * inactive and an effect template assigned. Tests then call SetLinePosBySpline and Hide, stepping
 * the world wherever a fade or an effect needs time to run.
 */
using System.Numerics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Splines;
using Gouache.Engine.Ui;
using Gouache.Game.Painting;
using Gouache.Game.Tests.Framework;

namespace Gouache.Game.Tests.Painting.LineHint;

public sealed class LineRendererMgrTests : IDisposable
{
    private readonly FrameworkWorld fw = new();
    private readonly LineRendererMgr mgr;
    private readonly SceneObject fx;

    public LineRendererMgrTests()
    {
        var holder = new SceneObject(fw.World, "line");
        holder.AddComponent<MeshFilter>();
        holder.AddComponent<MeshRenderer>();
        holder.AddComponent<DotLineGenerator>();
        mgr = holder.AddComponent<LineRendererMgr>();
        mgr.objStart = new SceneObject(fw.World, "start");
        mgr.imgStart = mgr.objStart.AddComponent<RawImage>();
        mgr.objEnd = new SceneObject(fw.World, "end");
        mgr.imgEnd = mgr.objEnd.AddComponent<RawImage>();
        mgr.objStart.SetActive(false);
        mgr.objEnd.SetActive(false);
        // One step with the generator and markers in place comes before any test touches the
        // manager.
        fw.Step();
        fx = new SceneObject(fw.World, "fx_line_end");
        fx.SetActive(false);
        // The template is inactive and shares its name prefix with the effects, so Effects has to
        // exclude it by reference.
        mgr.fxTemplate = fx;
    }

    public void Dispose() => fw.Dispose();

    [Fact]
    public void With_no_offsets_the_line_starts_at_the_spline_start_and_shows()
    {
        mgr.SetLinePosBySpline(Spline(2f), 0f, 0f);

        Assert.True(mgr.dotLine!.MeshRenderer!.Enabled);
        Assert.Equal(Vector3.Zero, mgr.dotLine.Points[0]);
        Assert.True(mgr.objStart!.ActiveSelf);
        // No step has run since the call, so the start marker is active but still fully
        // transparent.
        Assert.Equal(0f, mgr.imgStart!.color.A);
    }

    [Fact]
    public void A_spline_shorter_than_its_offsets_shows_nothing_and_warns_once()
    {
        var spline = Spline(0.2f);

        // The offsets add up to 0.3 on a spline 0.2 long. The second call repeats the failure to
        // show that the warning is not repeated.
        mgr.SetLinePosBySpline(spline, 0.15f, 0.15f);
        mgr.SetLinePosBySpline(spline, 0.15f, 0.15f);

        Assert.False(mgr.dotLine!.MeshRenderer!.Enabled);
        Assert.False(mgr.objStart!.ActiveSelf);
        Assert.Single(fw.Console.Entries, e => e.Message.Contains("is shorter than its offsets", StringComparison.Ordinal));
    }

    /// <summary>
    /// Kind 0 hides the line and start marker, kind 1 only the start marker, and kind 2 the line
    /// and end marker. A true startMarkerToEnd means the start marker is expected to be gone.
    /// </summary>
    [Theory]
    [InlineData(0, false, true, true, 0)]
    [InlineData(1, true, true, true, 0)]
    [InlineData(2, false, false, false, 0)]
    public void Hide_kinds_hide_their_parts(int kind, bool lineShown, bool startMarkerToEnd, bool endShown, int effects)
    {
        mgr.SetLinePosBySpline(Spline(2f), 0f, 0f);
        fw.Step(20);

        mgr.Hide(kind);
        // Lets the fades finish, because a marker's active state is judged only at the end.
        fw.Step(20);

        Assert.Equal(lineShown, mgr.dotLine!.MeshRenderer!.Enabled);
        Assert.Equal(!startMarkerToEnd, mgr.objStart!.ActiveSelf);
        Assert.Equal(endShown, mgr.objEnd!.ActiveSelf);
        Assert.Equal(effects, Effects());
    }

    [Fact]
    public void A_second_end_hide_during_the_fade_out_is_refused_and_the_effect_lives_one_unscaled_second()
    {
        mgr.SetLinePosBySpline(Spline(2f), 0f, 0f);
        mgr.Hide(1);
        fw.Step(20);
        // With scaled time stopped, the effect can expire only if its lifetime runs on unscaled
        // time.
        fw.World.Clock.TimeScale = 0f;

        mgr.Hide(2);
        mgr.Hide(2);
        fw.Step(3);

        Assert.Equal(1, Effects());
        // The fade is still running after three steps, so the second Hide(2) fell within it and
        // added no second effect.
        Assert.True(mgr.IsEndFade);
        fw.Step(30);
        Assert.Equal(0, Effects());
    }

    private int Effects() => fw.World.FindAll<Transform>().Count(t => t.SceneObject != fx && t.SceneObject.Name.StartsWith("fx_line_end", StringComparison.Ordinal) && !t.SceneObject.IsDestroyed);

    /// <summary>
    /// A straight two-knot spline along x, so its length is exactly the argument.
    /// </summary>
    private Spline Spline(float length)
    {
        var spline = new SceneObject(fw.World, "outline").AddComponent<Spline>();
        spline.Kind = SplineKind.Linear;
        spline.SetKnots([new SplineKnot(Vector3.Zero), new SplineKnot(new Vector3(length, 0f, 0f))]);
        return spline;
    }
}
