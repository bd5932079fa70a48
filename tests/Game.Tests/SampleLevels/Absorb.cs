using System.Numerics;
using Drel;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Game.Content.Assets;
using Gouache.Game.Data.Colors;
using Gouache.Game.Data.Level;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Data.Records;
using Gouache.Game.Operations.Absorb;
using Gouache.Game.Operations.Queue;
using Gouache.Game.Painting;

namespace Gouache.Game.Tests.SampleLevels;

/// <summary>
/// The absorb level's scene from the level bundle, its flowchart running the six absorb steps in order: the scripts
/// name the carousel's pictures, the player confirms the one shown, and it is handed on to the colour picking.
/// </summary>
public sealed class Absorb : IDisposable
{
    public const string Scene = "sample_absorb";
    public const string Pattern = "pattern_01";
    public const string Pictures = "icecream#bands#two_colours";

    private static readonly SampleLevel Level = Gouache.Game.Data.Level.SampleLevels.Find(Scene)!;

    private static readonly string[] Watched = [EventsToScripts.AbsorbInit, EventsToScripts.ShowAbsorbSelect, EventsToScripts.ChooseAbsorbColors, EventsToScripts.AbsorbSaveColors, EventsToScripts.ShowUIList, EventsToScripts.RefreshPercentIndex, EventsToScripts.RefreshPercent];

    private readonly SampleLevelRun run;

    public Absorb()
        : this(null)
    {
    }

    /// <summary>With the world's back ends given, such as a renderer for a run that reads the screen.</summary>
    internal Absorb(Gouache.Engine.Platform.WorldBackends? backends)
    {
        run = new SampleLevelRun(backends, Watched);
        PaintingShaders.Register(run.Fw.World);
        // As the scripts do: the saved colours become the newest palette, offered again when a mask asks for one.
        run.Answer(EventsToScripts.AbsorbSaveColors, null, EventsFromScripts.AbsorbColorsComplete, () =>
        {
            var saved = new PaletteColorData { name = "absorb" };
            foreach (var text in run.Texts(EventsToScripts.ChooseAbsorbColors))
            {
                saved.colors.Add(HtmlColor.TryParse(text.Split(';')[1], out var c) ? c : ColorF.White);
            }

            ConfigMgr.Instance!.AddPaletteColor(saved);
            ConfigMgr.Instance.GetAbsorbColors();
            return true;
        });
        // One saved colour per mask, in order.
        var colour = 0;
        run.Answer(EventsToScripts.ShowUIList, "25", EventsFromScripts.ItemSelected, () => new ItemData { index = colour++ });
        GM.Instance!.PartternName = Pattern;
    }

    internal SampleLevelRun Run => run;

    public void Dispose() => run.Dispose();

    [Fact]
    public void The_flowchart_runs_the_six_absorb_steps_in_order_with_the_scene_objects_they_read()
    {
        run.Enter(Level);
        var operations = run.Flowchart.Contents[0]!.Operations;

        // The level's colour settings come first: the saved colours are kept there.
        Assert.Equal(
            [typeof(Gouache.Game.Flowchart.Operations.CallMethod), typeof(StepAbsorbInit), typeof(StepAbsorbSelect), typeof(StepAbsorbPick), typeof(StepAbsorbBlend), typeof(StepAbsorbSave), typeof(StepAbsorbDrawMask), typeof(Gouache.Game.Flowchart.Operations.SetActive), typeof(Gouache.Game.Flowchart.Operations.SwitchCamera)],
            operations.Select(o => o!.GetType()));
        run.Step(2);
        Assert.NotNull(ConfigMgr.Instance);
        Assert.NotNull(run.Flowchart.GetSceneObjectParameter(StepAbsorbInit.ObjSelector)?.GetComponent<QueueItemSelector>());
        Assert.NotNull(run.Flowchart.GetSceneObjectParameter(AbsorbParameters.ObjPen)?.GetComponent<AbsorbPen>());
        Assert.NotNull(run.Flowchart.GetSceneObjectParameter(AbsorbParameters.ObjPalette)?.GetComponent<AbsorbPalette>());
        Assert.True(run.Flowchart.IsExistParameter(StepAbsorbSelect.ObjPicture));
        var draw = operations.OfType<StepAbsorbDrawMask>().Single();
        Assert.All(
            new[] { draw.objBgPaper, draw.objPaintLine, draw.objDrawPaint, draw.objPenParent, draw.objTip, draw.objLine },
            o => Assert.NotNull(o));
        Assert.NotNull(draw.objPenParent!.Transform.Find(StepAbsorbDrawMask.PenPaintChild));
    }

