/*
 * Builds a small decoration level in code that the tests can drive. The constructor works in a
 * fixed order: content on disk, world and managers, picture and layers, tools, flowchart
 * parameters, the test's own hook, and last the set-up operation that supplies the textures. Tests
 * then start an operation with Run or Enter, act on it by publishing events, and read the outcome
 * from flowchart parameters, layer pixels, recorded events and the console. Events and other
 * framework state are static, so a rig should be the only one alive and must be disposed at the
 * end of its test.
 */
using System.Numerics;
using Drel;
using Gouache.Engine;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Painting;
using Gouache.Engine.Platform;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Data.Colors;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Data.Saves;
using Gouache.Game.Flowchart;
using Gouache.Game.Operations.Decoration;
using Gouache.Game.Painting;
using Gouache.Game.Publisher;
using Gouache.Game.Tests.Content;
using Gouache.Game.Tests.Framework;
using Gouache.Game.Tests.Painting;
using static Gouache.Game.Flowchart.StepParameter;

namespace Gouache.Game.Tests.Operations.Decoration;

/// <summary>
/// A decoration level built in code: a 16 × 16 drawing of four cells in five partitions ([A], [B], [], [C], [D]),
/// the decorated model as a 4 × 4 quad lying in the XZ plane at the origin (u along x, v along z, as the partitioner
/// frames it) with its draw layer, counter and diffusion, decal painters looking straight down, the three tools, the
/// sticker template, an orthographic save camera above framing exactly the picture, and every parameter the mode declares.
/// The set-up's own <c>Load</c>, <c>InitPaintPicture</c> and <c>SetPaintTextures</c> prepare the textures.
/// </summary>
internal sealed class DecorationRig : IDisposable
{
    /// <summary>
    /// Saves are keyed by this record, so a test that plants a save must build its key with the
    /// number the constructor gives to RecordId.
    /// </summary>
    public const int Record = 42;
    /// <summary>
    /// Side in texels of the drawing and of both painted quads. If it changes, the rows of Cells
    /// must change with it, because PaintInside walks a layer and a mask with one shared index.
    /// </summary>
    public const int Size = 16;

    /// <summary>
    /// Each cell is 6 × 6 open texels, 36 in all, and the walls between them are two texels thick,
    /// which keeps the four cells from joining.
    /// </summary>
    public static readonly string[] Cells =
    [
        "################",
        "#......##......#",
        "#......##......#",
        "#......##......#",
        "#......##......#",
        "#......##......#",
        "#......##......#",
        "################",
        "################",
        "#......##......#",
        "#......##......#",
        "#......##......#",
        "#......##......#",
        "#......##......#",
        "#......##......#",
        "################",
    ];

    /// <summary>Forward pointing down onto the picture.</summary>
    public static readonly Quaternion Down = Quaternion.CreateFromYawPitchRoll(0f, MathF.PI / 2f, 0f);

    /// <summary>A picture of the "MetaPictures" set: the cell drawing as its partitioner's source, no areas listed.</summary>
    public const string PictureTemplate = """
        { "objects": [ { "id": 1, "name": "meta_test", "components": [
          { "type": "TexturePartitioner", "_source": { "asset": { "bundle": "textures", "name": "meta_test" } }, "_sizeInWorld": [4, 4] },
          { "type": "MetaPicture" } ] } ] }
        """;

    /// <summary>
    /// The three colour channels differ, so a swapped channel shows up when a test compares texels.
    /// </summary>
    public static readonly ColorF Single = new(0.2f, 0.4f, 0.6f, 1f);
    public static readonly ColorF[] Gradient = [new(1f, 0f, 0f, 1f), new(0f, 1f, 0f, 1f), new(0f, 0f, 1f, 1f)];

