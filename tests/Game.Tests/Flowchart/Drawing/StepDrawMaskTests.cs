/*
 * Runs StepDrawMask frame by frame in a small built world and checks that its pen rides the
 * splines mask by mask and paints only inside the current mask. Each test makes a MaskRig from a
 * list of spline sets, one per mask; its constructor writes the mask images and starts recording
 * bus events. Begin then builds the scene, starts the step and returns it, and must come first
 * because the scene properties are null until then. From there the tests send button input and
 * events, step frames, and read back the controller, brush, pens, paper texels and recorded
 * events.
 */
using System.Numerics;
using Drel;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Painting;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Splines;
using Gouache.Game.Content.Assets;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Data.Records;
using Gouache.Game.Flowchart;
using Gouache.Game.Flowchart.Drawing;
using Gouache.Game.Painting;
using Gouache.Game.Tests.Content;

namespace Gouache.Game.Tests.Flowchart.Drawing;

public sealed class StepDrawMaskTests
{
    /// <summary>
    /// Seconds in one stepped frame as the timing checks count them, so 6 frames are 0.2 s.
    /// </summary>
    private const float Frame = 1f / 30f;

    /// <summary>
    /// Runs two masks end to end. The first pick is made before the pen lands, but the button is
    /// pressed only after Until has seen it land, because a press during a glide paints nothing.
    /// </summary>
    [Fact]
    public void Holding_rides_each_masks_splines_and_paints_only_inside_the_current_mask()
    {
        using var rig = new MaskRig([[Left], [Right]]);
        var op = rig.Begin();
        Assert.Equal(2, op.MaskCount);
        Assert.Equal([true], rig.Values<bool>(EventsToScripts.ShowPercent));
        Assert.Equal([((int)EItemType.Color).ToString(System.Globalization.CultureInfo.InvariantCulture)], rig.Texts(EventsToScripts.ShowUIList));
        Assert.False(rig.Line.SceneObject.ActiveSelf);
        Assert.True(rig.Holder.SceneObject.ActiveSelf);

        rig.Pick("#FF0000");
        rig.Until(() => !op.Gliding && op.CurrentSpline == 0, "the pen on the first spline");
        Assert.Equal(0f, rig.Controller.speed);
        rig.Hold();
        Assert.Equal(rig.Op.splineSpeed, rig.Controller.speed);
        rig.Until(() => op.CurrentMask == 1, "the second mask");
        var paper = rig.PaperTexture.Current!;

        // Red landed along the first spline's row in the mask, and not past it into the next area's half.
        Assert.True(paper.ReadTexel(8, 24) is { X: > 0.5f, Y: < 0.05f, Z: < 0.05f, W: > 0.5f }, $"{paper.ReadTexel(8, 24)}");
        // Left ends at x -0.2, which is column 14.4 at 8 texels per unit, and the brush radius of
        // 0.15 adds 1.2, so paint stops near 15.6. Columns 17 to 31 must stay clear; column 16 is
        // left as a margin at the mask's edge.
        Assert.All(Enumerable.Range(17, 15), x => Assert.True(paper.ReadTexel(x, 24).W < 0.5f, $"paint at x {x} outside the first mask"));
        var percents = rig.Values<float>(EventsToScripts.RefreshPercent);
        Assert.Equal(0f, percents[0]);
        // At least one figure is a fraction above 0 and at most 1, not a number out of 100.
        Assert.Contains(percents, p => p > 0f && p <= 1f);

        // The list reopens when the pen reaches the second mask's spline; the list's echo of the old pick is dropped.
        rig.Release();
        rig.Until(() => !op.Gliding && op.CurrentSpline == 0, "the pen on the second mask's spline");
        // One "5" came from Begin and one from reaching the second mask, so moving on reopened the
        // list exactly once.
        Assert.Equal(2, rig.Texts(EventsToScripts.ShowUIList).Count(t => t == "5"));
        rig.Pick("#0000FF");
        // Still red, although blue was picked: the first pick after the list reopens is dropped
        // even when it differs from the old colour, so blue has to be sent twice.
        Assert.Equal(1f, rig.Sphere.color.R, 3);
        rig.Pick("#0000FF");
        Assert.Equal(new ColorF(0f, 0f, 1f, 1f), rig.Sphere.color);
        Assert.Equal(new ColorF(0f, 0f, 1f, 1f), rig.PenMaterial.Color);

        rig.Hold();
        rig.Until(() => op.IsCompleted, "the end after the last mask");
        rig.Step();
        // Current is read again so that the check does not depend on the earlier reference still
        // being the paper's texture.
        paper = rig.PaperTexture.Current!;
        Assert.True(paper.ReadTexel(8, 8) is { X: < 0.05f, Z: > 0.5f, W: > 0.5f }, $"{paper.ReadTexel(8, 8)}");
        // The second mask covers rows 0 to 15, so texel (8, 24) belongs to the first mask alone
        // and must keep its red.
        Assert.True(paper.ReadTexel(8, 24) is { X: > 0.5f, Z: < 0.05f }, "the second mask's blue spilled into the first");
        Assert.Equal([true, false], rig.Values<bool>(EventsToScripts.ShowPercent));
        Assert.Equal("0", rig.Texts(EventsToScripts.ShowUIList)[^1]);
        Assert.Contains(FlowchartRig.CompletedLine, rig.Lines);
        Assert.Null(op.MaskTexture);
        Assert.True(!rig.Errors.Any(), string.Join("\n", rig.Errors));
    }

