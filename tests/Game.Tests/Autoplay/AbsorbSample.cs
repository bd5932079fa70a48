using System.Numerics;
using Drel;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Platform;
using Gouache.Engine.Rendering;
using Gouache.Game.Data.Colors;
using Gouache.Game.Operations.Absorb;
using Gouache.Game.Painting;
using Gouache.Game.Tests.SampleLevels;

namespace Gouache.Game.Tests.Autoplay;

/// <summary>Plays the "sample_absorb" level from the repository's content by pointer, to the end of the stirring and to its end.</summary>
public sealed class AbsorbSample : IDisposable
{
    // Three of the ice-cream cone's areas, top to bottom (cherry, pink scoop, wafer); every palette area takes one in order.
    private static readonly ColorF[] Picked =
    [
        new Color32(0xE6, 0x39, 0x46, 255).ToColorF(),
        new Color32(0xFF, 0x9E, 0xC4, 255).ToColorF(),
        new Color32(0xE0, 0xA4, 0x58, 255).ToColorF(),
    ];

    private readonly Absorb level = new(new WorldBackends { Renderer = w => new CpuRenderer(w.Log) });

    public void Dispose() => level.Dispose();

    [Fact]
    public void Three_areas_are_picked_off_the_cone_painted_and_filled_then_the_stirring_reveals_the_mixed_spots()
    {
        var run = level.Run;
        var world = run.Fw.World;

        // The check reads the picture through its own capture at the end; a screen drawn every frame is read by nobody.
        world.Graphics.ScreenOnDemand = true;
        var pick = level.Picking();
        var palette = run.Flowchart.GetSceneObjectParameter(AbsorbParameters.ObjPalette)!.GetComponent<AbsorbPalette>()!;
        for (var i = 0; i < Absorb.Areas.Length; i++)
        {
            level.Drag(Absorb.Cone[i] - new Vector2(5, 0), Absorb.Cone[i] + new Vector2(5, 0));
            level.Sweep(Absorb.Areas[i], Absorb.AreaHalf, Absorb.AreaRows);
        }

        run.Until(() => pick.IsCompleted, 60, "end of the colour picking");
        Assert.Equal(3, palette.GetAreaCount());
        for (var i = 0; i < 3; i++)
        {
            var area = palette.GetPaintArea(i)!;
            Assert.True(area.fill, $"area {i} at {area.progress}");
            Assert.InRange(area.progress, 0.6f, 1f);
            Assert.True(Vector4.Distance(Picked[i].ToVector4(), area.color.ToVector4()) < 0.01f, $"area {i}: {area.color}");
        }

        // Before any stirring every spot is hidden under the palette's cover.
        var blend = run.Flowchart.Contents[0]!.Operations.OfType<StepAbsorbBlend>().Single();
        var frames = 0;
        for (; frames < 60 && !blend.IsBegan; frames++)
        {
            run.Step();
        }

        Assert.True(blend.IsBegan, "the stirring did not begin");
        Assert.True(palette.StirColor!.Enabled);
        var spots = Enumerable.Range(0, palette.GetColorCount()).Select(i => palette.GetPaintColor(i)!.raycast).ToArray();
        Assert.All(spots, r => Assert.Equal(5, r));

        run.Step(10);
        level.Sweep(new Vector2(375, 487), 180);
        run.Until(() => blend.IsCompleted, 60, $"end of the stirring at {palette.GetBlendProgress()}");

        // Three area spots, then the neighbours' mixes and the overall mix.
        Assert.Equal(7, palette.GetColorCount());
        Assert.Contains(Enumerable.Range(3, 4), i => palette.GetPaintColor(i)!.raycast < 5);
        var areas = palette.PaintAreas.Select(a => a.color).ToArray();
        Assert.Equal(areas, palette.PaintColors.Take(3).Select(c => c.color));
        Assert.Equal(Mix(areas[0], areas[1]), palette.GetPaintColor(3)!.color);
        Assert.Equal(Mix(areas[2], areas[0]), palette.GetPaintColor(5)!.color);
        Assert.All(palette.PaintAreas, a => Assert.False(a.dragger!.SceneObject.ActiveSelf));
        Save(palette);
        Assert.DoesNotContain(run.Fw.Messages(Gouache.Engine.Diagnostics.LogLevel.Error), m => m.Contains("StepAbsorb", StringComparison.Ordinal));
    }

    // Where the finished pattern's four masks and the paper between them show on screen, top-down, under the camera
    // that shows the whole pattern, a few pixels clear of the line drawing.
    private static readonly (int Left, int Top, int Right, int Bottom)[] MaskBoxes = [(150, 442, 335, 627), (415, 442, 600, 627), (150, 708, 335, 893), (415, 708, 600, 893)];
    private static readonly (int Left, int Top, int Right, int Bottom)[] PaperBoxes = [(358, 405, 393, 928), (113, 649, 637, 686)];

