using System.Numerics;
using Drel;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Game.Data.Records;
using Gouache.Game.Data.Saves;
using LevelTable = Gouache.Game.Data.Level.SampleLevels;

namespace Gouache.Game.Tests.SampleLevels;

/// <summary>
/// The decoration sample "sample_decoration" played headless as content/autoplay/sample_decoration.json plays it:
/// the ice cream named, the four kinds chosen in turn for its four areas (cherry, top scoop, bottom scoop, cone), a
/// colour, material or sticker picked, a drag across the area, finish.
/// </summary>
public sealed class Decoration : IDisposable
{
    private SampleLevelRun run = Start();

    private static SampleLevelRun Start()
    {
        var run = new SampleLevelRun(new Gouache.Engine.Platform.WorldBackends { Renderer = w => new CpuRenderer(w.Log) }, EventsToScripts.MetaInit, EventsToScripts.MetaShowMaker);
        GameShaders.Register(run.Fw.World);
        run.Answer(EventsToScripts.MetaInit, null, EventsFromScripts.MetaStart, static () =>
        {
            // As the scripts do: the colour lists of the level are drawn from the shared colour configuration.
            Gouache.Game.Data.Level.LvMgr.AddConfigMgr();
            return "icecream";
        });
        return run;
    }

    public void Dispose() => run.Dispose();

