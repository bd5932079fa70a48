/*
 * Plays the line-drawing step through LineRig and checks the textures and paper copies it leaves
 * behind. A test builds a rig from a list of lines, begins the step for an area and style, then
 * steps frames or traces lines with the rig's finger. Results are read from the step's masks and
 * painting copies and from the rig's line texture, and compared with the picture the rig drew from
 * the same lines.
 */
using Gouache.Engine.Scenes;
using Gouache.Game.Painting;

namespace Gouache.Game.Tests.Flowchart.Drawing;

public sealed class LinePaperTests
{
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(0, true)]
    [InlineData(1, true)]
    public void The_mask_is_the_areas_part_of_the_line_picture(int area, bool twoAreas)
    {
        using var rig = new LineRig(StepDrawLineTests.Three);
        var op = rig.Begin(area, twoAreas: twoAreas);
        rig.Step();

        var mask = op.MaskTexture!;
        var half = LineRig.Picture / 2;
        Assert.Equal((half, twoAreas ? LineRig.Picture : half), (mask.Width, mask.Height));
        Assert.Equal((mask.Width, mask.Height), (rig.LineTexture.Current!.Width, rig.LineTexture.Current.Height));
        // Odd areas lie in the right half and areas 0 and 1 in the upper one, where y starts at
        // 64: area 1 begins at (64, 64), area 2 at (0, 0). With two areas the mask has the full
        // height, so y starts at 0.
        var dx = (area % 2) * half;
        var dy = twoAreas ? 0 : (1 - (area / 2)) * half;
        for (var y = 0; y < mask.Height; y++)
        {
            for (var x = 0; x < mask.Width; x++)
            {
                // The "is var t" pattern always matches and only names the texel, so the default
                // is never compared.
                Assert.Equal(rig.LinePicture!.GetPixel32(x + dx, y + dy), mask.ReadTexel(x, y) is var t ? new Gouache.Engine.Mathematics.ColorF(t.X, t.Y, t.Z, t.W).ToColor32() : default);
            }
        }

        // The paintable must hold this very texture, not an equal one.
        Assert.Same(mask, rig.LineTexture.localMask);
    }

    /// <summary>
    /// The line is given for area 0 and moved with the area: in area 3 it runs from x = 0.5 to 0.1,
    /// toward that area's left edge at 0.
    /// </summary>
    [Theory]
    [InlineData(0, false, -2f, 0f, 0f, 2f)]
    [InlineData(3, false, 0f, 2f, -2f, 0f)]
    [InlineData(0, true, -2f, 0f, -2f, 2f)]
    public void The_free_stroke_stays_inside_the_areas_box(int area, bool twoAreas, float minX, float maxX, float minZ, float maxZ)
    {
        // A stroke running out of the area stops at its left edge however long the finger stays down.
        TestLine[] towardsEdge = [new(-1.5f, 0.5f, -1.9f, 0.5f)];
        using var rig = new LineRig(towardsEdge);
        rig.Begin(area, twoAreas: twoAreas);
        // The finger stays down past the spline's end, and the 60 further frames give the pen time
        // to reach the edge.
        rig.TraceOne(releaseAtEnd: false);
        rig.Step(60);

        var p = rig.Controller.Transform.Position;
        Assert.InRange(p.X, minX, maxX);
        Assert.InRange(p.Z, minZ, maxZ);
        Assert.True(MathF.Abs(p.X - minX) < 0.15f, $"stopped at {p}");
    }

    [Fact]
    public void After_finishing_every_line_texel_of_the_picture_is_opaque_and_the_tracing_stays()
    {
        using var rig = new LineRig(StepDrawLineTests.Three);
        var op = rig.Begin(1);
        rig.TraceOne();
        // Alpha returns a fresh array, so this keeps the state after the first line while the
        // later ones are painted.
        var traced = rig.Alpha();
        rig.TraceOne();
        rig.TraceOne();
        rig.Step(3);

        Assert.True(op.IsCompleted);
        var line = rig.LineTexture.Current!;
        var opaque = 0;
        for (var y = 0; y < line.Height; y++)
        {
            for (var x = 0; x < line.Width; x++)
            {
                // Adding the line texture's own size reaches the upper right quarter, which is
                // right for area 1 only.
                var art = rig.LinePicture!.GetPixel32(x + (line.Width), y + (line.Height));
                var a = line.ReadTexel(x, y).W;
                // The fixture's soft texels have alpha 153, which doubles past 255, so they must
                // end opaque just like the solid ones.
                if (art.A > 128)
                {
                    Assert.Equal(1f, a);
                    opaque++;
                }
                else if (art.A == 0)
                {
                    Assert.True(a >= traced[(y * line.Width) + x] / 255f - 1e-6f, $"texel ({x}, {y}) lost its tracing");
                }
            }
        }

        // Guards against a pass where hardly any line texels were compared.
        Assert.True(opaque > 100);
    }

    [Theory]
    [InlineData(0, "001_style", false)]
    [InlineData(6, "007_style", true)]
    public void The_style_names_the_spline_set_and_the_xray_style_adds_its_masks(int style, string node, bool xrayMasks)
    {
        // The x-ray picture is packaged for both rows, so only the style can decide whether the
        // extra masks appear.
        using var rig = new LineRig(StepDrawLineTests.Three, xray: true);
        var op = rig.Begin(0, style);

        // The style counts from 0 and the node names from 1: style 6 uses "007_style".
        Assert.Equal(node, rig.Paper.Transform.Find(LineRig.Line)!.GetChild(0).SceneObject.Name);
        Assert.NotNull(op.MaskTexture);
        Assert.Equal(xrayMasks, op.XRayMaskBlack is not null);
        Assert.Equal(xrayMasks, op.XRayMaskWhite is not null);
        if (xrayMasks)
        {
            // The black mask is the overlay's part; the white one the line art where the overlay covers it.
            var white = op.XRayMaskWhite!;
            Assert.Equal(1f, op.XRayMaskBlack!.ReadTexel(0, 0).W);
            // Area 0 lies in the left half, where the overlay is opaque, so the white mask must
            // keep the line mask's alpha there.
            Assert.Equal(op.MaskTexture!.ReadTexel(16, 16).W, white.ReadTexel(16, 16).W);
        }

        Assert.Empty(rig.Errors);
    }

    /// <summary>
    /// The first spline never counts. Neighbouring shown splines share a copy and a hidden one
    /// between them ends the run, so hidden, shown, hidden, shown gives two.
    /// </summary>
    [Theory]
    [InlineData(new[] { true, false, false }, 0)]
    [InlineData(new[] { false, true, true }, 1)]
    [InlineData(new[] { false, true, false, true }, 2)]
    public void Shown_splines_after_the_first_are_pre_painted_one_copy_per_run(bool[] shown, int copies)
    {
        var lines = shown.Select((s, i) => new TestLine(-1.5f, 0.3f + (i * 0.4f), -0.5f, 0.3f + (i * 0.4f), s)).ToArray();
        using var rig = new LineRig(lines);
        var op = rig.Begin();
        rig.Step(90);

        Assert.Equal(copies, op.PaintingCopies.Count);
        // The finger is never pressed, so the line texture must stay empty; the pre-painted ink
        // belongs on the copies alone.
        Assert.All(rig.Alpha(), a => Assert.Equal(0, a));
        foreach (var copy in op.PaintingCopies)
        {
            Assert.Contains(LineRig.AlphaOf(copy.GetComponent<Gouache.Engine.Painting.PaintableTexture>()!.Current!), a => a > 0);
        }
    }

    /// <summary>
    /// The two shown lines are neighbours and would share one copy if their types were equal. The
    /// second copy must lie above the first and on its own layer.
    /// </summary>
    [Fact]
    public void A_change_of_line_type_opens_a_new_copy()
    {
        TestLine[] lines =
        [
            new(-1.5f, 0.3f, -0.5f, 0.3f),
            new(-1.5f, 0.7f, -0.5f, 0.7f, true, ELineType.XRayBlack),
            new(-1.5f, 1.1f, -0.5f, 1.1f, true, ELineType.XRayWhite),
        ];
        using var rig = new LineRig(lines);
        var op = rig.Begin();
        rig.Step(90);

        Assert.Equal(2, op.PaintingCopies.Count);
        Assert.True(op.PaintingCopies[1].Transform.Position.Y > op.PaintingCopies[0].Transform.Position.Y);
        Assert.Equal(Layers.NameToLayer("Line2"), op.PaintingCopies[1].Layer);
        Assert.Equal(Layers.NameToLayer("Default"), op.PaintingCopies[0].Layer);
    }
}
