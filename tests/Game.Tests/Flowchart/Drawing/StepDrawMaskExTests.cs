/*
 * Tests StepDrawMaskEx at two levels. Its pure helpers are called directly, and the running step
 * is driven through MaskExRig, which builds a small picture, paper and flowchart in a test world.
 * A test constructs the rig, which writes the images and builds the bundles, and then calls Begin,
 * which sets the GM state, assembles the scene and starts the step. From there it publishes picks
 * and clicks through CrossCtxEvtManager, paints, and advances frames with Step. It checks the
 * step's own state as well as the events the rig's recorder has collected. The rig's properties
 * are usable only after Begin, and disposing the rig ends its world.
 */
using System.Numerics;
using Drel;
using Gouache.Engine;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Painting;
using Gouache.Engine.Platform;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Splines;
using Gouache.Game.Content.Assets;
using Gouache.Game.Data.Colors;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Data.Records;
using Gouache.Game.Flowchart;
using Gouache.Game.Flowchart.Drawing;
using Gouache.Game.Painting;
using Gouache.Game.Publisher;
using Gouache.Game.Tests.Content;

namespace Gouache.Game.Tests.Flowchart.Drawing;

public sealed class StepDrawMaskExTests
{
    private const float Frame = 1f / 30f;

    /// <summary>
    /// The 0.85 passed in is the fallback, so a row expecting 0.85 shows that no special threshold
    /// applied. Letter case is ignored and a null line falls back too. For the unicorn both numbers
    /// must match: area 2 with mask 2 gives 0.3, while changing either one returns 0.85.
    /// </summary>
    [Theory]
    [InlineData("pig", 0, 3, 0.59f)]
    [InlineData("PIG", 1, 3, 0.59f)]
    [InlineData("Pig", 0, 2, 0.85f)]
    [InlineData("unicorn", 2, 2, 0.3f)]
    [InlineData("UniCorn", 2, 2, 0.3f)]
    [InlineData("unicorn", 1, 2, 0.85f)]
    [InlineData("unicorn", 2, 3, 0.85f)]
    [InlineData("flower", 2, 2, 0.85f)]
    [InlineData(null, 0, 0, 0.85f)]
    public void Pictures_with_their_own_threshold_finish_those_masks_earlier(string? line, int area, int mask, float expected) =>
        Assert.Equal(expected, StepDrawMaskEx.PictureThreshold(0.85f, line, area, mask));

    [Fact]
    public void A_colour_entrys_own_percent_wins_over_the_pictures()
    {
        // The info argument puts a DrawMaskInfo with percent 0.5 on each mask's colour entry, so
        // the first mask already has one when Begin returns.
        using var rig = new MaskExRig([Full, Full, Full, Full], line: "pig", info: (0.5f, false));
        var op = rig.Begin();

        Assert.Equal(0.5f, op.FinishPercent);
    }

    /// <summary>
    /// The expected colours fit a position of progress times the colour count, held at the last
    /// colour, with progress mirrored beyond 1. Three colours at 0.5 give 1.5, halfway from green
    /// to blue; at 0.9 they give 2.7, held at blue. Two colours at 1.75 mirror to 0.25, which gives
    /// 0.5, halfway between red and green.
    /// </summary>
    [Theory]
    [InlineData(0.3f, new[] { 2 }, 0f, 0f, 1f)]
    [InlineData(0.5f, new[] { 0, 0, 0 }, 1f, 0f, 0f)]
    [InlineData(0f, new[] { 0, 1, 2 }, 1f, 0f, 0f)]
    [InlineData(0.25f, new[] { 0, 1 }, 0.5f, 0.5f, 0f)]
    [InlineData(1f, new[] { 0, 1 }, 0f, 1f, 0f)]
    [InlineData(1.75f, new[] { 0, 1 }, 0.5f, 0.5f, 0f)]
    [InlineData(0.5f, new[] { 0, 1, 2 }, 0f, 0.5f, 0.5f)]
    [InlineData(0.9f, new[] { 0, 1, 2 }, 0f, 0f, 1f)]
    public void A_gradient_cycles_back_and_forth_through_its_colours(float progress, int[] colours, float r, float g, float b)
    {
        ColorF[] palette = [new(1f, 0f, 0f, 1f), new(0f, 1f, 0f, 1f), new(0f, 0f, 1f, 1f)];
        // The row's integers are indices into the palette, because attribute arguments cannot hold
        // ColorF values.
        var c = StepDrawMaskEx.GradientAt(colours.Select(i => palette[i]).ToList(), progress);

        Assert.Equal(r, c.R, 4);
        Assert.Equal(g, c.G, 4);
        Assert.Equal(b, c.B, 4);
    }

