/*
 * Runs a StepDrawArea operation in a small scene and checks how a background is chosen, confirmed,
 * undone and finished. AreaRig builds that scene, and its Begin must come first, since it creates
 * the can, the tool body and the operation. A test then steps frames, moves the can, paints texels
 * or publishes UI events. It reads the outcome from the operation, the area's pixels, the log and
 * the events caught by a BusRecorder. The play state in GM.Instance is static, so Begin sets the
 * fields the scene relies on.
 */
using System.Numerics;
using Drel;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Painting;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Content.Assets;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Data.Records;
using Gouache.Game.Flowchart;
using Gouache.Game.Flowchart.Drawing;
using Gouache.Game.Painting;
using Gouache.Game.Publisher;
using Gouache.Game.Tests.Content;

namespace Gouache.Game.Tests.Flowchart.Drawing;

public sealed class StepDrawAreaTests
{
    /// <summary>
    /// Both background pictures have this colour. It differs from the black spray and from the red
    /// and blue the tests paint, so one pixel tells which of them was laid down last.
    /// </summary>
    private static readonly Color32 Backdrop = new(200, 40, 10, 255);

    [Fact]
    public void Without_backgrounds_black_spraying_is_confirmed_the_first_frame_the_can_leaves_the_origin()
    {
        using var rig = new AreaRig();
        var op = rig.Begin(withList: false);
        // The opening tip has to run out before anything can be chosen, and six frames are enough
        // for that.
        rig.Step(6);

        Assert.True(rig.Can.SceneObject.ActiveSelf);
        Assert.Equal(ColorF.Black, rig.Can.m_curColor);
        Assert.True(op.IsChoosingBackground);
        Assert.DoesNotContain("15", rig.Texts("showUIList"));

        // 0.09 and 0.11 lie on either side of the distance that confirms: the first move must
        // leave the choice open, the second must close it within one frame.
        rig.Can.Transform.Position = new Vector3(0.09f, 0f, 0f);
        rig.Step();
        Assert.True(op.IsChoosingBackground);

        rig.Can.Transform.Position = new Vector3(0.11f, 0f, 0f);
        rig.Step();
        Assert.False(op.IsChoosingBackground);
        Assert.True(rig.Can.GetComponent<DragTarget>()!.Enabled);
    }

    [Fact]
    public void A_picked_background_fills_the_area_and_its_pen_icon_goes_on_the_tool_body()
    {
        using var rig = new AreaRig();
        var op = rig.Begin(withList: true);
        rig.Step(6);
        // Takes the newest entry, so texts published before the choice began do not matter.
        Assert.Equal("15", rig.Texts("showUIList")[^1]);
        Assert.False(rig.Can.SceneObject.ActiveSelf);

        rig.Pick("bg_001");

        Assert.True(rig.Can.SceneObject.ActiveSelf);
        Assert.True(op.IsChoosingBackground);
        var area = op.AreaTexture!.Current!;
        Assert.Equal(Backdrop, AreaRig.Pixel(area, area.Width / 2, area.Height / 2));
        // Compares references, so the body must carry the very texture the asset manager returns
        // for the icon, not an equal copy.
        Assert.Same(rig.Icon(), rig.Body.Material!.GetTexture(Material.MainTextureProperty));
    }

    [Fact]
    public void A_short_background_name_loads_no_icon_but_the_background_still_applies()
    {
        using var rig = new AreaRig();
        var op = rig.Begin(withList: true);
        rig.Step(6);
        // Only bg_001 ends in the number that the icon file neon_pen_icon_001 also carries. This
        // name has no such ending, so the pick must go through without an icon.
        rig.Pick("bg");

        Assert.NotNull(op.Background);
        Assert.Equal(Backdrop, AreaRig.Pixel(op.Background, 1, 1));
        Assert.Equal(Backdrop, AreaRig.Pixel(op.AreaTexture!.Current!, 1, 1));
        Assert.Null(rig.Body.Material!.GetTexture(Material.MainTextureProperty));
    }

