/*
 * Prepares the content, scene and event recording that neon tracing tests run on, and drives them.
 * The constructor registers content and shaders; Begin then builds the scene and starts the
 * operation, so Op, Controller, PenParent and PaperObject are null until it has run. After that a
 * test presses, steps and releases through the shared TracingFinger, which reads the rig's state
 * through callbacks, and checks events, console lines or painted texels.
 */
using System.Numerics;
using Drel;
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
using Gouache.Game.Tests.Content;

namespace Gouache.Game.Tests.Flowchart.Drawing;

/// <summary>
/// A neon tracing level built in code: a 4 × 4 paper whose glow texture starts at 128², a spline controller with a
/// pen parent and the three neon brushes (the white core in group 1, its two glows below it), a main camera with
/// an optional virtual camera, and the fixture lines in every area of style 0.
/// </summary>
internal sealed class NeonRig : IDisposable
{
    public const int Paper = 128;
    public const string Line = LineRig.Line;
    public const float Speed = 3f;

    /// <summary>
    /// Begin subscribes the recorder to these names, so a test that asks for another event needs
    /// its name added here first.
    /// </summary>
    private static readonly string[] Watched = ["refreshPercent", "refreshPercentIndex", "showUndo", "showUIList", "showLevelSkinRvButton", "getKeyEvent", "tutorialShowStep", "showPercent"];
    private readonly ContentWorld content = new();
    private readonly BusRecorder bus = new();
    private readonly TracingFinger finger;

    /// <summary>
    /// The finger takes lambdas rather than values because Controller, PenParent and Op do not
    /// exist yet. With splineSet false the spline template is left out, which lets a test begin the
    /// step without it.
    /// </summary>
    public NeonRig(IReadOnlyList<TestLine> lines, bool splineSet = true)
    {
        // Ready also means the pen parent is back up, not dipping; progress is the spline index.
        finger = new TracingFinger(() => World, () => Step(), () => Controller, () => Op.IsCompleted, () => PenParent.LocalPosition.Y > 0.49f, () => Op.CurLineIndex);
        if (splineSet)
        {
            content.Text($"Resources/Default/Spline/{Line}_001_style.template.json", LineRig.SplineSet(lines, "001_style"));
        }

        content.Text("Resources/Default/Prop/colouring_pen_001.template.json", """{ "objects": [ { "id": 1, "name": "colouring_pen_001", "components": [ { "type": "ColouringPen" } ] } ] }""");
        content.Build();
        World.Registry.RegisterAssembly(typeof(StepDrawNeon).Assembly);
        AssetBundleManager.Initialize();
        DrawingShaders.Register(World);
    }

    public Gouache.Engine.World World => content.Fw.World;

    public StepDrawNeon Op { get; private set; } = null!;

    public SceneObject PaperObject { get; private set; } = null!;

    public SplineController Controller { get; private set; } = null!;

    public Transform PenParent { get; private set; } = null!;

    public VirtualCamera? VCam { get; private set; }

    public IEnumerable<string> Errors => content.Fw.Console.Entries.Where(e => e.Message.Contains("[ERROR ", StringComparison.Ordinal)).Select(e => e.Message);

    public IEnumerable<string> AllLines => content.AllMessages;