    [Fact]
    public void A_gradient_steps_with_the_clock_and_turns_at_the_end_of_its_list()
    {
        using var rig = new MaskExRig([Full], gradient: true);
        var op = rig.Begin();
        rig.Pick(0);
        var seen = new List<float>();
        // Sixty frames cover one run forward and one back. With the rig's red and green entry, red
        // reaches zero near frame 15, stays there past the turn at frame 30 until about frame 45,
        // and is full again at frame 60.
        for (var i = 0; i < 60; i++)
        {
            rig.Step();
            seen.Add(op.Sphere!.color.R);
        }

        // Duration 1 s at 30 frames: red falls to nothing by the middle of the list and climbs back after the turn.
        Assert.True(seen[0] > 0.9f);
        Assert.True(seen[29] < 0.1f, $"red {seen[29]} after a second");
        Assert.True(seen[59] > 0.9f, $"red {seen[59]} after two seconds");
        // A value between the extremes shows a blend and not a hard switch; around frame 8 red is
        // near 0.5.
        Assert.Contains(seen, r => r is > 0.3f and < 0.7f);
    }

    /// <summary>
    /// 0.125 is exact in binary, so it is a true half: 12.5 hundredths go to the even 12, where
    /// rounding away from zero would give 13. 0.135 lands on 14 under either rule, so the 0.125
    /// rows are the ones that pin the behaviour, for both signs.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 0.12f)]
    [InlineData(0.135f, 0.14f)]
    [InlineData(-0.125f, -0.12f)]
    [InlineData(0.9f, 0.9f)]
    public void Straightening_rounds_the_bend_to_two_decimals_halves_to_even(float value, float expected) =>
        Assert.Equal(expected, StepDrawMaskEx.StraightenStep(value));