    /// <summary>
    /// The hook runs once the level is built and its parameters are declared, but before the set-up
    /// operation starts. That is the place to plant saves or alter parameters. At that moment SetUp
    /// is still null and the texture parameters hold no value.
    /// </summary>
    public DecorationRig(Action<DecorationRig>? beforeSetUp = null)
    {
        // Clears static state left by an earlier test before anything new registers itself.
        FrameworkStatics.ResetForTests();
        Content = new ContentWorld(new WorldBackends { Renderer = w => new CpuRenderer(w.Log) });
        Fw = Content.Fw;
        Content.Bytes("Resources/Default/Customer/tip_001.png", Png(4, new Color32(255, 255, 255, 255)))
            .Bytes("Resources/Default/Stickers/sticker_red.png", Png(4, new Color32(255, 0, 0, 255)))
            .Bytes("Resources/Default/Textures/gradient_rgb.png", Png(4, new Color32(0, 255, 0, 255)))
            .Text("Resources/Default/MetaMaterials/denim.material.json", "{ \"shader\": \"Gouache/Unlit\" }")
            .Text("Resources/Default/MetaPictures/meta_test.template.json", PictureTemplate)
            .Build();
        // The bundles are initialised after the content has been built. Asserting here stops a
        // broken build at its cause instead of at a later missing asset.
        Assert.True(Gouache.Game.Content.Assets.AssetBundleManager.Initialize());
        // PictureTemplate names meta_test in the bundle "textures" as its source, so the file
        // needs exactly this folder and name. Only a picture loaded by name depends on it; the one
        // built below takes its drawing straight from Cells.
        Directory.CreateDirectory(Path.Combine(Content.ContentFolder, "textures"));
        File.WriteAllBytes(Path.Combine(Content.ContentFolder, "textures", "meta_test.png"), LineDrawing.Texture(Cells).EncodeToPng());
        World = Fw.World;
        // The template gives its components by type name only, so the game assembly's types are
        // registered before a template is loaded.
        World.Registry.RegisterAssembly(typeof(MetaPicture).Assembly);
        World.Screen.SetResolution(720, 1280);
        Flowchart = new SceneObject(World, "StepFlowchart").AddComponent<StepFlowchart>();
        Gm = GM.Instance!;
        Gm.RecordId = Record;
        Sdk = new SceneObject(World, "SdkCenter").AddComponent<SdkCenter>();
        Config = new SceneObject(World, "configMgr").AddComponent<ConfigMgr>();
        // The colours are in place before Init and RandomMetaColors run, so both work from these
        // known values.
        Config.m_lstMetaColors = [Single];
        Config.m_lstGradientColors = [new CfgColor { colors = [.. Gradient], duration = 2f }];
        Config.Init();
        Config.RandomMetaColors();

        var picture = LineDrawing.Partitioner(Fw, LineDrawing.Texture(Cells));
        Partitioner = picture;
        // Set before CreateBlocks. The threshold of 4 lies well below a cell's 36 texels, so all
        // four cells remain as blocks.
        picture.minPixelCount = 4;
        picture.CreateBlocks();
        // Drops whatever partitions exist, so the five added next have known indices.
        picture.PartitionCount = 0;
        // Partition and block indices part ways after the empty entry: partitions 0 and 1 hold
        // blocks 0 and 1, partition 2 holds none, and partitions 3 and 4 hold blocks 2 and 3.
        foreach (var blocks in new[] { new[] { 0 }, [1], [], [2], [3] })
        {
            picture.AddPartition(new TexturePartitioner.Partition { blocks = [.. blocks] });
        }

        Picture = picture.SceneObject.AddComponent<MetaPicture>();
        // Activated only now, when blocks, partitions and MetaPicture are in place.
        picture.SceneObject.SetActive(true);

        Line = new SceneObject(World, "line");
        Line.AddComponent<MeshRenderer>().SharedMaterial = Unlit();
        Draw = Quad("draw", Size);
        DrawLayer = Draw.GetComponent<PaintableTexture>()!;
        Counter = Draw.AddComponent<ChannelCounter>();
        Diffusion = Draw.AddComponent<ColorDiffusion>();
        Diffusion.PaintMaterial = new Material(DiffusionShader.Find());

        Tip = new SceneObject(World, "tipPainter");
        // Just above the quad and facing down. The decal radius of 2 set below reaches from the
        // centre to the edges at ±2.
        Tip.Transform.Position = new Vector3(0f, 0.05f, 0f);
        Tip.Transform.Rotation = Down;
        var tipDecal = Tip.AddComponent<PaintDecal>();
        (tipDecal.radius, tipDecal.group) = (2f, StepMetaInit.TipsGroup);
        Tip.AddComponent<HitNearby>().Enabled = false;
        Tip.SetActive(false);

        Pen = Tool("pen").GetComponent<MetaPen>()!;
        Bottle = Tool("bottle").GetComponent<ParticleBottle>()!;
        Brush = Tool("brush").GetComponent<PaintBrush>()!;
        // The brush has a layer of its own with the same counter and diffusion parts as Draw, but
        // it starts inactive.
        BrushLayer = Quad("brushLayer", Size);
        BrushLayer.AddComponent<ChannelCounter>();
        BrushLayer.AddComponent<ColorDiffusion>().PaintMaterial = new Material(DiffusionShader.Find());
        BrushLayer.SetActive(false);
        StickerCam = new SceneObject(World, "stickerCam");
        StickerCam.SetActive(false);
        StickerCanvas = new SceneObject(World, "stickerCanvas");
        StickerCanvas.SetActive(false);
        StickerTemplate = Sticker();

        SaveCamObj = new SceneObject(World, "saveCam");
        SaveCamObj.Transform.Position = new Vector3(0f, 5f, 0f);
        SaveCamObj.Transform.Rotation = Down;
        SaveCam = SaveCamObj.AddComponent<Camera>();
        SaveCam.orthographic = true;
        // Half the visible height: 2 units either way from the centre covers the quad's z range of
        // −2 to 2.
        SaveCam.orthographicSize = 2f;
        SaveCamObj.SetActive(false);
        CamFov = new SceneObject(World, "camFov");
        CamFov.AddComponent<MetaCameraFov>();

        // Parameters are declared before the hook so that the hook can overwrite or remove them.
        // One frame then runs on the finished level before the set-up begins.
        Declare();
        beforeSetUp?.Invoke(this);
        Fw.Step();
        SetUp = new StepMetaInit();
        SetUp.Init(Flowchart);
        // Takes the picture built above, so no MetaStart event is needed here. The two calls that
        // follow work on this picture, so the order must stay.
        SetUp.Load(Picture);
        SetUp.InitPaintPicture();
        SetUp.SetPaintTextures();
        Fw.Step();
    }

