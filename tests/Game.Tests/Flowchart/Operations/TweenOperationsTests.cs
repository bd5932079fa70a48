/*
 * Tests the tweening operations by running them in a flowchart over fixed frames of 1/30 second
 * and comparing where the transform ends. Make builds an operation from its kind name, aims it at
 * the parameter "Box" and gives it a 0.1 second duration, which a test may change before the step
 * begins. Frame counts are chosen against the durations: 0.1 second is 3 frames, so 8 are ample.
 * Other tests cover zero durations, restarts while a tween runs, and paths.
 */
using System.Numerics;
using Gouache.Engine.Scenes;
using Gouache.Engine.Tweening;
using Gouache.Game.Flowchart;
using Gouache.Game.Flowchart.Operations;
using static Gouache.Game.Flowchart.StepParameter;

namespace Gouache.Game.Tests.Flowchart.Operations;

public sealed class TweenOperationsTests
{
    /// <summary>
    /// Columns are kind, start, value, relative, frozen axes and expected end. A relative scale
    /// multiplies: (1, 3, 1) by (2, 1, 1) gives (2, 3, 1), where adding would give (3, 4, 2).
    /// Relative moves and rotations add, as in 30 + 45 = 75 degrees. A frozen axis keeps its start,
    /// so "y" leaves 3 in the second row.
    /// </summary>
    [Theory]
    [InlineData("DOLocalScale", 1, 3, 1, 2, 1, 1, true, "", 2, 3, 1)]
    [InlineData("DOLocalScale", 1, 3, 1, 2, 2, 2, false, "y", 2, 3, 2)]
    [InlineData("DOMove", 0, 0, 7, 1, 1, 0, true, "z", 6, 1, 7)]
    [InlineData("DOMove", 1, 2, 3, 4, 5, 6, false, "", 4, 5, 6)]
    [InlineData("DOLocalMove", 1, 2, 3, 1, 1, 1, true, "x", 1, 3, 4)]
    [InlineData("DOLocalMove", 1, 2, 3, 9, 9, 9, false, "xyz", 1, 2, 3)]
    [InlineData("DOLocalRotate", 0, 0, 0, 0, 90, 0, false, "", 0, 90, 0)]
    [InlineData("DORotate", 0, 30, 0, 0, 45, 0, true, "", 0, 75, 0)]
    public void Transform_tweens_end_where_the_shared_scheme_puts_them(string kind, float x, float y, float z, float vx, float vy, float vz, bool relative, string frozen, float ex, float ey, float ez)
    {
        using var rig = new OpsRig();
        var box = rig.Object("Box");
        rig.Parameter("Box", ParameterType.SceneObject).SceneObjectValue = box;
        var start = new Vector3(x, y, z);
        var value = new Vector3(vx, vy, vz);
        var t = box.Transform;
        var operation = Make(kind, value, relative, frozen);
        if (kind.Contains("Scale", StringComparison.Ordinal))
        {
            t.LocalScale = start;
        }
        else if (kind.Contains("Rotate", StringComparison.Ordinal))
        {
            t.LocalEulerAngles = start;
        }
        else
        {
            t.LocalPosition = start;
        }

        // A relative DOMove is measured from the reference and not from the box: 5 + 1 = 6 on x
        // and 0 + 1 = 1 on y, while the frozen z keeps the box's own 7.
        if (kind == "DOMove" && relative)
        {
            var reference = rig.Object("Reference");
            reference.Transform.Position = new Vector3(5, 0, 0);
            rig.Parameter("Reference", ParameterType.SceneObject).SceneObjectValue = reference;
            ((DOMove)operation).Reference.ParameterName = "Reference";
        }

        var step = rig.AddStep(operation, rig.Probe("N"));
        OpsRig.Wire(step, EWiredOption.kNormal, 0, 1);

        rig.Begin(8);

        // The box has no parent, so world position and rotation equal the local values set above.
        var end = kind.Contains("Scale", StringComparison.Ordinal) ? t.LocalScale : kind.Contains("Rotate", StringComparison.Ordinal) ? t.EulerAngles : t.Position;
        AssertNear(new Vector3(ex, ey, ez), end);
        Assert.True(operation.IsCompleted);
        // The probe is wired after the tween, so one begin shows that the tween's end was passed
        // on exactly once.
        Assert.Equal(1, rig.Journal.Count("N.begin"));
    }

    [Fact]
    public void All_axes_frozen_ends_in_the_first_walk_without_a_tween()
    {
        using var rig = new OpsRig();
        var box = rig.Object("Box");
        rig.Parameter("Box", ParameterType.SceneObject).SceneObjectValue = box;
        var step = rig.AddStep(Make("DOMove", Vector3.One, false, "xyz"), rig.Probe("N"));
        OpsRig.Wire(step, EWiredOption.kNormal, 0, 1);

        // No frame is stepped, so the operation must end inside Begin. The journal confirms it by
        // placing the probe in frame 0.
        rig.Begin();

        Assert.Equal("0: N.begin N.end", rig.Journal.ToString());
        Assert.False(rig.World.Tweens.IsTweening(box.Transform));
    }

    [Fact]
    public void A_zero_duration_tween_ends_the_operation_when_it_completes()
    {
        using var rig = new OpsRig();
        var box = rig.Object("Box");
        rig.Parameter("Box", ParameterType.SceneObject).SceneObjectValue = box;
        var move = (DOLocalMove)Make("DOLocalMove", new Vector3(3, 0, 0), false, "");
        // Replaces the 0.1 second from Make, and must be set before the step begins.
        move.Duration = 0f;
        rig.AddStep(move);

        rig.Begin(2);

        Assert.True(move.IsCompleted);
        AssertNear(new Vector3(3, 0, 0), box.Transform.LocalPosition);
    }

