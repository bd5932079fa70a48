/*
 * Plays the decoration level in two ways: by driving the pen, brush and bottle directly, and by
 * replaying the shipped pointer script against the scene's own flowchart. The constructor
 * generates the content, starts a world on it and loads the scene with the flowchart switched off;
 * only the script test switches it on. Results are judged by comparing copies of the paint layer's
 * pixels taken before and after a stroke. Pointer, Frames and WaitFor advance the world, so input
 * and animation move on only through them.
 */
using System.Numerics;
using Drel;
using Gouache.ContentBuild;
using Gouache.Engine;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Painting;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;
using Gouache.Game.Painting;
using Gouache.Game.Publisher;

namespace Gouache.Game.Tests.Autoplay;

/// <summary>
/// The sample decoration level, on the ice cream of the picture set, played as the decoration operations play it: each area's mask becomes the
/// paint layer's local mask, the camera frames the area, a tool slides in, is dragged across and beyond the
/// area, and slides out; then a sticker is zoomed and confirmed.
/// </summary>
public sealed class DecorationToolsLevel : IDisposable
{
    /// <summary>
    /// Indexed by area number. The script test also expects the first colour from the pen and the
    /// second from the brush.
    /// </summary>
    private static readonly ColorF[] AreaColours =
    [
        new(0.9f, 0.3f, 0.4f, 1f),
        new(0.3f, 0.7f, 0.4f, 1f),
        new(0.95f, 0.75f, 0.2f, 1f),
        new(0.2f, 0.45f, 0.9f, 1f),
    ];

    private readonly GeneratedContent content = new(new DecorationSceneStep());
    private readonly CaptureSink console = new();
    private readonly World world;
    private readonly SceneObject flowchart;

    public DecorationToolsLevel()
    {
        // Static state outlives a world, so it is reset before this one is created and again once
        // it is disposed of.
        FrameworkStatics.ResetForTests();
        world = new World(new WorldOptions
        {
            ContentFolder = content.Folder,
            DataFolder = Path.Combine(content.Folder, "data"),
            LogSinks = [console],
            Assemblies = [typeof(MetaPen).Assembly],
        });
        Assert.Empty(content.Errors);

        // The game's start-up scene holds the option manager and the remote configuration it reads; the pens ask it.
        var options = new SceneObject(world, "Options");
        options.AddComponent<RemoteConfigHelper>();
        options.AddComponent<GameABTestMgr>();
        // This must come before the load below, so that the options object is still there when the
        // scene's pens ask for it.
        world.KeepAcrossLoads(options);
        Assert.NotNull(world.Scenes.LoadScene("decoration_tools"));

        // These tests drive the tools themselves, as the decoration steps do; the scene's own turn of the tools stays off.
        flowchart = world.Find("Flowchart")!;
        flowchart.SetActive(false);
        Frames(1);
    }

    public void Dispose()
    {
        // The content goes last, because the world's content and data folders lie inside it.
        world.Dispose();
        FrameworkStatics.ResetForTests();
        content.Dispose();
    }

