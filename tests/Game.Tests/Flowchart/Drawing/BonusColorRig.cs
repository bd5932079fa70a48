/*
 * Assembles a world in which StepDrawBonusColor can be run frame by frame. The constructor
 * prepares content, bundles and the SDK object; Begin then creates the scene, hands it to a new
 * step and starts a flowchart with it, so Op, Brush, Palette, Sheet and Parent are null before
 * that call. Pick, Travel, Press and Tap act on the running step and advance frames through Step.
 * Values gives back recorded events and Errors the logged failures.
 */
using System.Numerics;
using Drel;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Painting;
using Gouache.Engine.Physics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.VirtualCameras;
using Gouache.Game.Content.Assets;
using Gouache.Game.Data.Colors;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Flowchart;
using Gouache.Game.Flowchart.Drawing;
using Gouache.Game.Painting;
using Gouache.Game.Publisher;
using Gouache.Game.Tests.Content;

namespace Gouache.Game.Tests.Flowchart.Drawing;

/// <summary>
/// A colour-mixing level built in code: a top-down main camera, bottles in a row along x = −2 … 2 at z = −2 on the
/// "Color" layer, a brush with its tip, the palette and sheet papers (with undo states), the two virtual cameras
/// and a picture whose colour node holds the given recommended colours.
/// </summary>
internal sealed class BonusColorRig : IDisposable
{
    /// <summary>
    /// Serves as the line name in GM and as the prefix of the picture's object name, so the two
    /// agree.
    /// </summary>
    public const string Line = "mix";
    /// <summary>
    /// Events are recorded only for these names; a test that wants another event must add it here
    /// before asking Values for it.
    /// </summary>
    public static readonly string[] Watched =
        ["showUndo", "showFinish", "showFinishAnimator", "showBonusColorTips", "refreshBonusPercent", "showBonusMix"];

    private readonly ContentWorld content = new();
    private readonly BusRecorder bus = new();

    public BonusColorRig()
    {
        content.Build();
        AssetBundleManager.Initialize();
        new SceneObject(World, "Sdk").AddComponent<SdkCenter>();
        // A fixed seed makes random choices drawn from GameUtil repeat from run to run.
        GameUtil.SeedForTests(7);
    }

    public Gouache.Engine.World World => content.Fw.World;

    public StepDrawBonusColor Op { get; private set; } = null!;

    public List<TinyColorBottle> Bottles { get; } = new();

    public BonusBrush Brush { get; private set; } = null!;

    public PaintableTexture Palette { get; private set; } = null!;

    public PaintableTexture Sheet { get; private set; } = null!;

    /// <summary>
    /// Needs Begin first: Op is null until then and this would throw.
    /// </summary>
    public PaintDecal Decal => Op.hitPaintDecal!;

    public SceneObject Parent { get; private set; } = null!;

    /// <summary>
    /// A lazy query, so each enumeration looks at the console as it is at that moment.
    /// </summary>
    public IEnumerable<string> Errors => content.Fw.Console.Entries.Where(e => e.Message.Contains("[ERROR ", StringComparison.Ordinal)).Select(e => e.Message);