    [Fact]
    public void Masks_without_a_marked_pixel_are_passed_over_and_not_counted()
    {
        using var rig = new MaskExRig([Full, Empty, Full]);
        var op = rig.Begin();

        // Two of the three masks have marked pixels, and that count is the denominator in the
        // percent text.
        Assert.Equal(2, op.MasksShown);
        Assert.Equal(0, op.CurrentMask);
        Assert.Equal(["0/2"], rig.Texts(EventsToScripts.RefreshPercentIndex));

        rig.Pick(0);
        rig.Step(20);
        // The click is published with nothing painted, and the step still moves on, so this test
        // needs no painting.
        CrossCtxEvtManager.PubEvt(EventsFromScripts.FinishClicked, null);
        rig.Step(5);
        // CurrentMask indexes the full list, so passing over the empty mask at 1 leads from 0
        // straight to 2. The text counts finished masks among the shown ones and therefore reads
        // 1/2, not 2/2.
        Assert.Equal(2, op.CurrentMask);
        Assert.Equal(["0/2", "1/2"], rig.Texts(EventsToScripts.RefreshPercentIndex));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_xray_style_cuts_its_line_mask_out_of_the_style_one_masks(bool lineMask)
    {
        // The picture's line mask covers its left quarter: the left half of area 0.
        using var rig = new MaskExRig([Full], lineStyle: StepDrawMaskEx.XrayStyle, xrayLine: lineMask);
        var op = rig.Begin();

        // The mask held by the step is already cropped to the area. If it were still the whole
        // picture, its right half would be unmarked and the second count below would fail.
        var mask = op.Masks.Single();
        var half = mask.Width / 2;
        // Counts pixels with alpha above 0.5 over the full height, in a strip half the mask wide
        // that starts at the given column.
        int Marked(int from) => Enumerable.Range(0, mask.Height).Sum(y => Enumerable.Range(from, half).Count(x => mask.GetPixel(x, y).A > 0.5f));
        // Without a line mask nothing can be cut, so the left half stays fully marked and the load
        // failure is logged. The step carries on in both cases.
        Assert.Equal(lineMask ? 0 : half * mask.Height, Marked(0));
        Assert.Equal(half * mask.Height, Marked(half));
        Assert.Equal(!lineMask, rig.Errors.Any(e => e.Contains("XRay黑线掩码涂加载失败：" + LineRig.Line + "_1_7_line_01", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_doodle_shows_on_its_canvas_while_painted_and_its_pattern_is_what_the_finished_mask_keeps()
    {
        using var rig = new MaskExRig([Full, Full], doodle: true);
        var op = rig.Begin();
        rig.Step(3);
        // The pick reads the current colour from GM, so the step has to have taken up its first
        // mask before this call.
        rig.PickDoodle();
        rig.Step(2);
        Assert.True(op.IsBrush);

        // The canvas wears the doodle material, and that material shows the canvas being painted.
        var canvas = op.paintableBrush!;
        var material = canvas.GetComponent<Renderer>()!.SharedMaterial!;
        Assert.Equal(DoodleShader.Name, material.Shader!.Name);
        // Identity is what matters here: a material holding another texture would not show the
        // strokes as they are painted.
        Assert.Same(canvas.Current, material.MainTexture);

        // The brush's own counter takes the progress: painting the quarter offers the finish.
        rig.PaintWithBrush(10);
        // The list pattern looks at the last published value and also fails when nothing was
        // published at all.
        Assert.True(rig.Values<bool>(EventsToScripts.ShowFinish) is [.., true]);

        CrossCtxEvtManager.PubEvt(EventsFromScripts.FinishClicked, null);
        rig.Step(15);
        Assert.Equal(1, op.CurrentMask);

        // The brush camera's shot of the canvas blended in over the mask (the whole area here): the stripes' two
        // colours, and nowhere the brush's own white fill that the shot is meant to cover.
        var picture = op.DiffusionTextures[0]!;
        // ReadTexel gives red, green, blue and alpha as X, Y, Z and W, so the checks below look
        // for opaque blue, opaque yellow and near white.
        var texels = Enumerable.Range(0, picture.Height).SelectMany(y => Enumerable.Range(0, picture.Width).Select(x => picture.ReadTexel(x, y))).ToList();
        Assert.Contains(texels, t => t is { Z: > 0.8f, X: < 0.2f, W: > 0.9f });
        Assert.Contains(texels, t => t is { X: > 0.8f, Y: > 0.8f, Z: < 0.2f, W: > 0.9f });
        Assert.DoesNotContain(texels, t => t is { X: > 0.9f, Y: > 0.9f, Z: > 0.9f });
        Assert.Empty(rig.Errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_immediate_mask_fills_itself_unless_auto_areas_are_switched_off(bool closeAutoArea)
    {
        // Both colour entries ask for an immediate finish; closeAutoArea alone decides whether the
        // step fills the mask or waits for the player.
        using var rig = new MaskExRig([Full, Full], info: (0.75f, true), closeAutoArea: closeAutoArea);
        var op = rig.Begin();
        rig.Step(3);
        // Three frames are 0.1 s, short of the 0.25 s wait, so the mask is still the first one
        // even when it has filled itself.
        Assert.Equal(0, op.CurrentMask);

        if (!closeAutoArea)
        {
            // Filled in the entry's recommended red inside the mask, then the next mask after 0.25 s, untouched.
            var picture = op.DiffusionTextures[0]!;
            // Texel (8, 8) is the middle of the area's 16 by 16 picture, well away from the edges
            // of the fill.
            Assert.True(picture.ReadTexel(8, 8) is { X: > 0.9f, Y: < 0.1f, W: > 0.9f }, $"{picture.ReadTexel(8, 8)}");
            // 0.25 s is 7.5 frames at 30 per second, so eight more frames carry the step past the
            // wait.
            rig.Step(8);
            Assert.Equal(1, op.CurrentMask);
            Assert.DoesNotContain(true, rig.Values<bool>(EventsToScripts.ShowFinish));
            return;
        }

        // Played as usual; the finish button shows as soon as a colour is chosen.
        rig.Step(30);
        Assert.Equal(0, op.CurrentMask);
        Assert.False(op.FinishShown);
        rig.Pick(0);
        Assert.True(op.FinishShown);
        Assert.True(rig.Values<bool>(EventsToScripts.ShowFinish)[^1]);
    }

    /// <summary>
    /// Undo restarts the current mask once at least UndoPixels have been painted, and otherwise
    /// goes back one. Mask 1 with much paint stays at 1, mask 1 with none returns to 0, and mask 0
    /// has nothing before it and stays at 0 either way.
    /// </summary>
    [Theory]
    [InlineData(1, true, 1)]
    [InlineData(1, false, 0)]
    [InlineData(0, false, 0)]
    [InlineData(0, true, 0)]
    public void Undo_restarts_the_mask_or_steps_back_to_the_previous_painted_one(int mask, bool paintMuch, int restarted)
    {
        using var rig = new MaskExRig([Full, Full, Full]);
        var op = rig.Begin();
        rig.Pick(0);
        rig.Step(20);
        if (mask == 1)
        {
            rig.Paint(6);
            CrossCtxEvtManager.PubEvt(EventsFromScripts.FinishClicked, null);
            rig.Step(10);
            Assert.Equal(1, op.CurrentMask);

            // A later mask offers undo as soon as it is taken up.
            Assert.True(op.UndoShown);
            rig.Pick(0);
            rig.Step(20);
        }
        else
        {
            Assert.False(op.UndoShown);
        }

        if (paintMuch)
        {
            rig.Paint(6);
            // Checks the premise of the restart rows: with fewer pixels the undo below would step
            // back instead.
            Assert.True(op.PaintCount >= StepDrawMaskEx.UndoPixels);

            // On the first mask the button comes with the jump from nothing to more than 10 pixels.
            Assert.True(op.UndoShown);
        }

        CrossCtxEvtManager.PubEvt(EventsFromScripts.UndoClicked, null);
        rig.Step(5);

        Assert.Equal(restarted, op.CurrentMask);
        Assert.Equal(0, op.PaintCount);
        // Stepping back also takes the count back: a restart on mask 1 leaves 2 taken, a return to
        // mask 0 leaves 1.
        Assert.Equal(restarted + 1, op.MasksTaken);
        Assert.Equal($"{restarted}/3", rig.Texts(EventsToScripts.RefreshPercentIndex)[^1]);
        // With the paint count at zero again, only a later mask still offers undo, since it has an
        // earlier one to return to.
        Assert.Equal(restarted > 0, op.UndoShown);
        Assert.False(op.FinishShown);
        Assert.False(op.PenIn);
    }

    [Fact]
    public void The_last_mask_waits_for_the_key_sequence_and_the_end_releases_every_texture_once()
    {
        using var rig = new MaskExRig([Full, Empty, Full], markReleased: true);
        var op = rig.Begin();
        // Copied now because the step empties its own list on completion, and the released
        // textures are checked after that.
        var masks = op.Masks.ToArray();
        // Two rounds are enough for three masks, as the empty middle one is passed over.
        foreach (var _ in Enumerable.Range(0, 2))
        {
            rig.Pick(0);
            rig.Step(20);
            rig.Paint(4);
            CrossCtxEvtManager.PubEvt(EventsFromScripts.FinishClicked, null);

            // A second click while the first is finishing takes nothing more up.
            CrossCtxEvtManager.PubEvt(EventsFromScripts.FinishClicked, null);
            rig.Step(10);
        }

        // One key request in total, although each mask received two finish clicks. The step then
        // stays incomplete until GetKeyFinish arrives.
        Assert.Equal(1, rig.Count(EventsToScripts.GetKeyEvent));
        Assert.False(op.IsCompleted);
        // The list can hold null slots, so these are dropped before counting; the two shown masks
        // each leave one picture.
        var pictures = op.DiffusionTextures.Where(t => t is not null).ToArray();
        Assert.Equal(2, pictures.Length);
        // Repeats of the same text are collapsed and only the first two distinct ones are
        // compared, so what is published after the last mask is left open.
        Assert.Equal(["0/2", "1/2"], rig.Texts(EventsToScripts.RefreshPercentIndex).Distinct().Take(2));

        // The paper keeps the finished picture: red inside the area.
        Assert.True(rig.PaperTexture.Current!.ReadTexel(8, 8) is { X: > 0.5f, W: > 0.5f }, $"{rig.PaperTexture.Current!.ReadTexel(8, 8)}");

        CrossCtxEvtManager.PubEvt(EventsFromScripts.GetKeyFinish, null);
        rig.Step(2);
        Assert.True(op.IsCompleted);
        Assert.Empty(op.DiffusionTextures);
        Assert.Empty(op.Masks);
        Assert.All(masks, m => Assert.False(m.IsAlive()));
        // The paper's material must let go of the diffusion picture as well, or it would go on
        // drawing from a released texture.
        Assert.Null(rig.PaperTexture.SceneObject.GetComponent<Renderer>()!.Material!.GetTexture(StepDrawMaskEx.DiffusionSlot));
        Assert.Equal([true, false], rig.Values<bool>(EventsToScripts.ShowPercent));

        // Nothing waits to run against the released pictures.
        rig.Step(90);
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void Without_a_colour_entry_for_a_mask_its_content_error_is_logged_and_picks_are_ignored()
    {
        // Two masks but a single colour entry, so colour_02 does not exist when the step reaches
        // the second mask.
        using var rig = new MaskExRig([Full, Full], colours: 1);
        var op = rig.Begin();
        rig.Pick(0);
        rig.Step(20);
        CrossCtxEvtManager.PubEvt(EventsFromScripts.FinishClicked, null);
        rig.Step(10);

        // The missing entry does not hold the step back: it moves to mask 1 and reports the
        // problem only through the log.
        Assert.Equal(1, op.CurrentMask);
        Assert.Contains(rig.Errors, e => e.Contains("colour_02 is null", StringComparison.Ordinal));
        Assert.Contains(rig.Errors, e => e.Contains("colour数量缺失: 1", StringComparison.Ordinal));
        var sphere = op.Sphere!.color;
        rig.Pick(0);
        Assert.True(op.PenIn || sphere == op.Sphere!.color);
    }

    /// <summary>
    /// Values for the rig's masks array. Full marks the quarter of area 0 in opaque white; Empty
    /// leaves the image transparent, so the step finds no marked pixel.
    /// </summary>
    private const int Full = 1;
    private const int Empty = 0;

    /// <summary>
    /// A level of the extended colouring on area 0 of a four-area picture: the paper (32², halved to the area) with a
    /// counter and colour diffusion, the controller's "penParent" and "linePaint" (a 0.5 sphere), and one 32² mask
    /// per entry marking the area's quarter (or nothing), with a colour entry per mask (red recommended).
    /// </summary>
    private sealed class MaskExRig : IDisposable
    {
        private const string Name = LineRig.Line;
        /// <summary>
        /// Layer of the doodle canvas and the only one in the brush camera's culling mask, which
        /// keeps the paper out of the camera's shot.
        /// </summary>
        private const int DoodleLayer = 13;
        private readonly ContentWorld content;
        private readonly BusRecorder bus = new();
        private readonly int[] masks;
        private readonly string line;
        private readonly (float Percent, bool Immediate)? info;
        private readonly bool gradient;
        private readonly bool closeAutoArea;
        private readonly int colours;
        private readonly bool doodle;
        private readonly int lineStyle;
        /// <summary>
        /// Null unless the rig was made with doodle and Begin has run; PaintWithBrush relies on
        /// both.
        /// </summary>
        private PaintSphere? brushPainter;

        /// <summary>
        /// Prepares content only; scene objects are left to Begin. Image files have to be written
        /// before content.Build, and the bundles must exist before the step loads its masks.
        /// </summary>
        public MaskExRig(int[] masks, string line = Name, (float, bool)? info = null, bool gradient = false, bool closeAutoArea = false, int colours = -1, bool markReleased = false, bool doodle = false, int lineStyle = 0, bool xrayLine = false)
        {
            this.lineStyle = lineStyle;
            // A doodle's pattern reaches the picture through the brush camera, which needs something to draw with.
            content = new ContentWorld(doodle ? new WorldBackends { Renderer = w => new CpuRenderer(w.Log) } : null);
            this.doodle = doodle;
            this.masks = masks;
            this.line = line;
            this.info = info;
            this.gradient = gradient;
            this.closeAutoArea = closeAutoArea;
            // A negative count means one colour entry per mask. A smaller number leaves the later
            // masks without an entry.
            this.colours = colours < 0 ? masks.Length : colours;
            for (var i = 0; i < masks.Length; i++)
            {
                var mask = new Texture2D(32, 32);
                for (var y = 0; y < 32; y++)
                {
                    for (var x = 0; x < 32; x++)
                    {
                        // Area 0 is the quarter with x below 16 and y from 16 up, 256 of the 1024
                        // pixels. It corresponds to the spot around (-1, 0, 1) where the painters
                        // are lowered.
                        var inside = masks[i] == Full && x < 16 && y >= 16;
                        mask.SetPixel(x, y, inside ? new Color32(255, 255, 255, 255) : new Color32(0, 0, 0, 0));
                    }
                }

                mask.Apply();
                // The loop counts from zero but mask names count from one, hence i + 1.
                content.Bytes($"Resources/Default/{line}/{StepDrawMaskEx.MaskName(line, 0, i + 1)}.png", mask.EncodeToPng());
            }

            content.Bytes($"Resources/Default/{line}/{line}_1_1_line.png", new Texture2D(2, 2).EncodeToPng());
            if (xrayLine)
            {
                var cut = new Texture2D(32, 32);
                for (var y = 0; y < 32; y++)
                {
                    for (var x = 0; x < 32; x++)
                    {
                        cut.SetPixel(x, y, x < 8 ? new Color32(0, 0, 0, 255) : new Color32(0, 0, 0, 0));
                    }
                }

                cut.Apply();
                content.Bytes($"Resources/Default/{line}/{line}_1_7_line_01.png", cut.EncodeToPng());
            }

            if (doodle)
            {
                // Stripes two texels wide, blue then yellow, stretched over the canvas.
                var pattern = new Texture2D(16, 1);
                for (var x = 0; x < 16; x++)
                {
                    // Integer division pairs the texels: x of 0 and 1 give 0, blue; 2 and 3 give
                    // 1, yellow. The 16 texels make eight stripes.
                    pattern.SetPixel(x, 0, x / 2 % 2 == 0 ? new Color32(0, 0, 255, 255) : new Color32(255, 255, 0, 255));
                }

                pattern.Apply();
                content.Bytes("Resources/Default/Textures/stripes.png", pattern.EncodeToPng());
                // The doubled dollar sign makes single braces plain JSON, and only the double
                // braces insert the shader name. The material's name, stripes, is the value
                // PickDoodle sends, and its texture entry must match the image written just above.
                content.Text("Resources/Default/MetaMaterials/stripes.material.json", $$"""{ "shader": "{{DoodleShader.Name}}", "textures": { "_OverlayTex": { "bundle": "Default/Textures", "name": "stripes" } } }""");
            }

            content.Build();
            AssetBundleManager.Initialize();
            content.Fw.World.Graphics.Pool.MarkReleased = markReleased;
            // Listening starts before Begin, so events published while the step starts, such as
            // the first percent text, are recorded too. A test that reads another event needs it
            // added to this list.
            bus.Listen([EventsToScripts.ShowPercent, EventsToScripts.RefreshPercentIndex, EventsToScripts.ShowFinish, EventsToScripts.ShowUndo, EventsToScripts.GetKeyEvent]);
        }

        /// <summary>
        /// Set by Begin and null before it, despite the non-nullable type; the same holds for
        /// Sphere.
        /// </summary>
        public PaintableTexture PaperTexture { get; private set; } = null!;

        public PaintSphere Sphere { get; private set; } = null!;

        /// <summary>
        /// Evaluated afresh whenever it is enumerated, so a later read includes errors logged since
        /// an earlier one.
        /// </summary>
        public IEnumerable<string> Errors => content.Fw.Console.Entries.Where(e => e.Message.Contains("[ERROR ", StringComparison.Ordinal)).Select(e => e.Message);

        private Gouache.Engine.World World => content.Fw.World;

        /// <summary>
        /// Builds the scene and starts the step, in that order: GM state, preference and options
        /// first, then paper, brush, controller and colour entries, and the flowchart last. The
        /// step reads these when it begins, so a new setting belongs before BeginWith.
        /// </summary>
        public StepDrawMaskEx Begin()
        {
            var world = World;
            var gm = GM.Instance!;
            gm.IsGMPicture = true;
            gm.GMIs2Area = false;
            gm.GMPictureShow = "0#0#0#0";
            gm.LineName = line;
            gm.LineStyle = lineStyle;
            gm.AreaPos = 0;
            Prefs.SetInt(StepDrawMaskEx.SelectColorFirstKey, 1);
            if (closeAutoArea)
            {
                // The options object is created only for tests that switch auto areas off; the
                // others run without it.
                var options = new SceneObject(world, "OvoABTestMgr").AddComponent<GameABTestMgr>();
                options.SetOptionForTests(EGameOption.CloseAutoArea, true);
            }

            var paper = DrawingScene.Paper(world, "paper", Shader.Find(BuiltinShaders.Unlit)!, null, 32, false);
            // The counter and the diffusion are added before the paper is activated, so both are
            // present when it starts working.
            paper.AddComponent<ChannelCounter>();
            paper.AddComponent<ColorDiffusion>();
            paper.SetActive(true);
            PaperTexture = paper.GetComponent<PaintableTexture>()!;

            PaintableTexture? canvas = null;
            PaintBrush? brush = null;
            Camera? brushCam = null;
            if (doodle)
            {
                DoodleShader.Find(world);
                var canvasObject = DrawingScene.Paper(world, "canvas", Shader.Find(BuiltinShaders.Unlit)!, null, 32, false);
                canvasObject.Layer = DoodleLayer;
                canvasObject.AddComponent<ChannelCounter>();
                canvas = canvasObject.GetComponent<PaintableTexture>()!;
                // Must equal the group given to brushPainter below; the paper and linePaint are
                // left out of this group.
                canvas.group = 4;
                canvasObject.SetActive(true);

                var camObject = new SceneObject(world, "brushCam");
                camObject.SetActive(false);
                // The camera sits at height 10 and is pitched 90 degrees to look straight down. An
                // orthographic size of 2 is half the view's height, so it sees 4 units, from -2 to
                // 2, which contains the area's middle at (-1, 1).
                camObject.Transform.Position = new Vector3(0f, 10f, 0f);
                camObject.Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f);
                brushCam = camObject.AddComponent<Camera>();
                brushCam.orthographicSize = 2f;
                brushCam.cullingMask = 1 << DoodleLayer;
                brushCam.backgroundColor = default;

                brush = new SceneObject(world, "brush").AddComponent<PaintBrush>();
                var body = new SceneObject(world, "body");
                body.Transform.SetParent(brush.Transform, false);
                brush.brushPoint = body.Transform;
                brushPainter = DrawingScene.Brush(world, brush.Transform, "painter", 1.5f);
                brushPainter.group = 4;
                // Height 5 is the resting place clear of the canvas; painting lowers the painter
                // to height 0 and lifts it again.
                brushPainter.Transform.Position = new Vector3(-1f, 5f, 1f);
            }

            var controller = new SceneObject(world, "controller").AddComponent<SplineController>();
            new SceneObject(world, "penParent").Transform.SetParent(controller.Transform, false);
            Sphere = DrawingScene.Brush(world, controller.Transform, "linePaint", 0.5f);
            Sphere.Transform.Position = new Vector3(-1f, 5f, 1f);

            // The step finds these nodes by name, so the nesting matters: picture, 001_style,
            // area_0, and under it line, mask, camera and colour.
            var parent = new SceneObject(world, "splines");
            var picture = Node(parent.Transform, line);
            var style = Node(picture, "001_style");
            var area = Node(style, "area_0");
            Node(style, "area_1");
            Node(area, "line");
            Node(area, "mask").SceneObject.SetActive(false);
            Node(area, "camera");
            var colourNode = Node(area, "colour");
            for (var i = 0; i < colours; i++)
            {
                // Two digits counted from one: the first entry is colour_01. The invariant culture
                // keeps the digits the same on machines with other regional settings.
                var entry = Node(colourNode, "colour_" + (i + 1).ToString("00", System.Globalization.CultureInfo.InvariantCulture));
                // Kept inactive while the colours are assigned, so the configer is complete when
                // it is activated. GetDrawColors is called only after that.
                entry.SceneObject.SetActive(false);
                var configer = entry.SceneObject.AddComponent<AreaColorConfiger>();
                configer.recommandColors = [new ColorF(1f, 0f, 0f, 1f)];
                configer.randomColors = gradient ? [new ColorF(0f, 1f, 0f, 1f), new ColorF(0f, 0f, 1f, 1f)] : [new ColorF(1f, 0f, 0f, 1f), new ColorF(1f, 0f, 0f, 1f)];
                if (info is { } i2)
                {
                    var d = entry.SceneObject.AddComponent<DrawMaskInfo>();
                    d.percent = i2.Percent;
                    d.isShowFinishImmediate = i2.Immediate;
                }

                entry.SceneObject.SetActive(true);
                // Type 1 is the list PickDoodle searches, type 0 the plain colours. The first item
                // is then overwritten in place, so picking index 0 gives pure red, or a red to
                // green gradient lasting one second.
                var list = configer.GetDrawColors(doodle ? 1 : 0);
                if (gradient && list.Count > 0)
                {
                    list[0].colors.Clear();
                    list[0].colors.AddRange([new ColorF(1f, 0f, 0f, 1f), new ColorF(0f, 1f, 0f, 1f)]);
                    list[0].duration = 1f;
                }
                else if (list.Count > 0)
                {
                    list[0].colors.Clear();
                    list[0].colors.Add(new ColorF(1f, 0f, 0f, 1f));
                }
            }

            var flowchart = new SceneObject(world, "StepFlowchart").AddComponent<StepFlowchart>();
            // The step looks these parameters up by name, so each uses the constant from
            // StepDrawMaskEx instead of a literal.
            flowchart.Parameters.Add(new StepParameter { Name = StepDrawMaskEx.DiffuseTargetParameter, Type = StepParameter.ParameterType.SceneObject, SceneObjectValue = Sphere.SceneObject });
            flowchart.Parameters.Add(new StepParameter { Name = StepDrawMaskEx.DiffuseRadiusTimeParameter, Type = StepParameter.ParameterType.Float, FloatValue = 0.2f });
            flowchart.Parameters.Add(new StepParameter { Name = StepDrawMaskEx.DiffuseRadiusBeginParameter, Type = StepParameter.ParameterType.Float, FloatValue = 0.1f });
            flowchart.Parameters.Add(new StepParameter { Name = StepDrawMaskEx.DiffuseRadiusEndedParameter, Type = StepParameter.ParameterType.Float, FloatValue = 0.3f });
            flowchart.Parameters.Add(new StepParameter { Name = StepDrawMaskEx.DragPosParameter, Type = StepParameter.ParameterType.SceneObject, SceneObjectValue = new SceneObject(world, "drag") });
            var op = new StepDrawMaskEx
            {
                objDrawPaint = paper,
                objSplineParent = parent,
                countTexture = new SceneObject(world, "count").AddComponent<PaintableTexture>(),
                splineController = controller,
                fixMaskMat = FixMaskShader.NewMaterial(),
                paintableBrush = canvas,
                paintBrush = brush,
                brushCam = brushCam,
            };
            DrawingScene.BeginWith(flowchart, op);
            return op;
        }

        public void Step(int frames = 1) => content.Step(frames);

        /// <summary>Holds the finger with the sphere lowered onto the area's middle for some frames, then lets go.</summary>
        public void Paint(int frames)
        {
            Sphere.Transform.Position = new Vector3(-1f, 0f, 1f);
            World.Input.QueueButton(0, true);
            for (var i = 0; i < frames; i++)
            {
                // The pointer moves one pixel per frame, so each frame counts as a drag and not as
                // a finger held still.
                World.Input.QueuePointerPosition(new Vector2(100f + i, 100f));
                Step();
            }

            // The release is only queued, so one more frame has to run before the sphere is lifted
            // away.
            World.Input.QueueButton(0, false);
            Step();
            Sphere.Transform.Position = new Vector3(-1f, 5f, 1f);
        }

        /// <summary>The doodle brush's painter, wide as the area, held on its middle for some frames, as dragging it over the area would.</summary>
        public void PaintWithBrush(int frames)
        {
            brushPainter!.SceneObject.SetActive(true);
            brushPainter.Transform.Position = new Vector3(-1f, 0f, 1f);
            Step(frames);
            brushPainter.Transform.Position = new Vector3(-1f, 5f, 1f);
            brushPainter.SceneObject.SetActive(false);
            Step();
        }

        /// <summary>
        /// Call only once the step has set GM's current colour. The index sent is that of the first
        /// type 1 colour whose item is at least 1, and would be -1 if there were none.
        /// </summary>
        public void PickDoodle()
        {
            var list = GM.Instance!.curColour!.SceneObject.GetComponent<AreaColorConfiger>()!.GetDrawColors(1);
            CrossCtxEvtManager.PubEvt(EventsFromScripts.ItemSelected, new ItemData { id = 1, itemtype = EItemType.Color, index = list.FindIndex(c => c.item >= 1), value = "stripes" });
        }

        /// <summary>
        /// Publishes the choice of a plain colour by its index in the entry's list. The effect is
        /// immediate: the immediate-mask test reads FinishShown right after it without stepping a
        /// frame.
        /// </summary>
        public void Pick(int index) => CrossCtxEvtManager.PubEvt(EventsFromScripts.ItemSelected, new ItemData { id = 1, itemtype = EItemType.Color, index = index });

        public T[] Values<T>(string name) => bus.Values<T>(name);

        public string[] Texts(string name) => bus.Texts(name);

        public int Count(string name) => bus.Count(name);

        public void Dispose()
        {
            bus.Dispose();
            content.Dispose();
        }

        /// <summary>
        /// Adds a named child and returns its transform so that calls can be chained. Passing false
        /// keeps the local values, so the child sits exactly at its parent.
        /// </summary>
        private Transform Node(Transform parent, string name)
        {
            var o = new SceneObject(World, name);
            o.Transform.SetParent(parent, false);
            return o.Transform;
        }
    }
}
