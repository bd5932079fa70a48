using System.Numerics;
using Drel.Grid;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Tests.Painting.Grid;

public sealed class GridPaintingTests
{
    private static readonly ColorF Red = new(1f, 0f, 0f, 1f);

    [Fact]
    public void The_default_pen_stands_at_full_height_one_update_after_its_stamp()
    {
        using var rig = new GridRig(40, 40);
        var pen = rig.Pen();
        rig.Wake();
        var centre = rig.Mesh.GetGridIndex(20, 20);

        rig.Paintable.Paint(0f, 0f, pen, Red, false, false, 0);
        rig.Paintable.UpdatePainting();
        Assert.True(rig.Surface.GridVertices[centre].height < 1e-30f);

        rig.Fw.World.Step(1 / 30f);

        // Seven-point mean of the centre, its two row neighbours 0.025 away and four staggered ones.
        var diagonal = new Vector2(0.0125f, 0.025f).Length();
        var w = (0.1f + (2 * 0.075f) + (4 * (0.1f - diagonal))) / 7f / 0.1f;
        var expected = ((3 * w * w) - (2 * w * w * w)) * 0.1f;
        Assert.Equal(expected, rig.Surface.GridVertices[centre].height, 5);
        Assert.Equal(1f, rig.Surface.GridVertices[centre].color.R);
        Assert.True(rig.Surface.GridVertices[centre].color.B < 1e-30f);
        rig.Fw.Step(31);
        Assert.Equal(0, rig.Paintable.ActiveCount);
    }

    [Theory]
    [InlineData(1, 0.5f, 0.5f)]
    [InlineData(2, 5f / 9f, 4f / 9f)]
    public void Paint_mixes_by_the_height_each_delivery_brings(int updates, float red, float blue)
    {
        using var rig = new GridRig(2, 2);
        var pen = rig.Pen(p =>
        {
            (p.Height, p.Radius, p.FlowSpeed) = (0.1f, 0.1f, 1f);
            p.StartCurve = Curve.Constant(0f);
            p.EndCurve = Curve.Constant(1f);
        });
        rig.Wake();
        var pv = rig.Paintable.PaintVertices[4];
        pv.height = 0.1f;
        pv.color = new ColorF(0f, 0f, 1f, 1f);

        rig.Paintable.PaintPV(pv, 0.1f, pen, Red, false, float.MaxValue);
        for (var i = 0; i < updates; i++)
        {
            rig.Fw.World.Step(0.1f / updates);
        }

        Assert.Equal(red, pv.color.R, 4);
        Assert.Equal(blue, pv.color.B, 4);
        Assert.Equal(0.1f, rig.Surface.GridVertices[4].height, 5);
    }

    [Fact]
    public void A_layer_caps_the_bead_and_may_force_its_own_colour()
    {
        using var rig = new GridRig(20, 20);
        var layer = rig.AddLayer(Enumerable.Repeat(true, rig.VertexCount).ToArray(), stretch: 0.03f);
        layer.useSelfColor = true;
        layer.selfColor = new ColorF(0f, 1f, 0f, 0.5f);
        var pen = rig.Pen();
        rig.Wake();

        Assert.Equal(rig.VertexCount, layer.GetHeights(false).Count);
        rig.Paintable.Paint(0f, 0f, pen, Red, false, false, 1);
        rig.Fw.World.Step(1 / 30f);
        var index = rig.Mesh.GetGridIndex(10, 10);
        var v = rig.Surface.GridVertices[index];

        // The uncapped start shows as a bulge while the recorded height is already the limit.
        Assert.True(v.height > 0.05f);
        Assert.Equal(0.03f, rig.Paintable.PaintVertices[index].height, 6);
        rig.Fw.Step(31);
        Assert.Equal(0.03f, v.height, 6);
        Assert.Equal((0f, 1f, 1f), (v.color.R, v.color.G, v.color.A));
        Assert.True(v.color.B < 1e-30f);
    }

    [Fact]
    public void Height_limits_shorter_than_the_grid_read_0_with_one_warning()
    {
        using var rig = new GridRig(20, 20);
        rig.AddLayer(Enumerable.Repeat(true, rig.VertexCount).ToArray(), weights: [1f, 1f, 1f]);
        var pen = rig.Pen();
        rig.Wake();

        rig.Paintable.Paint(0f, 0f, pen, Red, false, false, 1);
        rig.Paintable.Paint(0.1f, 0f, pen, Red, false, false, 1);
        rig.Paintable.PaintEnd();

        Assert.True(rig.HeightAt(10, 10) < 1e-30f);
        Assert.Single(rig.Fw.Console.Entries, e => e.Message.Contains("height limits, fewer than", StringComparison.Ordinal));
    }

    [Fact]
    public void A_higher_pen_raises_a_finished_vertex_and_the_same_pen_does_not()
    {
        using var rig = new GridRig(20, 20);
        var pen = rig.Pen();
        var tall = rig.Pen(p => p.Height = 0.2f);
        rig.Wake();
        rig.Paintable.Paint(0f, 0f, pen, Red, false, false, 0);
        rig.Fw.World.Step(1 / 30f);
        var first = rig.HeightAt(10, 10);

        rig.Paintable.Paint(0f, 0f, pen, Red, false, false, 0);
        rig.Fw.World.Step(1 / 30f);
        Assert.Equal(first, rig.HeightAt(10, 10));

        rig.Paintable.Paint(0f, 0f, tall, Red, false, false, 0);
        rig.Fw.World.Step(1 / 30f);
        Assert.Equal(2f * first, rig.HeightAt(10, 10), 5);
    }

