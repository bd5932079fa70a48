/*
 * Builds a small tracing level in code and drives the line-drawing step through it frame by frame.
 * The constructor packages the spline sets, line picture and pen as content and registers the
 * shaders. Begin then sets the play state, creates the cameras, papers, controllers and pen, and
 * starts a flowchart with that one step. After that a test moves time with Step or the finger
 * methods and reads the outcome from the textures, the operation and the recorded events. Begin
 * must come before anything that touches the paper, the controller or the operation.
 */
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text;
using Drel;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Painting;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Splines;
using Gouache.Engine.VirtualCameras;
using Gouache.Game.Content.Assets;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Data.Records;
using Gouache.Game.Flowchart;
using Gouache.Game.Flowchart.Drawing;
using Gouache.Game.Painting;
using Gouache.Game.Tests.Content;

namespace Gouache.Game.Tests.Flowchart.Drawing;

/// <summary>One line of a fixture outline: its two end points (world x, z) and its settings.</summary>
internal sealed record TestLine(float X0, float Z0, float X1, float Z1, bool Shown = false, ELineType Type = ELineType.Normal, bool NoInfo = false);

/// <summary>
/// A tracing level built in code over packaged fixture content: a 4 × 4 paper in the x–z plane, a pen on a spline
/// controller, a pre-paint controller, a main camera with a brain and a virtual camera, and a spline set with the
/// given lines in every area of style 0 (and of style 6 for the x-ray rows). The line picture is 128² and draws each
/// line three texels wide.
/// </summary>
internal sealed class LineRig : IDisposable
{
    /// <summary>
    /// The side of the picture in texels. It spans the paper's 4 world units, so one unit is 32
    /// texels and an area's quarter is 64 × 64.
    /// </summary>
    public const int Picture = 128;
    public const string Line = "fixture";
    public const float Speed = 3f;

    /// <summary>
    /// Texts and Values find only the events named here; another event has to be added before a
    /// test can ask for it.
    /// </summary>
    private static readonly string[] Watched = ["refreshPercent", "refreshPercentIndex", "showUndo", "showUndoTutorial", "showEmojiEffect", "showLevelSkinRvButton", "getKeyEvent", "tutorialShowStep", "setLevelSkinRvButtonVisible"];
    private readonly ContentWorld content = new();
    private readonly BusRecorder bus = new();
    private readonly TracingFinger finger;

    public LineRig(IReadOnlyList<TestLine> lines, bool picture = true, bool splineSet = true, bool xray = false, string? styleNode = null)
    {
        // The finger gets functions instead of objects because the controller and the operation do
        // not exist until Begin; they are looked up when the finger is used.
        finger = new TracingFinger(() => World, () => Step(), () => Controller, () => Op.IsCompleted, IsIdle, () => Op.LinesDone);
        Lines = lines;
        if (splineSet)
        {
            // Only the first set takes the caller's node name, so a test can package a set whose
            // node does not match its file name.
            content.Text($"Resources/Default/Spline/{Line}_001_style.template.json", SplineSet(lines, styleNode ?? "001_style"));
            content.Text($"Resources/Default/Spline/{Line}_007_style.template.json", SplineSet(lines, "007_style"));
        }

        // Without a picture LinePicture stays null, so tests that compare texels, and StrayInk,
        // need the default.
        if (picture)
        {
            LinePicture = Art(lines);
            content.Bytes($"Resources/Default/{Line}/{Line}_1_1_line.png", LinePicture.EncodeToPng());
        }

        if (xray)
        {
            content.Bytes($"Resources/Default/{Line}/{Line}_1_7_line_01.png", XRayArt().EncodeToPng());
        }

        content.Text("Resources/Default/Prop/pen_001.template.json", """{ "objects": [ { "id": 1, "name": "pen_001", "components": [ { "type": "LinePenSkin" } ], "children": [ { "id": 2, "name": "pen_002" } ] } ] }""");
        // The content above is added before the build, and the world is used only after it.
        content.Build();
        World.Registry.RegisterAssembly(typeof(StepDrawLine).Assembly);
        AssetBundleManager.Initialize();
        DrawingShaders.Register(World);
    }

    public IReadOnlyList<TestLine> Lines { get; }

    public Texture2D? LinePicture { get; }

    public Gouache.Engine.World World => content.Fw.World;

    public StepFlowchart Flowchart { get; private set; } = null!;

    /// <summary>
    /// Null until Begin has run, like the flowchart, paper and controller.
    /// </summary>
    public StepDrawLine Op { get; private set; } = null!;

    public SceneObject Paper { get; private set; } = null!;

    public SplineController Controller { get; private set; } = null!;

