using System.Numerics;
using Gouache.Engine;
using Gouache.Game.Data.Records;
using Gouache.Game.Flowchart.Drawing;
using Gouache.Game.Painting;

namespace Gouache.Game.Tests.Flowchart.Drawing;

[Collection("World")]
public sealed class StepDrawLineTests
{
    internal static readonly LineSpec[] Three =
    [
        new(-1.5f, 0.5f, -0.5f, 0.5f),
        new(-0.5f, 0.5f, -0.5f, 1.5f),
        new(-0.5f, 1.5f, -1.5f, 1.5f),
    ];

    [Fact]
    public void A_hold_over_three_splines_reports_each_and_ends_the_step()
    {
        using var rig = new LineRig(Three);
        var op = rig.Begin();
        rig.Step();
        Assert.Equal(-1, op.CurLineIndex);
        rig.TraceOne();
        rig.TraceOne();
        rig.TraceOne();
        rig.Step(5);

        Assert.True(op.IsCompleted, string.Join("\n", rig.AllLines));
        Assert.Equal(["0/3", "1/3", "2/3", "3/3"], rig.Texts("refreshPercentIndex"));
        var percents = rig.Values<float>("refreshPercent");
        Assert.NotEmpty(percents);
        Assert.InRange(percents[^1], 0.99f, 1.0001f);
        Assert.True(!rig.Errors.Any(), string.Join("\n", rig.Errors));
    }
}
