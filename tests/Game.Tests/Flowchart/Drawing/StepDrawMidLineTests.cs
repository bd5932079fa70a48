/*
 * Runs StepDrawMidLine inside a real flowchart and checks how it draws the middle line along its
 * splines, dresses the picture's line and last-picture materials, and hands the painted texture on
 * as a flowchart parameter. Each test makes a MidRig, whose constructor prepares the image and pen
 * content, then calls Begin, which sets the shared GM state, builds the scene and starts the
 * flowchart. Frames are then stepped, usually 200, well beyond what two splines take, and the
 * tests read the step's index, the controller, the materials and the painted texels.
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
using Gouache.Game.Tests.Content;

namespace Gouache.Game.Tests.Flowchart.Drawing;

public sealed class StepDrawMidLineTests
{
    /// <summary>
    /// In automatic mode the line draws without input. Otherwise the pen must wait for the button,
    /// stop where it is on release, and go on from there when pressed again.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_middle_line_draws_itself_or_only_while_held(bool isAuto)
    {
        using var rig = new MidRig();
        var op = rig.Begin(configure: o => o.isAuto = isAuto);
        rig.Step(5);
        if (!isAuto)
        {
            Assert.Equal(0f, rig.Controller.Position);
            rig.Press();
            rig.Step(10);
            var held = rig.Controller.Position;
            Assert.True(held > 0f);
            rig.Release();
            rig.Step(5);
            // Release only queues the input, so the position is compared after 5 more frames: had
            // the pen kept moving, it would differ.
            Assert.Equal(held, rig.Controller.Position, 3);
            Assert.Equal(0f, rig.Controller.speed);
            rig.Press();
        }

        rig.Step(200);

        Assert.True(op.IsCompleted);
        // Two splines have the indices 0 and 1, so 2 means that the index has run past the last
        // one.
        Assert.Equal(2, op.CurrentIndex);
        // This message is about all steps being complete, so it shows that the flowchart finished
        // and not just this operation.
        Assert.Contains("步骤流程：所有步骤已完成 ", rig.Lines);
        var mid = rig.Flowchart.GetTextureParameter(StepDrawMidLine.MidTextureParameter)!;
        // Columns 16 and 48 of 64 lie under the first and second spline, which cover about columns
        // 3 to 29 and 35 to 61.
        Assert.True(Painted(mid, x: 0.25f) > 0 && Painted(mid, x: 0.75f) > 0);
        Assert.Equal([ELoginBtnType.ChallengeJoin], rig.Values<ELoginBtnType>("refreshLoginBtn"));
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void A_two_area_picture_draws_only_the_first_spline()
    {
        using var rig = new MidRig();
        var op = rig.Begin(twoAreas: true);
        rig.Step(200);

        Assert.True(op.IsCompleted);
        // The unused spline is switched off, whereas a spline merely missing from the list keeps
        // its state, as the short list test shows.
        Assert.False(rig.Splines[1].SceneObject.ActiveSelf);
        var mid = rig.Flowchart.GetTextureParameter(StepDrawMidLine.MidTextureParameter)!;
        Assert.True(Painted(mid, x: 0.25f) > 0);
        Assert.Equal(0, Painted(mid, x: 0.75f));
    }

    [Fact]
    public void In_a_challenge_with_a_finished_area_the_paper_shows_the_given_texture_and_the_step_ends_at_once()
    {
        using var rig = new MidRig();
        var op = rig.Begin(challenge: true, show: "0#1#0#0");

        Assert.True(op.IsCompleted);
        // -1 shows that no spline was started, so the step ended without drawing.
        Assert.Equal(-1, op.CurrentIndex);
        // The rig adds the Paintable disabled, so the step itself must have enabled it.
        Assert.True(rig.Paper.GetComponent<Paintable>()!.Enabled);
        Assert.Equal(0f, rig.Controller.speed);
        // The faint line gets its alpha of 50 / 255, about 0.196, even when no drawing follows.
        Assert.Equal(50f / 255f, rig.Line.Material!.Color.A, 4);
    }

    [Fact]
    public void A_step_begun_again_runs_each_spline_once()
    {
        using var rig = new MidRig();
        var op = rig.Begin();
        rig.Step(200);
        Assert.True(op.IsCompleted);

        var reached = 0;
        // Subscribed after the first run, so only the ends of the second run are counted.
        rig.Controller.EndReached += _ => reached++;
        op.Reset();
        op.Begin(rig.Flowchart);
        var indices = new List<int>();
        for (var i = 0; i < 200 && !op.IsCompleted; i++)
        {
            rig.Step();
            // Records the index only when it changes, so many frames on one spline leave a single
            // entry.
            if (indices.Count == 0 || indices[^1] != op.CurrentIndex)
            {
                indices.Add(op.CurrentIndex);
            }
        }

        Assert.True(op.IsCompleted);
        // An end handler left over from the first run would advance the index twice at one end,
        // and 1 would be missing here.
        Assert.Equal([0, 1, 2], indices);
        Assert.Equal(2, reached);
    }

    [Fact]
    public void The_picture_is_dressed_with_its_faint_line_last_picture_and_diamonds()
    {
        using var rig = new MidRig();
        var gallery = new Texture2D(8, 8);
        gallery.SetPixel(1, 1, new Color32(9, 8, 7, 255));
        gallery.Apply();
        // Saved before Begin, because the step takes the last picture while it starts; no frame is
        // stepped in this test.
        GM.Instance!.SaveGalleryTexture(gallery, MidRig.ItemId);
        rig.Begin();

        var line = rig.Line.Material!;
        Assert.Equal(50f / 255f, line.Color.A, 4);
        // 200 is the red the rig wrote into texel (0, 0) of the line image, so the image loaded is
        // the right one.
        Assert.Equal((byte)200, ((Texture2D)line.GetTexture(Material.MainTextureProperty)!).GetPixel32(0, 0).R);
        // Area 2 is the one marked "1" in the rig's area data, and it is the only one whose _Area
        // value is 0.
        Assert.Equal([1f, 0f, 1f, 1f], Enumerable.Range(1, 4).Select(i => line.GetFloat("_Area" + i)));
        var last = rig.Last.Material!;
        var copy = (Texture2D)last.GetTexture(Material.MainTextureProperty)!;
        // The material must hold a copy with the same texels, not the saved gallery texture
        // itself.
        Assert.NotSame(gallery, copy);
        Assert.Equal(new Color32(9, 8, 7, 255), copy.GetPixel32(1, 1));
        Assert.Equal([1f, 1f, 1f, 1f], Enumerable.Range(1, 4).Select(i => last.GetFloat("_Area" + i)));
    }

    [Fact]
    public void Without_a_current_line_item_the_dressing_is_skipped_and_the_middle_line_still_draws()
    {
        using var rig = new MidRig();
        // Leaves GM without an item entry for the line, which must cost one logged error and the
        // dressing but not the drawing.
        var op = rig.Begin(item: false);
        rig.Step(200);

        Assert.True(op.IsCompleted);
        Assert.Single(rig.Errors);
        Assert.Null(rig.Line.Material!.GetTexture(Material.MainTextureProperty));
        Assert.True(Painted(rig.Flowchart.GetTextureParameter(StepDrawMidLine.MidTextureParameter)!, x: 0.25f) > 0);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_short_spline_list_draws_what_it_has(int count)
    {
        using var rig = new MidRig();
        // Keeps the first count splines: 0 removes both and 1 removes the second. The rig's own
        // Splines list is separate and stays whole.
        var op = rig.Begin(configure: o => o.lsSpline.RemoveRange(count, o.lsSpline.Count - count));
        rig.Step(200);

        Assert.True(op.IsCompleted);
        Assert.Equal(count, op.CurrentIndex);
        Assert.True(rig.Splines[1].SceneObject.ActiveSelf);
    }

    [Fact]
    public void Without_a_middle_line_paper_the_texture_parameter_is_left_as_it_was()
    {
        using var rig = new MidRig();
        var before = new Texture2D(2, 2);
        var op = rig.Begin(configure: o => o.meshRendererMidLine = null);
        // Set after Begin and before the frames run, so the check covers what the step does as it
        // completes.
        rig.Flowchart.SetTextureParameter(StepDrawMidLine.MidTextureParameter, before);
        rig.Step(200);

        Assert.True(op.IsCompleted);
        Assert.Same(before, rig.Flowchart.GetTextureParameter(StepDrawMidLine.MidTextureParameter));
        Assert.Single(rig.Errors);
    }

    // Painted texels in the column at a relative x of the middle-line texture.
    private static int Painted(Texture texture, float x)
    {
        // 0.25 of 64 is column 16 and 0.75 is column 48. x must stay below 1, since 1 would give a
        // column past the last.
        var column = (int)(x * texture.Width);
        var count = 0;
        for (var y = 0; y < texture.Height; y++)
        {
            count += texture.ReadTexel(column, y).W > 0.5f ? 1 : 0;
        }

        return count;
    }

    /// <summary>
    /// A middle-line level: a 4 × 4 paper with a 64² paintable, two splines along z = 0 (left half, right half),
    /// a controller carrying a brush and a "pen_001" holder, and the faint line and last-picture renderers.
    /// </summary>
    private sealed class MidRig : IDisposable
    {
        public const int ItemId = 10001;
        private readonly ContentWorld content = new();
        private readonly BusRecorder bus = new();

        public MidRig()
        {
            var art = new Texture2D(4, 4);
            // A single marked texel lets a test recognise this image after it has been encoded and
            // loaded again.
            art.SetPixel(0, 0, new Color32(200, 0, 0, 255));
            art.Apply();
            content.Bytes($"Resources/Default/{LineRig.Line}/{LineRig.Line}_1_1_line.png", art.EncodeToPng());
            content.Bytes("Resources/Default/Customer/line_002.png", art.EncodeToPng());
            content.Text("Resources/Default/prop/pen_001.template.json", """{ "objects": [ { "id": 1, "name": "pen_001" } ] }""");
            content.Build();
            AssetBundleManager.Initialize();
            bus.Listen(["refreshLoginBtn"]);
        }

        public StepFlowchart Flowchart { get; private set; } = null!;

        public SplineController Controller { get; private set; } = null!;

        public SceneObject Paper { get; private set; } = null!;

        public MeshRenderer Line { get; private set; } = null!;

        public MeshRenderer Last { get; private set; } = null!;

        public List<Spline> Splines { get; } = new();

        public IEnumerable<string> Errors => content.Fw.Console.Entries.Where(e => e.Message.Contains("[ERROR ", StringComparison.Ordinal)).Select(e => e.Message);

        public IEnumerable<string> Lines => content.AllMessages;

        public StepDrawMidLine Begin(bool twoAreas = false, bool challenge = false, string show = "0#1#0#0", bool item = true, Action<StepDrawMidLine>? configure = null)
        {
            var world = content.Fw.World;
            var gm = GM.Instance!;
            gm.IsGMPicture = true;
            gm.GMIs2Area = twoAreas;
            gm.GMPictureShow = show;
            gm.LineName = LineRig.Line;
            gm.RecordId = 1;
            gm.ChallengeType = challenge ? EChallengeType.Challenge : EChallengeType.Main;
            if (item)
            {
                // The item's value equals GM's LineName, and its regionArray matches the default
                // show string, so both sources mark the second area.
                gm.m_dicItemData[ItemId] = new ItemData { id = ItemId, value = LineRig.Line, regionArray = ["0", "1", "0", "0"] };
            }

            var unlit = Shader.Find(BuiltinShaders.Unlit)!;
            Paper = new SceneObject(world, "mid");
            // Kept inactive until its components are added and configured, so the paintable
            // texture first becomes active with its 64 × 64 size already set.
            Paper.SetActive(false);
            Paper.AddComponent<MeshFilter>().sharedMesh = DrawingScene.PaperMesh("mid");
            var paperRenderer = Paper.AddComponent<MeshRenderer>();
            paperRenderer.SharedMaterial = new Material(unlit);
            var texture = Paper.AddComponent<PaintableTexture>();
            texture.width = 64;
            texture.height = 64;
            // A default colour has zero alpha, so untouched texels are not counted by Painted.
            texture.color = default;
            Paper.AddComponent<Paintable>().Enabled = false;
            Paper.SetActive(true);

            Controller = new SceneObject(world, "controller").AddComponent<SplineController>();
            new SceneObject(world, StepDrawMidLine.PenChild).Transform.SetParent(Controller.Transform, false);
            var brush = new SceneObject(world, "brush");
            brush.Transform.SetParent(Controller.Transform, false);
            brush.AddComponent<PaintSphere>().radius = 0.1f;
            brush.AddComponent<HitNearby>();
            // Connected hits join the brush's positions from frame to frame into one stroke, so
            // the line has no gaps where the pen moves fast.
            brush.AddComponent<HitConnector>().ConnectHits = true;
            brush.SetActive(false);
            foreach (var (x0, x1) in new[] { (-1.8f, -0.2f), (0.2f, 1.8f) })
            {
                // Count is read before the spline is added, which gives the names mid_0 and mid_1
                // in drawing order.
                var spline = new SceneObject(world, "mid_" + Splines.Count).AddComponent<Spline>();
                spline.Kind = SplineKind.Linear;
                spline.SetKnots([new SplineKnot(new Vector3(x0, 0f, 0f)), new SplineKnot(new Vector3(x1, 0f, 0f))]);
                Splines.Add(spline);
            }

            Line = Renderer(world, "line", unlit);
            Last = Renderer(world, "last", unlit);
            Flowchart = new SceneObject(world, "StepFlowchart").AddComponent<StepFlowchart>();
            // Declared before the flowchart begins; the tests fetch the painted texture through
            // this parameter.
            Flowchart.Parameters.Add(new StepParameter { Name = StepDrawMidLine.MidTextureParameter, Type = StepParameter.ParameterType.Texture });
            var op = new StepDrawMidLine
            {
                meshRendererMidLine = paperRenderer,
                paintObject = brush,
                splineController = Controller,
                splineSpeed = 3f,
                meshRendererLine = Line,
                meshRendererLast = Last,
                objDiamondParent = new SceneObject(world, "diamonds"),
                objTransTexture = new Texture2D(4, 4),
            };
            // Copies the references into the step's own list, so configure can shorten that list
            // without touching the rig's.
            op.lsSpline.AddRange(Splines);
            configure?.Invoke(op);
            var step = new StepContent();
            step.Operations.Add(op);
            step.Wireds.Add(new StepWired { Option = EWiredOption.kNormal, Left = -1, Right = 0 });
            Flowchart.Contents.Add(step);
            // Starts the flowchart, not the operation directly, so completion is seen at both
            // levels.
            Flowchart.Begin();
            return op;
        }

        public void Step(int frames = 1) => content.Step(frames);

        /// <summary>
        /// Only queues the press, so the caller must step a frame before it has an effect.
        /// </summary>
        public void Press() => content.Fw.World.Input.QueueButton(0, true);

        public void Release() => content.Fw.World.Input.QueueButton(0, false);

        public T[] Values<T>(string name) => bus.Values<T>(name);

        public void Dispose()
        {
            // Released in the reverse of the order in which the two were created.
            bus.Dispose();
            content.Dispose();
        }

        private static MeshRenderer Renderer(Gouache.Engine.World world, string name, Shader shader)
        {
            var renderer = new SceneObject(world, name).AddComponent<MeshRenderer>();
            // Each renderer gets its own material, so the line's and the last picture's settings
            // cannot overwrite each other.
            renderer.SharedMaterial = new Material(shader);
            return renderer;
        }
    }
}