    /// <summary>
    /// The middle mask has no spline to ride, so nothing but the start delay can move the step on.
    /// The button stays down from the first mask throughout.
    /// </summary>
    [Fact]
    public void A_mask_without_splines_is_left_after_the_start_delay()
    {
        using var rig = new MaskRig([[Left], [], [Right]]);
        var op = rig.Begin();
        rig.Until(() => !op.Gliding && op.CurrentSpline == 0, "the pen on the first spline");
        rig.Hold();
        rig.Until(() => op.CurrentMask == 1, "the empty mask");
        var frames = 0;
        // The counter rises once per step and stops when the mask changes. If it never changes,
        // the loop ends with 61, about 2 s, and the checks below fail.
        while (op.CurrentMask == 1 && frames++ < 60)
        {
            rig.Step();
        }

        // Taken up and left again once the 0.2 s start has run, without the pen moving for it.
        Assert.Equal(2, op.CurrentMask);
        // 6 frames give 0.2 s and 7 give 0.233 s, both accepted, while 5 give 0.167 s and fail.
        // The slack covers rounding and the frame on which the change is noticed.
        Assert.InRange(frames * Frame, StepDrawMask.StartDelay - 0.01f, StepDrawMask.StartDelay + (2 * Frame));
    }

    [Fact]
    public void A_press_during_a_glide_neither_shows_the_painter_nor_moves_the_pen()
    {
        using var rig = new MaskRig([[Left, LeftLow]]);
        // A glide of 1 s leaves room: 8 frames are 0.27 s, past the 0.2 s start delay, and the
        // press with its 3 further frames ends at 0.4 s, well before the glide is over.
        var op = rig.Begin(configure: o => o.penChangeTime = 1f);
        rig.Step(8);
        Assert.True(op.Gliding);
        rig.Hold();
        rig.Step(3);
        Assert.False(rig.Painter.ActiveSelf);
        Assert.Equal(0f, rig.Controller.speed);
        // The list opened by Begin is still the last one sent, so the ignored press sent no other.
        Assert.Equal("5", rig.Texts(EventsToScripts.ShowUIList)[^1]);

        // Pressed again once the pen is on the spline, it paints.
        rig.Release();
        rig.Until(() => !op.Gliding, "the glide's end");
        rig.Hold();
        Assert.True(rig.Painter.ActiveSelf);
        Assert.Equal(op.splineSpeed, rig.Controller.speed);
    }

    /// <summary>
    /// Hex 80 is 128, so that channel is 128 / 255, about 0.502. Six digits give alpha 1, eight
    /// carry it in the last pair, a colour name works too, and unreadable or empty text gives zero
    /// in all four channels.
    /// </summary>
    [Theory]
    [InlineData("#FF8000", 1f, 128f / 255f, 0f, 1f)]
    [InlineData("#00FF0080", 0f, 1f, 0f, 128f / 255f)]
    [InlineData("red", 1f, 0f, 0f, 1f)]
    [InlineData("not a colour", 0f, 0f, 0f, 0f)]
    [InlineData("", 0f, 0f, 0f, 0f)]
    public void A_pick_paints_in_its_html_colour_and_anything_else_in_transparent_black(string value, float r, float g, float b, float a)
    {
        using var rig = new MaskRig([[Left]]);
        rig.Begin();
        rig.Pick(value);

        var expected = new ColorF(r, g, b, a);
        // An untouched brush would be white, so the transparent black rows prove that an
        // unreadable pick still writes a colour instead of being ignored.
        Assert.Equal(expected.ToVector4(), rig.Sphere.color.ToVector4(), new ColourComparer());
        Assert.Equal(expected.ToVector4(), rig.PenMaterial.Color.ToVector4(), new ColourComparer());
    }