    [Fact]
    public void An_old_tween_completing_after_a_reset_leaves_the_new_run_running()
    {
        using var rig = new OpsRig();
        var box = rig.Object("Box");
        rig.Parameter("Box", ParameterType.SceneObject).SceneObjectValue = box;
        var move = (DOLocalMove)Make("DOLocalMove", new Vector3(3, 0, 0), false, "");
        move.Duration = 0.2f;
        rig.AddStep(move);
        // Two frames are about 0.07 of the 0.2 seconds, so the first tween is still under way when
        // the step is restarted.
        rig.Begin(2);

        move.Duration = 1f;
        // With a single step, going back one restarts that step, and the new run picks up the 1
        // second duration set above.
        rig.Flowchart.Back(1);
        // Ten frames are about 0.33 seconds: past the point where the first tween would have
        // finished, but only a third of the new one. A completion here could come only from the
        // old run.
        rig.Step(10);

        Assert.False(move.IsCompleted);
        Assert.True(move.IsBegan);
        // Brings the new run to 35 frames, about 1.17 seconds, which is past its own duration.
        rig.Step(25);
        Assert.True(move.IsCompleted);
        Assert.True(rig.Flowchart.IsCompleted);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DOPath_walks_the_path_and_the_target_follows_it(bool reverse)
    {
        using var rig = new OpsRig();
        var path = rig.Object("Path");
        var walker = path.AddComponent<TweenPath>();
        // Without autoplay the path moves only when the operation drives it.
        walker.autoPlay = false;
        walker.pathKind = PathKind.Linear;
        walker.waypoints = [new Vector3(0, 1, 0), new Vector3(1, 1, 0), new Vector3(1, 0, 0)];
        var box = rig.Object("Box");
        rig.Parameter("Box", ParameterType.SceneObject).SceneObjectValue = box;
        rig.Parameter("Path", ParameterType.SceneObject).SceneObjectValue = path;
        var operation = new DOPath { Target = { ParameterName = "Box" }, Path = { ParameterName = "Path" }, IsReverse = reverse, Duration = 0.3f };
        rig.AddStep(operation);

        // The duration of 0.3 seconds is 9 frames, so one frame leaves it running and the 15 that
        // follow finish it.
        rig.Begin(1);
        Assert.False(operation.IsCompleted);
        rig.Step(15);

        Assert.True(operation.IsCompleted);
        // The path moves its own object. Forward it ends at the last waypoint; in reverse it ends
        // at the origin, where that object stood at the start and which is not among the
        // waypoints.
        AssertNear(reverse ? new Vector3(0, 0, 0) : new Vector3(1, 0, 0), path.Transform.Position);
        AssertNear(path.Transform.Position, box.Transform.Position);
    }

    /// <summary>
    /// The two rows are an object with no TweenPath at all and one whose TweenPath is disabled.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DOPath_without_a_usable_path_logs_once_and_stays_running(bool disabled)
    {
        using var rig = new OpsRig();
        var path = rig.Object("Path");
        if (disabled)
        {
            path.AddComponent<TweenPath>().Enabled = false;
        }

        rig.Parameter("Path", ParameterType.SceneObject).SceneObjectValue = path;
        var operation = new DOPath { Path = { ParameterName = "Path" } };
        rig.AddStep(operation);

        // Several frames are run so that an error repeated on each update would show up as more
        // than one line.
        rig.Begin(5);

        Assert.Single(rig.EngineErrors);
        Assert.False(operation.IsCompleted);
    }

    /// <summary>
    /// Builds the operation for a kind; frozen lists the axis letters to hold, so "xz" freezes x
    /// and z. A kind that matches no named arm becomes a DORotate, so a misspelt name does not fail
    /// here.
    /// </summary>
    private static StepOperation Make(string kind, Vector3 value, bool relative, string frozen)
    {
        bool fx = frozen.Contains('x'), fy = frozen.Contains('y'), fz = frozen.Contains('z');
        const float Duration = 0.1f;
        StepOperation operation = kind switch
        {
            "DOLocalMove" => new DOLocalMove { IsRelative = relative, MoveValue = value, IsFreezeX = fx, IsFreezeY = fy, IsFreezeZ = fz, Duration = Duration },
            "DOLocalRotate" => new DOLocalRotate { IsRelative = relative, EulerAngles = value, IsFreezeX = fx, IsFreezeY = fy, IsFreezeZ = fz, Duration = Duration },
            "DOLocalScale" => new DOLocalScale { IsRelative = relative, ScaleValue = value, IsFreezeX = fx, IsFreezeY = fy, IsFreezeZ = fz, Duration = Duration },
            "DOMove" => new DOMove { IsRelative = relative, MoveValue = value, IsFreezeX = fx, IsFreezeY = fy, IsFreezeZ = fz, Duration = Duration },
            _ => new DORotate { IsRelative = relative, EulerAngles = value, IsFreezeX = fx, IsFreezeY = fy, IsFreezeZ = fz, Duration = Duration },
        };
        // The variable's static type is StepOperation, so Target is reached by name. GetField
        // finds public fields only: renaming Target, or making it a property, compiles but throws
        // here.
        var target = (SceneObjectParameter)operation.GetType().GetField("Target")!.GetValue(operation)!;
        target.ParameterName = "Box";
        return operation;
    }

    /// <summary>
    /// Compares by distance, since tweened floats and Euler angles read back from a rotation need
    /// not be exact.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
