/*
 * Plays the glue operation from its glue stage through its powder parts to the key event that ends
 * it, and tests its threshold, progress and colour calculations directly. GlueRig first writes
 * mask images and builds the content, then Begin assembles the scene and starts the operation, so
 * its scene properties are null until Begin has run. Tests drive it with finishClicked and
 * itemSelected events, queued presses and stepped frames, and read back published events, advert
 * requests and camera priorities. ToPowder must come before FinishPart, as it takes the operation
 * out of the glue stage.
 */
using System.Numerics;
using Drel;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Painting;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.VirtualCameras;
using Gouache.Game.Content.Assets;
using Gouache.Game.Data.Colors;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Data.Records;
using Gouache.Game.Flowchart;
using Gouache.Game.Flowchart.Drawing;
using Gouache.Game.Painting;
using Gouache.Game.Publisher;
using Gouache.Game.Tests.Content;
using Gouache.Game.Tests.Framework;

namespace Gouache.Game.Tests.Flowchart.Drawing;

public sealed class StepGlueTests
{
    /// <summary>
    /// Names both the picture set in Begin and the folder and prefix of the mask files, so the
    /// operation finds its masks only while these agree.
    /// </summary>
    private const string Line = "fixture";

    /// <summary>
    /// The surface has 20 x 20 = 400 pixels: 0.79 covers 316 and 0.8 covers 320. The finish is
    /// offered at exactly 0.8, so the limit is inclusive.
    /// </summary>
    [Theory]
    [InlineData(0.79f, false)]
    [InlineData(0.8f, true)]
    public void Glue_coverage_offers_finish_from_the_threshold(float cover, bool offered)
    {
        using var rig = new GlueRig();
        rig.Begin();
        rig.Step(20);
        rig.CoverGlue(cover);
        rig.Step();

        Assert.Equal(cover, rig.Values<float>("refreshPercent")[^1], 4);
        Assert.Equal(offered, rig.Values<bool>("showFinish").Contains(true));
    }

    [Fact]
    public void Glue_coverage_is_published_again_only_when_it_moved()
    {
        using var rig = new GlueRig();
        rig.Begin();
        rig.Step(20);
        rig.CoverGlue(0.5f);
        rig.Step(3);
        // The same pixels are written and marked changed again, which forces a new count with an
        // equal result. Only one value may have been published.
        rig.CoverGlue(0.5f);
        rig.Step(3);

        Assert.Equal([0.5f], rig.Values<float>("refreshPercent"));
    }

    [Fact]
    public void The_brush_reaches_the_camera_before_glue_can_be_painted()
    {
        using var rig = new GlueRig();
        rig.Begin();
        Assert.False(rig.GlueBrush.SceneObject.ActiveSelf);
        rig.Step(20);
        Assert.True(rig.GlueBrush.SceneObject.ActiveSelf);
        // The rig puts this object at x = 3, so an x of 0 shows that it has travelled to its place
        // by the time the brush is switched on.
        Assert.Equal(0f, rig.GluePaint.Transform.Position.X, 3);
    }

    [Fact]
    public void A_part_hidden_in_this_area_is_skipped_uncounted_and_still_asks_its_advert()
    {
        using var rig = new GlueRig();
        var op = rig.Begin();
        Assert.Equal(2, op.PartsShown);
        rig.ToPowder();

        Assert.True(op.IsParticle);
        // MaskIndex counts from 1 and includes hidden parts, while the published text counts only
        // finished parts among the two that are shown.
        Assert.Equal(1, op.MaskIndex);
        Assert.Equal("0/2", rig.Texts("refreshPercentIndex")[^1]);
        Assert.Equal(0, rig.Adverts("PowderSelectColor"));

        rig.FinishPart();

        // Part 2 has an empty mask, so finishing part 1 leads straight to part 3.
        Assert.Equal(3, op.MaskIndex);
        Assert.Equal("1/2", rig.Texts("refreshPercentIndex")[^1]);
        // One request belongs to the hidden part 2 and one to part 3. Skipping a part saves the
        // player the painting but not the advert.
        Assert.Equal(2, rig.Adverts("PowderSelectColor"));
        // The Colours and Cameras lists start at 0, so part 3 is entry 2.
        Assert.Same(rig.Colours[2], GM.Instance!.curColour);
        // The current part's camera is raised one above the common 10 so that it wins, and the one
        // before must drop back to 10.
        Assert.Equal(11, rig.Cameras[2].Priority);
        Assert.Equal(10, rig.Cameras[1].Priority);
    }

