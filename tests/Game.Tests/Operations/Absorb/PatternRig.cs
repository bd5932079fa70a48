/*
 * Sets up everything the mask painting step needs to colour a pattern one mask at a time. The
 * private constructor builds the world from the given content, then the paper, the drawing with
 * its counter, the pen and the step itself; the public constructor supplies a small generated
 * pattern and Sample a packed one. A test calls Begin and Settle, marks texels with Paint or
 * PaintWhere in place of real strokes, and calls Finish to move on. What the step reports is read
 * through Published.
 */
using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Painting;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.VirtualCameras;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Data.Records;
using Gouache.Game.Operations.Absorb;
using Gouache.Game.Painting;
using Gouache.Game.Tests.Content;
using Gouache.Game.Tests.Flowchart;

namespace Gouache.Game.Tests.Operations.Absorb;

/// <summary>
/// The pattern "pat" on a 12 × 12 drawing: mask n covers columns 4(n − 1) … 4n − 1, a line drawing, a pattern
/// object with a "camera" child holding the cameras asked for, and the scene objects the painting step uses.
/// </summary>
internal sealed class PatternRig : IDisposable
{
    public const string Pattern = "pat";
    /// <summary>
    /// Three bands of four columns fill this width exactly, which is why three masks are the
    /// default.
    /// </summary>
    public const int Size = 12;
    public static readonly ColorF Paper = new(0.9f, 0.8f, 0.7f, 1f);

    public static readonly string[] Watched =
    [
        EventsToScripts.RefreshPercentIndex, EventsToScripts.ShowUndo, EventsToScripts.ShowFinish, EventsToScripts.RefreshPercent,
    ];

    /// <summary>
    /// Smaller counts, or line set to false, leave content out on purpose: masks = 2 leaves columns
    /// 8 to 11 without a mask, and cameras = 0 still gives a valid template with an empty "camera"
    /// child.
    /// </summary>
    public PatternRig(int masks = 3, int cameras = 3, bool line = true)
        : this(Pattern, Size, 4, content =>
            {
                for (var n = 1; n <= masks; n++)
                {
                    content.Bytes($"Resources/Default/{Pattern}/{StepAbsorbDrawMask.MaskName(Pattern, n)}.png", Band(n).EncodeToPng());
                }

                if (line)
                {
                    content.Bytes($"Resources/Default/{Pattern}/{Pattern}_line.png", new Texture2D(2, 2).EncodeToPng());
                }

                // Cameras are numbered from 1 like the masks and take their names from the step's
                // own CameraName, so the step can find them.
                var vcams = string.Join(", ", Enumerable.Range(1, cameras).Select(n =>
                    "{ \"name\": \"" + StepAbsorbDrawMask.CameraName(n) + "\", \"components\": [ { \"type\": \"VirtualCamera\" } ] }"));
                content.Text(
                    $"Resources/Default/{StepAbsorbDrawMask.PatternsFolder}/{Pattern}.template.json",
                    "{ \"objects\": [ { \"id\": 1, \"name\": \"" + Pattern + "\", \"children\": [ { \"name\": \"camera\", \"children\": [ " + vcams + " ] } ] } ] }");
            })
    {
    }

