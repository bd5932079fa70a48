/*
 * Checks the painters that turn an object's position into hits, and the HitConnector that joins
 * successive hits into a stroke. Brush puts a paint tool and a painter on one object; tests move
 * that object, then either step the world, which lets an enabled painter paint, or call PaintNow.
 * Each hit goes to the tool beside the painter, as a single point or, with a connector, as a
 * segment from the last hit. The order of moves and switches therefore decides what is drawn.
 */
using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Painting;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Tests.Painting;

public sealed class HitPainterTests : IDisposable
{
    private readonly World world = new();

    public void Dispose() => world.Dispose();

    private static T Brush<T>(World world, float radius = 1.5f / 16f)
        where T : HitPainter
    {
        var obj = new SceneObject(world, "tip");
        var sphere = obj.AddComponent<PaintSphere>();
        sphere.radius = radius;
        sphere.color = ColorF.Black;
        sphere.hardness = 1000f;
        return obj.AddComponent<T>();
    }

    private static string Row(Paper paper, int y) =>
        string.Concat(Enumerable.Range(0, paper.Texture.Current!.Width).Select(x => paper.Texel(x, y).R < 128 ? '#' : '.'));

    [Fact]
    public void Painters_paint_each_frame_and_join_hits_only_with_a_connector()
    {
        var paper = new Paper(world, 16);
        // A radius of half a texel marks only the texel whose centre the tip stands on, since the
        // neighbours' centres are a whole texel away.
        var tip = Brush<HitNearby>(world, 0.5f / 16f);
        tip.Transform.Position = paper.At(2, 8);
        world.Step(0.016f);
        tip.Transform.Position = paper.At(13, 8);
        world.Step(0.016f);
        Assert.Equal("..#..........#..", Row(paper, 8));

        tip.SceneObject.AddComponent<HitConnector>();
        tip.Transform.Position = paper.At(2, 4);
        world.Step(0.016f);
        tip.Transform.Position = paper.At(13, 4);
        world.Step(0.016f);
        Assert.Equal("..############..", Row(paper, 4));
    }

    [Fact]
    public void A_disabled_hit_through_paints_only_when_told_and_an_inactive_one_not_at_all()
    {
        var paper = new Paper(world, 16);
        var tip = Brush<HitThrough>(world, 0.5f / 16f);
        tip.Enabled = false;
        tip.Transform.Position = paper.At(5, 5);
        world.Step(0.016f);
        Assert.Equal(255, paper.Texel(5, 5).R);

        // Enabled governs only the painting done by world steps, so an explicit call still paints.
        // Switching off the object, as below, blocks the explicit call too.
        tip.PaintNow();
        Assert.Equal(0, paper.Texel(5, 5).R);

        tip.Transform.Position = paper.At(9, 9);
        tip.SceneObject.SetActive(false);
        tip.PaintNow();
        Assert.Equal(255, paper.Texel(9, 9).R);
    }

    /// <summary>Colour diffusion's manual segment: connecting off, hit A, connecting on, hit B.</summary>
    private static byte[] ManualSegment(bool viaPainter)
    {
        // The test calls this twice and compares the bytes, so each call has its own world and a
        // blank sheet.
        using var world = new World();
        var paper = new Paper(world, 32);
        var a = new Vector3(-0.3f, -0.2f, 0f);
        var b = new Vector3(0.25f, 0.3f, 0f);
        if (!viaPainter)
        {
            Paper.Sphere(world, 0.08f, new ColorF(0.2f, 0.5f, 0.7f, 1f), 1000f).Paint(a, b);
            return paper.Bytes;
        }

        var tip = Brush<HitThrough>(world, 0.08f);
        tip.SceneObject.GetComponent<PaintSphere>()!.color = new ColorF(0.2f, 0.5f, 0.7f, 1f);
        var connector = tip.SceneObject.AddComponent<HitConnector>();
        tip.Transform.Position = new Vector3(0.4f, 0.4f, 0f);
        // Leaves an old hit in the connector, then wipes its paint. If that hit survived the
        // switch-off below, a line from (0.4, 0.4) to A would show up in the bytes.
        tip.PaintNow();
        paper.Texture.Clear();
        tip.Enabled = false;
        connector.ConnectHits = false;
        tip.Transform.Position = a;
        // This hit is made while connecting is off, so it paints only a point, yet it is
        // remembered as the start of the segment to B.
        tip.PaintNow();
        connector.ConnectHits = true;
        tip.Transform.Position = b;
        tip.PaintNow();
        return paper.Bytes;
    }