    [Fact]
    public void Each_area_is_decorated_only_inside_its_mask_and_a_confirmed_sticker_is_stamped()
    {
        Assert.DoesNotContain(console.Entries, e => e.Level >= LogLevel.Warning);
        var partitioner = world.FindFirst<MetaPicture>()!.TexPartitioner!;
        var layer = world.Find("DecorationPicture/PaintLayer")!.GetComponent<PaintableTexture>()!;
        Assert.Equal(4, partitioner.PartitionCount);
        // The picture is built again from its source files, which gives reference masks that do
        // not come from the scene under test.
        var icecream = Gouache.ContentBuild.Pictures.PictureBuilder.Build(Path.Combine(Flowchart.SceneFixture.RepositoryContent(), "pictures", "icecream"));

        for (var area = 0; area < partitioner.PartitionCount; area++)
        {
            // The mask is first drawn into the partitioner's texture, then handed to the layer,
            // and copied for the checks after the stroke.
            partitioner.BlitMask(area);
            layer.localMask = partitioner.Texture;
            var mask = partitioner.Texture!.Pixels.ToArray();
            var before = layer.Current!.Pixels.ToArray();

            // The area's mask is the picture's own area (its rim and the line art over it left out), never a neighbour's.
            var own = icecream.AreaMasks[area];
            // The reference mask has one value per texel, and anything above 127 counts as inside.
            var (inside, outside, ownCount) = (0, 0, own.Count(static v => v > 127));
            for (var i = 0; i < own.Length; i++)
            {
                // The drawn mask has four bytes per texel with alpha last, so texel 10 is judged
                // by byte 43. Only full alpha counts as masked.
                if (mask[(i * 4) + 3] == 255)
                {
                    _ = own[i] > 127 ? inside++ : outside++;
                }
            }

            Assert.Equal(0, outside);
            // Losing the rim may cost up to a fifth: of 1000 texels in the area, more than 800
            // must be in the mask.
            Assert.True(inside > ownCount * 8 / 10, $"area {area} ({icecream.Definition.Areas[area].Id}) masks only {inside} of its {ownCount} texels");

            Decorate(area, partitioner);

            var after = layer.Current!.Pixels.ToArray();
            var changed = 0;
            // The index counts bytes in steps of four, so i / 4 is the texel's number and i + 3 is
            // its alpha in the mask.
            for (var i = 0; i < after.Length; i += 4)
            {
                if (!after.AsSpan(i, 4).SequenceEqual(before.AsSpan(i, 4)))
                {
                    changed++;
                    Assert.True(mask[i + 3] == 255, $"area {area} painted texel {i / 4} outside its mask");
                }
            }

            // The stroke crosses the area and beyond it; it covers a fair share of the area.
            Assert.True(changed > inside / 10, $"area {area} changed only {changed} of its {inside} texels");
        }

        var beforeSticker = layer.Current!.Pixels.ToArray();
        // Without this the last area's mask would still confine the paint, and the sticker could
        // be cut off.
        layer.localMask = null;
        Assert.True(PlaceSticker());
        Assert.NotEqual(beforeSticker, layer.Current!.Pixels.ToArray());

        var result = RTHelper.RenderTexture2Texture2D(layer.Current!);
        File.WriteAllBytes(Path.Combine(AppContext.BaseDirectory, "decoration-result.png"), result.EncodeToPng());
        Assert.DoesNotContain(console.Entries, e => e.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// content/autoplay/decoration_tools.json played on the scene's own turn of the tools: the pen, then the brush,
    /// each slid in and dragged along the script's zigzag, each leaves its colour on the picture where it went.
    /// </summary>
    [Fact]
    public void The_shipped_script_drags_each_tool_the_scene_brings_in_and_each_leaves_its_colour()
    {
        // The script's points are pixels of a 750 by 1334 screen, so the size is set before the
        // flowchart starts.
        world.Screen.SetResolution(750, 1334);
        flowchart.SetActive(true);
        var layer = world.Find("DecorationPicture/PaintLayer")!.GetComponent<PaintableTexture>()!;
        var script = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(Flowchart.SceneFixture.RepositoryContent(), "autoplay", "decoration_tools.json")))!;
        var strokes = new List<byte[]>();
        var frames = 0;
        foreach (var step in script["steps"]!.AsArray())
        {
            if (step!["waitLog"] is { } text)
            {
                // A message logged before this step also counts, in which case no frame is spent.
                // Otherwise a limit of 5 allows five frames, and the wait fails if the text is
                // still missing after them.
                for (var limit = (int)step["limit"]!; !console.Entries.Any(e => e.Message.Contains((string)text!, StringComparison.Ordinal)); limit--, frames++)
                {
                    Assert.True(limit > 0, $"no log line \"{text}\" after {frames} frames");
                    Frames(1);
                }
            }
            else if (step["wait"] is { } wait)
            {
                Frames((int)wait);
            }
            else
            {
                // A move carries null for the button, which leaves it as it was; down presses it
                // and up releases it.
                var (name, pressed) = step["down"] is not null ? ("down", (bool?)true) : step["move"] is not null ? ("move", null) : ("up", false);
                var point = step[name]!.AsArray();
                // The script counts y from the top and the pointer from the bottom, so 334 becomes
                // 1000.
                Pointer(new Vector2((float)point[0]!, 1334f - (float)point[1]!), pressed);
                if (pressed == false)
                {
                    // The layer is copied at each release, giving one picture per finished stroke.
                    strokes.Add(layer.Current!.Pixels.ToArray());
                }
            }
        }

        Assert.Equal(2, strokes.Count);
        // No copy was taken before the first stroke, so it is measured against a layer of pure
        // white.
        var blank = new byte[strokes[0].Length];
        Array.Fill(blank, (byte)255);
        Assert.True(Tinted(blank, strokes[0], AreaColours[0]) > 3_000, $"the pen left its colour on {Tinted(blank, strokes[0], AreaColours[0])} texels");
        // Comparing with the first stroke's copy leaves out what the pen had already painted.
        Assert.True(Tinted(strokes[0], strokes[1], AreaColours[1]) > 3_000, $"the brush left its colour on {Tinted(strokes[0], strokes[1], AreaColours[1])} texels");
        Assert.Contains(console.Entries, e => e.Message.Contains("Decoration tools: done", StringComparison.Ordinal));
        Assert.DoesNotContain(console.Entries, e => e.Level >= LogLevel.Warning);
    }

