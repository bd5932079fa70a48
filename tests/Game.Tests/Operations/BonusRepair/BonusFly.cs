/*
 * Exercises StepBonusFly, which picks a finger and a colour node from a layout by area letter,
 * sets a target colour, hands colours to the bottles and waits for the finish button. Build must
 * come first: it writes the layout and reference picture into the test content and creates the
 * rig. Begin then fills GM, makes the scene objects and bottles and starts the step, and Finish
 * publishes FinishClicked. Results are read from the objects, from GM.curColour and from the
 * events that BusRecorder collects.
 */
using System.Numerics;
using Drel;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Content.Assets;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Data.Records;
using Gouache.Game.Operations.BonusRepair;
using Gouache.Game.Painting;
using Gouache.Game.Publisher;
using Gouache.Game.Tests.Content;
using Gouache.Game.Tests.Flowchart.Drawing;
using Gouache.Game.Tests.Flowchart.Operations;

namespace Gouache.Game.Tests.Operations.BonusRepair;

/// <summary>
/// A style layout "fly_001_style" whose area letters a to d each hold a bonus finger (with its "finger" child at
/// x = 10 + area) and a colour node recommending red and a colour of its own, so the target tells the area apart.
/// </summary>
public sealed class BonusFly : IDisposable
{
    private const string Line = "fly";
    private static readonly ColorF Red = new(1f, 0f, 0f, 1f);
    /// <summary>
    /// Indexed by area. Halfway from red these give four different targets, for example (0.5, 0,
    /// 0.5) for area 0 and (0.5, 0.5, 0) for area 1, so a target taken from the wrong area is
    /// noticed.
    /// </summary>
    private static readonly string[] OwnColours = ["#0000FF", "#00FF00", "#FFFFFF", "#000000"];
    private static readonly string[] Watched = ["showBonusFingerClick", "showFinish", "showBonusTip"];

    private readonly ContentWorld content = new();
    private readonly BusRecorder bus = new();
    /// <summary>
    /// Stays null until Build has run, so Dispose has to allow for a test that failed before that.
    /// </summary>
    private OpsRig rig = null!;

    public void Dispose()
    {
        bus.Dispose();
        rig?.Dispose();
    }

    /// <summary>
    /// x is 1 for even areas and -1 for odd ones; y is -2.2 for areas 0 and 1 and -0.12 for areas 2
    /// and 3. The picture's z of 0.4 must survive the move.
    /// </summary>
    [Theory]
    [InlineData(0, 1f, -2.2f)]
    [InlineData(1, -1f, -2.2f)]
    [InlineData(2, 1f, -0.12f)]
    [InlineData(3, -1f, -0.12f)]
    public void The_area_letter_picks_finger_colour_node_and_target_and_places_the_reference(int area, float x, float y)
    {
        var letter = (char)('a' + area);
        var reference = Build(layout: true, randomColours: []);
        var mix = Renderer("mix");
        mix.Transform.LocalPosition = new Vector3(5f, 5f, 0.4f);
        var (op, fly, target) = Begin(area, [], o => o.objMixPicture = mix.SceneObject);

        var node = GM.Instance!.curColour;
        Assert.NotNull(node);
        Assert.Equal("colour_01", node!.Name);
        Assert.Equal(letter + "_area", node.Parent!.Parent!.Name);
        // The target lies midway between the two recommended colours: for area 0, red (1, 0, 0)
        // and blue (0, 0, 1) give (0.5, 0, 0.5).
        var expectedTarget = Red + ((Hex(OwnColours[area]) - Red) * 0.5f);
        Assert.Equal(expectedTarget, fly.Material!.GetColor("_Color"));
        Assert.Equal(expectedTarget, target.Material!.GetColor("_Color"));

        var finger = op.Finger!;
        Assert.Equal(letter + "_area", finger.Parent!.Parent!.Name);
        Assert.True(finger.SceneObject.ActiveSelf && finger.Find("finger")!.SceneObject.ActiveSelf);
        var shown = Assert.Single(bus.Values<Vector3>("showBonusFingerClick"));
        Assert.Equal(10f + area, shown.X, 4);
        // The layout puts the finger at height 1, so 0.03 shows that the step lowered it; x keeps
        // the layout's 10 + area.
        Assert.Equal(0.03f, finger.Position.Y, 5);

        Assert.Equal(new Vector3(x, y, 0.4f), mix.Transform.LocalPosition);
        // The reference picture was built 8 pixels wide, so an equal width shows that a texture of
        // that size was loaded for the mix picture.
        Assert.Equal(reference.Width, mix.Material!.MainTexture!.Width);
        Assert.Equal(Enumerable.Range(0, 4).Select(i => i == area ? 1f : 0f), Enumerable.Range(1, 4).Select(i => mix.Material.GetFloat("_Area" + i)));
        Assert.Equal([true], bus.Values<bool>("showFinish"));
        Assert.Equal([true], bus.Values<bool>("showBonusTip"));
        Assert.False(op.IsCompleted);
    }

