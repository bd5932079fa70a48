using System.Numerics;
using System.Text.Json;
using Gouache.ContentBuild;
using Gouache.Game.Data.Colors;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.VirtualCameras;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Data.Records;
using Gouache.Game.Flowchart;
using Gouache.Game.Operations.Mosaic;
using Gouache.Game.Publisher;
using Gouache.Game.Tests.Flowchart.Drawing;
using Gouache.Game.Tests.Operations.Absorb;

namespace Gouache.Game.Tests.Operations.Mosaic;

/// <summary>
/// A diamond level: the layout "mosaic" (picture area a centred at x = 3a, small areas as given, colour group k
/// of material "c{k}"), a pen whose four slots hang 1 unit above the cells, a main camera with a brain, and the
/// pointer driven frame by frame. Frames are 1/30 s; a press (0.1 s) is over within five frames.
/// </summary>
internal sealed class MosaicRig : IDisposable
{
    public const string Line = "mosaic";

    public static readonly string[] Watched =
    [
        "pushDiamondSurplusNumAll", "pushDiamondSurplusNum", "pushDiamondSurplusRefresh", "pushDiamondNextClick", "showFinish",
        "showUIList", "getKeyEvent", "refreshPercent", "showDiamonPenType", "showLevelSkinRvButton", "showBack", "showPercent",
    ];

    private static readonly (byte R, byte G, byte B)[] Colours = [(200, 0, 0), (0, 200, 0), (0, 0, 200), (200, 200, 0)];

    public MosaicRig(IReadOnlyList<int[]> smallAreas, int areas = 2, bool layout = true, bool cameras = true)
    {
        var contentFolder = string.Empty;
        Inner = new AbsorbRig(c =>
        {
            contentFolder = c.ContentFolder;
            if (layout)
            {
                var json = SampleDiamondStep.Layout(Line, areas, smallAreas, a => new Vector2(3f * a, 0f), "materials", (_, k) => "c" + k);
                if (!cameras)
                {
                    StripCameras(json);
                }

                c.Text($"Resources/Default/Diamond/{Line}.template.json", json.ToJsonString());
            }

            // The bump effect "Mosaic/fx_bump_01" and the skin "Prop/mosaic_pen_001" come from the content build's sample step.
        });
        // Scene references read materials loose from the content folder.
        var materials = Path.Combine(contentFolder, "materials");
        Directory.CreateDirectory(materials);
        for (var k = 0; k < Colours.Length; k++)
        {
            File.WriteAllText(Path.Combine(materials, $"c{k}.material.json"), SampleDiamondStep.Material(Colours[k].R, Colours[k].G, Colours[k].B).ToJsonString());
        }

        Bus.Listen(Watched);
        Sdk = new SceneObject(World, "Sdk").AddComponent<SdkCenter>();
        new SceneObject(World, "ConfigMgr").AddComponent<ConfigMgr>();
        var eye = new SceneObject(World, "Main Camera") { Tag = Camera.MainTag };
        eye.Transform.Position = new Vector3(0f, 10f, 0f);
        eye.Transform.LocalRotation = Gouache.Engine.Mathematics.Rotations.Euler(90f, 0f, 0f);
        Camera = eye.AddComponent<Camera>();
        Camera.orthographic = true;
        Brain = eye.AddComponent<CameraBrain>();

        Parent = new SceneObject(World, "diamond_parent");
        ParentRenderer = Parent.AddComponent<MeshRenderer>();
        PenMove = new SceneObject(World, "pen");
        PenMove.Transform.Position = new Vector3(0f, 1f, 0f);
        var root = Child(PenMove, "pen_root");
        Heads = Child(root, StepAddDiamond.PenHeadName);
        for (var n = 1; n <= 3; n++)
        {
            Child(Heads, "shape_0" + n);
        }

        OtherSkin = Child(root, "mosaic_pen_009");
        Slots = Child(PenMove, "slots");
        for (var k = 0; k < 4; k++)
        {
            Child(Slots, "slot_" + k).AddComponent<MeshRenderer>();
        }

        Inner.Ops.Parameter(StepAddDiamond.IsSkipParameter, StepParameter.ParameterType.Boolean).BooleanValue = true;
        Inner.Ops.Parameter(StepAddDiamond.DiamondParentParameter, StepParameter.ParameterType.SceneObject);
        var gm = GM.Instance!;
        gm.LineName = Line;
        gm.AreaPos = 0;
        gm.PlayType = EPlayType.Diamond;
        gm.IsGMPicture = false;
        gm.ChallengeType = EChallengeType.Main;
        Op = new StepAddDiamond { objParent = Parent, objPenDiamondParent = Slots, objPenHeadParent = Heads, objPenMove = PenMove, smallAreaIndex = 0 };
    }

    public AbsorbRig Inner { get; }

    public BusRecorder Bus { get; } = new();

    public SdkCenter Sdk { get; }

    public Gouache.Engine.World World => Inner.World;

    public Camera Camera { get; }

    public CameraBrain Brain { get; }

    public SceneObject Parent { get; }

    public MeshRenderer ParentRenderer { get; }

    public SceneObject PenMove { get; }

    public SceneObject Heads { get; }

    public SceneObject OtherSkin { get; }

    public SceneObject Slots { get; }

    public StepAddDiamond Op { get; }

    public StepFlowchart Flowchart => Inner.Flowchart;

    public string[] GameErrors => Inner.GameErrors;

    public IEnumerable<string> EngineLines => Inner.Ops.Console.Entries.Select(e => e.Message);

    /// <summary>Begins the operation and lets the pen's glide to the first colour end.</summary>
    public MosaicRig Begin()
    {
        Inner.Run(Op);
        Step(20);
        return this;
    }

    public void Step(int frames = 1) => Inner.Step(frames);

    /// <summary>The cells of colour group k of small area s in the current picture area.</summary>
    public SceneObject[] Cells(int s, int k) => Op.Layout!.GetChild(GM.Instance!.AreaPos).GetChild(s).GetChild(k).Children.Select(t => t.SceneObject).ToArray();

    public SceneObject[] AllCells(int s) => Op.Layout!.GetChild(GM.Instance!.AreaPos).GetChild(s).Children.SelectMany(g => g.Children).Select(t => t.SceneObject).ToArray();

    /// <summary>Holds the pen's centre 1 unit above a world point.</summary>
    public void PenOver(Vector3 world) => PenMove.Transform.Position = world + new Vector3(0f, 1f, 0f);

    /// <summary>A press held for the given frames, then a release.</summary>
    public void Press(int frames = 8)
    {
        Inner.Press(10f, 10f);
        for (var i = 1; i < frames; i++)
        {
            Inner.Move(10f, 10f);
        }

        Inner.Release(10f, 10f);
    }

    /// <summary>Stamps each cell in turn, the pen centred over it.</summary>
    public void StampEach(IEnumerable<SceneObject> cells)
    {
        foreach (var cell in cells)
        {
            PenOver(cell.Transform.Position);
            Press();
        }
    }

    public void Dispose()
    {
        Bus.Dispose();
        Inner.Dispose();
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var obj = new SceneObject(parent.World, name);
        obj.Transform.SetParent(parent.Transform, false);
        return obj;
    }

    private static void StripCameras(System.Text.Json.Nodes.JsonObject json)
    {
        var root = json["objects"]![0]!;
        foreach (var area in root["children"]!.AsArray())
        {
            var children = area!["children"]?.AsArray();
            var cameras = children?.FirstOrDefault(c => c!["name"]!.GetValue<string>() == "camera_parent");
            if (cameras is not null)
            {
                children!.Remove(cameras);
            }
        }
    }
}