    /// <summary>Texels that changed from <paramref name="before"/> to within a few levels of <paramref name="colour"/>.</summary>
    private static int Tinted(byte[] before, byte[] after, ColorF colour)
    {
        var (r, g, b) = ((int)MathF.Round(colour.R * 255f), (int)MathF.Round(colour.G * 255f), (int)MathF.Round(colour.B * 255f));
        var count = 0;
        for (var i = 0; i < after.Length; i += 4)
        {
            // The texel must have changed as well as match, so colour that was there before is not
            // counted. A channel of 0.2 becomes 51 and accepts 45 to 57.
            if (!after.AsSpan(i, 4).SequenceEqual(before.AsSpan(i, 4)) && Math.Abs(after[i] - r) <= 6 && Math.Abs(after[i + 1] - g) <= 6 && Math.Abs(after[i + 2] - b) <= 6)
            {
                count++;
            }
        }

        return count;
    }

    [Fact]
    public void The_mosaic_cells_share_one_material_that_takes_the_first_opaque_slot()
    {
        var cells = world.Find("Mosaic")!.Transform;
        Assert.Equal(4, cells.ChildCount);
        for (var i = 0; i < cells.ChildCount; i++)
        {
            Assert.Equal(2051, cells.GetChild(i).SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial!.RenderQueue);
        }
    }

    /// <summary>
    /// Paints one area with the tool its number selects. The painter goes on only after the tool
    /// has arrived and off before it leaves, so that sliding in and out leaves no paint.
    /// </summary>
    private void Decorate(int area, TexturePartitioner partitioner)
    {
        var partition = partitioner.GetPartition(area)!;
        var centre = partitioner.CalculatePartitionCenter(partition);
        var size = partitioner.CalculatePartitionSize(partition);
        var fov = world.FindFirst<MetaCameraFov>()!;
        // The camera frames the area first, because the tool scales requested below depend on its
        // view.
        fov.FovArea(centre, size.X, size.Y);
        var colour = AreaColours[area];
        var arrived = false;
        Action moveOut;
        // Areas 0 and 3 get the pen, area 1 the brush and area 2 the bottle.
        switch (area % 3)
        {
            case 0:
                var pen = world.FindFirst<MetaPen>()!;
                pen.SetPaintScale(fov.GetPenFovScale());
                pen.SetPaintColor(colour, null);
                pen.MoveIn(() => arrived = true);
                WaitFor(() => arrived);
                pen.ShowPainter(true);
                pen.SetColouringEffect(true);
                moveOut = () => { pen.ShowPainter(false); pen.MoveOut(null); };
                break;
            case 1:
                var brush = world.FindFirst<PaintBrush>()!;
                brush.SetPaintScale(fov.GetBrushFovScale());
                brush.brushPainter!.color = colour;
                brush.MoveIn(() => arrived = true);
                WaitFor(() => arrived);
                brush.ShowPainter(true);
                moveOut = () => { brush.ShowPainter(false); brush.MoveOut(null); };
                break;
            default:
                var bottle = world.FindFirst<ParticleBottle>()!;
                bottle.SetPaintScale(fov.GetBottleFovScale());
                bottle.SetPaintColor(colour, null);
                bottle.MoveIn(() => arrived = true);
                WaitFor(() => arrived);
                // The bottle is tipped and pouring before its painter goes on, and moveOut takes
                // these steps back in reverse order.
                bottle.RotateDown(null);
                bottle.ShowPourEffect(true);
                bottle.ShowPainter(true);
                moveOut = () => { bottle.ShowPainter(false); bottle.ShowPourEffect(false); bottle.RotateUp(null); bottle.MoveOut(null); };
                break;
        }

        // A zigzag over the area that runs past its edges on both sides.
        Pointer(World(centre + new Vector3(-size.X * 0.7f, 0f, size.Y * 0.4f)), true);
        for (var step = 0; step <= 40; step++)
        {
            var t = step / 40f;
            // As t runs from 0 to 1, x goes from -0.7 to 0.7 of the width, past the edges at 0.5
            // on both sides. Meanwhile z makes three full waves of 0.45 of the height, staying
            // inside the area.
            var x = (t - 0.5f) * size.X * 1.4f;
            var z = MathF.Sin(t * MathF.PI * 6f) * size.Y * 0.45f;
            Pointer(World(centre + new Vector3(x, 0f, z)), null);
        }

        // The button is released while the painter is still on, so the stroke ends before the tool
        // is put away.
        Pointer(null, false);
        moveOut();
        Frames(10);
    }

