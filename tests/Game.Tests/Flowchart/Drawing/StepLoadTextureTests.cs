/*
 * Checks what StepLoadTexture puts on its renderers, in GM and in the saves when a picture is
 * about to be drawn. Each test builds a LoadRig, which writes the image and layout files, and then
 * calls Begin, which fills GM, creates the renderers and starts the step. The renderer properties
 * are null until Begin has run. Generated images differ only in their red value, so one pixel
 * tells which file ended up on which renderer. State preset in GM or SaveTexture is set between
 * building the rig and calling Begin.
 */
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Content.Assets;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Data.Records;
using Gouache.Game.Data.Saves;
using Gouache.Game.Flowchart;
using Gouache.Game.Flowchart.Drawing;
using Gouache.Game.Tests.Content;

namespace Gouache.Game.Tests.Flowchart.Drawing;

public sealed class StepLoadTextureTests
{
    private const string Line = "resume";
    private const int ItemId = 10001;

    /// <summary>
    /// areaPos counts from 0 while the shader floats count from 1. For "1#0#0" at 1, _Area1 is 0
    /// because it is finished, _Area2 is 0 because it is about to be played, _Area3 is 1, and
    /// _Area4 is 0 because the string has no fourth entry.
    /// </summary>
    [Theory]
    [InlineData("1#0#0", 1, new[] { 0f, 0f, 1f, 0f })]
    [InlineData("0#0#0#0", 0, new[] { 0f, 1f, 1f, 1f })]
    [InlineData("0#1#0#0", 2, new[] { 1f, 0f, 0f, 1f })]
    [InlineData("1#1#0#1", 2, new[] { 0f, 0f, 0f, 0f })]
    public void The_outline_shows_the_open_areas_but_the_one_about_to_be_played(string areas, int areaPos, float[] shown)
    {
        using var rig = new LoadRig();
        var op = rig.Begin(areas, areaPos);

        Assert.True(op.IsCompleted);
        Assert.False(op.IsBroken);
        var outline = rig.Outline.Material!;
        Assert.Equal((byte)11, Red(outline));
        Assert.Equal(shown, Enumerable.Range(1, 4).Select(i => outline.GetFloat("_Area" + i)));
    }

    [Fact]
    public void Bonus_play_leaves_the_outline_alone_and_still_dresses_the_rest()
    {
        using var rig = new LoadRig();
        rig.Begin("0#0", 0, EPlayType.Bonus);

        Assert.Null(rig.Outline.Material!.GetTexture(Material.MainTextureProperty));
        Assert.Equal((byte)22, Red(rig.Mid.Material!));

        // The outline doubles as the first style's picture.
        Assert.Equal((byte)11, Red(rig.Style.Material!));
        Assert.Equal(0, GM.Instance!.LineStyle);
    }

    /// <summary>
    /// The line style is the file's style number less one: with 3 and 5 present, 3 wins, giving 2
    /// and red 100 + 3 = 103. With no style file it becomes 0 and the renderer has no texture.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3, 5 }, 2, (byte)103)]
    [InlineData(new[] { 10 }, 9, (byte)110)]
    [InlineData(new int[0], 0, null)]
    public void The_first_style_outline_found_sets_the_line_style_and_is_shown(int[] styles, int lineStyle, byte? red)
    {
        // The ordinary outline is also the style 1 file, so it must be left out for a later style
        // to be the first found.
        using var rig = new LoadRig(outline: false, styles: styles);
        // Begin leaves LineStyle alone, so presetting 6 shows that the step writes it, even to 0
        // when nothing is found.
        GM.Instance!.LineStyle = 6;
        rig.Begin("1#0#0#0", 1);

        Assert.Equal(lineStyle, GM.Instance!.LineStyle);
        var style = rig.Style.Material!;
        Assert.Equal(red, style.GetTexture(Material.MainTextureProperty) is null ? null : Red(style));
        if (red is not null)
        {
            Assert.Equal([0f, 0f, 1f, 1f], Enumerable.Range(1, 4).Select(i => style.GetFloat("_Area" + i)));
        }
    }