    public ContentWorld Content { get; }

    public FrameworkWorld Fw { get; }

    public World World { get; }

    public StepFlowchart Flowchart { get; }

    public GM Gm { get; }

    public SdkCenter Sdk { get; }

    public ConfigMgr Config { get; }

    public TexturePartitioner Partitioner { get; }

    public MetaPicture Picture { get; }

    public SceneObject Line { get; }

    public SceneObject Draw { get; }

    public PaintableTexture DrawLayer { get; }

    public ChannelCounter Counter { get; }

    public ColorDiffusion Diffusion { get; }

    public SceneObject Tip { get; }

    public MetaPen Pen { get; }

    public ParticleBottle Bottle { get; }

    public PaintBrush Brush { get; }

    public SceneObject BrushLayer { get; }

    public SceneObject StickerCam { get; }

    public SceneObject StickerCanvas { get; }

    public SceneObject StickerTemplate { get; }

    public SceneObject SaveCamObj { get; }

    public Camera SaveCam { get; }

    public SceneObject CamFov { get; }

    public StepMetaInit SetUp { get; }

    /// <summary>
    /// Holds only events whose names were passed to Listen, in the order they arrived.
    /// </summary>
    public List<(string Name, object? Payload)> Published { get; } = [];

    /// <summary>
    /// Casting null gives null, so a parameter that has no texture yet shows up as null here and
    /// not as a failed cast.
    /// </summary>
    public RenderTexture Mask => (RenderTexture)Flowchart.GetObjectParameter(MetaKeys.AreaMask)!;