    [Fact]
    public void Each_tool_decorates_only_its_own_area_of_the_ice_cream_and_the_saved_index_steps_through_them_to_the_end()
    {
        var kinds = new Queue<int>([0, 1, 2, 3]);
        run.Answer(EventsToScripts.MetaShowMaker, null, EventsFromScripts.MetaChooseMaker, () => kinds.Dequeue());
        run.Enter(LevelTable.Find("sample_decoration")!);
        run.Until(() => Logged("Choose Maker: Painting"), 60, "the first maker choice");
        Assert.True(Logged("Meta Picture: icecream"));
        var icecream = Gouache.ContentBuild.Pictures.PictureBuilder.Build(Path.Combine(Flowchart.SceneFixture.RepositoryContent(), "pictures", "icecream"));

        ItemData[] picks = [new() { index = 1 }, new() { index = 1 }, new() { index = 0, value = "meta_denim" }, new() { index = 0, value = "sticker_heart" }];
        var saved = new List<int>();
        for (var area = 0; area < picks.Length; area++)
        {
            run.Step(30);
            var mask = ((RenderTexture)run.Flowchart.GetObjectParameter("areaMask")!).Pixels.ToArray();

            // The area's mask is the picture's own area (its rim and the line art over it left out), never a neighbour's.
            var own = icecream.AreaMasks[area];
            var (inside, outside, ownCount) = (0, 0, own.Count(static v => v > 127));
            for (var i = 0; i < own.Length; i++)
            {
                if (mask[(i * 4) + 3] >= 128)
                {
                    _ = own[i] > 127 ? inside++ : outside++;
                }
            }

            Assert.Equal(0, outside);
            Assert.True(inside > ownCount * 8 / 10, $"area {area} ({icecream.Definition.Areas[area].Id}) masks only {inside} of its {ownCount} texels");
            var result = (RenderTexture)run.Flowchart.GetObjectParameter("areaDiffusion")!;
            var before = result.Pixels.ToArray();

            // The scripts' colour list draws the meta colours as it opens; the pick names a place in that draw.
            Gouache.Game.Data.Colors.ConfigMgr.Instance!.RandomMetaColors();
            CrossCtxEvtManager.PubEvt(EventsFromScripts.ItemSelected, picks[area]);

            // The pen, bottle and brush slide in for a quarter second before they take a drag: the strokes must be
            // painted, not only filled in at the finish.
            run.Step(12);
            Drag();
            var drawn = Opaque(run.Flowchart.GetObjectParameter("drawPaintableObj"));
            if (area is 0 or 1)
            {
                Assert.True(drawn > 0, $"the drag of area {area} painted nothing");
            }
            else if (area == 2)
            {
                // The brush paints its own layer only: a stroke left on the draw layer would be merged into the
                // next area's result by the sticker's finish, outside that area.
                Assert.True(Opaque(run.Flowchart.GetObjectParameter("brushPaintableObj")) > 0, "the brush's drag painted nothing");
                Assert.Equal(0, drawn);
            }

            if (area == 3)
            {
                Assert.NotEmpty(run.Fw.World.FindAll<Gouache.Game.Painting.PoxImage>());
            }

            CrossCtxEvtManager.PubEvt(EventsFromScripts.FinishClicked, null);
            if (area == 3)
            {
                // The sticker's gizmo (image, remove, confirm, zoom) is off screen from the finish on, not a frame later.
                Assert.Empty(run.Fw.World.FindAll<Gouache.Game.Painting.PoxImage>());
            }

            run.Step(60);

            var after = result.Pixels;
            var changed = 0;
            for (var i = 0; i < after.Length; i += 4)
            {
                if (!after.Slice(i, 4).SequenceEqual(before.AsSpan(i, 4)))
                {
                    changed++;
                    Assert.True(mask[i + 3] >= 128, $"area {area} changed texel {i / 4} outside its mask");
                }
            }

            Assert.True(changed > 0, $"area {area} left its result as it was: " + string.Join(" | ", run.Fw.Console.Entries.Select(e => e.Message).TakeLast(8)));
            if (area == 3)
            {
                // A sticker is stamped where it lies, about the size it is shown at; the rest of the area keeps its result.
                Assert.True(changed < inside / 4, $"the sticker changed {changed} of the cone's {inside} texels");
            }
            if (area == 0)
            {
                // The second place of the meta list is a gradient: its texture loads and the pen's colour runs along it
                // as it paints, so the area holds colours from along the gradient, not one colour filled in.
                Assert.False(Logged("渐变色纹理加载失败"), "the gradient's texture did not load");
                var config = Gouache.Game.Data.Colors.ConfigMgr.Instance!;
                var painted = Painted(after, mask);
                Assert.NotEmpty(painted);
                var along = painted.Count(c => OnAGradient(c, config.m_lstGradientColors));
                Assert.True(along > painted.Count / 10, $"only {along} of {painted.Count} texels lie on a gradient");
                var spread = new[] { painted.Max(c => c.R) - painted.Min(c => c.R), painted.Max(c => c.G) - painted.Min(c => c.G), painted.Max(c => c.B) - painted.Min(c => c.B) }.Max() * 255f;
                Assert.True(spread > 40f, $"the painted area is nearly one colour ({spread:F0} levels apart)");
            }

            saved.Add(SaveTexture.Instance.GetInt("metaAreaIndex_1"));
        }

        Assert.Equal([1, 2, 3, 10000], saved);
        foreach (var name in new[] { "Painting", "Particle", "Brush", "Sticker" })
        {
            Assert.True(Logged("Choose Maker: " + name), name);
        }

        Assert.Equal(4, run.Count(EventsToScripts.MetaShowMaker));
        Assert.True(Logged("Decoration: picture done"));
        Assert.True(run.Flowchart.IsCompleted);
        // The sticker's gizmo (image, remove, confirm, zoom) goes with the finish; nothing of it is left on screen.
        Assert.Empty(run.Fw.World.FindAll<Gouache.Game.Painting.StickerImage>());
        Assert.Empty(run.Fw.World.FindAll<Gouache.Game.Painting.PoxImage>());
        Assert.True(File.Exists(Path.Combine(run.Fw.DataFolder, "LevelPhoto_836_metaPhotoTexture_1.png")), string.Join(", ", Directory.GetFiles(run.Fw.DataFolder).Select(Path.GetFileName)));
    }