    [Fact]
    public void The_finished_pattern_is_shown_whole_with_the_four_saved_colours_inside_its_masks_and_the_paper_between()
    {
        var run = level.Run;
        var world = run.Fw.World;
        world.Graphics.ScreenOnDemand = true;
        var draw = level.PickStirAndSave();
        level.PaintPattern(draw);

        var camera = Camera.FindMain(world)!;
        var target = new RenderTexture(world.Screen.Width, world.Screen.Height);
        camera.targetTexture = target;
        camera.Render();
        camera.targetTexture = null;
        var picture = RTHelper.RenderTexture2Texture2D(target);
        File.WriteAllBytes(Path.Combine(Path.GetTempPath(), "absorb-pattern.png"), picture.EncodeToPng());

        var saved = Enumerable.Range(0, Absorb.MaskCount).Select(i => ConfigMgr.Instance!.GetAbsorbColor(i).colors[0]).ToArray();
        var paper = draw.objBgPaper!.GetComponent<Renderer>()!.SharedMaterial!.MainTexture!;
        var tones = new[] { paper.ReadTexel(0, 0), paper.ReadTexel(8, 0) };
        var between = (tones[0] + tones[1]) / 2f;
        for (var m = 0; m < Absorb.MaskCount; m++)
        {
            var (near, all) = Count(picture, MaskBoxes[m], saved[m].ToVector4(), 0.05f);
            Assert.True(near > all * 95 / 100, $"mask {m + 1}: {near} of {all} pixels in {saved[m]}");
        }

        foreach (var box in PaperBoxes)
        {
            var (near, all) = Count(picture, box, between, Vector4.Distance(tones[0], tones[1]) / 2f + 0.03f);
            Assert.True(near > all * 95 / 100, $"{near} of {all} pixels of paper in {box}");
        }
    }

    // Samples every fifth pixel of a top-down screen box: how many lie within reach of the colour (alpha ignored).
    private static (int Near, int All) Count(Texture2D picture, (int Left, int Top, int Right, int Bottom) box, Vector4 colour, float reach)
    {
        var (near, all) = (0, 0);
        for (var y = box.Top; y < box.Bottom; y += 5)
        {
            for (var x = box.Left; x < box.Right; x += 5)
            {
                var shown = picture.GetPixel(x, picture.Height - 1 - y).ToVector4();
                near += Vector3.Distance(new Vector3(colour.X, colour.Y, colour.Z), new Vector3(shown.X, shown.Y, shown.Z)) < reach ? 1 : 0;
                all++;
            }
        }

        return (near, all);
    }

    private static ColorF Mix(ColorF a, ColorF b) => new((a.R + b.R) / 2f, (a.G + b.G) / 2f, (a.B + b.B) / 2f, 1f);

    /// <summary>
    /// Writes the main camera's picture and checks it shows the background, each spot's colour where the spot is,
    /// and the cone's three areas where the pen picked them.
    /// </summary>
    private void Save(AbsorbPalette palette)
    {
        var world = level.Run.Fw.World;
        var camera = Camera.FindMain(world)!;
        var target = new RenderTexture(world.Screen.Width, world.Screen.Height);
        camera.targetTexture = target;
        camera.Render();
        camera.targetTexture = null;
        var picture = RTHelper.RenderTexture2Texture2D(target);
        var file = Path.Combine(Path.GetTempPath(), "absorb-palette.png");
        File.WriteAllBytes(file, picture.EncodeToPng());
        Assert.True(new FileInfo(file).Length > 0);

        Assert.Equal(camera.backgroundColor.ToColor32(), picture.GetPixel32(0, 0));
        var spots = palette.PaintColors.Select((spot, i) => ($"spot {i}", Flat(camera.WorldToScreenPoint(spot.collider!.Transform.Position)), spot.color));
        var cone = Picked.Select((area, i) => ($"area {i}", new Vector2(Absorb.Cone[i].X, world.Screen.Height - Absorb.Cone[i].Y), area));
        foreach (var (what, screen, colour) in spots.Concat(cone))
        {
            var shown = picture.GetPixel32((int)screen.X, (int)screen.Y).ToColorF();
            var distance = Vector3.Distance(new Vector3(colour.R, colour.G, colour.B), new Vector3(shown.R, shown.G, shown.B));
            Assert.True(distance < 0.05f, $"{what} shows {shown}, not {colour}");
        }
    }

    private static Vector2 Flat(Vector3 point) => new(point.X, point.Y);
}