    /// <summary>
    /// Both rows use four areas, so the picture is chosen by GMIs2Area and not by counting areas:
    /// false gives line_002 (22), true gives line_001 (33).
    /// </summary>
    [Theory]
    [InlineData(false, (byte)22)]
    [InlineData(true, (byte)33)]
    public void The_middle_line_is_shown_and_handed_to_the_flowchart(bool twoAreas, byte red)
    {
        using var rig = new LoadRig();
        rig.Begin("0#0#0#0", 0, twoAreas: twoAreas);

        Assert.Equal(red, Red(rig.Mid.Material!));
        Assert.Same(rig.Mid.Material!.GetTexture(Material.MainTextureProperty), rig.Flowchart.GetTextureParameter(StepDrawMidLine.MidTextureParameter));
        Assert.False(rig.Last.Enabled);
    }

    [Theory]
    [InlineData(EChallengeType.Main, false)]
    [InlineData(EChallengeType.Challenge, true)]
    public void The_saved_photo_goes_outside_a_challenge(EChallengeType challenge, bool kept)
    {
        using var rig = new LoadRig();
        SaveTexture.Instance.SaveTexture2D(new Texture2D(2, 2), StepLoadTexture.CameraTextureItem);

        rig.Begin("0#0", 0, challenge: challenge);

        Assert.Equal(kept, SaveTexture.Instance.GetTexture2D(StepLoadTexture.CameraTextureItem) is not null);
    }

