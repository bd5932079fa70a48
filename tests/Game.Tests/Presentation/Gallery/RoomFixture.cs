/*
 * Builds a small running world in which gallery room tests can drive the cameras and the room
 * controller with pointer input. The constructor does the work in a fixed order: world and screen,
 * resource files, main camera, then the rig with its references, then activation and one frame.
 * Tests read the parts through the properties, send input through Press and Release, and look at
 * results through Gap, Slot, Label and Held. All of it lives in one FrameworkWorld, which Dispose
 * releases, so a fixture serves a single test setup.
 */
using System.Numerics;
using System.Text.Json;
using Drel;
using Gouache.Engine;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;
using Gouache.Engine.VirtualCameras;
using Gouache.Game.Content.Assets;
using Gouache.Game.Tests.Framework;

namespace Gouache.Game.Tests.Presentation.Gallery;

/// <summary>
/// A round room of frame points "room_pos_1" onward on a circle of radius 20, each facing the centre, a closed
/// dolly path through them with the path camera on it, a look camera, the controller and a room controller
/// whose room holds a floor, a wall and three decoration places. Built inactive and switched on at the end.
/// </summary>
internal sealed class RoomFixture : IDisposable
{
    public RoomFixture(int points = 24, bool dolly = true, bool controllerActive = true)
    {
        Fw = new FrameworkWorld();
        // With 100 pixels each way, the x and y given to Press read as percentages of the screen,
        // and its default y of 50 is the middle.
        World.Screen.SetResolution(100, 100);
        // The templates and their index are written before the room controller is created and
        // switched on.
        InstallResources();
        var eye = new SceneObject(World, "Main Camera") { Tag = Camera.MainTag };
        Main = eye.AddComponent<Camera>();
        Main.orthographic = false;
        Brain = eye.AddComponent<CameraBrain>();

        var start = new SceneObject(World, "start_cam");
        Start = start.AddComponent<VirtualCamera>();
        start.Transform.Position = new Vector3(1f, 2f, 3f);

        Rig = new SceneObject(World, "rig");
        // The rig stays off while its parts are added, so that the controllers start with their
        // cameras, parents and frame template already assigned. Anything new they need at start
        // belongs above the SetActive(true) call.
        Rig.SetActive(false);
        PointParent = Child(Rig, "points");
        for (var i = 0; i < points; i++)
        {
            // The angle is negative, so the numbering runs from +z towards −x. With 24 points the
            // step is 15 degrees: room_pos_1 is at (0, 0, 20) and room_pos_7, at −90 degrees, is
            // at (−20, 0, 0).
            var angle = -i * MathF.Tau / points;
            var p = Child(PointParent, "room_pos_" + (i + 1));
            p.Transform.Position = new Vector3(20f * MathF.Sin(angle), 0f, 20f * MathF.Cos(angle));
            p.Transform.Rotation = Rotations.LookRotation(-p.Transform.Position);
            Points.Add(p.Transform);
        }

        var pathObject = Child(Rig, "path");
        var path = pathObject.AddComponent<DollyPath>();
        path.SetPoints(Points);
        var controllerObject = Child(Rig, "controller");
        // With controllerActive false, this object and the two virtual cameras below it stay off
        // even after the rig is switched on, and a test can switch them on itself.
        controllerObject.SetActive(controllerActive);
        var pathCam = Child(controllerObject, "path_cam");
        PathCam = pathCam.AddComponent<VirtualCamera>();
        // Without the dolly the path still exists, but the path camera has no body that refers to
        // it.
        if (dolly)
        {
            pathCam.AddComponent<DollyBody>().Path = path;
        }

        LookCam = Child(controllerObject, "look_cam").AddComponent<VirtualCamera>();
        Path = controllerObject.AddComponent<RoomPathCamera>();
        Path.VCam = PathCam;
        Controller = controllerObject.AddComponent<RoomCameraController>();
        Controller.pathCamera = Path;
        Controller.lookVCam = LookCam;

        var room = Child(Rig, "room");
        Floor = Child(room, "floorParent").Transform;
        Wall = Child(room, "wallParent").Transform;
        var places = Child(room, "decorationParent");
        for (var i = 0; i < 3; i++)
        {
            Places.Add(Child(places, "place_" + i).Transform);
            // The places stand at x = 0, 3 and 6 with z = 20, so the first one coincides with
            // room_pos_1.
            Places[i].Position = new Vector3(0f, 0f, 20f) + new Vector3(3f * i, 0f, 0f);
        }

        var ctrlObject = Child(Rig, "room_ctrl");
        Room = ctrlObject.AddComponent<RoomCtrl>();
        Room.roomCameraController = Controller;
        Room.objPosParent = PointParent;
        Room.objRoomParent = room;
        Room.objFrame = SlotTemplate();
        LightRoom = Child(Rig, "light_room");
        LightScene = Child(Rig, "light_scene");
        Room.objLightRoom = LightRoom;
        Room.objLightScene = LightScene;
        Rig.SetActive(true);
        // The waypoints are the same transforms, in the same order, as the dolly path's points.
        // They are handed over once the rig is on, and a frame then runs before the test gets the
        // fixture.
        Path.SetWayPoints(Points);
        Fw.Step();
    }