    [Fact]
    public void A_second_pick_destroys_the_background_it_replaces_and_keeps_the_one_in_use()
    {
        using var rig = new AreaRig();
        var op = rig.Begin(withList: true);
        rig.Step(6);
        rig.Pick("bg_001");
        // Kept before the second pick, because op.Background then points at another texture. The
        // two pictures look the same, so only references can show which one was destroyed.
        var first = op.Background!;
        rig.Pick("bg");
        rig.Step();

        Assert.True(first.IsDestroyed);
        Assert.False(op.Background!.IsDestroyed);
        Assert.Same(op.Background, op.AreaTexture!.source);
    }

    [Fact]
    public void Undo_goes_back_to_the_confirmed_background_and_reopens_the_list()
    {
        using var rig = new AreaRig();
        var op = rig.Begin(withList: true);
        rig.Step(6);
        rig.Pick("bg_001");
        // Moves relative to wherever the pick left the can, far enough to confirm the background,
        // because undo returns to the confirmed state.
        rig.Can.Transform.Position += new Vector3(0.5f, 0f, 0f);
        rig.Step();
        Assert.False(op.IsChoosingBackground);

        // The paint goes on after the confirmation; the frame that follows lets the operation
        // notice it and offer undo exactly once.
        rig.Paint(new Color32(0, 0, 255, 255));
        rig.Step();
        Assert.Equal([true], rig.Values<bool>("showUndo"));
        CrossCtxEvtManager.PubEvt("undoClicked", null);

        // No frame is stepped after the event, so undo has to do its work inside the event call
        // itself.
        Assert.True(op.IsChoosingBackground);
        Assert.False(rig.Can.SceneObject.ActiveSelf);
        Assert.False(rig.Can.GetComponent<DragTarget>()!.Enabled);
        Assert.False(rig.Values<bool>("showUndo")[^1]);
        Assert.Equal("15", rig.Texts("showUIList")[^1]);
        Assert.Contains(rig.Lines, l => l.Contains("Zu_DEBUG:: Step Draw Area", StringComparison.Ordinal));

        // The list's next pick rebuilds the area from the chosen background, none of the spray left.
        rig.Pick("bg_001");
        Assert.Equal(Backdrop, AreaRig.Pixel(op.AreaTexture!.Current!, 2, 2));
    }

    [Fact]
    public void Undo_without_backgrounds_restores_the_confirmed_state_and_sprays_black_again()
    {
        using var rig = new AreaRig();
        var op = rig.Begin(withList: false);
        rig.Step(6);
        var red = new Color32(255, 0, 0, 255);
        // Red goes on before the can moves away, so it belongs to the confirmed state, and the
        // blue painted later does not. A red texel after the undo proves that the confirmed state
        // came back.
        rig.Paint(red);
        rig.Can.Transform.Position = new Vector3(0.5f, 0f, 0f);
        rig.Step();
        Assert.False(op.IsChoosingBackground);
        rig.Paint(new Color32(0, 0, 255, 255));
        rig.Step();

        CrossCtxEvtManager.PubEvt("undoClicked", null);

        var area = op.AreaTexture!.Current;
        Assert.NotNull(area);
        Assert.Equal(red, AreaRig.Pixel(area, 3, 3));
        Assert.True(rig.Can.SceneObject.ActiveSelf);
        Assert.Equal(ColorF.Black, rig.Can.m_curColor);
        Assert.DoesNotContain("15", rig.Texts("showUIList"));

        // Moving away must confirm a second time, which shows that undo really reopened the
        // choosing phase.
        rig.Can.Transform.Position = new Vector3(0.5f, 0f, 0f);
        rig.Step();
        Assert.False(op.IsChoosingBackground);
    }