    [Fact]
    public void After_the_last_part_the_key_event_and_an_advert_end_the_operation()
    {
        using var rig = new GlueRig();
        var op = rig.Begin();
        rig.ToPowder();
        rig.FinishPart();
        // The first call moves from part 1 to part 3, and this one finishes part 3, which is the
        // last.
        rig.FinishPart();

        Assert.False(op.IsCompleted);
        Assert.Equal(1, rig.Count("getKeyEvent"));
        GM.Instance!.EvtKeyFinish(null);

        Assert.True(op.IsCompleted);
        Assert.False(op.IsBroken);
        // Two requests came with the move past part 2 to part 3, and the third comes with the end
        // of the operation.
        Assert.Equal(3, rig.Adverts("PowderSelectColor"));
        // The powder is moved under the cloth object that the flowchart parameter supplies, so it
        // follows the cloth from here on.
        Assert.Same(rig.Cloth.Transform, rig.Powder.Transform.Parent);
        Assert.Equal(0, rig.World.Tweens.Count);
        Assert.All(rig.Cameras, c => Assert.Equal(10, c.Priority));
        Assert.False(rig.Values<bool>("showPercentIndex")[^1]);
    }

    [Fact]
    public void A_second_finish_while_the_glue_sets_or_a_part_changes_is_ignored()
    {
        using var rig = new GlueRig();
        var op = rig.Begin();
        rig.Step(20);
        rig.CoverGlue(1f);
        rig.Step();
        CrossCtxEvtManager.PubEvt("finishClicked", null);
        // No frame runs between the two events, so the second arrives while the first is still
        // being handled. One stepPassed and one "finish" call prove that it was dropped.
        CrossCtxEvtManager.PubEvt("finishClicked", null);
        Assert.Equal(["1"], rig.Texts("stepPassed"));
        Assert.Equal(1, rig.Sdk.analysisMgr.MiniLevelCalls.Count(c => c == "finish"));

        rig.Step(60);
        Assert.Equal(1, op.MaskIndex);
        CrossCtxEvtManager.PubEvt("finishClicked", null);
        // Part 3 is the last one, so if this second event took effect it would finish that part
        // and start the ending.
        CrossCtxEvtManager.PubEvt("finishClicked", null);
        Assert.Equal(3, op.MaskIndex);
        Assert.False(op.IsCompleted);
    }

    [Fact]
    public void Releasing_before_the_cup_has_tipped_pours_nothing_and_tips_back_from_full_tilt()
    {
        using var rig = new GlueRig();
        var op = rig.Begin();
        rig.ToPowder();
        rig.Press();
        rig.Step(4);
        Assert.True(op.IsPouring);
        Assert.False(rig.Particles.ActiveSelf);
        // After four frames the cup is only part of the way to its full tilt of 60 degrees, so it
        // counts as pouring but the particles are still off.
        Assert.InRange(rig.CupRotate.Transform.LocalEulerAngles.X, 1f, 59f);

        rig.Release();
        rig.Step();

        Assert.False(op.IsPouring);
        Assert.False(rig.Particles.ActiveSelf);
        // The way back starts at 60 degrees and not at the angle reached: one frame after the
        // release the tilt is at least 50, whatever it was before.
        Assert.InRange(rig.CupRotate.Transform.LocalEulerAngles.X, 50f, 60.01f);
        rig.Step(30);
        Assert.Equal(0f, Normalised(rig.CupRotate.Transform.LocalEulerAngles.X), 2);
    }

