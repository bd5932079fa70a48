/*
 * Runs the StepDrawBonus operation on a small picture and checks its progress, its finish button
 * and the way it ends. BonusRig writes the picture's mask and line art, builds the scene and
 * begins the operation; the mask's alpha decides how much area there is to paint. Tests press,
 * cover and step frames, then read the events caught by a BusRecorder, the log and the analytics
 * calls. The mapping of pen points is checked on a bare operation without a scene.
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

public sealed class StepDrawBonusTests
{
    /// <summary>
    /// Names the picture both in the resource paths the rig writes and in GM.LineName; the two must
    /// agree, or the operation would look for other files.
    /// </summary>
    private const string Line = "fixture";

    [Fact]
    public void A_finish_before_any_stroke_fills_nothing_and_still_ends()
    {
        using var rig = new BonusRig(maskAlpha: 255);
        var op = rig.Begin();
        rig.Step(5);

        // Nothing has been painted yet. The asserts follow without a frame in between, so the
        // operation must end inside this event call.
        CrossCtxEvtManager.PubEvt("finishClicked", null);

        Assert.True(op.IsCompleted);
        Assert.False(op.IsBroken);
        Assert.Equal(0, NeonRig.Painted(rig.Texture.Current!));
        Assert.Equal(1, OvoManager.Instance.InterstitialRequests.Count(r => r == "Repairs"));
        Assert.Equal([EEmojiType.kPerfectOperate], rig.Values<EEmojiType>("showEmojiEffect"));
        // The order counts: the Repairs entry is closed before the one for the completed bonus is
        // opened. Only the beginning of each start entry is compared, as more text follows it.
        var calls = rig.Sdk.analysisMgr.MiniLevelCalls;
        Assert.StartsWith("start:Repairs:", calls[0]);
        Assert.Equal("finish", calls[1]);
        Assert.StartsWith("start:BounsCompleted:", calls[2]);
        Assert.Equal("finish", calls[3]);
        Assert.Equal(0, rig.World.Tweens.Count);
        Assert.True(op.MaskTexture is null);
    }

    [Fact]
    public void A_mask_outside_the_area_counts_nothing_shows_progress_zero_and_never_offers_finish()
    {
        // Alpha 0 everywhere leaves no texel to paint, so progress has nothing to be a share of
        // and must stay 0; a NaN would fail the comparison below.
        using var rig = new BonusRig(maskAlpha: 0);
        rig.Begin();
        rig.Step(5);
        rig.Press();
        rig.Step(5);
        rig.Release();
        rig.Step();

        // Needed because Assert.All passes on an empty list, so silence would look like a progress
        // of zero.
        Assert.NotEmpty(rig.Values<float>("refreshPercent"));
        Assert.All(rig.Values<float>("refreshPercent"), p => Assert.Equal(0f, p));
        Assert.DoesNotContain(true, rig.Values<bool>("showFinish"));
    }

    [Fact]
    public void Finish_is_offered_once_when_the_held_pen_has_covered_the_threshold()
    {
        using var rig = new BonusRig(maskAlpha: 255);
        // Half of the area has to be covered before the finish button may show, and the pen is
        // pressed but has hardly painted when this is first checked.
        rig.Begin(op => op.showFinishPercent = 0.5f);
        rig.Step(5);
        rig.Press();
        rig.Step();
        Assert.DoesNotContain(true, rig.Values<bool>("showFinish"));

        rig.Cover();
        rig.Step(3);

        // The pen stays down for several frames above the threshold, yet the offer must come only
        // once.
        Assert.Equal([true], rig.Values<bool>("showFinish"));
        Assert.Equal(1f, rig.Values<float>("refreshPercent")[^1]);
    }

    [Fact]
    public void A_picture_without_a_bonus_mask_is_reported_and_the_operation_ends_in_its_begin()
    {
        using var rig = new BonusRig(maskAlpha: null);
        // No frame is stepped after this, so the completion checked below has to happen in the
        // begin itself.
        var op = rig.Begin();

        Assert.True(op.IsCompleted);
        Assert.False(op.IsBroken);
        Assert.Contains(rig.Errors, e => e.Contains(Line + "_" + (int)EPlayType.Bonus + "_01", StringComparison.Ordinal));
    }

    /// <summary>
    /// The expected values are x / 4 and z / 4, so (0, 1) becomes (0, 0.25) and the corner (-2, -2)
    /// becomes (-0.5, -0.5). The height of 3 has no effect on the result.
    /// </summary>
    [Theory]
    [InlineData(-2f, -2f, -0.5f, -0.5f)]
    [InlineData(2f, 2f, 0.5f, 0.5f)]
    [InlineData(0f, 1f, 0f, 0.25f)]
    public void Pen_points_map_into_the_diffusion_frame_of_the_area(float x, float z, float u, float v)
    {
        var point = new StepDrawBonus().ToDiffusion(new Vector3(x, 3f, z));
        Assert.Equal(u, point.X, 4);
        Assert.Equal(v, point.Y, 4);
    }

    private sealed class BonusRig : IDisposable
    {
        private static readonly string[] Watched = ["refreshPercent", "showFinish", "showEmojiEffect", "showPercent"];
        private readonly ContentWorld content = new();
        private readonly BusRecorder bus = new();

        /// <summary>
        /// A null maskAlpha writes no mask file at all, which differs from alpha 0, where the mask
        /// exists but marks no area.
        /// </summary>
        public BonusRig(byte? maskAlpha)
        {
            if (maskAlpha is { } alpha)
            {
                var mask = new Texture2D(8, 8);
                for (var y = 0; y < 8; y++)
                {
                    for (var x = 0; x < 8; x++)
                    {
                        mask.SetPixel(x, y, new Color32(255, 255, 255, alpha));
                    }
                }

                mask.Apply();
                content.Bytes($"Resources/Default/{Line}/{Line}_{(int)EPlayType.Bonus}_01.png", mask.EncodeToPng());
            }

            // Written in every case, so that a null maskAlpha takes away the mask and nothing
            // else.
            content.Bytes($"Resources/Default/{Line}/{Line}_1_1_line.png", new Texture2D(2, 2).EncodeToPng());
            content.Build();
            AssetBundleManager.Initialize();
            Sdk = new SceneObject(World, "Sdk").AddComponent<SdkCenter>();
        }

        public Gouache.Engine.World World => content.Fw.World;

        public SdkCenter Sdk { get; }

        public PaintableTexture Texture { get; private set; } = null!;

        /// <summary>
        /// Picks the error entries out of the console log by the marker in their text.
        /// </summary>
        public IEnumerable<string> Errors => content.Fw.Console.Entries.Where(e => e.Message.Contains("[ERROR ", StringComparison.Ordinal)).Select(e => e.Message);

        /// <summary>
        /// Builds the scene, lets the test adjust the operation and then begins it, in that order,
        /// so that settings such as showFinishPercent are in force from the start.
        /// </summary>
        public StepDrawBonus Begin(Action<StepDrawBonus>? configure = null)
        {
            var gm = GM.Instance!;
            gm.IsGMPicture = true;
            gm.GMPictureShow = "0#0#0#0";
            gm.AreaPos = 0;
            gm.LineName = Line;
            gm.PlayType = EPlayType.Bonus;
            gm.BonusTargetColor = ColorF.Red;
            bus.Listen(Watched);
            DrawingScene.TopDownCameras(World, false);

            var picture = DrawingScene.Paper(World, "picture", Shader.Find(BuiltinShaders.Unlit)!, null, 16, active: true);
            Texture = picture.GetComponent<PaintableTexture>()!;
            picture.AddComponent<ChannelCounter>();
            picture.AddComponent<ColorDiffusion>().PaintMaterial = new Material(DiffusionShader.Find(World));

            var holder = new SceneObject(World, "penHolder");
            holder.AddComponent<DragTarget>();
            // Found by the name the operation defines. It starts inactive, as the decal below
            // does, so neither is in play before the operation switches it on.
            var penParent = new SceneObject(World, StepDrawBonus.PenParentChild);
            penParent.Transform.SetParent(holder.Transform, false);
            penParent.SetActive(false);
            var finger = new SceneObject(World, "finger");
            finger.Transform.SetParent(holder.Transform, false);

            var decal = new SceneObject(World, "decal");
            decal.SetActive(false);
            var line = new SceneObject(World, "line").AddComponent<MeshRenderer>();
            line.SharedMaterial = new Material(Shader.Find(BuiltinShaders.Unlit)!);

            var flowchart = new SceneObject(World, "StepFlowchart").AddComponent<StepFlowchart>();
            var op = new StepDrawBonus
            {
                materialCopy = new Material(Shader.Find(BuiltinShaders.AreaMask)!),
                paintDecal = decal.AddComponent<PaintDecal>(),
                paintTexture = Texture,
                fixedFinger = finger.AddComponent<FixedFingerInput>(),
                objTip = new SceneObject(World, "tip"),
                meshRendererLine = line,
            };
            op.objTip.AddComponent<PaintDecal>();
            configure?.Invoke(op);
            DrawingScene.BeginWith(flowchart, op);
            return op;
        }

        /// <summary>Paints the whole picture texture opaque, as strokes over all of it would.</summary>
        public void Cover()
        {
            // Fills all four channels of each texel, so the alpha is full as well; the counter is
            // then told, because a direct write goes past the painting code.
            Texture.Current!.Pixels.Fill(255);
            Texture.SceneObject.GetComponent<ChannelCounter>()!.MarkChanged();
        }

        /// <summary>
        /// Only queues the button change, so a test has to step a frame before the operation can
        /// react to it.
        /// </summary>
        public void Press() => World.Input.QueueButton(0, true);

        public void Release() => World.Input.QueueButton(0, false);

        public void Step(int frames = 1) => content.Step(frames);

        public T[] Values<T>(string name) => bus.Values<T>(name);

        public void Dispose()
        {
            bus.Dispose();
            content.Dispose();
        }
    }
}
