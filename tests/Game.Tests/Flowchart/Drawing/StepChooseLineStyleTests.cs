/*
 * Runs the line style step on its own and checks what a pick does to the style in play, the
 * preview, the finish button, adverts, analytics and saved state. Each test builds a StyleRig,
 * calls Begin, then publishes "itemSelected" or "finishClicked", to which the step answers.
 * GM.Instance and SaveTexture.Instance are global, so a test that presets them does so after the
 * rig is built and before Begin. A valid pick with count 2 only previews, while one with count 1
 * also confirms.
 */
using Drel;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Content.Assets;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Data.Records;
using Gouache.Game.Data.Saves;
using Gouache.Game.Flowchart;
using Gouache.Game.Flowchart.Drawing;
using Gouache.Game.Publisher;
using Gouache.Game.Tests.Content;

namespace Gouache.Game.Tests.Flowchart.Drawing;

public sealed class StepChooseLineStyleTests
{
    private const string Line = "fixture";

    // Each preview is a solid 4 × 4 picture whose red byte names it.
    private static readonly Dictionary<string, byte> Previews = new()
    {
        [$"{Line}_1_1_line"] = 11,
        [$"{Line}_1_3_line"] = 13,
        [$"{Line}_1_6_line"] = 16,
        [$"{Line}_5_1"] = 51,
        [$"{Line}_5_7"] = 57,
    };

    /// <summary>
    /// The style is id % 10000 − 1, so 10003 gives 2. Line play previews fixture_1_N_line and neon
    /// play fixture_5_N, where N is the style plus one. Style 6 in line play takes the _1_1_line
    /// picture as its base instead, hence red 11.
    /// </summary>
    [Theory]
    [InlineData(10003, EPlayType.Line, true, 2, 13, 0)]
    [InlineData(10007, EPlayType.Line, true, 6, 11, 0)]
    [InlineData(10007, EPlayType.Line, false, 6, 11, 0)]
    [InlineData(10001, EPlayType.Neon, true, 0, 51, 1)]
    [InlineData(10007, EPlayType.Neon, true, 6, 57, 1)]
    public void A_pick_sets_the_style_and_previews_its_line_art(int id, EPlayType play, bool overlay, int style, byte red, int forceBlack)
    {
        using var rig = new StyleRig(overlay);
        var op = rig.Begin(play);
        CrossCtxEvtManager.PubEvt("itemSelected", new ItemData { id = id, count = 2, itemtype = EItemType.LineStyle });

        Assert.Equal(style, op.LineStyle);
        Assert.Equal(style, GM.Instance!.LineStyle);
        var shown = rig.Shown()!;
        var left = shown.GetPixel32(0, 0);
        var right = shown.GetPixel32(3, 0);
        // Style 6 lays the overlay over the base when the overlay exists. It is opaque in columns
        // 0 and 1 only, so the pixel at x = 0 shows 255 and the one at x = 3 still shows the base.
        var xray = style == 6 && overlay;
        Assert.Equal(xray ? (byte)255 : red, left.R);
        Assert.Equal(red, right.R);
        Assert.Equal(forceBlack, rig.Material.GetInt("_ForceBlack"));
        Assert.Equal(play == EPlayType.Neon ? 1f : 50f / 255f, rig.Material.Color.A, 4);
        Assert.False(op.IsCompleted);
        Assert.Contains(rig.Lines, l => l.Contains("_lineStyle: " + style, StringComparison.Ordinal));
    }

