/*
 * Prepares a scene for steps in which the player taps areas of a picture, with the event journal
 * and frame control borrowed from an inner AbsorbRig. The constructor writes the line art, then
 * adds the camera, the area colliders and three renderers whose materials a step can change. A
 * test calls Picture to fill the shared play state, then Run, and then Tap at a world or screen
 * point. Shown and the renderers tell what the step did. Picture needs a rig to exist first,
 * because it writes to GM.Instance.
 */
using System.Numerics;
using Drel;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Physics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.VirtualCameras;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Data.Records;
using Gouache.Game.Flowchart;
using Gouache.Game.Tests.Content;
using Gouache.Game.Tests.Operations.Absorb;

namespace Gouache.Game.Tests.Operations.AreaChoice;

/// <summary>
/// A level for the choice steps: the picture "pick" with its line art, the middle lines, four area colliders on
/// "Area" side by side in front of a main camera (collider i at x = 2i − 3), and the pointer driven frame by frame.
/// </summary>
internal sealed class AreaChoiceRig : IDisposable
{
    public const string Line = "pick";
    /// <summary>
    /// Key of the picture's entry in the play state's item table, where Picture stores its areas.
    /// </summary>
    public const int ItemId = 10001;

    public static readonly string[] Watched =
    [
        "showFinish", "showUIList", "showBack", "getLineInfo", "chooseAreaClick", "refreshLoginBtn", "tutorialShowStep", "tutorialHideStep",
    ];

    public AreaChoiceRig()
    {
        Inner = new AbsorbRig(
            c =>
            {
                Png(c, $"Resources/Default/{Line}/{Line}.png", 11);
                Png(c, $"Resources/Default/{Line}/{Line}_1_1_line.png", 12);
                Png(c, $"Resources/Default/{Line}/{Line}_1_3_line.png", 13);
                Png(c, "Resources/Default/Customer/line_002.png", 22);
                Png(c, "Resources/Default/Customer/line_001.png", 33);
            },
            Watched);
        var camera = new SceneObject(World, "Main Camera") { Tag = Camera.MainTag };
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        Camera = camera.AddComponent<Camera>();
        camera.AddComponent<CameraBrain>();
        Areas = new SceneObject(World, "areas");
        // Colliders are named "0" to "3" and stand at x = -3, -1, 1 and 3.
        for (var i = 0; i < 4; i++)
        {
            Collider(i.ToString(System.Globalization.CultureInfo.InvariantCulture), ColliderAt(i));
        }

        // The parent starts inactive, so no area can be hit until something switches it on.
        Areas.SetActive(false);
        var unlit = Shader.Find(BuiltinShaders.Unlit)!;
        LineRenderer = Renderer("line", unlit);
        MidRenderer = Renderer("mid", unlit);
        LastRenderer = Renderer("last", unlit);
        // Declared without a texture, so that the parameter exists for a step to use.
        Inner.Ops.Parameter(Gouache.Game.Flowchart.Drawing.StepDrawMidLine.MidTextureParameter, StepParameter.ParameterType.Texture);
    }

    public AbsorbRig Inner { get; }

    public Gouache.Engine.World World => Inner.World;

    public Camera Camera { get; }

    public SceneObject Areas { get; }

    public MeshRenderer LineRenderer { get; }

    public MeshRenderer MidRenderer { get; }

    public MeshRenderer LastRenderer { get; }

    public List<string> Events => Inner.Events;

    public string[] GameErrors => Inner.GameErrors;

    public static Vector3 ColliderAt(int i) => new((2f * i) - 3f, 0f, 0f);

    /// <summary>The play state of a record on "pick" whose areas are as given ('#'-joined).</summary>
    public static void Picture(string areas, bool twoAreas = false, bool modify = false, EChallengeType challenge = EChallengeType.Main)
    {
        var gm = GM.Instance!;
        gm.IsGMPicture = true;
        gm.GMLineName = Line;
        gm.GMIs2Area = twoAreas;
        gm.GMPictureShow = areas;
        gm.RecordId = 1;
        gm.PlayType = EPlayType.Line;
        gm.IsModify = modify;
        gm.ChallengeType = challenge;
        // "1#3" becomes the two areas "1" and "3". Writing through the indexer replaces the entry
        // of an earlier call, so Picture may be called again.
        gm.m_dicItemData[ItemId] = new ItemData { id = ItemId, value = Line, regionArray = [.. areas.Split('#')] };
    }

    /// <summary>
    /// Also lets a test add further areas; a new one goes under Areas and so appears in Shown. The
    /// "Area" layer sets these colliders apart from others in the scene.
    /// </summary>
    public SceneObject Collider(string name, Vector3 at)
    {
        var obj = new SceneObject(World, name) { Layer = Layers.NameToLayer("Area") };
        obj.Transform.SetParent(Areas.Transform, false);
        obj.Transform.Position = at;
        obj.AddComponent<BoxCollider>();
        return obj;
    }

    public void Run(StepOperation operation) => Inner.Run(operation);

    public void Step(int frames = 1) => Inner.Step(frames);

    /// <summary>A press and release over a world point, one frame each.</summary>
    public void Tap(Vector3 world)
    {
        // The point is projected once, before the press, so press and release hit the same pixel
        // even if the camera moves in between.
        var p = Camera.WorldToScreenPoint(world);
        Inner.Press(p.X, p.Y);
        Inner.Release(p.X, p.Y);
    }

    /// <summary>
    /// Takes pixels directly, for taps that are not aimed at a point in the scene.
    /// </summary>
    public void Tap(Vector2 screen)
    {
        Inner.Press(screen.X, screen.Y);
        Inner.Release(screen.X, screen.Y);
    }

    /// <summary>
    /// Reads each area's own switch in child order, so an area can count as shown while the parent
    /// Areas is still inactive.
    /// </summary>
    public bool[] Shown() => Enumerable.Range(0, Areas.Transform.ChildCount).Select(i => Areas.Transform.GetChild(i).SceneObject.ActiveSelf).ToArray();

    public void Dispose() => Inner.Dispose();

    /// <summary>
    /// A solid 2 × 2 image. PNG is lossless, so the red value survives encoding and loading.
    /// </summary>
    private static void Png(ContentWorld content, string relative, byte red)
    {
        var texture = new Texture2D(2, 2);
        texture.Fill(new Color32(red, 0, 0, 255));
        texture.Apply();
        content.Bytes(relative, texture.EncodeToPng());
    }

    private MeshRenderer Renderer(string name, Shader shader)
    {
        var renderer = new SceneObject(World, name).AddComponent<MeshRenderer>();
        // Every renderer gets a material of its own, so a change to one does not show on the
        // others. The uneven start colour makes a changed tint or alpha easy to detect.
        renderer.SharedMaterial = new Material(shader) { Color = new ColorF(0.2f, 0.4f, 0.6f, 1f) };
        return renderer;
    }
}