    [Fact]
    public void The_spline_pen_settings_set_the_sphere_radius_and_the_pen_model()
    {
        // 0.3 differs from the brush's own 0.15 and pen_b is not the first model, so neither
        // result can come from what the rig sets up itself.
        using var rig = new MaskRig([[Left]], pen: new PenSettings(0.3f, "pen_b"));
        var op = rig.Begin();
        rig.Until(() => !op.Gliding && op.CurrentSpline == 0, "the pen on the spline");

        Assert.Equal(0.3f, rig.Sphere.radius);
        Assert.Equal([false, true], rig.PenParent.Transform.Children.Select(c => c.SceneObject.ActiveSelf));
    }

    [Fact]
    public void Finishing_during_a_glide_ends_the_step_and_the_glide_never_lands()
    {
        using var rig = new MaskRig([[Left], [Right]]);
        var op = rig.Begin();
        // 8 frames are 0.27 s, between the 0.2 s start delay and the glide's end at about 0.5 s
        // with the rig's penChangeTime of 0.3.
        rig.Step(8);
        Assert.True(op.Gliding);
        CrossCtxEvtManager.PubEvt(EventsFromScripts.FinishClicked, null);

        Assert.True(op.IsCompleted);
        Assert.Null(op.MaskTexture);
        // 90 frames are 3 s, long enough for the glide to have landed if it were still running.
        rig.Step(90);
        Assert.False(rig.Controller.Enabled);
        Assert.Equal(0, op.CurrentMask);

        // Picks and presses after the end reach nothing.
        rig.Pick("#00FF00");
        // White is what the brush had before any pick, so the finished step no longer acts on
        // picks.
        Assert.Equal(ColorF.White, rig.Sphere.color);
    }

    [Fact]
    public void With_no_masks_the_step_ends_while_it_begins()
    {
        using var rig = new MaskRig([]);
        var op = rig.Begin();

        // No frame has been stepped yet, so completion has to happen inside Begin.
        Assert.True(op.IsCompleted);
        Assert.Equal(0, op.MaskCount);
        Assert.Equal([false], rig.Values<bool>(EventsToScripts.ShowPercent));
    }

    /// <summary>
    /// With noHolder the "mask" node is missing for both masks, and reporting per mask would log
    /// two errors. Otherwise the node has one child, so just the second mask lacks its splines.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Masks_without_a_spline_holder_are_reported_once_and_left_after_the_start_delay(bool noHolder)
    {
        using var rig = new MaskRig([[Left], [Right]], holderChildren: noHolder ? -1 : 1);
        var op = rig.Begin();
        // Completion is accepted here as well, because without a holder there is no spline for the
        // pen to land on.
        rig.Until(() => op.IsCompleted || (!op.Gliding && op.CurrentSpline == 0), "the pen on the first spline");
        rig.Hold();
        rig.Until(() => op.IsCompleted, "the end");

        Assert.Single(rig.Errors, e => e.Contains("fixture style 0 area 0", StringComparison.Ordinal));
    }

    /// <summary>
    /// Start x, end x and z of a straight spline. On the 4-unit, 32-texel paper z 1 is row 24 and
    /// the x range is about columns 1.6 to 14.4, inside the first mask's quarter.
    /// </summary>
    private static readonly (float X0, float X1, float Z) Left = (-1.8f, -0.2f, 1f);
    /// <summary>
    /// z 1.5 is row 28, so this one also lies in the first mask's quarter.
    /// </summary>
    private static readonly (float X0, float X1, float Z) LeftLow = (-1.8f, -0.2f, 1.5f);
    /// <summary>
    /// Runs over the same x range as Left; it differs in z, where -1 is row 8, inside the quarter
    /// of the later masks.
    /// </summary>
    private static readonly (float X0, float X1, float Z) Right = (-1.8f, -0.2f, -1f);

    /// <summary>
    /// Copied onto each spline of the rig as a PenInfo; without it the splines carry none.
    /// </summary>
    private sealed record PenSettings(float Radius, string Name);

    private sealed class ColourComparer : IEqualityComparer<Vector4>
    {
        /// <summary>
        /// One byte step is 1/255, about 0.0039, so a limit of 0.001 forgives float rounding but
        /// not a channel one step off.
        /// </summary>
        public bool Equals(Vector4 x, Vector4 y) => Vector4.Distance(x, y) < 1e-3f;