    /// <summary>
    /// By the id % 10000 − 1 rule these ids give −1, 7 and 8, outside the styles 0 to 6. Count 1
    /// would confirm a valid pick, so the open operation shows that a bad id stops the confirmation
    /// too.
    /// </summary>
    [Theory]
    [InlineData(10000)]
    [InlineData(10008)]
    [InlineData(20009)]
    public void A_pick_naming_no_style_is_reported_and_ignored(int id)
    {
        using var rig = new StyleRig();
        GM.Instance!.LineStyle = 3;
        var op = rig.Begin(EPlayType.Line);
        CrossCtxEvtManager.PubEvt("itemSelected", new ItemData { id = id, count = 1 });

        Assert.Single(rig.Errors);
        Assert.Equal(3, GM.Instance!.LineStyle);
        Assert.Equal(-1, op.LineStyle);
        Assert.False(op.IsCompleted);
        Assert.Null(rig.Shown());
    }

    /// <summary>
    /// Line play sends the analytics event and saves the first-choice key; neon play does neither.
    /// The advert request also depends on the style, since 10003 asks for one and 10006 does not.
    /// The rig adds no fixture_5_3 picture, so the neon row also confirms a style without preview
    /// art.
    /// </summary>
    [Theory]
    [InlineData(EPlayType.Neon, 10003, false, 0)]
    [InlineData(EPlayType.Line, 10003, true, 1)]
    [InlineData(EPlayType.Line, 10006, true, 0)]
    public void A_pick_of_count_one_confirms_at_once(EPlayType play, int id, bool analytics, int adverts)
    {
        using var rig = new StyleRig();
        var op = rig.Begin(play);
        CrossCtxEvtManager.PubEvt("itemSelected", new ItemData { id = id, count = 1 });

        Assert.True(op.IsCompleted);
        Assert.False(op.IsBroken);
        Assert.Equal((id % 10000) - 1, GM.Instance!.LineStyle);
        Assert.Equal(adverts, OvoManager.Instance.InterstitialRequests.Count(r => r == "PaintSelectStyle"));
        var events = rig.Sdk.analysisMgr.CustomEvents;
        Assert.Equal(analytics ? 1 : 0, events.Count);
        if (analytics)
        {
            var (name, values) = events[0];
            Assert.Equal("selectedPlayStyle", name);
            Assert.Equal(GM.Instance.GetStyleName((id % 10000) - 1), values["styleName"]);
            Assert.Equal(Line, values["pictureName"]);
            Assert.Equal(42, values["lastMissionID"]);
        }

        Assert.Equal(analytics ? 1 : -1, SaveTexture.Instance.GetInt(CrossConst.SELECT_LINESTYLE_FIRST));
        Assert.Equal(["2", "0"], rig.Texts("showUIList"));
        // Line play offers the button and then withdraws it. A neon pick with count 1 does not
        // offer it, so only the withdrawal is seen.
        Assert.Equal(play == EPlayType.Line ? [true, false] : [false], rig.Values<bool>("showFinish"));
        var miniLevels = rig.Sdk.analysisMgr.MiniLevelCalls;
        Assert.StartsWith(play == EPlayType.Neon ? "start:NeonChooseStyle:" : "start:PaintingChooseStyle:", miniLevels[0]);
        Assert.Equal("finish", miniLevels[^1]);
    }

    /// <summary>
    /// A firstKey of −1 leaves the key unsaved, as before any confirmation: the first pick gives no
    /// animation and the next two do. With the key saved as 1 none of them does, and the tutorial
    /// step is not shown either.
    /// </summary>
    [Theory]
    [InlineData(-1, new[] { false, true, true })]
    [InlineData(1, new[] { false, false, false })]
    public void The_finish_button_is_animated_from_the_second_pick_only_before_any_confirmation(int firstKey, bool[] animatedAfterEachPick)
    {
        using var rig = new StyleRig();
        if (firstKey >= 0)
        {
            SaveTexture.Instance.SaveInt(CrossConst.SELECT_LINESTYLE_FIRST, firstKey);
        }

        rig.Begin(EPlayType.Neon);
        var seen = new List<bool>();
        foreach (var id in new[] { 10001, 10002, 10003 })
        {
            // Comparing the counts before and after the pick tells whether this pick published the
            // event, whatever value it carried.
            var before = rig.Values<bool>("showFinishAnimator").Length;
            CrossCtxEvtManager.PubEvt("itemSelected", new ItemData { id = id, count = 2 });
            seen.Add(rig.Values<bool>("showFinishAnimator").Length > before);
        }

        // Neon plays offer the button only once a pick asks for it.
        Assert.Equal([true], rig.Values<bool>("showFinish"));
        Assert.Equal(animatedAfterEachPick, seen);
        Assert.Equal(firstKey < 0 ? 1 : 0, rig.Texts("tutorialShowStep").Length);

        CrossCtxEvtManager.PubEvt("finishClicked", null);
        Assert.True(rig.Op.IsCompleted);
        Assert.Equal(2, GM.Instance!.LineStyle);
    }

