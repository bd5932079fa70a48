/*
 * Exercises StepAutoClear, which wipes a painted area by sending a controller along a spline while
 * a clear sound loops. The constructor builds the scene objects the step looks up by name, Play
 * sets the picture and area in GM, and Begin starts the step in a flowchart. The step normally
 * stays open until the controller reaches the path end, then marks the area "0", hides the
 * controller and stops the sound. Diamond areas and missing parts end at once instead, but still
 * mark the area.
 */
using System.Numerics;
using Drel;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Splines;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Operations.AreaClearing;
using Gouache.Game.Tests.Content;
using Gouache.Game.Tests.Flowchart.Operations;

namespace Gouache.Game.Tests.Operations.AreaClearing;

public sealed class AutoClear : IDisposable
{
    /// <summary>
    /// Both paths start at x 5 with this height and depth. None of these equals an x or z expected
    /// below, so a coordinate the step sets can be told from one it leaves alone.
    /// </summary>
    private const float PathY = 0.3f;
    private const float PathZ = 0.7f;

    private readonly OpsRig rig = new(new ContentWorld());
    private readonly SceneObject parent;
    private readonly SplineController controller;
    private readonly Spline spline2;
    private readonly Spline spline4;
    private readonly MeshRenderer clearMesh;

    /// <summary>
    /// xUnit makes a new instance for each test case, so each starts with a fresh scene. The
    /// controller and the clear mesh begin inactive, which lets a test see the step switch them on.
    /// </summary>
    public AutoClear()
    {
        parent = rig.Object("auto");
        controller = Child(parent, StepAutoClear.ControllerChild).AddComponent<SplineController>();
        controller.speed = 4f;
        controller.SceneObject.SetActive(false);
        spline2 = Path(StepAutoClear.Spline2Child);
        spline4 = Path(StepAutoClear.Spline4Child);
        var mesh = Child(parent, StepAutoClear.ClearMeshChild);
        clearMesh = mesh.AddComponent<MeshRenderer>();
        clearMesh.SharedMaterial = new Material(Shader.Find(BuiltinShaders.Unlit)!);
        mesh.SetActive(false);
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// spline2 moves only in x, to -2 for area 0 and to 0 for the others. spline4 takes x -2 for
    /// areas 0 and 2 and z -2 for areas 2 and 3, so area 2 puts it at (-2, 0.3, -2). On a two-area
    /// picture the switch two places further is lit too: area 1 lights indexes 1 and 3.
    /// </summary>
    [Theory]
    [InlineData(0, false, -2f, -2f, 0f, new[] { 1f, 0f, 0f, 0f })]
    [InlineData(1, false, 0f, 0f, 0f, new[] { 0f, 1f, 0f, 0f })]
    [InlineData(2, false, 0f, -2f, -2f, new[] { 0f, 0f, 1f, 0f })]
    [InlineData(3, false, 0f, 0f, -2f, new[] { 0f, 0f, 0f, 1f })]
    [InlineData(0, true, -2f, -2f, 0f, new[] { 1f, 0f, 1f, 0f })]
    [InlineData(1, true, 0f, 0f, 0f, new[] { 0f, 1f, 0f, 1f })]
    public void The_area_places_both_paths_shows_its_switches_and_runs_the_path_of_the_picture_with_the_sound_looping(
        int area, bool twoAreas, float x2, float x4, float z4, float[] switches)
    {
        var gallery = new Texture2D(4, 4);
        Play(area, twoAreas);
        GM.Instance!.SaveGalleryTexture(gallery, 0);
        var op = Begin();

        Assert.False(op.IsCompleted);
        Assert.Equal(new Vector3(x2, PathY, PathZ), spline2.Transform.Position);
        Assert.Equal(new Vector3(x4, PathY, z4), spline4.Transform.Position);
        Assert.Same(twoAreas ? spline2 : spline4, controller.Spline);
        Assert.Equal(switches, Enumerable.Range(1, 4).Select(i => clearMesh.Material!.GetFloat("_Area" + i)));
        Assert.NotNull(clearMesh.Material!.MainTexture);
        Assert.True(controller.SceneObject.ActiveSelf);
        Assert.True(clearMesh.SceneObject.ActiveSelf);
        Assert.Equal([SoundMgrExtends.SoundType.KClear], SoundMgrExtends.CurLoopSounds);
    }

    [Fact]
    public void Reaching_the_path_end_ends_once_per_run_marks_the_area_unplayed_and_stops_the_sound()
    {
        Play(1, twoAreas: false);
        var op = Begin();
        RunToEnd(op);

        Assert.False(op.IsBroken);
        Assert.False(controller.SceneObject.ActiveSelf);
        Assert.Equal(["1", "0", "1", "1"], GM.Instance!.GetModifyAreaPos());
        Assert.Empty(SoundMgrExtends.CurLoopSounds);
        Assert.Equal(1, Reached());

        // The same operation run again (its step re-entered) arrives once more and ends once more.
        op.Reset();
        op.Begin(rig.Flowchart);
        Assert.False(op.IsCompleted);
        RunToEnd(op);
        Assert.Equal(2, Reached());

        // Once ended, the controller's further arrivals are not this operation's.
        controller.SceneObject.SetActive(true);
        controller.Position = 0f;
        rig.Step(60);
        Assert.Equal(2, Reached());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_diamond_area_hides_its_mosaic_and_ends_at_once_without_sound_or_path(bool layoutShowsArea)
    {
        Play(2, twoAreas: false);
        // GetModifyDiamond hands back the list that GM keeps, so the step sees this write, and the
        // "0" it puts there afterwards can be read back below.
        GM.Instance!.GetModifyDiamond(0)[2] = "1";
        var holder = rig.Object("diamonds");
        var layout = Child(holder, "layout");
        var areas = Enumerable.Range(0, 4).Select(i => Child(layout, "area" + i)).ToArray();
        areas[2].SetActive(layoutShowsArea);
        var current = rig.Object("current");
        var mosaic = Child(current, "mosaic");

        var op = Begin(o =>
        {
            o.goDiamonParent = holder;
            o.goDiamonParentCur = current;
        });

        Assert.True(op.IsCompleted);
        Assert.True(op.m_isDiamond);
        Assert.False(areas[2].ActiveSelf);
        // When the layout's own area object is showing, that object is hidden and the current
        // mosaic is left alone. When it is already hidden, the mosaic under goDiamonParentCur is
        // hidden instead.
        Assert.Equal(layoutShowsArea, mosaic.ActiveSelf);
        Assert.True(areas[1].ActiveSelf);
        Assert.Equal("0", GM.Instance!.GetModifyDiamond(0)[2]);
        Assert.Equal("0", GM.Instance!.GetModifyAreaPos()[2]);
        Assert.Empty(SoundMgrExtends.CurLoopSounds);
        Assert.False(controller.SceneObject.ActiveSelf);
        Assert.Null(controller.Spline);
    }

    [Fact]
    public void An_area_past_the_diamond_list_is_cleared_along_the_path()
    {
        Play(3, twoAreas: false);
        var diamonds = GM.Instance!.GetModifyDiamond(0);
        // Two entries remain, so area 3 has none. Both are set to "1" so that an index wrapped or
        // clamped into the list would wrongly report a diamond and fail the test.
        diamonds.RemoveRange(2, 2);
        diamonds[0] = diamonds[1] = "1";

        var op = Begin();

        Assert.False(op.IsCompleted);
        Assert.False(op.m_isDiamond);
        Assert.Same(spline4, controller.Spline);
    }

    [Theory]
    [InlineData(1, new[] { true, true }, false)]
    [InlineData(2, new[] { true, false }, true)]
    [InlineData(0, new[] { false, true }, true)]
    public void Finished_copies_showing_the_area_go_and_without_one_the_listed_objects_hide(int area, bool[] copiesActive, bool hiddenActive)
    {
        Play(area, twoAreas: false);
        var last = rig.Object("last");
        // The copies become children 0 and 1 but show areas 0 and 2. Clearing area 2 therefore
        // hides child 1 and spares the listed object, while area 1 matches neither copy and hides
        // the listed object.
        Copy(last, 0);
        Copy(last, 2);
        var hidden = rig.Object("hidden");

        Begin(o =>
        {
            o.paintLastParent = last;
            o.lsHideTran.Add(hidden.Transform);
        });

        Assert.Equal(copiesActive, Enumerable.Range(0, 2).Select(i => last.Transform.GetChild(i).SceneObject.ActiveSelf));
        Assert.Equal(hiddenActive, hidden.ActiveSelf);
    }

    [Fact]
    public void A_missing_part_is_named_and_the_operation_ends_at_once_still_marking_the_area()
    {
        Play(0, twoAreas: false);
        // Without this path no arrival could ever end the step, so it has to complete at once or
        // the flowchart would wait forever.
        rig.World.DestroyNow(spline4.SceneObject);

        var op = Begin();

        Assert.True(op.IsCompleted);
        Assert.Contains(rig.GameErrors, e => e.Contains("auto has no spline4", StringComparison.Ordinal));
        Assert.Equal("0", GM.Instance!.GetModifyAreaPos()[0]);
        Assert.Empty(SoundMgrExtends.CurLoopSounds);
    }

    /// <summary>
    /// Starts in modify mode with all four areas finished, so the "0" written for the cleared area
    /// stands out.
    /// </summary>
    private static void Play(int area, bool twoAreas)
    {
        var gm = GM.Instance!;
        gm.IsGMPicture = true;
        gm.GMIs2Area = twoAreas;
        gm.GMPictureShow = "1#1#1#1";
        gm.IsModify = true;
        gm.AreaPos = area;
    }

    /// <summary>
    /// configure runs before the step is added and begun, so the objects it assigns are in place
    /// when the step starts.
    /// </summary>
    private StepAutoClear Begin(Action<StepAutoClear>? configure = null)
    {
        var op = new StepAutoClear { objAutoParent = parent };
        configure?.Invoke(op);
        rig.AddStep(op);
        rig.Begin();
        return op;
    }

    /// <summary>
    /// The limit of 120 steps makes a path that never ends fail the assertion rather than hang the
    /// test run.
    /// </summary>
    private void RunToEnd(StepAutoClear op)
    {
        for (var i = 0; i < 120 && !op.IsCompleted; i++)
        {
            rig.Step();
        }

        Assert.True(op.IsCompleted);
    }

    /// <summary>
    /// Counts arrivals by their log line, so the spelling has to match the logged text. The total
    /// covers all runs so far, which is why callers compare it with 1 and then 2.
    /// </summary>
    private int Reached() => rig.Console.Entries.Count(e => e.Message.Contains("OnReadched", StringComparison.Ordinal));

    private Spline Path(string name)
    {
        var obj = Child(parent, name);
        obj.Transform.Position = new Vector3(5f, PathY, PathZ);
        var spline = obj.AddComponent<Spline>();
        spline.Kind = SplineKind.Linear;
        // Two knots one unit apart give a short straight path, which the controller at speed 4 has
        // to finish within the limit in RunToEnd.
        spline.SetKnots([new SplineKnot(Vector3.Zero), new SplineKnot(new Vector3(1f, 0f, 0f))]);
        obj.SetActive(false);
        return spline;
    }

    /// <summary>
    /// Only the switch of the copy's own area is 1, which is how the step can tell which area a
    /// finished copy shows.
    /// </summary>
    private void Copy(SceneObject last, int area)
    {
        var copy = Child(last, "copy" + area);
        var material = copy.AddComponent<MeshRenderer>().Material = new Material(Shader.Find(BuiltinShaders.Unlit)!);
        for (var i = 0; i < 4; i++)
        {
            material.SetFloat("_Area" + (i + 1), i == area ? 1f : 0f);
        }
    }

    private SceneObject Child(SceneObject of, string name)
    {
        var child = rig.Object(name);
        child.Transform.SetParent(of.Transform, false);
        return child;
    }
}