    public RenderTexture Result => (RenderTexture)Flowchart.GetObjectParameter(MetaKeys.AreaDiffusion)!;

    public RenderTexture Bling => (RenderTexture)Flowchart.GetObjectParameter(MetaKeys.BlingMask)!;

    /// <summary>
    /// Goes straight to the flowchart parameter and keeps no copy, so tests and operations share
    /// one value.
    /// </summary>
    public int AreaIndex
    {
        get => Flowchart.GetIntegerParameter(MetaKeys.AreaIndex);
        set => Flowchart.SetIntegerParameter(MetaKeys.AreaIndex, value);
    }

    public AnalysisManager Analytics => Sdk.analysisMgr;

    /// <summary>
    /// An entry counts if its text carries the error marker or its level is Error; either is
    /// enough. The array is a snapshot, so read the property again after further actions.
    /// </summary>
    public string[] Errors => Fw.Console.Entries.Where(e => e.Message.Contains("[ERROR ", StringComparison.Ordinal) || e.Level == LogLevel.Error).Select(e => e.Message).ToArray();

    /// <summary>
    /// Evaluated when enumerated, so a stored sequence also yields lines logged after it was
    /// fetched.
    /// </summary>
    public IEnumerable<string> Lines => Fw.Console.Entries.Select(e => e.Message);

    /// <summary>
    /// Call this before the action under test, because events published earlier are not recorded.
    /// </summary>
    public void Listen(params string[] names)
    {
        foreach (var name in names)
        {
            // The loop variable is new in each pass, so each listener records under its own name.
            CrossCtxEvtManager.AddEvtListener(name, payload => Published.Add((name, payload)));
        }
    }

    /// <summary>
    /// Matches the exact name and keeps the order of publication. The query is lazy and reflects
    /// Published at the time it is enumerated.
    /// </summary>
    public IEnumerable<object?> Payloads(string name) => Published.Where(p => p.Name == name).Select(p => p.Payload);

    /// <summary>One step holding the operation, and a probe on each exit; the flowchart begins.</summary>
    public T Run<T>(T operation)
        where T : StepOperation
    {
        // Left −1 stands for the step's entry, so the single wire starts operation 0. No frame
        // runs here: what the caller finds on return is what Begin did synchronously.
        var step = new StepContent();
        step.Operations.Add(operation);
        step.Wireds.Add(new StepWired { Option = EWiredOption.kNormal, Left = -1, Right = 0 });
        Flowchart.Contents.Add(step);
        Flowchart.Begin();
        return operation;
    }

    /// <summary>The area's entry, then the operation, in one step; the flowchart begins and one frame runs.</summary>
    public T Enter<T>(T operation)
        where T : StepOperation
    {
        // The wires form a chain: −1 to 0 starts the area's entry, and 0 to 1 starts the operation
        // after the entry leaves by its normal exit. They refer to operations by index, so the
        // order of the two Add calls matters.
        var step = new StepContent();
        step.Operations.Add(new StepMetaArea());
        step.Operations.Add(operation);
        step.Wireds.Add(new StepWired { Option = EWiredOption.kNormal, Left = -1, Right = 0 });
        step.Wireds.Add(new StepWired { Option = EWiredOption.kNormal, Left = 0, Right = 1 });
        Flowchart.Contents.Add(step);
        Flowchart.Begin();
        Fw.Step();
        // Stops here if the entry did not pass control on; otherwise the test would publish events
        // that the operation does not yet hear.
        Assert.True(operation.IsBegan, "the tool step did not begin after the area's entry");
        return operation;
    }

    public static void Pub(string name, object? payload) => CrossCtxEvtManager.PubEvt(name, payload);

    /// <summary>
    /// The value is the item's asset name where one is needed, such as sticker_red in the sticker
    /// tests.
    /// </summary>
    public void Choose(int index, string? value = null) => Pub(Gouache.Game.Data.Records.EventsFromScripts.ItemSelected, new Gouache.Game.Data.Records.ItemData { index = index, value = value });