    [Fact]
    public void Finish_in_the_spray_phase_fills_the_area_once_and_ends_after_the_advert()
    {
        using var rig = new AreaRig();
        var op = rig.Begin(withList: false);
        rig.Step(6);
        rig.Can.Transform.Position = new Vector3(0.5f, 0f, 0f);
        rig.Step();

        // The second event arrives while the first finish is still under way. The request count of
        // one shows that it starts nothing new.
        CrossCtxEvtManager.PubEvt("finishClicked", null);
        CrossCtxEvtManager.PubEvt("finishClicked", null);

        Assert.Equal(1, OvoManager.Instance.InterstitialRequests.Count(r => r == "NeonSpray"));
        Assert.Contains(rig.Lines, l => l.Contains("OnSprayCompleted   Show_ FINISH  false", StringComparison.Ordinal));
        Assert.False(rig.Can.SceneObject.ActiveSelf);
        // The fill uses the spray colour, so without a chosen background the texel ends up opaque
        // black.
        Assert.Equal(new Color32(0, 0, 0, 255), AreaRig.Pixel(op.AreaTexture!.Current!, 5, 5));
        // Completion comes some frames after the fill: it is still false here and true eight
        // frames later.
        Assert.False(op.IsCompleted);
        rig.Step(8);
        Assert.True(op.IsCompleted);
        Assert.False(op.IsBroken);
        Assert.Null(rig.Can.OnSprayCompleted);
    }

    [Fact]
    public void Ended_during_the_tip_it_opens_no_list_and_leaves_no_tween_or_listener()
    {
        using var rig = new AreaRig();
        var op = rig.Begin(withList: true);
        // Ends the operation right after its begin, with no frame stepped, so the tip is still
        // running.
        op.End(false);
        rig.Step(10);

        Assert.DoesNotContain("15", rig.Texts("showUIList"));
        Assert.Equal(0, rig.World.Tweens.Count);
        // A listener still subscribed would answer this pick by setting Background, so the null
        // below shows that it is gone.
        rig.Pick("bg_001");
        Assert.Null(op.Background);
    }

    private sealed class AreaRig : IDisposable
    {
        /// <summary>
        /// Listen is given these names, so a test that wants to read another event has to add it
        /// here first.
        /// </summary>
        private static readonly string[] Watched = ["showUIList", "showUndo", "showFinish"];
        private readonly ContentWorld content = new();
        private readonly BusRecorder bus = new();

        /// <summary>
        /// The pictures are written before Build, and the asset manager is initialised after it, so
        /// that they are there to be loaded.
        /// </summary>
        public AreaRig()
        {
            content.Bytes("Resources/Default/Customer/bg_001.png", Solid(Backdrop).EncodeToPng());
            content.Bytes("Resources/Default/Customer/bg.png", Solid(Backdrop).EncodeToPng());
            content.Bytes("Resources/Default/Customer/neon_pen_icon_001.png", Solid(new Color32(1, 2, 3, 255)).EncodeToPng());
            content.Build();
            AssetBundleManager.Initialize();
        }

        public Gouache.Engine.World World => content.Fw.World;

        public SprayCan Can { get; private set; } = null!;

        public MeshRenderer Body { get; private set; } = null!;

        public StepDrawArea Op { get; private set; } = null!;

        public IEnumerable<string> Lines => content.AllMessages;