    [Fact]
    public void Without_a_line_item_it_reports_and_ends_undressed()
    {
        using var rig = new LoadRig();
        var op = rig.Begin("0#0", 0, item: false);

        // A missing item is an ordinary end, not a broken one: the step completes, logs one error,
        // and leaves the outline without a texture and the last renderer enabled.
        Assert.True(op.IsCompleted);
        Assert.False(op.IsBroken);
        Assert.Single(rig.Errors);
        Assert.Null(rig.Outline.Material!.GetTexture(Material.MainTextureProperty));
        Assert.True(rig.Last.Enabled);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_diamond_layout_goes_under_its_parent_or_is_dropped_with_a_warning_when_the_parent_is_gone(bool parentKept)
    {
        using var rig = new LoadRig(diamonds: true);
        // The 1 matches the RecordId that Begin sets, and the entry has to exist before the step
        // starts.
        SaveTexture.Instance.SaveValue(GM.DiamondInfoKey + 1, "1#1#0#0");
        var op = rig.Begin("1#1#0#0", 2);
        var parent = op.objDiamondParent!;
        if (!parentKept)
        {
            // Destroying the parent after Begin but before the next frames hits the gap between
            // starting the step and attaching the layout, so the parent has to be checked again
            // when the layout is ready.
            rig.World.Destroy(parent);
        }

        rig.Step(4);

        var layouts = rig.Objects().Where(o => o.Name.StartsWith(Line + "_diamonds", StringComparison.Ordinal) && !o.IsDestroyed).ToArray();
        if (parentKept)
        {
            var layout = Assert.Single(layouts);
            Assert.Same(parent.Transform, layout.Transform.Parent);
            Assert.True(layout.ActiveSelf);
            Assert.Empty(rig.Warnings);
        }
        else
        {
            Assert.Empty(layouts);
            Assert.Single(rig.Warnings);
        }
    }

    /// <summary>
    /// One pixel is enough because Png fills the whole image with one colour. A material without a
    /// main texture makes this throw, so callers that may meet none test for null first.
    /// </summary>
    private static byte Red(Material material) => ((Texture2D)material.GetTexture(Material.MainTextureProperty)!).GetPixel32(0, 0).R;

    private sealed class LoadRig : IDisposable
    {
        private readonly ContentWorld content = new();

        public LoadRig(bool outline = true, int[]? styles = null, bool diamonds = false)
        {
            if (diamonds)
            {
                content.Text($"Resources/Default/Diamond/{Line}.template.json", $$"""
                    { "objects": [ { "id": 1, "name": "{{Line}}_diamonds", "children": [
                      { "id": 2, "name": "area_a" }, { "id": 3, "name": "area_b" }, { "id": 4, "name": "palette" } ] } ] }
                    """);
            }

            if (outline)
            {
                Png($"Resources/Default/{Line}/{Line}_1_1_line.png", 11);
            }

            Png("Resources/Default/Customer/line_002.png", 22);
            Png("Resources/Default/Customer/line_001.png", 33);
            foreach (var s in styles ?? [])
            {
                Png($"Resources/Default/{Line}/{Line}_1_{s}_line.png", (byte)(100 + s));
            }

            // The files have to be in place before Build, and the asset loader is initialised only
            // after it.
            content.Build();
            AssetBundleManager.Initialize();
        }

        public StepFlowchart Flowchart { get; private set; } = null!;

        public MeshRenderer Outline { get; private set; } = null!;

        public MeshRenderer Mid { get; private set; } = null!;

        public MeshRenderer Last { get; private set; } = null!;

        public MeshRenderer Style { get; private set; } = null!;

        public Gouache.Engine.World World => content.Fw.World;

        public IEnumerable<string> Warnings => content.Fw.Console.Entries.Where(e => e.Message.Contains("[WARN ", StringComparison.Ordinal) && e.Message.Contains("StepLoadTexture", StringComparison.Ordinal)).Select(e => e.Message);

        public void Step(int frames = 1) => content.Step(frames);

        /// <summary>Every object of the loaded scenes, active or not.</summary>
        public IEnumerable<SceneObject> Objects()
        {
            // Walks with an explicit stack from the roots of the loaded scenes and the kept scene.
            // Results come lazily, and destroyed objects are not filtered out here, so callers
            // check for them.
            var pending = new Stack<Transform>(World.Scenes.LoadedScenes.Append(World.Scenes.KeptScene).SelectMany(s => s.GetRootObjects()).Select(r => r.Transform));
            while (pending.TryPop(out var t))
            {
                yield return t.SceneObject;
                foreach (var child in t.Children)
                {
                    pending.Push(child);
                }
            }
        }

        public IEnumerable<string> Errors => content.Fw.Console.Entries.Where(e => e.Message.Contains("[ERROR ", StringComparison.Ordinal)).Select(e => e.Message);

        /// <summary>
        /// GM is filled before the step starts, because the step takes the line name, areas and
        /// play type from there. The returned step has already begun, and callers run further
        /// frames themselves.
        /// </summary>
        public StepLoadTexture Begin(string areas, int areaPos, EPlayType play = EPlayType.Line, bool twoAreas = false, EChallengeType challenge = EChallengeType.Main, bool item = true)
        {
            var world = content.Fw.World;
            var gm = GM.Instance!;
            gm.IsGMPicture = true;
            gm.GMLineName = Line;
            gm.GMIs2Area = twoAreas;
            gm.GMPictureShow = areas;
            gm.AreaPos = areaPos;
            gm.PlayType = play;
            gm.RecordId = 1;
            gm.ChallengeType = challenge;
            // The item ties the line name to its area list; leaving it out is how a test provokes
            // the missing-item error.
            if (item)
            {
                gm.m_dicItemData[ItemId] = new ItemData { id = ItemId, value = Line, regionArray = [.. areas.Split('#')] };
            }

            var unlit = Shader.Find(BuiltinShaders.Unlit)!;
            Outline = Renderer(world, "outline", unlit);
            Mid = Renderer(world, "mid", unlit);
            Last = Renderer(world, "last", unlit);
            Style = Renderer(world, "style", unlit);
            Flowchart = new SceneObject(world, "StepFlowchart").AddComponent<StepFlowchart>();
            Flowchart.Parameters.Add(new StepParameter { Name = StepDrawMidLine.MidTextureParameter, Type = StepParameter.ParameterType.Texture });
            var op = new StepLoadTexture
            {
                meshRendererLine = Outline,
                meshRendererMidLine = Mid,
                meshRendererLast = Last,
                objDiamondParent = new SceneObject(world, "diamonds"),
            };
            op.lsMeshRenderLine.Add(Style);
            DrawingScene.BeginWith(Flowchart, op);
            return op;
        }

        public void Dispose() => content.Dispose();

        private static MeshRenderer Renderer(Gouache.Engine.World world, string name, Shader shader)
        {
            var renderer = new SceneObject(world, name).AddComponent<MeshRenderer>();
            // Each renderer gets its own material, so a texture or area float set on one cannot
            // show up on another.
            renderer.SharedMaterial = new Material(shader);
            return renderer;
        }

        private void Png(string relative, byte red)
        {
            var texture = new Texture2D(2, 2);
            for (var i = 0; i < 4; i++)
            {
                texture.SetPixel(i % 2, i / 2, new Color32(red, 0, 0, 255));
            }

            texture.Apply();
            content.Bytes(relative, texture.EncodeToPng());
        }
    }
}