    public void Step(int frames = 1) => Fw.Step(frames);

    /// <summary>Frames until the condition holds, at most a few seconds of them.</summary>
    public void StepUntil(Func<bool> done, int limit = 120)
    {
        // The condition is tested before each frame, so one that already holds costs no frame. The
        // assertion calls it once more, which covers the state after the last allowed frame, so it
        // should have no side effects.
        for (var i = 0; i < limit && !done(); i++)
        {
            Fw.Step();
        }

        Assert.True(done(), "the condition did not come within " + limit + " frames");
    }

    /// <summary>Writes the area mask's texels (alpha 255 inside) into the current area: all of it, or the first n inside texels.</summary>
    public static void PaintInside(RenderTexture layer, Texture mask, int count, ColorF colour)
    {
        // One index walks both buffers, so layer and mask must have the same size. Alpha of 128 or
        // more counts as inside, as in InsideCount. A count above the area's size paints the whole
        // area, and zero paints nothing. Painted texels get alpha 255 whatever the colour's own
        // alpha.
        var m = mask.Pixels;
        var p = layer.Pixels;
        var c = colour.ToColor32();
        var done = 0;
        for (var i = 0; i < layer.Width * layer.Height && done < count; i++)
        {
            if (m[(i * 4) + 3] >= 128)
            {
                (p[i * 4], p[(i * 4) + 1], p[(i * 4) + 2], p[(i * 4) + 3]) = (c.R, c.G, c.B, 255);
                done++;
            }
        }

        // The texels were written straight into the buffer, so the layer has to be told that its
        // content is new.
        layer.MarkChanged();
    }

    /// <summary>
    /// Counts texels with alpha of at least 128. On a mask this gives the area's size and on a
    /// painted layer the covered texels, so the two numbers can be compared directly.
    /// </summary>
    public static int InsideCount(Texture mask)
    {
        var n = 0;
        var m = mask.Pixels;
        // Alpha is the fourth byte of a texel, so the walk visits bytes 3, 7, 11 and so on.
        for (var i = 3; i < m.Length; i += 4)
        {
            n += m[i] >= 128 ? 1 : 0;
        }

        return n;
    }

    /// <summary>
    /// Texels are stored row after row, four bytes each: in a texture 16 wide, (3, 3) starts at
    /// byte (3 × 16 + 3) × 4 = 204. Keep x below the width, or the index runs into the next row.
    /// </summary>
    public static Color32 Texel(Texture texture, int x, int y)
    {
        var p = texture.Pixels;
        var i = ((y * texture.Width) + x) * 4;
        return new Color32(p[i], p[i + 1], p[i + 2], p[i + 3]);
    }

    /// <summary>A pixel of the first cell inside the given area's mask.</summary>
    public static (int X, int Y) FirstInside(Texture mask)
    {
        // Scans row by row from y = 0 and takes the first texel whose alpha is exactly 255. Row 0
        // and column 0 are passed over, so a mask with texels only there ends in the exception as
        // well.
        for (var y = 0; y < mask.Height; y++)
        {
            for (var x = 0; x < mask.Width; x++)
            {
                if (Texel(mask, x, y).A == 255 && x > 0 && y > 0)
                {
                    return (x, y);
                }
            }
        }

        throw new InvalidOperationException("the mask is empty");
    }

    /// <summary>
    /// The reset comes last, so static state touched while the content world shuts down is cleared
    /// too.
    /// </summary>
    public void Dispose()
    {
        Content.Dispose();
        FrameworkStatics.ResetForTests();
    }

    public static byte[] Png(int size, Color32 colour)
    {
        var texture = new Texture2D(size, size, TextureFormat.RGBA32, mipChain: false);
        texture.Fill(colour);
        return texture.EncodeToPng();
    }