    [Fact]
    public void Ending_a_stroke_shows_final_heights_at_once()
    {
        using var rig = new GridRig(20, 20);
        var pen = rig.Pen(p =>
        {
            p.StartCurve = Curve.Constant(0f);
            p.EndCurve = Curve.Constant(1f);
            p.PaintDelay = 5f;
        });
        rig.Wake();
        rig.Paintable.Paint(0f, 0f, pen, Red, false, false, 0);
        rig.Fw.World.Step(1 / 30f);
        Assert.True(rig.HeightAt(10, 10) < 1e-30f);

        rig.Paintable.PaintEnd();

        Assert.Equal(0.1f, rig.HeightAt(10, 10));
        Assert.Equal(0, rig.Paintable.ActiveCount);
    }

    [Fact]
    public void A_fill_raises_its_layer_to_the_limits_and_calls_back_once()
    {
        using var rig = new GridRig(4, 4);
        var inside = Enumerable.Range(0, rig.VertexCount).Select(i => i % 3 == 0).ToArray();
        rig.AddLayer(inside, inside.Select(b => b ? 1f : 0f).ToArray(), stretch: 0.04f);
        rig.Wake();
        var calls = 0;

        rig.Paintable.PaintFill(2, 0.2f, () => calls++);
        rig.Paintable.PaintFill(1, 0.2f, () => calls++);
        rig.Fw.Step(10);

        Assert.Equal(1, calls);
        Assert.All(Enumerable.Range(0, rig.VertexCount), i => Assert.Equal(inside[i] ? 0.04f : 0f, rig.Surface.GridVertices[i].height, 6));
    }

    [Fact]
    public void A_painter_stamps_at_its_spacing_and_closes_the_gap_at_the_end()
    {
        using var rig = new GridRig(40, 40);
        var pen = rig.Pen(p => p.IsConnect = true);
        rig.Wake();
        var painter = new SceneObject(rig.Fw.World, "nozzle").AddComponent<GridPainter>();
        painter.Paintable = rig.Paintable;
        painter.SetPaint(pen, Red, false, -3);
        Assert.Equal(0, painter.Layer);
        painter.Transform.Position = new Vector3(-0.2f, 0f, 0f);
        painter.PaintBegin();
        painter.Transform.Position = new Vector3(0.15f, 0f, 0f);

        painter.PaintUpdate();
        rig.Paintable.PaintEnd();
        var beyond = rig.Mesh.GetGridIndex(20, 29);

        Assert.Equal(0.1f, painter.LastPosition.X, 5);
        Assert.Equal(0f, rig.Surface.GridVertices[beyond].height);

        painter.PaintEnd();
        rig.Paintable.PaintEnd();

        Assert.True(rig.Surface.GridVertices[beyond].height > 0f);
        Assert.False(painter.IsPainting);
    }

    [Fact]
    public void A_first_connected_stamp_draws_from_the_grid_centre()
    {
        using var rig = new GridRig(40, 40);
        var pen = rig.Pen();
        rig.Wake();

        rig.Paintable.Paint(0.3f, 0f, pen, Red, false, true, 0);
        rig.Paintable.PaintEnd();

        Assert.True(rig.HeightAt(20, 20) > 0f);
        Assert.True(rig.HeightAt(20, 26) > 0f);
    }

    [Fact]
    public void Stamps_outside_the_grid_paint_nothing()
    {
        using var rig = new GridRig(10, 10);
        var pen = rig.Pen();
        rig.Wake();

        rig.Paintable.Paint(5f, -7f, pen, Red, false, false, 0);
        rig.Paintable.Paint(-9f, 0f, pen, Red, false, true, 0);

        Assert.Equal(0, rig.Paintable.ActiveCount);
    }

    [Theory]
    [InlineData(0f, 0.1f, 0.1f)]
    [InlineData(0.1f, -1f, 0.1f)]
    [InlineData(0.1f, 0.1f, 0f)]
    public void Stored_pen_values_below_their_limits_are_raised_at_wake_with_one_warning(float space, float radius, float flow)
    {
        using var rig = new GridRig(10, 10);
        var obj = new SceneObject(rig.Fw.World, "pen");
        obj.SetActive(false);
        var pen = obj.AddComponent<GridPaintPen>();
        GridRig.Store(pen, "_paintSpace", space);
        GridRig.Store(pen, "_radius", radius);
        GridRig.Store(pen, "_flowSpeed", flow);

        obj.SetActive(true);

        Assert.True(pen.PaintSpace >= GridPaintPen.MinimumSize && pen.Radius >= GridPaintPen.MinimumSize && pen.FlowSpeed >= GridPaintPen.MinimumSize);
        Assert.Single(rig.Fw.Console.Entries, e => e.Message.Contains("GridPaintPen pen", StringComparison.Ordinal));
    }
}