    [Fact]
    public void A_held_cup_starts_scattering_once_fully_tipped()
    {
        using var rig = new GlueRig();
        rig.Begin();
        rig.ToPowder();
        rig.Press();
        rig.Step(30);

        Assert.True(rig.Particles.ActiveSelf);
        // Scattering is tied to the end of the tilt, so the particles are on and the angle has
        // reached 60 together.
        Assert.Equal(60f, Normalised(rig.CupRotate.Transform.LocalEulerAngles.X), 1);
    }

    /// <summary>
    /// The fallback 0.7 holds unless picture, area and part all match: pig has 0.55 for part 4 in
    /// area 0, and unicorn has 0.3 for part 3 in area 2. "Pig" shows that case is ignored. A
    /// percent on the part's own settings beats both, as with 0.9 over 0.55.
    /// </summary>
    [Theory]
    [InlineData("sample", 0, 4, null, 0.7f)]
    [InlineData("Pig", 0, 4, null, 0.55f)]
    [InlineData("pig", 0, 3, null, 0.7f)]
    [InlineData("unicorn", 2, 3, null, 0.3f)]
    [InlineData("unicorn", 1, 3, null, 0.7f)]
    [InlineData("pig", 0, 4, 0.9f, 0.9f)]
    [InlineData("unicorn", 2, 3, 0.2f, 0.2f)]
    public void Part_thresholds_follow_the_picture_and_the_part_settings(string line, int area, int mask, float? info, float expected)
    {
        // The world is here only because DrawMaskInfo is a component and needs an object to sit
        // on; the threshold itself is worked out from the arguments.
        using var fw = new FrameworkWorld();
        DrawMaskInfo? settings = null;
        if (info is { } percent)
        {
            settings = new SceneObject(fw.World, "part").AddComponent<DrawMaskInfo>();
            settings.percent = percent;
        }

        Assert.Equal(expected, StepGlue.Threshold(line, area, mask, 0.7f, settings), 4);
    }

    [Fact]
    public void Overall_progress_counts_finished_parts_and_the_current_cover()
    {
        // Two finished parts plus half of the current one make 2.5 of 4, which is 0.625.
        Assert.Equal((0.5f + 2f) / 4f, StepGlue.OverallProgress(0.5f, 2, 4), 5);
        // With no parts the result is 0, where a plain division would give infinity.
        Assert.Equal(0f, StepGlue.OverallProgress(0.5f, 0, 0));
    }

    /// <summary>
    /// With a duration of 2 the phase is seconds / 2, wrapped at 2. One second gives 0.5 and three
    /// give 1.5, both fully the second colour; 3.5 gives 1.75, halfway back; 4 wraps to 0 and the
    /// first colour.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(3f, 1f)]
    [InlineData(3.5f, 0.5f)]
    [InlineData(4f, 0f)]
    public void A_two_colour_powder_runs_to_the_second_colour_and_back(float seconds, float towardsSecond)
    {
        const float duration = 2f;
        var colours = new[] { new ColorF(1f, 0f, 0f, 1f), new ColorF(0f, 0f, 1f, 1f) };
        var shown = StepGlue.CycleColour(colours, seconds / duration % 2f);

        // The first colour is pure red and the second pure blue, so red and blue read directly as
        // the two shares of the mix.
        Assert.Equal(1f - towardsSecond, shown.R, 4);
        Assert.Equal(towardsSecond, shown.B, 4);
    }

