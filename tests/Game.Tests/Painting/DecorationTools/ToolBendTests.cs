/*
 * Checks how a pen or brush body bends while it is dragged and straightens after release. SlidIn
 * returns a rig whose tool has moved in and can be dragged; rig.Frame then moves the tool and
 * steps one frame with the pointer held or released, and the tests read Bender.bendValue after it.
 * The size of the bend depends on the motion per frame relative to the rig's bend step.
 */
using System.Numerics;
using Gouache.Engine.Diagnostics;

namespace Gouache.Game.Tests.Painting.DecorationTools;

public sealed class ToolBendTests
{
    /// <summary>
    /// Passed to the rig as the largest bend, so a steady drag should settle at this value, signed
    /// by the direction of motion.
    /// </summary>
    private const float Power = 0.4f;

    public static TheoryData<string, float> Drags => new()
    {
        { "pen", 1f },
        { "pen", -1f },
        { "brush", 1f },
        { "brush", -1f },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void Dragged_along_its_forward_point_the_body_bends_to_the_side_of_motion_and_straightens_in_a_second(string kind, float direction)
    {
        using var rig = SlidIn(kind);
        // 0.05 per frame is twice the rig's default bend step of 0.025, so the target is the full
        // bend.
        var step = new Vector3(0f, 0f, 0.05f * direction);

        rig.Frame(held: true);
        var bends = new List<float>();
        for (var i = 0; i < 30; i++)
        {
            rig.Frame(held: true, step);
            bends.Add(rig.Bender.bendValue);
        }

        // Compares neighbouring magnitudes, so one check covers both directions: the bend may grow
        // or hold but must not fall back during the drag.
        Assert.All(bends.Zip(bends.Skip(1)), pair => Assert.True(MathF.Abs(pair.Second) >= MathF.Abs(pair.First)));
        Assert.Equal(Power * direction, bends[^1], 3);

        rig.Frame(held: false);
        var straightening = new List<float>();
        // Thirty frames of 1/30 s make up the one second. Each value is sampled before its step,
        // so the state after the last step is checked separately below.
        for (var i = 0; i < 30; i++)
        {
            straightening.Add(rig.Bender.bendValue);
            rig.Fw.Step();
        }

        Assert.All(straightening, v => Assert.Equal(MathF.Round(v, 2), v));
        // Rules out a bend that snaps to zero at release, which would pass the other two checks.
        Assert.Contains(straightening, v => v != 0f);
        Assert.Equal(0f, rig.Bender.bendValue);
    }

    [Fact]
    public void A_still_held_tool_stays_straight_and_an_out_tool_never_bends()
    {
        using var rig = SlidIn("pen");
        for (var i = 0; i < 10; i++)
        {
            rig.Frame(held: true);
        }

        Assert.Equal(0f, rig.Bender.bendValue);

        // The tool is sent out while the pointer is still held, and the same drag motion that
        // bends it when it is in must then have no effect.
        rig.Pen!.MoveOut(null);
        rig.Frame(held: true);
        for (var i = 0; i < 10; i++)
        {
            rig.Frame(held: true, new Vector3(0f, 0f, 0.05f));
        }

        Assert.Equal(0f, rig.Bender.bendValue);
    }

    [Fact]
    public void Pressing_again_stops_the_straightening_and_the_motion_bends_it_once_more()
    {
        using var rig = SlidIn("brush");
        var step = new Vector3(0f, 0f, 0.05f);
        rig.Frame(held: true);
        for (var i = 0; i < 20; i++)
        {
            rig.Frame(held: true, step);
        }

        rig.Frame(held: false);
        // Five frames are about a sixth of a second, so the new press arrives while the one-second
        // straightening is still running. If that went on, the bend could not hold at full power.
        rig.Fw.Step(5);
        rig.Frame(held: true);
        for (var i = 0; i < 30; i++)
        {
            rig.Frame(held: true, step);
        }

        Assert.Equal(Power, rig.Bender.bendValue, 3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.1f)]
    public void A_bend_step_that_is_not_positive_keeps_the_default_step_with_one_warning(float intervalMax)
    {
        using var rig = new ToolRig("pen", intervalMax).Wake();
        rig.Pen!.MoveIn(null);
        rig.Fw.Step(10);

        // One frame's motion of half the default step gives half the largest bend as the target.
        rig.Frame(held: true);
        rig.Frame(held: true, new Vector3(0f, 0f, 0.0125f));

        Assert.Single(rig.Fw.Messages(LogLevel.Warning), m => m.Contains("bend step", StringComparison.Ordinal));
        Assert.True(float.IsFinite(rig.Bender.bendValue));
        // The target is 0.5 × 0.4 = 0.2 and one frame covers 0.3 of the way from zero, giving
        // 0.06.
        Assert.Equal(0.5f * Power * 0.3f, rig.Bender.bendValue, 4);
    }

    private static ToolRig SlidIn(string kind)
    {
        var rig = new ToolRig(kind, benderValueMax: Power).Wake();
        rig.MoveIn(null);
        rig.Fw.Step(10);
        // Stops the test here if ten frames were too few for the slide, instead of letting it fail
        // later on a bend that could not happen.
        Assert.True(rig.Drag.Enabled);
        return rig;
    }
}