        /// <summary>
        /// Values that compare equal must hash equally, and a tolerance allows no finer hash, so
        /// one constant serves them all.
        /// </summary>
        public int GetHashCode(Vector4 obj) => 0;
    }

    /// <summary>
    /// A mask-colouring level on a two-area picture (area 0 is the left half): a 4 × 4 paper with a 32² paintable and
    /// a counter, one 32² mask per entry (the first the upper left quarter, the others the lower left quarter, z below
    /// 0), and under the spline parent the picture
    /// "fixture", style 0, area 0, its "line" and "mask" nodes, one child per mask holding the entry's splines.
    /// </summary>
    private sealed class MaskRig : IDisposable
    {
        public const int ItemId = 10001;
        private const string Name = LineRig.Line;
        private readonly ContentWorld content = new();
        private readonly BusRecorder bus = new();
        private readonly (float X0, float X1, float Z)[][] masks;
        private readonly PenSettings? pen;
        /// <summary>
        /// Below 0 leaves out the "mask" node; otherwise it is the most children that node gets.
        /// </summary>
        private readonly int holderChildren;

        public MaskRig((float X0, float X1, float Z)[][] masks, PenSettings? pen = null, int holderChildren = int.MaxValue)
        {
            this.masks = masks;
            this.pen = pen;
            this.holderChildren = holderChildren;
            for (var i = 0; i < masks.Length; i++)
            {
                var mask = new Texture2D(32, 32);
                for (var y = 0; y < 32; y++)
                {
                    for (var x = 0; x < 32; x++)
                    {
                        // Mask 0 is opaque in columns 0 to 15 and rows 16 to 31. Later masks all
                        // share columns 0 to 15 and rows 0 to 15.
                        var inside = x < 16 && (i == 0 ? y >= 16 : y < 16);
                        mask.SetPixel(x, y, inside ? new Color32(255, 255, 255, 255) : new Color32(0, 0, 0, 0));
                    }
                }

                mask.Apply();
                // Mask names count from 1 while the loop counts from 0. The images must be added
                // before content.Build runs.
                content.Bytes($"Resources/Default/{Name}/{StepDrawMask.MaskName(Name, 0, i + 1)}.png", mask.EncodeToPng());
            }

            content.Bytes($"Resources/Default/{Name}/{Name}_1_1_line.png", new Texture2D(2, 2).EncodeToPng());
            content.Build();
            AssetBundleManager.Initialize();
            // Listening starts before Begin, so events published while the step begins are
            // recorded too.
            bus.Listen([EventsToScripts.ShowPercent, EventsToScripts.RefreshPercent, EventsToScripts.ShowUIList]);
        }

        public StepDrawMask Op { get; private set; } = null!;

        public SplineController Controller { get; private set; } = null!;

        public SceneObject Painter { get; private set; } = null!;

        public PaintSphere Sphere { get; private set; } = null!;

        public PaintableTexture PaperTexture { get; private set; } = null!;

        public SceneObject PenParent { get; private set; } = null!;

        public Material PenMaterial { get; private set; } = null!;

        public Transform Line { get; private set; } = null!;

        public Transform Holder { get; private set; } = null!;

        public IEnumerable<string> Errors => content.Fw.Console.Entries.Where(e => e.Message.Contains("[ERROR ", StringComparison.Ordinal)).Select(e => e.Message);

        public IEnumerable<string> Lines => content.AllMessages;

        private Gouache.Engine.World World => content.Fw.World;

        public StepDrawMask Begin(Action<StepDrawMask>? configure = null)
        {
            var world = World;
            var gm = GM.Instance!;
            // The picture, style 0 and area 0 chosen here must match the node tree built below,
            // where the splines hang.
            gm.IsGMPicture = true;
            gm.GMPictureShow = "0#0";
            gm.LineName = Name;
            gm.LineStyle = 0;
            gm.AreaPos = 0;

            var paper = DrawingScene.Paper(world, "paper", Shader.Find(BuiltinShaders.Unlit)!, null, 32, true);
            paper.AddComponent<ChannelCounter>();
            PaperTexture = paper.GetComponent<PaintableTexture>()!;

            Controller = new SceneObject(world, "controller").AddComponent<SplineController>();
            // Kept away from the first knot of Left at (-1.8, 0, 1), so the first glide has a
            // distance to cover.
            Controller.Transform.Position = new Vector3(0f, 0f, 1.5f);
            Sphere = DrawingScene.Brush(world, Controller.Transform, "painter", 0.15f);
            Painter = Sphere.SceneObject;
            // Starts hidden, so a test can tell whether the step has shown it.
            Painter.SetActive(false);

            PenParent = new SceneObject(world, "pens");
            foreach (var model in new[] { "pen_a", "pen_b" })
            {
                var o = new SceneObject(world, model);
                o.Transform.SetParent(PenParent.Transform, false);
                o.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shader.Find(BuiltinShaders.Unlit)!);
            }