    /// <summary>
    /// Makes a new material on each call, so a change to one object's material leaves the others
    /// alone.
    /// </summary>
    private static Material Unlit() => new(Shader.Find(BuiltinShaders.Unlit)!);

    /// <summary>
    /// Declares first and assigns afterwards, because Set addresses a parameter by its name. The
    /// mask, result, glitter and paintable parameters get no value here; they are for the
    /// operations to fill.
    /// </summary>
    private void Declare()
    {
        foreach (var name in new[]
        {
            MetaKeys.LineObj, MetaKeys.DrawObj, MetaKeys.PicObj, MetaKeys.TipPainter, MetaKeys.CamFovObj, MetaKeys.PenObj, MetaKeys.BottleObj,
            MetaKeys.BrushObj, MetaKeys.StickerObj, MetaKeys.StickerCam, MetaKeys.StickerCanvas, MetaKeys.SaveCam, MetaKeys.BrushPaintObj,
        })
        {
            Parameter(name, ParameterType.SceneObject);
        }

        foreach (var name in new[] { MetaKeys.AreaMask, MetaKeys.AreaDiffusion, MetaKeys.BlingMask, MetaKeys.drawPaintableObj, MetaKeys.tipsPaintableObj, MetaKeys.brushPaintableObj })
        {
            Parameter(name, ParameterType.Object);
        }

        foreach (var name in new[] { MetaKeys.IsPainting, MetaKeys.IsParticle, MetaKeys.IsBrush, MetaKeys.IsSticker })
        {
            Parameter(name, ParameterType.Boolean);
        }

        Parameter(MetaKeys.AreaIndex, ParameterType.Integer);
        // Parameter returns the new entry, so a starting value can be put on it directly.
        Parameter(MetaKeys.RadiusBegin, ParameterType.Float).FloatValue = 0.4f;
        Parameter(MetaKeys.RadiusEnd, ParameterType.Float).FloatValue = 0.8f;
        Parameter(MetaKeys.RadiusTime, ParameterType.Float).FloatValue = 0.5f;
        Parameter(MetaKeys.GradientHardness, ParameterType.Float).FloatValue = 2f;

        Set(MetaKeys.LineObj, Line);
        Set(MetaKeys.DrawObj, Draw);
        Set(MetaKeys.PicObj, Picture.SceneObject);
        Set(MetaKeys.TipPainter, Tip);
        Set(MetaKeys.CamFovObj, CamFov);
        Set(MetaKeys.PenObj, Pen.SceneObject);
        Set(MetaKeys.BottleObj, Bottle.SceneObject);
        Set(MetaKeys.BrushObj, Brush.SceneObject);
        Set(MetaKeys.StickerObj, StickerTemplate);
        Set(MetaKeys.StickerCam, StickerCam);
        Set(MetaKeys.StickerCanvas, StickerCanvas);
        Set(MetaKeys.SaveCam, SaveCamObj);
        Set(MetaKeys.BrushPaintObj, BrushLayer);
    }

    /// <summary>
    /// Appends without looking for an entry of the same name, so use Remove first when replacing
    /// one.
    /// </summary>
    public StepParameter Parameter(string name, ParameterType type)
    {
        var parameter = new StepParameter { Name = name, Type = type };
        Flowchart.Parameters.Add(parameter);
        return parameter;
    }

    public void Remove(string name) => Flowchart.Parameters.RemoveAll(p => p.Name == name);

    private void Set(string name, SceneObject value) => Flowchart.SetSceneObjectParameter(name, value);