    [Fact]
    public void The_scripts_pictures_fill_the_carousel_and_the_confirmed_one_goes_on_to_the_colour_picking()
    {
        run.Answer(EventsToScripts.AbsorbInit, null, EventsFromScripts.AbsorbStart, static () => Pictures);
        run.Enter(Level);
        var operations = run.Flowchart.Contents[0]!.Operations;
        var select = operations.OfType<StepAbsorbSelect>().Single();
        run.Until(() => select.Picture is not null, 120, "picture shown by the select step");

        var selector = run.Flowchart.GetSceneObjectParameter(StepAbsorbInit.ObjSelector)!.GetComponent<QueueItemSelector>()!;
        Assert.Equal("icecream", selector.Item!.Name);
        Assert.Equal(["bands", "two_colours"], selector.Queue.Select(q => q.Name));

        CrossCtxEvtManager.PubEvt(EventsFromScripts.AbsorbSelectImage, null);
        var pick = operations.OfType<StepAbsorbPick>().Single();
        run.Until(() => select.IsCompleted, 60, "end of the select step");
        run.Step(2);

        var chosen = run.Flowchart.GetSceneObjectParameter(StepAbsorbSelect.ObjPicture);
        Assert.NotNull(chosen?.GetComponent<AbsorbPicture>());
        Assert.Equal("icecream", chosen!.Name);
        Assert.True(pick.IsBegan && !pick.IsCompleted, "the colour picking has not begun");
        Assert.DoesNotContain(run.Fw.Messages(Gouache.Engine.Diagnostics.LogLevel.Error), m => m.Contains("StepAbsorb", StringComparison.Ordinal));
    }

    [Fact]
    public void Dragging_the_pen_over_the_chosen_picture_then_pressing_a_palette_area_starts_painting_it()
    {
        var pick = Picking();
        var palette = run.Flowchart.GetSceneObjectParameter(AbsorbParameters.ObjPalette)!.GetComponent<AbsorbPalette>()!;

        // The first press on an area is refused while the tutorial still points at the picture.
        Drag(Area1, Area1 + new Vector2(10, 0));
        Assert.Null(palette.GetPaintArea(0)!.mask);

        Drag(PictureCentre, PictureCentre + new Vector2(20, 0));
        Assert.NotSame(pick.pickAniPoint, pick.AniPoint);
        Pointer(Area1, true);
        Assert.NotNull(palette.GetPaintArea(0)!.mask);
        Assert.All(Enumerable.Range(1, 2), i => Assert.Null(palette.GetPaintArea(i)!.mask));
        Pointer(Area1, false);
    }

    [Fact]
    public void Played_by_pointer_the_level_picks_stirs_and_saves_four_colours_then_paints_each_of_the_four_masks_in_its_colour_on_the_paper()
    {
        var draw = PickStirAndSave();

        // The pattern: four masks, each painted under its own camera with the saved colour answered for it.
        PaintPattern(draw);

        // Each mask of the stored pattern holds the colour chosen for it, and the paper shows unchanged around them.
        var pattern = GM.Instance!.PartternTexture!;
        Assert.Equal((128, 128), (pattern.Width, pattern.Height));
        var paper = draw.objBgPaper!.GetComponent<Renderer>()!.SharedMaterial!.MainTexture!;
        var masks = Enumerable.Range(1, MaskCount)
            .Select(n => (AssetBundleManager.LoadResource<Sprite>(Pattern, StepAbsorbDrawMask.MaskName(Pattern, n))?.asset as Sprite)!.Texture)
            .ToArray();
        var inside = new int[MaskCount];
        var sizes = new int[MaskCount];
        var outside = 0;
        for (var y = 0; y < 128; y++)
        {
            for (var x = 0; x < 128; x++)
            {
                var m = Array.FindIndex(masks, t => t.ReadTexel(x, y).W > 0.5f);
                var texel = pattern.ReadTexel(x, y);
                if (m < 0)
                {
                    outside++;
                    Assert.True(Vector4.Distance(paper.ReadTexel(x, y), texel) < 1.5f / 255f, $"texel {x},{y} outside the masks: {texel}, paper {paper.ReadTexel(x, y)}");
                    continue;
                }

                sizes[m]++;
                inside[m] += Vector4.Distance(ConfigMgr.Instance!.GetAbsorbColor(m).colors[0].ToVector4(), texel) < 0.02f ? 1 : 0;
            }
        }

        Assert.True(outside > 128 * 128 / 4, $"only {outside} texels outside the masks");
        for (var m = 0; m < MaskCount; m++)
        {
            Assert.True(sizes[m] > 0 && inside[m] > sizes[m] * 95 / 100, $"mask {m + 1}: {inside[m]} of {sizes[m]} texels in {ConfigMgr.Instance!.GetAbsorbColor(m).colors[0]}");
        }

        Assert.DoesNotContain(run.Fw.Messages(Gouache.Engine.Diagnostics.LogLevel.Error), m => m.Contains("StepAbsorb", StringComparison.Ordinal));
    }