    public VirtualCamera? VCam { get; private set; }

    /// <summary>
    /// Filtered again from the console on each enumeration, so it also shows errors logged after it
    /// was first read.
    /// </summary>
    public IEnumerable<string> Errors => content.Fw.Console.Entries.Where(e => e.Message.Contains("[ERROR ", StringComparison.Ordinal)).Select(e => e.Message);

    public IEnumerable<string> AllLines => content.AllMessages;

    public PaintableTexture LineTexture => Paper.GetComponent<PaintableTexture>()!;

    /// <summary>Builds the level and begins the flowchart; nothing has run yet.</summary>
    public StepDrawLine Begin(int area = 0, int style = 0, EPlayType play = EPlayType.Line, bool virtualCamera = true, bool twoAreas = false, Action<StepDrawLine>? configure = null, bool cameraSettled = true)
    {
        var gm = GM.Instance!;
        // The picture, area, style and play type are chosen through this shared object, so they
        // are set before the step begins.
        gm.IsGMPicture = true;
        gm.GMIs2Area = twoAreas;
        gm.AreaPos = area;
        gm.LineName = Line;
        gm.LineStyle = style;
        gm.PlayType = play;
        // Listening starts before the flowchart does, so events published while it begins are
        // recorded too.
        bus.Listen(Watched);

        Camera(virtualCamera, cameraSettled);
        Paper = PaperObject("paper", active: true);
        var template = PaperObject("paper02", active: false);
        Controller = new SceneObject(World, "controller").AddComponent<SplineController>();
        Controller.Transform.Position = new Vector3(0f, 0f, -1f);
        Pen(Controller.Transform);
        var controller02 = new SceneObject(World, "controller02").AddComponent<SplineController>();
        var linePaint = new SceneObject(World, StepDrawLine.LinePaintChild);
        linePaint.Transform.SetParent(controller02.Transform, false);
        // The same radius as the pen's brush: 0.06 units are about 1.9 texels, a little more than
        // half the width of a drawn line.
        linePaint.AddComponent<PaintSphere>().radius = 0.06f;
        linePaint.AddComponent<HitNearby>();
        linePaint.SetActive(false);

        Flowchart = DrawingScene.TracingFlowchart(World);
        Op = new StepDrawLine
        {
            objDrawPaint = Paper,
            objDrawPaint02 = template,
            splineController = Controller,
            splineController02 = controller02,
            splineSpeed = Speed,
            playType = play,
            cameraLookAt = new SceneObject(World, "look"),
        };
        // Runs after the fields above are set and before the step begins, so a test can override
        // them in time.
        configure?.Invoke(Op);
        DrawingScene.BeginWith(Flowchart, Op);
        return Op;
    }

    public void Step(int frames = 1) => content.Step(frames);

    public void Press() => finger.Press();

    public void Release() => finger.Release();

    /// <summary>Steps until the pen has glided onto a spline and is ready, or the operation ended.</summary>
    public void UntilReady(int limit = 120) => finger.UntilReady(limit);

    /// <summary>Holds the finger until the current spline's end is reached (index text published), then releases.</summary>
    public void TraceOne(bool releaseAtEnd = true) => finger.TraceOne(releaseAtEnd);

    /// <summary>
    /// Empty when the event was never heard, so a missing event shows up as a failed comparison and
    /// not as an exception.
    /// </summary>
    public string[] Texts(string name) => bus.Texts(name);

    public T[] Values<T>(string name) => bus.Values<T>(name);

    /// <summary>The line texture's alpha bytes.</summary>
    public byte[] Alpha() => AlphaOf(LineTexture.Current!);

    /// <summary>
    /// Picks the fourth byte of each RGBA texel into a new array; painting done afterwards does not
    /// change the result.
    /// </summary>
    public static byte[] AlphaOf(Texture texture)
    {
        var pixels = texture.Pixels;
        var alpha = new byte[pixels.Length / 4];
        for (var i = 0; i < alpha.Length; i++)
        {
            alpha[i] = pixels[(i * 4) + 3];
        }

        return alpha;
    }

    public void Dispose()
    {
        // The listeners are removed first, so nothing published while the content is torn down
        // reaches the recorder.
        bus.Dispose();
        content.Dispose();
    }