    [Theory]
    [InlineData(new[] { false, false, false, false })]
    [InlineData(new[] { false, true, false, false, false })]
    public void Ordinary_bottles_take_the_three_colours_in_turn_the_last_repeating_and_an_advert_bottle_the_target(bool[] adverts)
    {
        Build(layout: true, randomColours: ["#FFFF00"]);
        var (_, fly, _) = Begin(0, adverts);

        var target = fly.Material!.GetColor("_Color");
        var bottles = Bottles.ToArray();
        var ordinary = bottles.Where(b => !b.IsRVColor).Select(b => b.GetColor()).ToArray();
        // Both sides are sorted because the order in which the three colours are dealt is left
        // open. Both rows have four ordinary bottles, so the fourth must repeat the third's
        // colour; the advert bottle in the second row takes no turn.
        Assert.Equal(new[] { Red, Hex(OwnColours[0]), Hex("#FFFF00") }.OrderBy(c => c.ToString()), ordinary.Take(3).OrderBy(c => c.ToString()));
        Assert.All(ordinary.Skip(3), c => Assert.Equal(ordinary[2], c));
        Assert.All(bottles.Where(b => b.IsRVColor), b => Assert.Equal(target, b.GetColor()));
    }

    [Fact]
    public void Fewer_than_three_bottles_keep_their_colours()
    {
        Build(layout: true, randomColours: ["#FFFF00"]);
        Begin(0, [false, false]);

        // Two bottles cannot hold the three colours, so the step leaves them all at the grey that
        // Begin gave them.
        Assert.All(Bottles, b => Assert.Equal(Grey, b.GetColor()));
    }

    [Fact]
    public void Without_a_layout_both_lines_are_logged_nothing_is_coloured_and_finish_still_ends()
    {
        Build(layout: false, randomColours: []);
        var (op, fly, _) = Begin(0, [false, false, false]);

        // The missing layout and the missing colour node are reported separately. The step still
        // has to listen for the finish button, or the flowchart could not move on.
        Assert.Contains(rig.GameErrors, e => e.Contains("fly fly_001_style is null", StringComparison.Ordinal));
        Assert.Contains(rig.GameErrors, e => e.Contains("fly   001_style/a_area/colour_bonus/colour_01   is null", StringComparison.Ordinal));
        Assert.Null(GM.Instance!.curColour);
        Assert.All(Bottles, b => Assert.Equal(Grey, b.GetColor()));
        Assert.Empty(bus.Values<Vector3>("showBonusFingerClick"));
        Assert.Null(op.Finger);

        Finish();

        Assert.True(op.IsCompleted);
        Assert.False(op.IsBroken);
    }

    [Theory]
    [InlineData("../fly")]
    [InlineData("fly/..")]
    [InlineData("f\u0001ly")]
    public void A_line_name_that_is_no_plain_key_finds_no_layout_or_reference_and_the_step_still_finishes(string line)
    {
        // Content for the plain name "fly" is built here too, so the null results below come from
        // the line name alone: one holding a path part or a control character matches nothing.
        Build(layout: true, randomColours: []);
        var mix = Renderer("mix");
        var (op, _, _) = Begin(0, [false, false, false], o => o.objMixPicture = mix.SceneObject, line);

        Assert.Null(op.Template);
        Assert.Null(GM.Instance!.curColour);
        Assert.Null(mix.Material!.MainTexture);
        Assert.All(Bottles, b => Assert.Equal(Grey, b.GetColor()));

        Finish();

        Assert.True(op.IsCompleted);
    }

    [Fact]
    public void Finish_withdraws_the_button_hides_the_finger_ends_and_stops_listening()
    {
        Build(layout: true, randomColours: []);
        var (op, _, _) = Begin(1, []);

        Finish();

        Assert.True(op.IsCompleted);
        Assert.False(op.Finger!.SceneObject.ActiveSelf);
        Assert.Equal([true, false], bus.Values<bool>("showFinish"));
        Assert.Equal([true, false], bus.Values<bool>("showBonusTip"));
        // Finishing also requests an interstitial for AccessRepair, and the last two analytics
        // calls must be its start and its finish, in that order.
        Assert.Contains("AccessRepair", OvoManager.Instance.InterstitialRequests);
        var calls = SdkCenter.Instance!.analysisMgr!.MiniLevelCalls;
        Assert.StartsWith("start:AccessRepair", calls[^2], StringComparison.Ordinal);
        Assert.Equal("finish", calls[^1]);

        // A later finish belongs to whatever step comes next.
        Finish();
        Assert.Equal([true, false], bus.Values<bool>("showFinish"));
    }

    /// <summary>
    /// The step never deals this colour in these tests, as it is no recommended, random or target
    /// colour. A bottle that is still grey was therefore left alone.
    /// </summary>
    private static readonly ColorF Grey = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>
    /// Set by Begin so that Bottles can reach the current step; reading Bottles earlier would fail
    /// on null.
    /// </summary>
    private StepBonusFly last = null!;