    public StepDrawNeon Begin(int area = 0, bool virtualCamera = true, Action<StepDrawNeon>? configure = null)
    {
        var gm = GM.Instance!;
        gm.IsGMPicture = true;
        gm.GMPictureShow = "0#0#0#0";
        gm.AreaPos = area;
        gm.LineName = Line;
        gm.LineStyle = 0;
        gm.PlayType = EPlayType.Neon;
        // Listening starts before the operation does, so events published while it begins are
        // recorded too.
        bus.Listen(Watched);

        VCam = DrawingScene.TopDownCameras(World, virtualCamera);
        PaperObject = DrawingScene.Paper(World, "paper", NeonPaperShader.Find(World), null, Paper, active: true);
        Controller = new SceneObject(World, "controller").AddComponent<SplineController>();
        Controller.Transform.Position = new Vector3(0f, 0f, -1f);
        var parent = new SceneObject(World, StepDrawNeon.PenParentChild);
        parent.Transform.SetParent(Controller.Transform, false);
        // The height of 0.5 is the pen's rest position. The finger's ready check looks for more
        // than 0.49, so the two must change together.
        parent.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        PenParent = parent.Transform;
        // The two glows hang below this core at two and three times its radius, so they move with
        // it and reach past its edge.
        var white = Brush(Controller.Transform, StepDrawLine.LinePaintChild + "/white", 0.03f, 1, PaintBlendMode.Replace, ColorF.White);
        Brush(white.Transform, "inner", 0.06f, 0, PaintBlendMode.Replace, new ColorF(1f, 1f, 1f, 1f));
        Brush(white.Transform, "outer", 0.09f, 0, PaintBlendMode.AlphaBlend, new ColorF(1f, 1f, 1f, 0.5f));

        var flowchart = DrawingScene.TracingFlowchart(World);
        Op = new StepDrawNeon
        {
            objDrawPaint = PaperObject,
            splineController = Controller,
            splineSpeed = Speed,
            cameraLookAt = new SceneObject(World, "look"),
            isDrawLine = true,
            isUndoDraw = true,
        };
        // Runs after the defaults and before the start, so a test can override any field set above
        // and the operation begins with the new value.
        configure?.Invoke(Op);
        DrawingScene.BeginWith(flowchart, Op);
        return Op;
    }

    public void Step(int frames = 1) => content.Step(frames);

    public void Press() => finger.Press();

    public void Release() => finger.Release();

    /// <summary>
    /// Picks a colour by publishing the selection event directly, so no UI list is needed.
    /// </summary>
    public void Pick(string colour) =>
        CrossCtxEvtManager.PubEvt("itemSelected", new ItemData { itemtype = EItemType.NeonColor, value = colour });

    /// <summary>Steps until the pen is ready on a spline (glided and not dipping), or the operation ended.</summary>
    public void UntilReady(int limit = 120) => finger.UntilReady(limit);

    /// <summary>Holds until the current spline's end has been reported, then releases.</summary>
    public void TraceOne(bool releaseAtEnd = true) => finger.TraceOne(releaseAtEnd);

    public string[] Texts(string name) => bus.Texts(name);

    public T[] Values<T>(string name) => bus.Values<T>(name);

    public int Count(string name) => bus.Count(name);

    /// <summary>Texels of the texture whose alpha is above one half.</summary>
    public static int Painted(Texture texture)
    {
        var pixels = texture.Pixels;
        var count = 0;
        // Pixels holds four bytes per texel with alpha last, so the walk starts at 3 and goes in
        // steps of 4. Alpha 128 counts and 127 does not.
        for (var i = 3; i < pixels.Length; i += 4)
        {
            count += pixels[i] > 127 ? 1 : 0;
        }

        return count;
    }

    public void Dispose()
    {
        bus.Dispose();
        content.Dispose();
    }

    /// <summary>
    /// Every name in the path but the last becomes an empty holder, each below the one before, and
    /// the last names the sphere brush. A path without a slash, such as "inner", puts the sphere
    /// directly under parent. Holders are created anew on each call, not looked up, so two paths
    /// with the same start do not share them.
    /// </summary>
    private SceneObject Brush(Transform parent, string path, float radius, int group, PaintBlendMode mode, ColorF colour)
    {
        var names = path.Split('/');
        var holder = parent;
        for (var i = 0; i < names.Length - 1; i++)
        {
            var link = new SceneObject(World, names[i]);
            link.Transform.SetParent(holder, false);
            holder = link.Transform;
        }

        var sphere = DrawingScene.Brush(World, holder, names[^1], radius);
        sphere.group = group;
        sphere.blendMode = mode;
        sphere.color = colour;
        return sphere.SceneObject;
    }
}