    /// <summary>
    /// Line-texture texels holding ink where the area's part of the line picture has none: paint off the outline.
    /// The line texture covers the area's part of the picture texel for texel.
    /// </summary>
    public int StrayInk(int area = 0, bool twoAreas = false)
    {
        var line = LineTexture.Current!;
        var half = Picture / 2;
        // Finds the area's corner in the picture: area 3 starts at (64, 0), area 0 at (0, 64). The
        // arguments must be those given to Begin, or the ink is compared with another part of the
        // picture.
        var dx = (area % 2) * half;
        var dy = twoAreas ? 0 : (1 - (area / 2)) * half;
        var stray = 0;
        for (var y = 0; y < line.Height; y++)
        {
            for (var x = 0; x < line.Width; x++)
            {
                // Any alpha above 0 counts as ink, and the picture's soft fringe counts as
                // outline, so only texels outside the whole three-texel line add up.
                stray += line.ReadTexel(x, y).W > 0f && LinePicture!.GetPixel32(x + dx, y + dy).A == 0 ? 1 : 0;
            }
        }

        return stray;
    }

    /// <summary>Presses, holds <paramref name="hold"/> frames, releases and waits <paramref name="gap"/> frames, over and over until the step ends.</summary>
    public int PressAndReleaseUntilDone(int hold, int gap, int limit = 600)
    {
        // The limit is checked between rounds, so the last one may run past it: a hold of 7 and a
        // gap of 6 stop at 611 frames, not 600. At least one of the two must be above zero for the
        // count to grow. A result at or above the limit can mean the step never finished.
        var frames = 0;
        while (!Op.IsCompleted && frames < limit)
        {
            Press();
            Step(hold);
            Release();
            Step(gap);
            frames += hold + gap;
        }

        return frames;
    }

    /// <summary>The world point at the centre of line-texture texel (x, y) of an area of a four-area picture.</summary>
    public static Vector2 AreaTexelToWorld(int area, int x, int y, int size) =>
        new(((area % 2) * 2f) - 2f + ((x + 0.5f) * 2f / size), (area < 2 ? 0f : -2f) + ((y + 0.5f) * 2f / size));

    /// <summary>
    /// Looks for the pen among inactive children as well, and counts as idle when there is none.
    /// </summary>
    private bool IsIdle() => !(Controller.SceneObject.GetComponentInChildren<Gouache.Game.Painting.LinePen>(true)?.IsPaintMoving ?? false);

    /// <summary>
    /// VCam stays null when no virtual camera is asked for.
    /// </summary>
    private void Camera(bool virtualCamera, bool settled) => VCam = DrawingScene.TopDownCameras(World, virtualCamera, settled);

    private SceneObject PaperObject(string name, bool active) =>
        DrawingScene.Paper(World, name, LinePaperShader.Find(World), LinePaperShader.LineTex, Picture, active);

    /// <summary>
    /// Builds the pen under the controller so that it travels along with it: the root holds a move
    /// point half a unit higher, which carries the skin point and the brush. The root stays
    /// inactive until the private fields are filled, so the pen is never active with them empty.
    /// </summary>
    private void Pen(Transform controller)
    {
        var root = new SceneObject(World, "pen");
        root.SetActive(false);
        root.Transform.SetParent(controller, false);
        var move = new SceneObject(World, "move");
        move.Transform.SetParent(root.Transform, false);
        move.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        var skin = new SceneObject(World, "skin");
        skin.Transform.SetParent(move.Transform, false);
        var sphere = DrawingScene.Brush(World, move.Transform, "brush", 0.06f);
        var pen = root.AddComponent<Gouache.Game.Painting.LinePen>();
        Set(pen, "_movePoint", move.Transform);
        Set(pen, "_skinPoint", skin.Transform);
        Set(pen, "_painter", sphere);
        root.SetActive(true);
    }

    /// <summary>
    /// Finds only non-public instance fields by exact name, so renaming one of the pen's fields
    /// breaks the rig at run time with a null reference, not at compile time.
    /// </summary>
    private static void Set(object target, string field, object value) =>
        target.GetType().GetField(field, BindingFlags.Instance | BindingFlags.NonPublic)!.SetValue(target, value);