    /// <summary>
    /// Copies the sticker template, enlarges the copy by its zoom handle and taps its confirm
    /// button. Returns true only if the sticker reported a confirmation.
    /// </summary>
    private bool PlaceSticker()
    {
        var fov = world.FindFirst<MetaCameraFov>()!;
        fov.FovArea(Vector3.Zero, 4f, 4f);
        Frames(1);
        var copy = world.Instantiate(world.Find("Templates")!.Transform.Find("StickerTemplate")!.SceneObject);
        var sticker = copy.GetComponent<StickerImage>()!;
        // Stays null until the sticker answers, so a missing answer can be told from a refusal and
        // still fails the comparison at the end.
        bool? result = null;
        sticker.OnStickerResult = confirmed =>
        {
            result = confirmed;
            if (confirmed)
            {
                // The stamp has to be made before the copy is destroyed below, since the copy is
                // what paints it.
                sticker.PaintTexture();
            }

            world.Destroy(copy);
        };
        copy.SetActive(true);
        sticker.SetFovScale(fov.GetStickerFovScale());
        var star = (Texture2D)world.FindFirst<ParticleBottle>()!.bottlePainter!.texture!;
        sticker.SetTexture(Sprite.FromTexture(star));
        sticker.ShowPainter(true);
        Frames(1);

        var gizmo = copy.Transform.Find("Canvas/StickerImage")!.SceneObject;
        var zoom = UiCentre(gizmo.Transform.Find("Zoom")!.SceneObject);
        var middle = UiCentre(gizmo);
        var decal = copy.GetComponentInChildren<PaintDecal>()!;
        var unzoomed = decal.scale;
        Pointer(zoom, true);
        // The handle is pulled straight away from the middle, from 1.1 to 1.5 times its first
        // distance. The decal must grow by more than 1.3, which leaves some slack.
        for (var i = 1; i <= 5; i++)
        {
            Pointer(middle + ((zoom - middle) * (1f + (i * 0.1f))), null);
        }

        Pointer(null, false);
        Assert.True(decal.scale.X > unzoomed.X * 1.3f, $"the decal stayed at {decal.scale} after zooming from {unzoomed}");
        // The button's place is read after the zoom, so the tap lands where the button is now.
        var sure = UiCentre(gizmo.Transform.Find("Sure")!.SceneObject);
        Pointer(sure, true);
        Pointer(sure, false);
        Frames(2);
        return result == true;
    }

    private void WaitFor(Func<bool> done)
    {
        // Allows at most 60 frames, two seconds of world time, and spends none if the condition
        // already holds.
        for (var frame = 0; frame < 60 && !done(); frame++)
        {
            Frames(1);
        }

        Assert.True(done());
    }

    private Vector2 World(Vector3 point)
    {
        var screen = Camera.FindMain(world)!.WorldToScreenPoint(point);
        return new Vector2(screen.X, screen.Y);
    }

    private static Vector2 UiCentre(SceneObject ui)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        // Corners 0 and 2 are opposite each other, so their mean is the centre: (100, 200) and
        // (300, 260) give (200, 230).
        ui.GetComponent<UiRect>()!.GetWorldCorners(corners);
        return new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
    }

    /// <summary>
    /// A null position or button queues nothing and leaves that input as it was. One frame runs in
    /// each case, so that the queued input takes effect before the next call.
    /// </summary>
    private void Pointer(Vector2? position, bool? button)
    {
        if (position is { } p)
        {
            world.Input.QueuePointerPosition(p);
        }

        if (button is { } pressed)
        {
            world.Input.QueueButton(0, pressed);
        }

        Frames(1);
    }

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            world.Step(1f / 30f);
        }
    }
}