    /// <summary>
    /// The corner at x = z = −2 has uv (0, 0) and the opposite one (1, 1), so with 16 texels a side
    /// each texel covers 0.25 units. The layer's colour is fully transparent, so InsideCount starts
    /// from 0.
    /// </summary>
    private SceneObject Quad(string name, int size)
    {
        var obj = new SceneObject(World, name);
        obj.AddComponent<MeshFilter>().sharedMesh = new Mesh("quad")
        {
            Vertices = [new(-2f, 0f, -2f), new(-2f, 0f, 2f), new(2f, 0f, 2f), new(2f, 0f, -2f)],
            Uv = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)],
            Triangles = [0, 1, 2, 0, 2, 3],
        };
        obj.AddComponent<MeshRenderer>().SharedMaterial = Unlit();
        var texture = obj.AddComponent<PaintableTexture>();
        texture.width = texture.height = size;
        texture.color = new ColorF(0f, 0f, 0f, 0f);
        obj.AddComponent<Paintable>();
        return obj;
    }

    /// <summary>A tool as the level holds it: a drag target, a hidden root and a body starting at (0, 0, −3) with its painter.</summary>
    private SceneObject Tool(string kind)
    {
        var tool = new SceneObject(World, kind);
        // Kept inactive until its points and painter are wired, so the tool's component does not
        // become active with empty fields. The nesting is tool, root, body, painter.
        tool.SetActive(false);
        tool.AddComponent<DragTarget>();
        var root = Child("root", tool.Transform);
        var body = Child("body", root);
        body.LocalPosition = new Vector3(0f, 0f, -3f);
        var painter = Child("painter", body).SceneObject;
        switch (kind)
        {
            case "pen":
                var pen = tool.AddComponent<MetaPen>();
                (pen.penPoint, pen.penParent, pen.penPainter) = (body, root, painter.AddComponent<PaintSphere>());
                pen.penPainter.hardness = 3f;
                break;
            case "bottle":
                var bottle = tool.AddComponent<ParticleBottle>();
                (bottle.bottlePoint, bottle.bottleParent, bottle.bottlePainter) = (body, root, painter.AddComponent<PaintDecal>());
                break;
            // Any kind other than pen and bottle ends up as a brush.
            default:
                var brush = tool.AddComponent<PaintBrush>();
                (brush.brushPoint, brush.brushParent, brush.brushPainter) = (body, root, painter.AddComponent<PaintSphere>());
                break;
        }

        tool.Transform.Position = new Vector3(0f, 2f, 0f);
        tool.SetActive(true);
        return tool;
    }

    /// <summary>The sticker template: a gizmo and a decal painter in front of the model; copies stamp where they stand.</summary>
    private SceneObject Sticker()
    {
        var root = new SceneObject(World, "Sticker");
        // Never activated here, since this object serves as the template that picks are copied
        // from.
        root.SetActive(false);
        root.Transform.Position = new Vector3(0f, 0.05f, 0f);
        root.Transform.Rotation = Down;
        var gizmoObj = Child("Gizmo", root.Transform).SceneObject;
        var image = gizmoObj.AddComponent<Gouache.Engine.Ui.RawImage>();
        var gizmo = gizmoObj.AddComponent<PoxImage>();
        // The four handles share one type, so swapping two of them would still compile; keep the
        // order drag, remove, sure, zoom.
        gizmo.Configure(image, Handle(gizmoObj, "Drag"), Handle(gizmoObj, "Remove"), Handle(gizmoObj, "Sure"), Handle(gizmoObj, "Zoom"), 0.1f, 5f);
        var painter = Child("Decal", root.Transform).SceneObject;
        var decal = painter.AddComponent<PaintDecal>();
        decal.radius = 0.5f;
        decal.blendMode = PaintBlendMode.AlphaBlend;
        painter.AddComponent<HitNearby>().Enabled = false;
        root.AddComponent<StickerImage>().Configure(gizmo, decal);
        return root;
    }

    private Gouache.Engine.Ui.Image Handle(SceneObject under, string name) => Child(name, under.Transform).SceneObject.AddComponent<Gouache.Engine.Ui.Image>();

    /// <summary>
    /// Without keeping world placement the child retains its local values, so a new one sits at its
    /// parent's origin and takes over its rotation. That is how the sticker's decal comes to face
    /// down.
    /// </summary>
    private Transform Child(string name, Transform parent)
    {
        var child = new SceneObject(World, name).Transform;
        child.SetParent(parent, keepWorldPlacement: false);
        return child;
    }
}