    [Fact]
    public void Off_then_A_then_on_then_B_paints_exactly_the_segment_from_A_to_B()
    {
        Assert.Equal(ManualSegment(viaPainter: false), ManualSegment(viaPainter: true));
    }

    /// <summary>
    /// Four ways to end a stroke, each of which must make the connector forget its last hit. The
    /// lambdas look the connector up on the painter's object, so it has to be added before they
    /// run.
    /// </summary>
    public static TheoryData<string, Action<HitPainter>> Breaks => new()
    {
        { "connecting stops", p => p.GetComponent<HitConnector>()!.ConnectHits = false },
        { "painter switched off", p => p.Enabled = false },
        { "object switched off", p => p.SceneObject.SetActive(false) },
        { "connector switched off", p => p.GetComponent<HitConnector>()!.Enabled = false },
    };

    [Theory]
    [MemberData(nameof(Breaks))]
    public void A_new_stroke_never_joins_the_last_one(string name, Action<HitPainter> interrupt)
    {
        _ = name;
        var paper = new Paper(world, 16);
        var tip = Brush<HitThrough>(world, 0.5f / 16f);
        var connector = tip.SceneObject.AddComponent<HitConnector>();
        tip.Transform.Position = paper.At(2, 8);
        tip.PaintNow();

        interrupt(tip);
        // Undoes whichever interruption was made; the other settings already have these values.
        // Everything is on again before the second hit, so only a forgotten hit can explain the
        // gap in the row.
        tip.SceneObject.SetActive(true);
        tip.Enabled = true;
        connector.Enabled = true;
        connector.ConnectHits = true;
        tip.Transform.Position = paper.At(13, 8);
        tip.PaintNow();

        Assert.Equal("..#..........#..", Row(paper, 8));
    }

    [Fact]
    public void Joined_decals_stamp_every_hit_spacing()
    {
        var paper = new Paper(world, 16);
        var obj = new SceneObject(world, "stamp");
        var decal = obj.AddComponent<PaintDecal>();
        decal.texture = new Texture2D(1, 1);
        ((Texture2D)decal.texture).Fill(new Color32(0, 0, 0, 255));
        // A reach of 0.45 texels covers one texel centre per stamp, so the row shows where each
        // stamp fell.
        decal.radius = 0.45f / 16f;
        var painter = obj.AddComponent<HitThrough>();
        painter.Enabled = false;
        obj.AddComponent<HitConnector>().hitSpacing = 3f / 16f;
        obj.Transform.Position = paper.At(1, 8);
        painter.PaintNow();
        obj.Transform.Position = paper.At(13, 8);
        painter.PaintNow();

        // Texel 1 to 13 is 12 texels, and a spacing of 3 gives four steps, so the stamps fall on
        // 1, 4, 7, 10 and 13, both ends included.
        Assert.Equal(".#..#..#..#..#..", Row(paper, 8));
    }

    [Fact]
    public void A_fill_beside_a_painter_is_never_painted_by_it()
    {
        var paper = new Paper(world, 4);
        var tip = Brush<HitNearby>(world, 0.01f);
        var fill = tip.SceneObject.AddComponent<PaintFill>();
        fill.color = ColorF.Black;
        // The sphere is far out of reach of the sheet, so any changed byte could only come from
        // the fill.
        tip.Transform.Position = new Vector3(5, 5, 5);
        world.Step(0.016f);

        Assert.All(paper.Bytes, b => Assert.Equal(255, b));
    }
}