    [Fact]
    public void An_inactive_line_renderer_keeps_its_picture_but_takes_the_area_switches()
    {
        using var rig = new StyleRig();
        var op = rig.Begin(EPlayType.Line, show: "1#0#0#1");
        rig.Renderer.SceneObject.SetActive(false);
        CrossCtxEvtManager.PubEvt("itemSelected", new ItemData { id = 10003, count = 2 });

        Assert.Equal(2, op.LineStyle);
        Assert.Null(rig.Shown());
        // Each switch is the inverse of its field in show: "1#0#0#1" gives 0, 1, 1, 0.
        Assert.Equal([0f, 1f, 1f, 0f], Enumerable.Range(1, 4).Select(i => rig.Material.GetFloat("_Area" + i)));
    }

    [Fact]
    public void Confirming_before_any_pick_keeps_the_style_in_play()
    {
        using var rig = new StyleRig();
        // Begin leaves LineStyle as it is, so the 2 set here is still in play when the
        // confirmation comes without a pick.
        GM.Instance!.LineStyle = 2;
        var op = rig.Begin(EPlayType.Line);
        CrossCtxEvtManager.PubEvt("finishClicked", null);

        Assert.True(op.IsCompleted);
        Assert.Equal(2, GM.Instance.LineStyle);
        Assert.Equal("anime", rig.Sdk.analysisMgr.CustomEvents.Single().Values["styleName"]);
        Assert.Equal([false], rig.Values<bool>("showFinishAnimator"));
    }

    [Fact]
    public void A_replaced_xray_preview_is_destroyed_and_the_last_one_stays()
    {
        using var rig = new StyleRig();
        rig.Begin(EPlayType.Line);
        CrossCtxEvtManager.PubEvt("itemSelected", new ItemData { id = 10007, count = 2 });
        var first = rig.Shown()!;
        CrossCtxEvtManager.PubEvt("itemSelected", new ItemData { id = 10007, count = 2 });
        var second = rig.Shown()!;
        // Both pictures are judged after a frame has run, so a destruction deferred to the end of
        // the frame counts too.
        rig.Step();

        Assert.NotSame(first, second);
        Assert.True(first.IsDestroyed);
        Assert.False(second.IsDestroyed);

        // Style 3 is plain line art with red 0, which tells it apart from the overlay's 255. This
        // pick also confirms, and the x-ray picture must still be released.
        CrossCtxEvtManager.PubEvt("itemSelected", new ItemData { id = 10004, count = 1 });
        rig.Step();
        Assert.True(second.IsDestroyed);
        Assert.Equal((byte)0, rig.Shown()!.GetPixel32(0, 0).R);
    }

    /// <summary>A level with the style step alone, a line renderer and the fixture's previews and overlay.</summary>
    private sealed class StyleRig : IDisposable
    {
        private static readonly string[] Watched = ["showFinish", "showFinishAnimator", "showUIList", "showBack", "tutorialShowStep"];
        private readonly ContentWorld content = new();
        private readonly BusRecorder bus = new();

