using Drel;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Content.Assets;
using Gouache.Game.Data.Level;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Flowchart;
using Gouache.Game.Painting;
using Gouache.Game.Tests.Content;
using Can = Gouache.Game.Painting.SprayCan;

namespace Gouache.Game.Tests.Painting.Stencil;

/// <summary>
/// A stencil game over packaged 8² sprites of the set "stencils", each opaque in the 4² cells its letters name
/// ("a" left-top … "d" right-bottom) but for their first column, with bare "stencil_img" and "paper" templates, a flowchart holding the can,
/// and the bus events recorded.
/// </summary>
internal sealed class StencilRig : IDisposable
{
    public const string Set = "stencils";
    private const string ImageTemplate = """{ "objects": [ { "id": 1, "name": "stencil_img", "components": [ { "type": "PaintableTexture" }, { "type": "ChannelCounter" } ] } ] }""";
    private const string PaperTemplate = """{ "objects": [ { "id": 1, "name": "paper", "components": [ { "type": "PaperTearCtrl" } ] } ] }""";

    private readonly ContentWorld content = new();

    /// <param name="sprites">The cells each sprite opens, in sprite order; an empty text is a sprite with no opening.</param>
    /// <param name="textAfter">Adds a text resource under the name of the sprite after the last.</param>
    public StencilRig(string[] sprites, bool withImage = true, bool withPaper = true, string[]? areas = null, bool textAfter = false)
    {
        for (var i = 0; i < sprites.Length; i++)
        {
            content.Bytes($"Resources/Default/{Set}/{StencilCtl.SpriteName(Set, "2", i + 1)}.png", Sprite(sprites[i]));
        }

        if (textAfter)
        {
            content.Text($"Resources/Default/{Set}/{StencilCtl.SpriteName(Set, "2", sprites.Length + 1)}.txt", "not a picture");
            content.Bytes($"Resources/Default/{Set}/{StencilCtl.SpriteName(Set, "2", sprites.Length + 2)}.png", Sprite("a"));
        }

        content.Text("Resources/Default/Prop/placeholder.txt", "x");
        if (withImage)
        {
            content.Text("Resources/Default/Prop/stencil_img.template.json", ImageTemplate);
        }

        if (withPaper)
        {
            content.Text("Resources/Default/Prop/paper.template.json", PaperTemplate);
        }

        content.Build();
        var world = content.Fw.World;
        world.Registry.RegisterAssembly(typeof(StencilCtl).Assembly);
        AssetBundleManager.Initialize();

        var can = new SceneObject(world, "SprayCan");
        can.SetActive(false);
        Can = can.AddComponent<Can>();
        can.SetActive(true);
        Flowchart = new SceneObject(world, LvMgr.StepFlowchartName).AddComponent<StepFlowchart>();
        Flowchart.Parameters.Add(new StepParameter { Name = "SprayCan", Type = StepParameter.ParameterType.SceneObject, SceneObjectValue = can });
        Gm = GM.Instance!;
        Gm.IsGMPicture = true;
        Gm.GMPictureShow = string.Join('#', areas ?? ["0", "0", "0", "0"]);
        Gm.LineName = Set;
        Gm.AreaPos = 0;

        var game = new SceneObject(world, "Stencil");
        game.SetActive(false);
        Ctl = game.AddComponent<StencilCtl>();
        Ctl.materialCopyIn = new Material(StencilShaders.Find(StencilShaders.CopyIn));
        Ctl.materialCopyOut = new Material(StencilShaders.Find(StencilShaders.CopyOut));
        var point = new SceneObject(world, "PaperPoint");
        point.Transform.SetParent(game.Transform, false);
        Ctl.paperPoint = point.Transform;
        game.SetActive(true);
        content.Step();
    }

    public StencilCtl Ctl { get; }

    public Can Can { get; }

    public StepFlowchart Flowchart { get; }

    public GM Gm { get; }

    public Gouache.Game.Tests.Framework.FrameworkWorld Fw => content.Fw;

    public List<(string Name, object? Payload)> Published { get; } = [];

    public IEnumerable<string> GameErrors => Fw.Console.Entries.Select(e => e.Message).Where(m => m.Contains("[ERROR ", StringComparison.Ordinal));

    public IEnumerable<object?> Payloads(string name) => Published.Where(p => p.Name == name).Select(p => p.Payload);

    public void Listen(params string[] names)
    {
        foreach (var name in names)
        {
            CrossCtxEvtManager.AddEvtListener(name, payload => Published.Add((name, payload)));
        }
    }

    public void Step(int frames = 1) => content.Step(frames);

    /// <summary>A scene object the flowchart holds under its name.</summary>
    public SceneObject AddParameter(string name, SceneObject? value = null)
    {
        value ??= new SceneObject(Fw.World, name);
        Flowchart.Parameters.Add(new StepParameter { Name = name, Type = StepParameter.ParameterType.SceneObject, SceneObjectValue = value });
        return value;
    }

    /// <summary>Steps past a paper torn away and the next torn in (0.8 s each).</summary>
    public void Settle() => Step(60);

    public void Dispose() => content.Dispose();

    private static byte[] Sprite(string cells)
    {
        var texture = new Texture2D(8, 8);
        for (var y = 0; y < 8; y++)
        {
            for (var x = 0; x < 8; x++)
            {
                var cell = (y >= 4 ? 0 : 2) + (x >= 4 ? 1 : 0);
                // An open cell keeps its first column closed, so the paper shows beside the opening.
                var open = x % 4 != 0 && cells.Contains((char)('a' + cell), StringComparison.Ordinal);
                texture.SetPixel(x, y, new ColorF(0f, 0f, 0f, open ? 1f : 0f));
            }
        }

        return texture.EncodeToPng();
    }
}