    private IEnumerable<TinyColorBottle> Bottles => last.lsTinyColor.Select(b => b!);

    /// <summary>
    /// Throws on text that is no colour, so a mistyped value in a test fails at once and is not
    /// compared as some default.
    /// </summary>
    private static ColorF Hex(string hex) => HtmlColor.TryParse(hex, out var c) ? c : throw new ArgumentException(hex);

    /// <summary>Builds the content; returns the reference picture.</summary>
    private Texture2D Build(bool layout, string[] randomColours)
    {
        if (layout)
        {
            content.Text($"Resources/Default/Spline/{Line}_001_style.template.json", Layout(randomColours));
        }

        var reference = new Texture2D(8, 4);
        content.Bytes($"Resources/Default/{Line}/{Line}_6.png", reference.EncodeToPng());
        content.Build();
        // The layout names its component by type, "AreaColorConfiger", so the game's types are
        // registered in the world before the step can load it.
        content.Fw.World.Registry.RegisterAssembly(typeof(StepBonusFly).Assembly);
        AssetBundleManager.Initialize();
        new SceneObject(content.Fw.World, "Sdk").AddComponent<SdkCenter>();
        // A fixed seed makes the random choices repeat from run to run.
        GameUtil.SeedForTests(3);
        rig = new OpsRig(content);
        return reference;
    }

    /// <summary>
    /// Needs Build to have run, because the objects are made through rig. Each entry of adverts
    /// adds one bottle, and true gives it an OvoRVButton, which makes it an advert bottle.
    /// </summary>
    private (StepBonusFly Op, MeshRenderer Fly, MeshRenderer Target) Begin(int area, bool[] adverts, Action<StepBonusFly>? configure = null, string line = Line)
    {
        var gm = GM.Instance!;
        gm.LineName = line;
        gm.AreaPos = area;
        gm.IsGMPicture = true;
        gm.GMIs2Area = false;
        gm.GMPictureShow = "0#0#0#0";
        // Listening starts before rig.Begin, since the step publishes its first events while it is
        // starting.
        bus.Listen(Watched);
        var fly = Renderer("fly");
        var target = Renderer("target");
        var op = new StepBonusFly { objFly = fly.SceneObject, objTarget = target.SceneObject, objParent = rig.Object("parent") };
        for (var i = 0; i < adverts.Length; i++)
        {
            var bottle = Renderer("bottle" + i);
            var tiny = bottle.SceneObject.AddComponent<TinyColorBottle>();
            tiny.colorRenderer = bottle;
            tiny._rvBtn = adverts[i] ? rig.Object("rv" + i).AddComponent<OvoRVButton>() : null;
            tiny.SetColor(Grey);
            op.lsTinyColor.Add(tiny);
        }

        configure?.Invoke(op);
        last = op;
        rig.AddStep(op);
        rig.Begin();
        return (op, fly, target);
    }

    private void Finish()
    {
        CrossCtxEvtManager.PubEvt(EventsFromScripts.FinishClicked, null);
        rig.Step();
    }

    /// <summary>
    /// Each renderer gets a material of its own, so a colour set on one object cannot show up on
    /// another and falsely satisfy a test.
    /// </summary>
    private MeshRenderer Renderer(string name)
    {
        var renderer = rig.Object(name).AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material(Shader.Find(BuiltinShaders.Unlit)!);
        return renderer;
    }

    /// <summary>
    /// Writes the layout as JSON with one branch per area letter. Ids 1 and 2 belong to the two
    /// outer objects, and each area uses five from 10 upwards: 10 to 14 for a, 15 to 19 for b. Both
    /// finger objects start inactive, so a test can see the step show them.
    /// </summary>
    private static string Layout(string[] randomColours)
    {
        var id = 10;
        var areas = new List<string>();
        for (var a = 0; a < 4; a++)
        {
            var random = string.Join(", ", randomColours.Select(c => $"\"{c}\""));
            // With two dollar signs a doubled brace marks an inserted value and a single one is
            // plain JSON. The closing JSON braces must therefore stay apart, because two touching
            // ones would be read as interpolation syntax.
            areas.Add($$"""
                { "id": {{id++}}, "name": "{{(char)('a' + a)}}_area", "children": [
                  { "id": {{id++}}, "name": "colour_bonus", "children": [
                    { "id": {{id++}}, "name": "bonus_finger", "active": false, "position": [{{10 + a}}, 1, 0], "children": [
                      { "id": {{id++}}, "name": "finger", "active": false } ] },
                    { "id": {{id++}}, "name": "colour_01", "components": [
                      { "type": "AreaColorConfiger", "recommandColors": ["#FF0000", "{{OwnColours[a]}}"], "randomColors": [{{random}}] } ] } ] } ] }
                """);
        }

        return $$"""{ "objects": [ { "id": 1, "name": "{{Line}}_001_style", "children": [ { "id": 2, "name": "001_style", "children": [ {{string.Join(", ", areas)}} ] } ] } ] }""";
    }
}