        /// <summary>
        /// All pictures are added before Build. Without the overlay, style 6 has only its base
        /// picture to show.
        /// </summary>
        public StyleRig(bool overlay = true)
        {
            foreach (var (name, red) in Previews)
            {
                content.Bytes($"Resources/Default/{Line}/{name}.png", Solid(red, left: false).EncodeToPng());
            }

            content.Bytes($"Resources/Default/{Line}/{Line}_1_4_line.png", Solid(0, left: false).EncodeToPng());
            if (overlay)
            {
                content.Bytes($"Resources/Default/{Line}/{Line}_1_7_line_01.png", Solid(255, left: true).EncodeToPng());
            }

            content.Build();
            AssetBundleManager.Initialize();
            Sdk = new SceneObject(content.Fw.World, "Sdk").AddComponent<SdkCenter>();
            // The analytics event must carry this id back as lastMissionID.
            Sdk.analysisMgr.LastMissionId = 42;
        }

        public SdkCenter Sdk { get; }

        public StepChooseLineStyle Op { get; private set; } = null!;

        public MeshRenderer Renderer { get; private set; } = null!;

        public Material Material => Renderer.Material!;

        public IEnumerable<string> Errors => content.Fw.Console.Entries.Where(e => e.Message.Contains("[ERROR ", StringComparison.Ordinal)).Select(e => e.Message);

        public IEnumerable<string> Lines => content.AllMessages;

        /// <summary>
        /// Sets the global play state first, then builds the scene, and starts the flowchart last,
        /// so the step finds all of it in place when it begins. The show text holds one 0 or 1 per
        /// area, separated by '#'.
        /// </summary>
        public StepChooseLineStyle Begin(EPlayType play, string show = "0#0#0#0")
        {
            var world = content.Fw.World;
            var gm = GM.Instance!;
            gm.IsGMPicture = true;
            gm.GMPictureShow = show;
            gm.LineName = Line;
            gm.AreaPos = 0;
            gm.PlayType = play;
            // Subscribed before the flowchart starts, so what the step publishes on beginning is
            // recorded as well.
            bus.Listen(Watched);

            var holder = new SceneObject(world, "line");
            Renderer = holder.AddComponent<MeshRenderer>();
            Renderer.SharedMaterial = new Material(Shader.Find(Gouache.Engine.Rendering.BuiltinShaders.Unlit)!);
            var flowchart = new SceneObject(world, "StepFlowchart").AddComponent<StepFlowchart>();
            Op = new StepChooseLineStyle();
            Op.lsMeshRenderLine.Add(Renderer);
            var step = new StepContent();
            step.Operations.Add(Op);
            // Right is the index of the sole operation and Left −1 names no operation, so the wire
            // leads into the step with nothing before it.
            step.Wireds.Add(new StepWired { Option = EWiredOption.kNormal, Left = -1, Right = 0 });
            flowchart.Contents.Add(step);
            flowchart.Begin();
            return Op;
        }

        public void Step() => content.Step();

        /// <summary>The preview on the line renderer, when one was applied.</summary>
        public Texture2D? Shown() => Material.GetTexture(Material.MainTextureProperty) as Texture2D;

        public string[] Texts(string name) => bus.Texts(name);

        public T[] Values<T>(string name) => bus.Values<T>(name);

        public void Dispose()
        {
            bus.Dispose();
            content.Dispose();
        }

        // A 4 × 4 picture of one red value; with left set only its left half is opaque.
        private static Texture2D Solid(byte red, bool left)
        {
            var texture = new Texture2D(4, 4);
            for (var y = 0; y < 4; y++)
            {
                for (var x = 0; x < 4; x++)
                {
                    // Columns 0 and 1 are opaque in either case. With left set, columns 2 and 3
                    // get alpha 0, so the base shows through there.
                    texture.SetPixel(x, y, new Color32(red, 20, 30, (byte)(!left || x < 2 ? 255 : 0)));
                }
            }

            texture.Apply();
            return texture;
        }
    }
}