    /// <summary>
    /// Plays by pointer up to the pattern painting: three areas picked off the cone and filled, the palette stirred, the
    /// three area colours and the first two's mix saved, accepted as the scripts do.
    /// </summary>
    internal StepAbsorbDrawMask PickStirAndSave()
    {
        var pick = Picking();
        var palette = run.Flowchart.GetSceneObjectParameter(AbsorbParameters.ObjPalette)!.GetComponent<AbsorbPalette>()!;
        for (var i = 0; i < Areas.Length; i++)
        {
            Drag(Cone[i] - new Vector2(5, 0), Cone[i] + new Vector2(5, 0));
            Sweep(Areas[i], AreaHalf, AreaRows);
            Assert.True(palette.GetPaintArea(i)!.fill, $"area {i} at {palette.GetPaintArea(i)!.progress}");
        }

        run.Until(() => pick.IsCompleted, 60, "end of the colour picking");
        Assert.Equal(3, pick.FillCount);

        // Stirring: the pen swept over the palette until the colours are mixed.
        var operations = run.Flowchart.Contents[0]!.Operations;
        var blend = operations.OfType<StepAbsorbBlend>().Single();
        run.Until(() => blend.IsBegan, 30, "the stirring");
        for (var pass = 0; pass < 4 && !blend.IsCompleted && !blend.IsShowFinish; pass++)
        {
            Sweep(new Vector2(375, 487), 180);
        }

        Assert.True(blend.IsCompleted || blend.IsShowFinish, "no finish offered after stirring");
        if (!blend.IsCompleted)
        {
            CrossCtxEvtManager.PubEvt(EventsFromScripts.FinishClicked, null);
        }

        run.Until(() => blend.IsCompleted, 60, "end of the stirring");

        // Saving: a tap on each of the three area colours and on the first two's mix, then finish; the scripts accept the colours.
        var save = operations.OfType<StepAbsorbSave>().Single();
        run.Until(() => save.IsBegan, 30, "the saving");
        run.Step(10);
        foreach (var spot in Spots)
        {
            Pointer(spot, true);
            Pointer(spot, false);
        }

        var chosen = run.Texts(EventsToScripts.ChooseAbsorbColors);
        Assert.Equal(["0;", "1;", "2;", "3;"], chosen.Select(t => t[..2]));
        Assert.All(chosen, t => Assert.Matches("^[0-3];#[0-9A-F]{8};[1-4]$", t));
        // Four different colours, so each mask's colour tells which saved colour it took.
        Assert.Equal(4, chosen.Select(t => t.Split(';')[1]).Distinct().Count());
        CrossCtxEvtManager.PubEvt(EventsFromScripts.FinishClicked, null);
        run.Until(() => save.IsCompleted, 60, "end of the saving");
        Assert.Equal(1, run.Count(EventsToScripts.AbsorbSaveColors));
        var draw = operations.OfType<StepAbsorbDrawMask>().Single();
        run.Until(() => draw.IsBegan, 30, "the pattern painting");
        return draw;
    }

    // The sample pattern's masks: four squares, one to each quarter of the drawing, with paper between and around them.
    internal const int MaskCount = 4;