    [Fact]
    public void Missing_colour_nodes_and_cameras_are_reported_and_the_part_still_plays()
    {
        // One node and one camera serve part 1 only, so the move to part 3 asks for entries that
        // do not exist.
        using var rig = new GlueRig(colourNodes: 1, cameras: 1);
        var op = rig.Begin();
        var before = GM.Instance!.curColour;
        rig.ToPowder();
        rig.FinishPart();

        Assert.Equal(3, op.MaskIndex);
        Assert.Contains(rig.Errors, e => e.Contains("colour node for part 3", StringComparison.Ordinal));
        Assert.Contains(rig.Errors, e => e.Contains("camera for part 3", StringComparison.Ordinal));
        Assert.Null(op.CurrentMaskInfo);
        // Part 3 has no node of its own, so the colour of part 1 stays current. The next check
        // shows that it was set during this run and is not left from before Begin.
        Assert.Same(rig.Colours[0], GM.Instance.curColour);
        Assert.NotSame(before, GM.Instance.curColour);
    }

    [Fact]
    public void A_pick_on_a_part_with_colours_takes_its_entry_for_the_powder_and_the_cup()
    {
        using var rig = new GlueRig();
        var op = rig.Begin();
        // The colours are attached to the node of part 1 before ToPowder makes that part current,
        // so the pick finds them there.
        var configer = rig.Colours[0].SceneObject.AddComponent<AreaColorConfiger>();
        configer.recommandColors = [new ColorF(0.2f, 0.8f, 0.3f, 1f)];
        configer.randomColors = [new ColorF(1f, 0f, 0f, 1f), new ColorF(0f, 0f, 1f, 1f)];
        rig.ToPowder();

        CrossCtxEvtManager.PubEvt("itemSelected", new ItemData { itemtype = EItemType.ParticleColor, index = 0 });
        rig.Step();

        // Nothing had built the node's list before the pick: the pick builds it instead of falling out of range.
        Assert.DoesNotContain(rig.Errors, e => e.Contains("绘制颜色索引越界", StringComparison.Ordinal));
        // The pick must hand over the very entry that the node's list holds, not an equal copy, so
        // later reads of either see the same object.
        Assert.Same(configer.GetParticleColor(0), op.ParticleColor);
        var picked = op.ParticleColor!.colors[0];
        Assert.Equal(picked, rig.Particles.GetComponent<PaintFill>()!.color);
        // The decals are children of the particle object, which is inactive until the cup is
        // tipped, so the search has to include inactive objects.
        Assert.Equal(picked, rig.Particles.GetComponentsInChildren<PaintDecal>(true)[0].color);
    }