    public FrameworkWorld Fw { get; }

    public World World => Fw.World;

    public Camera Main { get; }

    public CameraBrain Brain { get; }

    public VirtualCamera Start { get; }

    public SceneObject Rig { get; }

    public SceneObject PointParent { get; }

    /// <summary>
    /// Zero-based, while the object names count from 1: Points[0] is room_pos_1.
    /// </summary>
    public List<Transform> Points { get; } = new();

    public VirtualCamera PathCam { get; }

    public VirtualCamera LookCam { get; }

    public RoomPathCamera Path { get; }

    public RoomCameraController Controller { get; }

    public RoomCtrl Room { get; }

    public SceneObject LightRoom { get; }

    public SceneObject LightScene { get; }

    public Transform Floor { get; }

    public Transform Wall { get; }

    public List<Transform> Places { get; } = new();

    public void Dispose() => Fw.Dispose();

    /// <summary>The look index's path position and the gap to the next, as the path camera measures them.</summary>
    public float Gap(int from, int to)
    {
        var length = Path.GetWayLength();
        var a = Path.FindClosestWayPosition(Points[Path.ConvertLookToPoint(from)].Position);
        var b = Path.FindClosestWayPosition(Points[Path.ConvertLookToPoint(to)].Position);
        var gap = b - a;
        // The path is closed, so a step over its start gives a negative difference and one length
        // is added. On a path 120 long, going from 115 to 5 gives −110, hence 10. Equal positions
        // give 0, not a full lap.
        return gap < 0f ? gap + length : gap;
    }

    public void Press(float x, float y = 50f)
    {
        // Input is queued and takes effect in the frame that follows, so the position goes in
        // together with the button and the press happens at that position.
        World.Input.QueuePointerPosition(new Vector2(x, y));
        World.Input.QueueButton(0, true);
        Fw.Step();
    }

    public void Release()
    {
        World.Input.QueueButton(0, false);
        Fw.Step();
    }

    /// <summary>The slot in front of a frame point, or none.</summary>
    public PrefabTexture? Slot(int point) => Points[point - 1].Find(RoomCtrl.SlotName)?.SceneObject.GetComponent<PrefabTexture>();

    /// <summary>
    /// Null when the point has no slot or the slot has no label. The point counts from 1 as in
    /// Slot, so 0 or a number past the last point throws.
    /// </summary>
    public string? Label(int point) => Slot(point)?.txtLevel?.text;

    /// <summary>Names of the objects the decoration place holds.</summary>
    public string[] Held(Transform holder) => [.. holder.Children.Select(c => c.SceneObject.Name)];

    private SceneObject SlotTemplate()
    {
        var template = new SceneObject(World, "prefabTexture");
        // Switched off before its components are added and returned that way, so the template
        // itself does not show as a slot in the scene.
        template.SetActive(false);
        var slot = template.AddComponent<PrefabTexture>();
        slot.objFrameParent = Child(template, "frameParent");
        slot.objDiamondParent = Child(template, "diamonds");
        slot.txtLevel = Child(template, "label").AddComponent<Text>();
        var surface = Child(template, "surface");
        surface.AddComponent<MeshFilter>();
        slot.meshRendererTexture = surface.AddComponent<MeshRenderer>();
        slot.meshRendererTexture.SharedMaterial = new Material(World.Graphics.Shaders.Find(BuiltinShaders.AreaMask)!);
        slot.meshRendererTextureNull = Child(template, "placeholder").AddComponent<MeshRenderer>();
        return template;
    }

    // Frame and decoration templates in the packaged resources, found through "buildInfo" as the built content finds them.
    private void InstallResources()
    {
        var keys = new Dictionary<string, string[]>();
        foreach (var (folder, name) in new[] { ("Prop", "photoframe_001"), ("Prop", "photoframe_002"), ("Scenes", "floor_1"), ("Scenes", "wall_1"), ("Scenes", "deco_a"), ("Scenes", "deco_b") })
        {
            var relative = "Resources/Default/" + folder + "/" + name + ".template.json";
            Fw.Write("content/" + relative, "{ \"objects\": [{ \"name\": \"" + name + "\" }] }");
            // The key is lower case but the path keeps its case: "prop@photoframe_001" maps to
            // "Assets/BundleEditing/Resources/Default/Prop/photoframe_001.template.json".
            keys[(folder + "@" + name).ToLowerInvariant()] = ["Assets/BundleEditing/" + relative];
        }

        // The index goes out after the loop has gathered all six keys, and before the two
        // initialisers run.
        Fw.Write("content/Resources/buildInfo.json", JsonSerializer.Serialize(keys));
        PathHelper.Init(EnumI18nType.kDefault);
        AssetBundleManager.Initialize();
    }

    private SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(World, name);
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }
}