    /// <summary>
    /// Paints the pattern mask by mask: the colour asked for is answered a frame later, the mask's own camera is raised,
    /// the screen swept until finish is offered, finish; after the last a camera shows the whole pattern.
    /// </summary>
    internal void PaintPattern(StepAbsorbDrawMask draw)
    {
        for (var m = 0; m < MaskCount; m++)
        {
            run.Until(() => draw.CurMaskIndex == m && draw.IsSelectColor, 90, $"mask {m + 1} with its colour");
            Assert.Equal(MaskCount, draw.MaskCount);
            Assert.Equal($"{m}/{MaskCount}", run.Texts(EventsToScripts.RefreshPercentIndex).Last());
            var camera = run.Fw.World.FindAll<Gouache.Engine.VirtualCameras.VirtualCamera>().Single(c => c.SceneObject.Name == StepAbsorbDrawMask.CameraName(m + 1));
            Assert.Equal(draw.switchPriority, camera.Priority);
            run.Step(70);
            for (var pass = 0; pass < 3 && !draw.IsShowFinish; pass++)
            {
                Sweep(new Vector2(375, 667), 300);
            }

            Assert.True(draw.IsShowFinish, $"mask {m + 1} coverage " + string.Join(", ", run.Values<float>(EventsToScripts.RefreshPercent).TakeLast(3)));
            CrossCtxEvtManager.PubEvt(EventsFromScripts.FinishClicked, null);
        }

        run.Until(() => draw.IsCompleted, 90, "end of the pattern painting");
        Assert.Equal(Enumerable.Range(0, MaskCount + 1).Select(i => $"{i}/{MaskCount}"), run.Texts(EventsToScripts.RefreshPercentIndex).Distinct());

        // The level's last steps show the whole pattern: its camera raised above every mask's.
        var whole = run.Flowchart.GetSceneObjectParameter(WholePattern)!.GetComponent<Gouache.Engine.VirtualCameras.VirtualCamera>()!;
        run.Until(() => run.Flowchart.Contents[0]!.Operations[^1]!.IsCompleted, 120, "the whole pattern shown");
        Assert.True(whole.SceneObject.ActiveInHierarchy, "the whole-pattern camera is not live");
        Assert.All(
            run.Fw.World.FindAll<Gouache.Engine.VirtualCameras.VirtualCamera>().Where(c => c != whole && c.SceneObject.ActiveInHierarchy),
            c => Assert.True(c.Priority < whole.Priority, $"{c.SceneObject.Name} at {c.Priority} over the whole pattern's {whole.Priority}"));
    }

    internal const string WholePattern = "WholePattern";

    // The palette's three area colour spots and the spot of the first two's mix, top-down screen points.
    internal static readonly Vector2[] Spots = [new(323, 457), new(427, 457), new(375, 547), new(375, 387)];

    // The centres of the palette's three areas, thirds of its disc: upper left, upper right, bottom.
    internal static readonly Vector2[] Areas = [new(288, 437), new(462, 437), new(375, 587)];

    // An area's sweep covers its whole third of the disc (its drag is held to a 220 px square round the centre).
    internal const float AreaHalf = 110;
    internal const int AreaRows = 16;

    // Rows across a square, pressed at its centre so the press lands on the area meant, held down throughout.
    internal void Sweep(Vector2 centre, float half = 70, int rows = 12)
    {
        Pointer(centre, true);
        Pointer(centre + new Vector2(-half, -half), true);
        for (var row = 0; row <= rows; row++)
        {
            var y = -half + row * 2 * half / rows;
            var (a, b) = row % 2 == 0 ? (-half, half) : (half, -half);
            for (var k = 0; k <= 6; k++)
            {
                Pointer(centre + new Vector2(a + (b - a) * k / 6, y), true);
            }
        }

        Pointer(centre, false);
    }

    // Where the pen picks the ice-cream cone's cherry, pink scoop and wafer: screen points, top-down, on the chosen picture.
    internal static readonly Vector2[] Cone = [new(375, 937), new(375, 957), new(375, 1027)];

    // Screen points, top-down, of the table seen from above at 100 px a unit: the chosen picture, the first area.
    internal static readonly Vector2 PictureCentre = new(375, 997);
    private static readonly Vector2 Area1 = new(288, 437);

    internal StepAbsorbPick Picking()
    {
        run.Answer(EventsToScripts.AbsorbInit, null, EventsFromScripts.AbsorbStart, static () => Pictures);
        run.Enter(Level);
        var operations = run.Flowchart.Contents[0]!.Operations;
        var select = operations.OfType<StepAbsorbSelect>().Single();
        run.Until(() => select.Picture is not null, 120, "picture shown by the select step");
        CrossCtxEvtManager.PubEvt(EventsFromScripts.AbsorbSelectImage, null);
        var pick = operations.OfType<StepAbsorbPick>().Single();
        run.Until(() => pick.IsBegan, 60, "the colour picking");
        run.Step(40);
        return pick;
    }

    internal void Pointer(Vector2 at, bool down)
    {
        var input = run.Fw.World.Input;
        input.QueuePointerPosition(new Vector2(at.X, run.Fw.World.Screen.Height - at.Y));
        input.QueueButton(0, down);
        run.Step();
    }

    internal void Drag(Vector2 from, Vector2 to, int frames = 8)
    {
        Pointer(from, true);
        for (var i = 1; i <= frames; i++)
        {
            Pointer(Vector2.Lerp(from, to, i / (float)frames), true);
        }

        Pointer(to, false);
    }
}