            // The colour checks read this first pen, and they run in rigs without PenSettings,
            // where no other pen is named.
            PenMaterial = PenParent.Transform.GetChild(0).SceneObject.GetComponent<MeshRenderer>()!.Material!;

            // Spline parent: another picture beside ours, then ours with two styles and two areas.
            var parent = new SceneObject(world, "splines");
            // Placed first so that simply taking child 0 would find the wrong picture.
            Node(parent.Transform, "other");
            var picture = Node(parent.Transform, Name);
            // Creation order sets the child index, so style 0 and area 0 must be made before their
            // siblings.
            var style = Node(picture, "001_style");
            Node(picture, "002_style");
            var area = Node(style, "area_0");
            Node(style, "area_1");
            Line = Node(area, "line");
            if (holderChildren >= 0)
            {
                Holder = Node(area, "mask");
                // Starts hidden while "line" starts shown, the reverse of what the step must leave
                // behind.
                Holder.SceneObject.SetActive(false);
                // The default int.MaxValue gives one child per mask; a limit of 1 with two masks
                // leaves the second without.
                for (var i = 0; i < Math.Min(masks.Length, holderChildren); i++)
                {
                    var set = Node(Holder, "mask_" + i);
                    set.SceneObject.SetActive(false);
                    foreach (var (x0, x1, z) in masks[i])
                    {
                        var o = new SceneObject(world, "s");
                        o.Transform.SetParent(set, false);
                        var spline = o.AddComponent<Spline>();
                        spline.Kind = SplineKind.Linear;
                        spline.SetKnots([new SplineKnot(new Vector3(x0, 0f, z)), new SplineKnot(new Vector3(x1, 0f, z))]);
                        if (pen is not null)
                        {
                            var info = o.AddComponent<PenInfo>();
                            info.radiu = pen.Radius;
                            info.penName = pen.Name;
                        }
                    }
                }
            }
            else
            {
                // Keeps the property non-null when there is no "mask" node.
                Holder = Line;
            }

            var flowchart = new SceneObject(world, "StepFlowchart").AddComponent<StepFlowchart>();
            Op = new StepDrawMask
            {
                objDrawPaint = paper,
                objSplineParent = parent,
                countTexture = new SceneObject(world, "count").AddComponent<PaintableTexture>(),
                splineController = Controller,
                paintSphere = Sphere,
                objPenParent = PenParent,
                splineSpeed = 3f,
                penChangeTime = 0.3f,
                materialCopy = new Material(Shader.Find(BuiltinShaders.AreaMask)!),
            };
            // Runs after the defaults are set and before the step begins, so a test's values win
            // and the step starts with them.
            configure?.Invoke(Op);
            DrawingScene.BeginWith(flowchart, Op);
            return Op;
        }

        public void Step(int frames = 1) => content.Step(frames);

        /// <summary>
        /// Queues the press and runs one frame so that it is read; the button then stays down until
        /// Release.
        /// </summary>
        public void Hold()
        {
            World.Input.QueueButton(0, true);
            Step();
        }

        public void Release()
        {
            World.Input.QueueButton(0, false);
            Step();
        }

        /// <summary>
        /// Tests check the result with no frame in between, so they rely on the event reaching the
        /// step inside PubEvt.
        /// </summary>
        public void Pick(string value) => CrossCtxEvtManager.PubEvt(EventsFromScripts.ItemSelected, new ItemData { id = 1, itemtype = EItemType.Color, value = value });

        /// <summary>
        /// The condition is tested before each frame, so one that already holds costs none. The
        /// limit is 600 frames, or 20 s. done is called once more in the assertion, so it must have
        /// no side effects.
        /// </summary>
        public void Until(Func<bool> done, string what)
        {
            for (var i = 0; i < 600 && !done(); i++)
            {
                Step();
            }

            Assert.True(done(), "never reached: " + what);
        }

        public T[] Values<T>(string name) => bus.Values<T>(name);

        public string[] Texts(string name) => bus.Texts(name);

        public void Dispose()
        {
            bus.Dispose();
            content.Dispose();
        }

        private Transform Node(Transform parent, string name)
        {
            var o = new SceneObject(World, name);
            o.Transform.SetParent(parent, false);
            return o.Transform;
        }
    }
}