    /// <summary>
    /// Bottles given by colour; "ad:" before a colour's index in <paramref name="adverts"/> locks it behind an advert,
    /// <paramref name="glitter"/> makes one a glitter bottle.
    /// </summary>
    public StepDrawBonusColor Begin(ColorF[] bottles, ColorF[]? recommended, bool firstBonus = false, int[]? adverts = null, int glitter = -1, bool template = true)
    {
        // The game state is set and the recorder attached before the flowchart starts at the end
        // of the method, so the step's first frame sees the former and its first events reach the
        // latter. Bottles is added to and not cleared, so a rig is good for one Begin.
        var gm = GM.Instance!;
        gm.LineName = Line;
        gm.AreaPos = 0;
        gm.BonusFirst = firstBonus;
        bus.Listen(Watched);
        DrawingScene.TopDownCameras(World, false);
        var unlit = Shader.Find(BuiltinShaders.Unlit)!;

        Parent = new SceneObject(World, "parent");
        Parent.AddComponent<MeshRenderer>().SharedMaterial = new Material(unlit);
        Parent.AddComponent<Paintable>();
        // Without the template there is no picture under the parent and so no node with
        // recommended colours. With it, a null list becomes an empty one.
        if (template)
        {
            var picture = new SceneObject(World, Line + "_001_style");
            picture.Transform.SetParent(Parent.Transform, false);
            var node = Path(picture.Transform, "001_style", "a_area", "colour_bonus", "colour_01");
            node.SceneObject.AddComponent<AreaColorConfiger>().recommandColors = [.. recommended ?? []];
        }

        for (var i = 0; i < bottles.Length; i++)
        {
            var bottle = new SceneObject(World, "bottle" + i);
            // Inactive until the renderer, finger point and button are assigned, so
            // TinyColorBottle is never active with them unset.
            bottle.SetActive(false);
            bottle.Layer = 8;
            // Spreads the row over four units: three bottles stand at -2, 0 and 2. A single bottle
            // stands at -2; Math.Max keeps the divisor at 1, as 0 * (4f / 0) would be NaN.
            bottle.Transform.Position = new Vector3(-2f + (i * (4f / Math.Max(1, bottles.Length - 1))), 0f, -2f);
            bottle.Transform.LocalScale = new Vector3(0.5f);
            bottle.AddComponent<BoxCollider>();
            var renderer = bottle.AddComponent<MeshRenderer>();
            renderer.SharedMaterial = new Material(unlit);
            var finger = new SceneObject(World, "finger" + i);
            finger.Transform.SetParent(bottle.Transform, false);
            OvoRVButton? button = null;
            if (adverts?.Contains(i) == true)
            {
                button = new SceneObject(World, "rv" + i).AddComponent<OvoRVButton>();
            }

            var tiny = bottle.AddComponent<TinyColorBottle>();
            tiny.colorRenderer = renderer;
            tiny._fingerPoint = finger.Transform;
            tiny._rvBtn = button;
            bottle.SetActive(true);
            tiny.SetColor(bottles[i]);
            // The default glitter of -1 matches no index, so no bottle is a glitter one.
            tiny.SetBLing(i == glitter);
            Bottles.Add(tiny);
        }

        var brush = new SceneObject(World, "brush");
        brush.SetActive(false);
        var tip = new SceneObject(World, "tip");
        tip.Transform.SetParent(brush.Transform, false);
        brush.AddComponent<MeshRenderer>().SharedMaterial = new Material(unlit);
        Brush = brush.AddComponent<BonusBrush>();
        Brush.modelPoint = tip.Transform;
        Brush.brushRenderer = brush.GetComponent<MeshRenderer>();
        brush.SetActive(true);

        // Created inactive so that the undo mode is set before the paintable texture goes live;
        // the sheet below is handled the same way.
        var mix = DrawingScene.Paper(World, "mix", unlit, null, 8, active: false);
        Palette = mix.GetComponent<PaintableTexture>()!;
        Palette.undoMode = PaintUndoMode.FullCopies;
        mix.SetActive(true);
        var sheetObject = DrawingScene.Paper(World, "sheet", unlit, null, 8, active: false);
        Sheet = sheetObject.GetComponent<PaintableTexture>()!;
        Sheet.undoMode = PaintUndoMode.FullCopies;
        sheetObject.SetActive(true);

        var decal = new SceneObject(World, "decal");
        // Nothing in Begin activates this object again, unlike the bottles, the brush and the
        // papers.
        decal.SetActive(false);
        var hitDecal = decal.AddComponent<PaintDecal>();
        var white = new Texture2D(2, 2);
        white.Pixels.Fill(255);
        white.Apply();
        hitDecal.texture = white;
        decal.AddComponent<HitScreen>();

        Op = new StepDrawBonusColor
        {
            hitPaintDecal = hitDecal,
            blingPaintDecal = new SceneObject(World, "bling").AddComponent<PaintDecal>(),
            normalPaintDecal = new SceneObject(World, "normal").AddComponent<PaintDecal>(),
            objParent = Parent,
            objMix = mix,
            bonusBrush = Brush,
            disColorChange = 2f,
            objMixBg = new SceneObject(World, "bg"),
            mixCamera = Camera("mixCamera"),
            mixSheetCamera = Camera("sheetCamera"),
            objMixColor = sheetObject,
            objMixInitPoint = new SceneObject(World, "initPoint"),
            objMixSheetPoint = new SceneObject(World, "sheetPoint"),
        };
        // Same order as Bottles, so an index given to Pick means the same bottle in both lists.
        Op.lsTinyColor.AddRange(Bottles);
        // Comes last, because the step may use any of the objects above as soon as it begins.
        DrawingScene.BeginWith(new SceneObject(World, "StepFlowchart").AddComponent<StepFlowchart>(), Op);
        return Op;
    }

    /// <summary>Picks a bottle and waits for the dip to end.</summary>
    public void Pick(int bottle)
    {
        // Calls the step directly, without pointer input. The dip has to finish within 60 frames
        // or the assertion fails here, before the test's own checks.
        Op.OnChooseTinyColor(Bottles[bottle]);
        Step(60);
        Assert.False(Op.IsDipping);
    }

    /// <summary>Carries the brush along x by the given world units, one frame per unit.</summary>
    public void Travel(float units)
    {
        // The last frame carries the remainder: 2.5 units move the brush by 1, 1 and 0.5 over
        // three frames. Zero or less moves nothing and runs no frame.
        for (var i = 0; i < units; i++)
        {
            Brush.Transform.Position += new Vector3(Math.Min(1f, units - i), 0f, 0f);
            Step();
        }
    }

    /// <summary>Sends a button of the screens and waits for any camera switch it starts.</summary>
    public void Press(string name)
    {
        CrossCtxEvtManager.PubEvt(name, null);
        Step(40);
    }

    /// <summary>
    /// Goes through real pointer input at the point's place on screen, so the main camera must see
    /// it. Press and release get a frame each; queued together they would fall into one frame.
    /// </summary>
    public void Tap(Vector3 world)
    {
        // Written out in full because plain Camera would mean the private method of that name in
        // this class.
        var camera = Gouache.Engine.Rendering.Camera.FindMain(World)!;
        var screen = camera.WorldToScreenPoint(world);
        World.Input.QueuePointerPosition(new Vector2(screen.X, screen.Y));
        World.Input.QueueButton(0, true);
        Step();
        World.Input.QueueButton(0, false);
        Step();
    }

    public void Step(int frames = 1) => content.Step(frames);

    public T[] Values<T>(string name) => bus.Values<T>(name);

    public void Dispose()
    {
        // The recorder is released first, while the world that content owns still exists.
        bus.Dispose();
        content.Dispose();
    }

    /// <summary>
    /// Builds a chain of nested objects, one per name, and returns the innermost; with no names it
    /// returns the root.
    /// </summary>
    private static Transform Path(Transform root, params string[] names)
    {
        var at = root;
        foreach (var name in names)
        {
            var child = new SceneObject(root.SceneObject.World, name);
            child.Transform.SetParent(at, false);
            at = child.Transform;
        }

        return at;
    }

    private VirtualCamera Camera(string name)
    {
        var camera = new SceneObject(World, name).AddComponent<VirtualCamera>();
        // Both cameras get the same priority, so neither outranks the other until something
        // changes it.
        camera.Priority = 10;
        return camera;
    }
}