    /// <summary>
    /// Writes the spline set as JSON text: a root, the style node, and four areas named "a_area" to
    /// "d_area". An area has a "line" node with one spline child per test line, followed by empty
    /// "mask" and "camera" nodes.
    /// </summary>
    internal static string SplineSet(IReadOnlyList<TestLine> lines, string styleNode)
    {
        // Ids 1 and 2 belong to the root and the style node; counting on from 10 keeps the others
        // unique in the set.
        var id = 10;
        var json = new StringBuilder();
        json.Append("{ \"objects\": [ { \"id\": 1, \"name\": \"set\", \"children\": [ { \"id\": 2, \"name\": \"").Append(styleNode).Append("\", \"children\": [");
        for (var area = 0; area < 4; area++)
        {
            json.Append(area > 0 ? ", " : string.Empty).Append("{ \"id\": ").Append(id++).Append(", \"name\": \"").Append((char)('a' + area)).Append("_area\", \"children\": [ { \"id\": ").Append(id++).Append(", \"name\": \"line\", \"children\": [");
            for (var i = 0; i < lines.Count; i++)
            {
                var l = lines[i];
                // Moves the line into this area's quadrant: x = -1.5 becomes 0.5 in areas 1 and 3,
                // and z = 0.5 becomes -1.5 in areas 2 and 3.
                var (dx, dz) = Shift(area);
                // A line marked NoInfo gets a spline without this component. The doubled braces
                // come out as single ones, and the invariant culture in both format calls keeps a
                // decimal point in the numbers whatever the machine's settings.
                var info = l.NoInfo ? string.Empty : string.Format(CultureInfo.InvariantCulture, ", {{ \"type\": \"LineFovInfo\", \"isShow\": {0}, \"lineType\": \"{1}\", \"fov\": 35 }}", l.Shown ? "true" : "false", l.Type);
                json.Append(i > 0 ? ", " : string.Empty).Append("{ \"id\": ").Append(id++).Append(", \"name\": \"spline_").Append(i).Append("\", \"components\": [ ")
                    .Append(string.Format(CultureInfo.InvariantCulture, "{{ \"type\": \"Spline\", \"kind\": \"Linear\", \"knots\": [ {{ \"position\": [{0}, 0, {1}] }}, {{ \"position\": [{2}, 0, {3}] }} ] }}", l.X0 + dx, l.Z0 + dz, l.X1 + dx, l.Z1 + dz))
                    .Append(info).Append(" ] }");
            }

            json.Append("] }, { \"id\": ").Append(id++).Append(", \"name\": \"mask\" }, { \"id\": ").Append(id++).Append(", \"name\": \"camera\" } ] }");
        }

        json.Append("] } ] } ] }");
        return json.ToString();
    }

    // Lines are given in area 0; the other areas hold the same lines moved into their quadrant.
    private static (float Dx, float Dz) Shift(int area) => ((area % 2) * 2f, area < 2 ? 0f : -2f);

    /// <summary>
    /// Draws the same lines at the same places as SplineSet does, so the ink of a pen that follows
    /// a spline can be compared with the picture texel by texel.
    /// </summary>
    private static Texture2D Art(IReadOnlyList<TestLine> lines)
    {
        var texture = new Texture2D(Picture, Picture);
        for (var area = 0; area < 4; area++)
        {
            var (dx, dz) = Shift(area);
            foreach (var l in lines)
            {
                // Even a line across the whole picture moves 128 / 200 = 0.64 texels per step, so
                // the stamps leave no gaps.
                for (var t = 0; t <= 200; t++)
                {
                    var x = l.X0 + dx + ((l.X1 - l.X0) * t / 200f);
                    var z = l.Z0 + dz + ((l.Z1 - l.Z0) * t / 200f);
                    // Maps world -2 to 2 onto texels 0 to 128: x = -1.5 gives 0.5 × 32 = 16.
                    var px = (int)((x + 2f) * Picture / 4f);
                    var py = (int)((z + 2f) * Picture / 4f);
                    for (var oy = -1; oy <= 1; oy++)
                    {
                        for (var ox = -1; ox <= 1; ox++)
                        {
                            var (sx, sy) = (px + ox, py + oy);
                            // Stamps at the border are cut off, since x = 2 already maps to 128,
                            // one past the last texel.
                            if (sx >= 0 && sy >= 0 && sx < Picture && sy < Picture)
                            {
                                // A soft fringe on the outer ring, as antialiased art has.
                                var soft = ox != 0 && oy != 0;
                                var old = texture.GetPixel32(sx, sy);
                                var a = soft ? (byte)153 : (byte)255;
                                // Neighbouring stamps overlap, so the larger alpha wins; otherwise
                                // the soft corner of a later stamp would lower a solid texel from
                                // 255 to 153.
                                texture.SetPixel(sx, sy, new Color32(20, 20, 20, Math.Max(old.A, a)));
                            }
                        }
                    }
                }
            }
        }

        texture.Apply();
        return texture;
    }

    // The x-ray overlay covers the left half of the picture.
    private static Texture2D XRayArt()
    {
        var texture = new Texture2D(Picture, Picture);
        for (var y = 0; y < Picture; y++)
        {
            // Columns 0 to 63 are areas 0 and 2, so a test that expects the overlay must use one
            // of those.
            for (var x = 0; x < Picture / 2; x++)
            {
                texture.SetPixel(x, y, new Color32(255, 255, 255, 255));
            }
        }

        texture.Apply();
        return texture;
    }
}