        /// <summary>
        /// Builds the scene and begins the operation in it. A null objColour makes a level without
        /// backgrounds, where the can sprays black once the tip is over instead of waiting for a
        /// pick.
        /// </summary>
        public StepDrawArea Begin(bool withList)
        {
            var gm = GM.Instance!;
            gm.IsGMPicture = true;
            gm.GMPictureShow = "0#0#0#0";
            gm.AreaPos = 0;
            gm.LineName = "fixture";
            // Listening starts before the operation begins, so that events published during its
            // begin are recorded too.
            bus.Listen(Watched);
            DrawingScene.TopDownCameras(World, false);

            var paper = DrawingScene.Paper(World, "area", Shader.Find(BuiltinShaders.Unlit)!, null, 16, active: true);
            paper.AddComponent<ChannelCounter>();

            // A background shows through the area's tint; the blank area of a level without backgrounds stays clear.
            if (withList)
            {
                paper.GetComponent<PaintableTexture>()!.color = ColorF.White;
            }
            // The fill and body children take their names from the operation's own constants, so a
            // rename there carries over to this scene.
            var fill = new SceneObject(World, StepDrawArea.FillChild);
            fill.Transform.SetParent(paper.Transform, false);
            fill.AddComponent<PaintFill>();

            var canObject = new SceneObject(World, "can");
            canObject.AddComponent<DragTarget>();
            Can = canObject.AddComponent<SprayCan>();
            var tool = new SceneObject(World, "tool");
            var body = new SceneObject(World, StepDrawArea.BodyChild);
            body.Transform.SetParent(tool.Transform, false);
            Body = body.AddComponent<MeshRenderer>();
            Body.SharedMaterial = new Material(Shader.Find(BuiltinShaders.Unlit)!);

            var flowchart = new SceneObject(World, "StepFlowchart").AddComponent<StepFlowchart>();
            // The can reaches the operation through a named flowchart parameter, while the paper,
            // tip and tool are set as fields.
            flowchart.Parameters.Add(new StepParameter { Name = StepDrawArea.SprayCanParameter, Type = StepParameter.ParameterType.SceneObject, SceneObjectValue = canObject });
            Op = new StepDrawArea
            {
                objDrawArea = paper,
                objTip = new SceneObject(World, "tip"),
                objColour = withList ? new SceneObject(World, "colour") : null,
                objTool = tool,
            };
            Op.objTip.AddComponent<PaintDecal>();
            // Comes last, because the begin works on the objects, components and parameter set up
            // above.
            DrawingScene.BeginWith(flowchart, Op);
            return Op;
        }

        /// <summary>
        /// Finds a texel in row-by-row RGBA bytes. In a texture 16 wide, (5, 5) starts at byte ((5
        /// * 16) + 5) * 4 = 340.
        /// </summary>
        public static Color32 Pixel(Texture texture, int x, int y)
        {
            var i = ((y * texture.Width) + x) * 4;
            var p = texture.Pixels;
            return new Color32(p[i], p[i + 1], p[i + 2], p[i + 3]);
        }

        /// <summary>
        /// Gives null when the load returns nothing or an asset that is not a Sprite.
        /// </summary>
        public Texture? Icon() => AssetBundleManager.LoadResource<Sprite>("Customer", "neon_pen_icon_001") is { asset: Sprite s } ? s.Texture : null;

        /// <summary>
        /// Acts as a tap in the background list would; the name is the picture's file name without
        /// its extension.
        /// </summary>
        public void Pick(string name) =>
            CrossCtxEvtManager.PubEvt("itemSelected", new ItemData { itemtype = EItemType.NeonBgTex, value = name });

        /// <summary>Lays a colour over the whole area as a spray would, and tells the counter.</summary>
        public void Paint(Color32 colour)
        {
            var area = Op.AreaTexture!.Current!;
            var pixels = area.Pixels;
            // Four bytes make one texel, in the order R, G, B, A. Nothing is copied back
            // afterwards, so Pixels has to be the texture's live storage.
            for (var i = 0; i < pixels.Length; i += 4)
            {
                pixels[i] = colour.R;
                pixels[i + 1] = colour.G;
                pixels[i + 2] = colour.B;
                pixels[i + 3] = colour.A;
            }

            // Writing texels directly goes past the painting code, so the counter must be told
            // that its count is out of date.
            Op.AreaTexture.SceneObject.GetComponent<ChannelCounter>()!.MarkChanged();
        }

        public void Step(int frames = 1) => content.Step(frames);

        public string[] Texts(string name) => bus.Texts(name);

        public T[] Values<T>(string name) => bus.Values<T>(name);

        public void Dispose()
        {
            bus.Dispose();
            content.Dispose();
        }

        /// <summary>
        /// Makes a picture of one colour, so a test may sample whichever texel it likes. Apply
        /// comes after the last SetPixel and before the picture is encoded.
        /// </summary>
        private static Texture2D Solid(Color32 colour)
        {
            var texture = new Texture2D(8, 8);
            for (var y = 0; y < 8; y++)
            {
                for (var x = 0; x < 8; x++)
                {
                    texture.SetPixel(x, y, colour);
                }
            }

            texture.Apply();
            return texture;
        }
    }
}