    [Fact]
    public void A_restart_after_two_areas_resumes_at_the_third_with_the_saved_result()
    {
        run.Answer(EventsToScripts.MetaShowMaker, null, EventsFromScripts.MetaChooseMaker, static () => 0);
        run.Enter(LevelTable.Find("sample_decoration")!);
        run.Until(() => Logged("Choose Maker: Painting"), 60, "the first maker choice");
        for (var area = 0; area < 2; area++)
        {
            run.Step(30);
            CrossCtxEvtManager.PubEvt(EventsFromScripts.ItemSelected, new ItemData { index = area });
            run.Step(12);
            Drag();
            CrossCtxEvtManager.PubEvt(EventsFromScripts.FinishClicked, null);
            run.Step(60);
        }

        Assert.Equal(2, SaveTexture.Instance.GetInt("metaAreaIndex_1"));
        var saved = Directory.GetFiles(run.Fw.DataFolder).ToDictionary(f => Path.GetFileName(f)!, File.ReadAllBytes);
        run.Dispose();
        run = Start();
        foreach (var (name, bytes) in saved)
        {
            File.WriteAllBytes(Path.Combine(run.Fw.DataFolder, name), bytes);
        }

        run.Enter(LevelTable.Find("sample_decoration")!);
        run.Until(() => run.Flowchart.StepIndex == 1, 60, "the maker choice after the restart");

        Assert.Equal(2, run.Flowchart.GetIntegerParameter("areaIndex"));
        var expected = Texture2D.FromPng(saved["LevelPhoto_836_metaDiffusionTexture_1.png"]);
        var restored = (RenderTexture)run.Flowchart.GetObjectParameter("areaDiffusion")!;
        Assert.Equal(expected.Width, restored.Width);
        Assert.True(restored.Pixels.SequenceEqual(expected.Pixels), "the restored result differs from the saved picture");
        Assert.Contains(expected.Pixels.ToArray(), static b => b != 0);
    }

    private static int Opaque(object? paintable)
    {
        var pixels = Assert.IsType<Gouache.Engine.Painting.PaintableTexture>(paintable).Current!.Pixels;
        var count = 0;
        for (var i = 3; i < pixels.Length; i += 4)
        {
            if (pixels[i] != 0)
            {
                count++;
            }
        }

        return count;
    }

    private static List<ColorF> Painted(ReadOnlySpan<byte> pixels, byte[] mask)
    {
        var colours = new List<ColorF>();
        for (var i = 0; i < pixels.Length; i += 4)
        {
            if (mask[i + 3] >= 128 && pixels[i + 3] >= 128)
            {
                colours.Add(new ColorF(pixels[i] / 255f, pixels[i + 1] / 255f, pixels[i + 2] / 255f, 1f));
            }
        }

        return colours;
    }

    private static bool OnAGradient(ColorF c, IEnumerable<Gouache.Game.Data.Colors.CfgColor> gradients)
    {
        foreach (var gradient in gradients)
        {
            for (var i = 0; i + 1 < gradient.colors.Count; i++)
            {
                for (var t = 0f; t <= 1f; t += 0.01f)
                {
                    var a = gradient.colors[i];
                    var b = gradient.colors[i + 1];
                    if (Near(c, new ColorF(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), 1f)))
                    {
                        return true;
                    }
                }
            }
        }

        return false;
    }

    private static bool Near(ColorF a, ColorF b) =>
        MathF.Abs(a.R - b.R) * 255f <= 4f && MathF.Abs(a.G - b.G) * 255f <= 4f && MathF.Abs(a.B - b.B) * 255f <= 4f;

    private bool Logged(string text) => run.Fw.Console.Entries.Any(e => e.Message.Contains(text, StringComparison.Ordinal));

    /// <summary>A press at the left of the picture dragged down and to the right across it, then let go.</summary>
    private void Drag()
    {
        var input = run.Fw.World.Input;
        input.QueuePointerPosition(new Vector2(300, 600));
        input.QueueButton(0, true);
        run.Step(2);
        for (var i = 0; i < 20; i++)
        {
            input.QueuePointerPosition(new Vector2(300 + (i * 8), 600 + (i * 6)));
            run.Step();
        }

        input.QueueButton(0, false);
        run.Step(2);
    }
}