    /// <summary>
    /// Order matters here: the content is built first, the play state names the pattern, and the
    /// step is put together last from the finished scene objects. Nothing runs until Begin.
    /// </summary>
    private PatternRig(string pattern, int size, int band, Action<ContentWorld> content)
    {
        DrawingSize = size;
        BandWidth = band;
        Rig = new AbsorbRig(content, Watched);
        var world = Rig.World;
        var (camera, _) = Rig.Ops.MainCamera();
        // The drawing lies flat at y = 0, so the camera is placed 10 units above it.
        camera.Transform.Position = new Vector3(0f, 10f, 0f);
        // The step object carries no pattern name of its own; the name is passed through the GM
        // singleton, and it must match the folder the masks were written to.
        GM.Instance!.PartternName = pattern;

        // The paper has the drawing's size, so a texel of one lies at the same coordinates in the
        // other.
        var paperTexture = new Texture2D(size, size);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                paperTexture.SetPixel(x, y, Paper);
            }
        }

        paperTexture.Apply();
        var paper = new SceneObject(world, "paper");
        paper.AddComponent<MeshRenderer>().sharedMaterials = [new Material(Shader.Find(BuiltinShaders.Unlit)!) { MainTexture = paperTexture }];
        var paintLine = new SceneObject(world, "paintLine");
        paintLine.AddComponent<MeshRenderer>().sharedMaterials = [new Material(Shader.Find(BuiltinShaders.Unlit)!)];

        Draw = new SceneObject(world, "drawPaint");
        Draw.AddComponent<MeshFilter>().sharedMesh = Quad();
        Draw.AddComponent<MeshRenderer>().sharedMaterials = [new Material(Shader.Find(BuiltinShaders.Unlit)!)];
        DrawTexture = Draw.AddComponent<PaintableTexture>();
        DrawTexture.width = size;
        DrawTexture.height = size;
        // Unpainted texels start with alpha 0, which sets them apart from painted ones.
        DrawTexture.color = new ColorF(0f, 0f, 0f, 0f);
        Counter = Draw.AddComponent<ChannelCounter>();
        Draw.AddComponent<ColorDiffusion>().PaintMaterial = new Material(DiffusionShader.Find(world));
        // Activated last, after the mesh, the material and the texture's size and start colour are
        // in place.
        Draw.AddComponent<Paintable>().Activate();

        var penParent = new SceneObject(world, "penParent");
        // The child's name comes from the step's constant, as the step looks the brush up by name
        // under penParent.
        var penPaint = new SceneObject(world, StepAbsorbDrawMask.PenPaintChild);
        penPaint.Transform.SetParent(penParent.Transform, false);
        Sphere = penPaint.AddComponent<PaintSphere>();
        Sphere.radius = 0.2f;
        Sphere.hardness = 7f;
        var pen = new SceneObject(world, "colouring_pen_001");
        pen.Transform.SetParent(penParent.Transform, false);
        pen.AddComponent<ColouringPen>();
        var tip = new SceneObject(world, "tip");
        tip.AddComponent<PaintDecal>();
        tip.AddComponent<HitNearby>();
        // The tip starts hidden, so a test can see whether the step brings it up.
        tip.SetActive(false);

        Step = new StepAbsorbDrawMask
        {
            objBgPaper = paper,
            objPaintLine = paintLine,
            objDrawPaint = Draw,
            objPenParent = penParent,
            objTip = tip,
            objLine = new SceneObject(world, "nib"),
        };
        // Scene objects reach the step in two ways: its own fields, set above, and named flowchart
        // parameters, which must exist before Begin.
        Rig.Parameter(StepAbsorbDrawMask.DragPosParameter, new SceneObject(world, "dragPos"));
        Rig.Parameter(StepAbsorbDrawMask.DiffuseTargetParameter, new SceneObject(world, "diffuseTarget"));
        // The float parameters are declared without setting a value.
        foreach (var name in new[] { StepAbsorbDrawMask.DiffuseRadiusTimeParameter, StepAbsorbDrawMask.DiffuseRadiusBeginParameter, StepAbsorbDrawMask.DiffuseRadiusEndedParameter })
        {
            Rig.Ops.Parameter(name, Gouache.Game.Flowchart.StepParameter.ParameterType.Float);
        }
    }

    public AbsorbRig Rig { get; }

    /// <summary>The drawing's width and height in texels.</summary>
    public int DrawingSize { get; }

    /// <summary>The width of each mask's column band: mask n covers columns BandWidth·(n − 1) … BandWidth·n − 1.</summary>
    public int BandWidth { get; }

    public StepAbsorbDrawMask Step { get; }

    public SceneObject Draw { get; }

    public PaintableTexture DrawTexture { get; }

    public ChannelCounter Counter { get; }

    public PaintSphere Sphere { get; }

    public List<string> Events => Rig.Events;

    /// <summary>
    /// Opaque white inside the band and fully transparent outside. Integer division picks the band:
    /// for n = 2, columns 4 to 7 give x / 4 = 1 = n - 1. It uses the fixed Size and width 4, so it
    /// fits the generated pattern and not Sample.
    /// </summary>
    public static Texture2D Band(int n)
    {
        var mask = new Texture2D(Size, Size);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                mask.SetPixel(x, y, x / 4 == n - 1 ? new ColorF(1f, 1f, 1f, 1f) : new ColorF(0f, 0f, 0f, 0f));
            }
        }

        mask.Apply();
        return mask;
    }

    /// <summary>
    /// The sample pattern as the repository packs it: its masks are squares of its 128² drawing, so the drawing here is
    /// 128²; they are no column bands, so paint them with <see cref="PaintWhere"/>.
    /// </summary>
    public static PatternRig Sample()
    {
        const string name = "pattern_01";
        var resources = Path.Combine(SceneFixture.RepositoryContent(), "Resources", "Default");
        return new PatternRig(name, 128, 64, content =>
        {
            // Copies the files directly inside the pattern's folder under the same names, so masks
            // and line drawing are found just as with generated content.
            foreach (var file in Directory.EnumerateFiles(Path.Combine(resources, name)))
            {
                content.Bytes($"Resources/Default/{name}/{Path.GetFileName(file)}", File.ReadAllBytes(file));
            }

            var template = $"{StepAbsorbDrawMask.PatternsFolder}/{name}.template.json";
            content.Text("Resources/Default/" + template, File.ReadAllText(Path.Combine(resources, template)));
        });
    }

    public void Begin() => Rig.Run(Step);

    /// <summary>Runs the mask change (0.1 s) out.</summary>
    public void Settle() => Rig.Step(5);

    /// <summary>Marks the first <paramref name="pixels"/> texels of mask n as painted in the colour.</summary>
    public void Paint(int n, int pixels, ColorF colour)
    {
        // Fills row by row from y = 0 within the band. On the 12 wide drawing, Paint(2, 6, c)
        // covers columns 4 to 7 of row 0 and columns 4 and 5 of row 1. A count above the band's 48
        // texels simply fills the band.
        var texture = DrawTexture.Current!;
        var done = 0;
        for (var y = 0; y < DrawingSize && done < pixels; y++)
        {
            for (var x = (n - 1) * BandWidth; x < n * BandWidth && done < pixels; x++, done++)
            {
                // Raw texels run from 0 to 255 while ColorF runs from 0 to 1, hence the factor.
                texture.WriteRaw(x, y, colour.ToVector4() * 255f);
            }
        }

        // The texels were written directly and not through a brush, so both the texture and the
        // counter have to be told, or the painted share would be worked out from old contents.
        texture.MarkChanged();
        Counter.MarkChanged();
    }

    /// <summary>Marks every texel inside the mask as painted in the colour.</summary>
    public void PaintWhere(Texture mask, ColorF colour)
    {
        var texture = DrawTexture.Current!;
        for (var y = 0; y < DrawingSize; y++)
        {
            for (var x = 0; x < DrawingSize; x++)
            {
                // W is the alpha. The mask is read at the drawing's own coordinates, so both need
                // the same size.
                if (mask.ReadTexel(x, y).W > 0.5f)
                {
                    texture.WriteRaw(x, y, colour.ToVector4() * 255f);
                }
            }
        }

        texture.MarkChanged();
        Counter.MarkChanged();
    }

    public void Finish()
    {
        // Stands in for the player's click on finish, which the step receives as a script event.
        Drel.CrossCtxEvtManager.PubEvt(EventsFromScripts.FinishClicked, null);

        // The merge waits 0.1 s before the next mask, whose change takes 0.1 s more.
        Rig.Step(8);
    }

    /// <summary>
    /// Returns the payloads of one event in the order they were published. The '=' in the prefix
    /// keeps out longer event names that begin with the same text.
    /// </summary>
    public string[] Published(string name) => Events.Where(e => e.StartsWith(name + "=", StringComparison.Ordinal)).Select(e => e[(name.Length + 1)..]).ToArray();

    public void Dispose() => Rig.Dispose();

    /// <summary>
    /// A unit square in the XZ plane whose triangles face up, towards the camera. U follows x and V
    /// follows z, so texture column 0 lies at x = -0.5 and row 0 at z = -0.5.
    /// </summary>
    private static Mesh Quad() => new("quad")
    {
        Vertices = [new(-0.5f, 0f, -0.5f), new(-0.5f, 0f, 0.5f), new(0.5f, 0f, 0.5f), new(0.5f, 0f, -0.5f)],
        Uv = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)],
        Triangles = [0, 1, 2, 0, 2, 3],
    };
}