    [Fact]
    public void Without_a_colour_node_parent_or_a_base_mask_the_begin_reports_it()
    {
        // Each rig is disposed at the end of its block, so the second one starts without the world
        // and listeners of the first.
        using (var rig = new GlueRig(colourParent: false))
        {
            rig.Begin();
            Assert.Contains(rig.Errors, e => e.Contains(" ==== _areaPos: 0 colour_particle is Null", StringComparison.Ordinal));
            Assert.Contains(rig.Errors, e => e.Contains("当前预制件尚未配置颜色信息", StringComparison.Ordinal));
        }

        using (var rig = new GlueRig(baseMask: false))
        {
            var op = rig.Begin();
            // Without the base mask there is nothing to play, so the operation ends within Begin.
            // It counts as completed and not broken, which lets the flow go on.
            Assert.True(op.IsCompleted);
            Assert.False(op.IsBroken);
            Assert.Contains(rig.Errors, e => e.Contains(Line + "_4", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void Nothing_of_the_operation_stays_alive_after_it_is_ended_mid_part()
    {
        // With marking on, a texture handed back to the pool can be recognised later through
        // IsReleased.
        using var rig = new GlueRig(markReleased: true);
        var op = rig.Begin();
        rig.ToPowder();
        rig.Press();
        rig.Step(2);
        // The mask texture is fetched before End, while the overlay's material still refers to it;
        // its release is then checked through this reference.
        var overlay = (RenderTexture)rig.Overlay.Material!.GetTexture("_MaskTex")!;
        op.End(false);
        // These frames give a leftover tween or delayed step time to act, so that it would show in
        // the checks below.
        rig.Step(60);

        Assert.Equal(0, rig.World.Tweens.Count);
        Assert.True(overlay.IsReleased);
        Assert.False(rig.Cup.ActiveSelf);
        Assert.Equal(0, rig.Adverts("PowderGlue") - 1);
        CrossCtxEvtManager.PubEvt("finishClicked", null);
        // The event after the end must not move the part on, so the ended operation no longer
        // reacts to the bus.
        Assert.Equal(1, op.MaskIndex);
    }

    /// <summary>
    /// Euler angles may be read as 0 to 360, so a cup resting slightly below zero can show as
    /// 359.9. This turns that into -0.1 and leaves 60 as it is.
    /// </summary>
    private static float Normalised(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    private sealed class GlueRig : IDisposable
    {
        /// <summary>
        /// Side of the glue and powder papers in pixels. At 400 pixels in all, one percent of cover
        /// is exactly four pixels, which keeps shares such as 0.79 exact.
        /// </summary>
        private const int Size = 20;
        /// <summary>
        /// Begin registers these names with the recorder, and Texts, Values and Count read from it.
        /// An event that a new test wants to check has to be added here.
        /// </summary>
        private static readonly string[] Watched = ["refreshPercent", "refreshPercentIndex", "showFinish", "stepPassed", "getKeyEvent", "showPercentIndex", "showUIList"];
        private readonly ContentWorld content = new();
        private readonly BusRecorder bus = new();
        private readonly int colourNodes;
        private readonly int cameras;
        private readonly bool colourParent;

        public GlueRig(int colourNodes = 3, int cameras = 3, bool colourParent = true, bool baseMask = true, bool markReleased = false)
        {
            this.colourNodes = colourNodes;
            this.cameras = cameras;
            this.colourParent = colourParent;
            if (baseMask)
            {
                Mask($"{Line}_4", 255);
            }

            // Columns 0 to 3 belong to part 1 and columns 4 to 7 to part 3. Part 2 has alpha 0
            // throughout, which is what makes it the hidden part.
            Mask($"{Line}_1_1_01", 255, x => x < 4);
            Mask($"{Line}_1_1_02", 0);
            Mask($"{Line}_1_1_03", 255, x => x >= 4);
            // The masks are registered before this call so that the built content includes them,
            // and the bundle manager is started after it.
            content.Build();
            if (markReleased)
            {
                World.Graphics.Pool.MarkReleased = true;
            }

            AssetBundleManager.Initialize();
            Sdk = new SceneObject(World, "Sdk").AddComponent<SdkCenter>();
        }

        public Gouache.Engine.World World => content.Fw.World;

        public SdkCenter Sdk { get; }

        public HitScreen GlueBrush { get; private set; } = null!;

        public SceneObject GlueSurface { get; private set; } = null!;

        public SceneObject GluePaint { get; private set; } = null!;

        public SceneObject Powder { get; private set; } = null!;

        public SceneObject Particles { get; private set; } = null!;

        public SceneObject Cup { get; private set; } = null!;

        public SceneObject CupRotate { get; private set; } = null!;

        public SceneObject Cloth { get; private set; } = null!;

        public MeshRenderer Overlay { get; private set; } = null!;

        public List<Transform> Colours { get; } = [];

        public List<VirtualCamera> Cameras { get; } = [];

        public StepGlue Op { get; private set; } = null!;

        public IEnumerable<string> Errors => content.Fw.Console.Entries.Where(e => e.Level == Gouache.Engine.Diagnostics.LogLevel.Error || e.Message.Contains("[ERROR ", StringComparison.Ordinal)).Select(e => e.Message);

        /// <summary>
        /// Creates the scene, hands it to a new StepGlue and starts it. The picture settings and
        /// the listeners come first, so that what the operation reads or publishes while beginning
        /// is already covered.
        /// </summary>
        public StepGlue Begin()
        {
            var gm = GM.Instance!;
            gm.IsGMPicture = true;
            gm.GMPictureShow = "0#0#0#0";
            gm.AreaPos = 0;
            gm.LineName = Line;
            bus.Listen(Watched);
            DrawingScene.TopDownCameras(World, false);
            var unlit = Shader.Find(BuiltinShaders.Unlit)!;

            GlueSurface = DrawingScene.Paper(World, "glue", unlit, null, Size, active: true);
            GlueSurface.AddComponent<ChannelCounter>();
            GlueSurface.SetActive(false);
            var brush = new SceneObject(World, "glueBrush");
            GlueBrush = brush.AddComponent<HitScreen>();
            brush.AddComponent<PaintFill>();
            brush.SetActive(false);
            GluePaint = new SceneObject(World, "gluePaint");
            // Placed away from the centre so that a test can see it move in.
            GluePaint.Transform.Position = new Vector3(3f, 1f, 3f);

            Particles = new SceneObject(World, "particles");
            for (var i = 0; i < 2; i++)
            {
                var decal = new SceneObject(World, "decal" + i);
                decal.Transform.SetParent(Particles.Transform, false);
                decal.AddComponent<PaintDecal>().hardness = 0.3f + i;
            }

            Particles.AddComponent<PaintFill>();
            Powder = DrawingScene.Paper(World, "powder", unlit, null, Size, active: true);
            Powder.AddComponent<ChannelCounter>();

            Cup = new SceneObject(World, "cup");
            CupRotate = new SceneObject(World, "cupRotate");
            CupRotate.Transform.SetParent(Cup.Transform, false);
            // The operation finds these children by name, so they are named by its own constants
            // and must sit under the rotating part of the cup.
            var model = new SceneObject(World, StepGlue.CupModelChild);
            model.Transform.SetParent(CupRotate.Transform, false);
            model.AddComponent<MeshRenderer>().SharedMaterial = new Material(unlit);
            new SceneObject(World, StepGlue.SequinsParentChild).Transform.SetParent(CupRotate.Transform, false);
            Cup.SetActive(false);

            var overlay = new SceneObject(World, "overlay");
            Overlay = overlay.AddComponent<MeshRenderer>();
            Overlay.SharedMaterial = new Material(unlit);
            Cloth = new SceneObject(World, "cloth");

            var level = new SceneObject(World, "level");
            var cameraParent = new SceneObject(World, "cameras");
            cameraParent.Transform.SetParent(level.Transform, false);
            for (var i = 0; i < cameras; i++)
            {
                var v = new SceneObject(World, "vcam" + i);
                v.Transform.SetParent(cameraParent.Transform, false);
                var vcam = v.AddComponent<VirtualCamera>();
                vcam.Priority = 10;
                Cameras.Add(vcam);
            }

            if (colourParent)
            {
                var colours = new SceneObject(World, StepGlue.ColourParticleChild);
                colours.Transform.SetParent(level.Transform, false);
                // Counts from 1 because the node names do: colour_01 belongs to part 1 and is
                // stored as Colours[0].
                for (var i = 1; i <= colourNodes; i++)
                {
                    var node = new SceneObject(World, "colour_0" + i);
                    node.Transform.SetParent(colours.Transform, false);
                    Colours.Add(node.Transform);
                }
            }

            var flowchart = new SceneObject(World, "StepFlowchart").AddComponent<StepFlowchart>();
            // The camera parent and the cloth reach the operation through named flowchart
            // parameters, while the other objects are set as fields on it.
            flowchart.Parameters.Add(new StepParameter { Name = StepGlue.CameraParentParameter, Type = StepParameter.ParameterType.SceneObject, SceneObjectValue = cameraParent });
            flowchart.Parameters.Add(new StepParameter { Name = StepGlue.ClothParameter, Type = StepParameter.ParameterType.SceneObject, SceneObjectValue = Cloth });
            // The showFinishPercent of 0.7 does not govern the glue, whose finish is offered from
            // 0.8 in the tests.
            Op = new StepGlue
            {
                hitScreenGlueN = GlueBrush,
                objGlueTexN = GlueSurface,
                objGluePaint = GluePaint,
                hitScreenParticle = Particles,
                objParticePaintable = Powder,
                objCup = Cup,
                objCupRotate = CupRotate,
                objTip = new SceneObject(World, "tip"),
                showFinishPercent = 0.7f,
                objDrawPaint = overlay,
            };
            Op.objTip.AddComponent<PaintDecal>();
            DrawingScene.BeginWith(flowchart, Op);
            return Op;
        }

        /// <summary>Glue over the given share of the surface, as the brush would leave it.</summary>
        public void CoverGlue(float share)
        {
            // The surface has a current texture only once the operation is running, so CoverGlue
            // is called after Begin and some frames.
            var texture = GlueSurface.GetComponent<PaintableTexture>()!.Current!;
            var pixels = texture.Pixels;
            // Clearing first makes the share absolute: a smaller share after a larger one really
            // lowers the cover.
            pixels.Clear();
            var covered = (int)MathF.Round(share * Size * Size);
            // A pixel takes four bytes, so a share of 0.79 fills the first 316 x 4 = 1264 bytes
            // and leaves the rest at 0.
            pixels[..(covered * 4)].Fill(255);
            // Writing pixels directly goes past the brushes, so the counter has to be told or it
            // would keep its old result.
            GlueSurface.GetComponent<ChannelCounter>()!.MarkChanged();
        }

        /// <summary>Covers the glue, finishes it and steps through its setting, the advert and the part hand-over.</summary>
        public void ToPowder()
        {
            Step(20);
            CoverGlue(1f);
            // One frame lets the counter take in the new cover before the finish is clicked.
            Step();
            CrossCtxEvtManager.PubEvt("finishClicked", null);
            Step(60);
        }

        /// <summary>Finishes the current part and steps through the hand-over to the next.</summary>
        public void FinishPart()
        {
            // No powder is painted first: the click finishes the part whatever its cover.
            CrossCtxEvtManager.PubEvt("finishClicked", null);
            Step(20);
        }

        /// <summary>
        /// Counts exact matches of the placement name, so PowderGlue and PowderSelectColor are kept
        /// apart.
        /// </summary>
        public int Adverts(string placement) => OvoManager.Instance.InterstitialRequests.Count(r => r == placement);

        /// <summary>
        /// Only queues the button; nothing reacts until a frame is stepped, and it stays down until
        /// Release is queued.
        /// </summary>
        public void Press() => World.Input.QueueButton(0, true);

        public void Release() => World.Input.QueueButton(0, false);

        public void Step(int frames = 1) => content.Step(frames);

        public string[] Texts(string name) => bus.Texts(name);

        public T[] Values<T>(string name) => bus.Values<T>(name);

        public int Count(string name) => bus.Count(name);

        public void Dispose()
        {
            // The recorder goes before the world, so it stops listening while what it listens to
            // still exists.
            bus.Dispose();
            content.Dispose();
        }

        // The parts' halves do not overlap, so a part's fill never counts for the next.
        private void Mask(string name, byte alpha, Func<int, bool>? inside = null)
        {
            var mask = new Texture2D(8, 8);
            for (var y = 0; y < 8; y++)
            {
                for (var x = 0; x < 8; x++)
                {
                    // The shape is held in alpha alone, and the colour is white everywhere. With
                    // no inside function the whole 8 x 8 mask gets the given alpha.
                    mask.SetPixel(x, y, new Color32(255, 255, 255, inside is null || inside(x) ? alpha : (byte)0));
                }
            }

            mask.Apply();
            // PNG keeps the alpha channel, which the masks depend on.
            content.Bytes($"Resources/Default/{Line}/{name}.png", mask.EncodeToPng());
        }
    }
}
