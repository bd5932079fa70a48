/*
 * Builds the small world that the office tests run in: packaged assets first, then the screen and
 * cameras, then an inactive rig whose components are wired while asleep and woken by a single
 * switch and one frame. The properties hand out the objects the constructor made, and Points is
 * filled in type order, so a type's number minus one is its index. A test usually drives the
 * manager, steps frames through Fw or Arrive, and then reads cameras, points and recorded events.
 * Disposing lets go of the bus recorder before the content world.
 */
using System.Numerics;
using Drel;
using Gouache.Engine;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;
using Gouache.Engine.VirtualCameras;
using Gouache.Game.Content.Assets;
using Gouache.Game.Data.Records;
using Gouache.Game.Tests.Content;
using Gouache.Game.Tests.Flowchart.Drawing;
using Gouache.Game.Tests.Framework;

namespace Gouache.Game.Tests.Presentation.Office;

/// <summary>
/// A 200 × 100 screen, a perspective main camera with its brain on a plain start camera, the overview camera
/// (orthographic size 4), one point per type 1 … 8 each with its look camera, entrance button, smoke template and
/// default item "desk_001" (id 1), the artists' point with <paramref name="places"/> places, a shown and an
/// inactive hidden object, and the manager, all built switched off and woken together.
/// Packaged: "Studio" desk_001, desk_002, lamp; "Prop" artist_point; "Customer" both card frames.
/// </summary>
internal sealed class OfficeFixture : IDisposable
{
    public const int Width = 200;
    public const int Height = 100;
    /// <summary>
    /// Has to stay one of the template names packaged in the constructor, because each point gets
    /// this name as its default item.
    /// </summary>
    public const string Item = "desk_001";

    /// <summary>
    /// Owns the framework world behind Fw and World, so it has to exist before the constructor body
    /// touches either.
    /// </summary>
    private readonly ContentWorld content = new();

    /// <summary>
    /// The switches leave assets out of the package, while beforeWake changes the wired objects
    /// themselves. Only the artists' point uses places; with 0 it gets no place children.
    /// </summary>
    public OfficeFixture(int places = 4, Action<OfficeFixture>? beforeWake = null, bool withArtistPlace = true, bool withCards = true)
    {
        // Registered before a template is used, since the templates below name component types
        // such as OfficeItem only as text.
        World.Registry.RegisterAssembly(typeof(OfficeMgr).Assembly);
        var art = new Texture2D(2, 2);
        art.Apply();
        foreach (var name in new[] { "desk_001", "desk_002", "lamp" })
        {
            // With two dollar signs only the doubled braces are filled in, so the single ones stay
            // JSON. "lamp" gives one object called lamp that carries an OfficeItem.
            content.Text("Resources/Default/Studio/" + name + ".template.json", $$"""{ "objects": [ { "name": "{{name}}", "components": [ { "type": "OfficeItem" } ] } ] }""");
        }

        if (withArtistPlace)
        {
            // The refs tie the component to ids further down: 2 is the inactive stool, 3 the card
            // object, 4 and 5 the Image and Text inside the card. An id and its ref have to change
            // together.
            content.Text("Resources/Default/Prop/artist_point.template.json", """
                { "objects": [ { "id": 1, "name": "artist_point",
                  "components": [ { "type": "ArtistPoint", "objPrefab": { "ref": 2 }, "artCanvas": { "ref": 3 }, "imgArtist": { "ref": 4 }, "txtArtist": { "ref": 5 } } ],
                  "children": [
                    { "id": 2, "name": "stool", "active": false },
                    { "id": 3, "name": "card", "components": [ { "type": "UiRect", "sizeDelta": [100, 60] }, { "type": "Canvas", "renderMode": "World" } ],
                      "children": [
                        { "name": "frame", "components": [ { "type": "UiRect" }, { "id": 4, "type": "Image" } ] },
                        { "name": "label", "components": [ { "type": "UiRect" }, { "id": 5, "type": "Text", "text": "" } ] } ] } ] } ] }
                """);
        }

        if (withCards)
        {
            content.Bytes("Resources/Default/Customer/artist_frame_001.png", art.EncodeToPng());
            content.Bytes("Resources/Default/Customer/artist_frame_002.png", art.EncodeToPng());
        }
        // Ends the packaging stage: files are added before it, and the bundle manager starts after
        // it.
        content.Build();
        AssetBundleManager.Initialize();
        World.Screen.SetResolution(Width, Height);
        // Listening begins before the rig wakes; otherwise the artist request sent at the start
        // would go uncounted.
        Bus.Listen([EventsToScripts.ReqArtistInfos, EventsToScripts.ReqOfficeRedpoints, EventsToScripts.ShowOfficeItems]);

        var eye = new SceneObject(World, "Main Camera") { Tag = Camera.MainTag };
        Main = eye.AddComponent<Camera>();
        Main.orthographic = false;
        Brain = eye.AddComponent<CameraBrain>();
        Start = new SceneObject(World, "start_cam").AddComponent<VirtualCamera>();
        Start.Lens.FieldOfView = 50f;

        Rig = new SceneObject(World, "office");
        // Switched off while still empty, so components added below stay asleep until all their
        // fields are set.
        Rig.SetActive(false);
        OfficeCam = Child(Rig, "office_cam").AddComponent<VirtualCamera>();
        OfficeCam.Priority = 0;
        // With the 200 × 100 screen, size 4 gives a half width of 8. The manager tests build their
        // expected matrix from these lens numbers, so both have to change together.
        OfficeCam.Lens.OrthographicSize = 4f;
        OfficeCam.Lens.NearClip = 0.5f;
        OfficeCam.Lens.FarClip = 100f;
        var ui = Child(Rig, "entrances");
        Mgr = Child(Rig, "mgr").AddComponent<OfficeMgr>();
        // Ascending order is a rule here, because Point and Artists turn a type straight into a
        // list index.
        for (var type = 1; type <= 8; type++)
        {
            var kind = (EOfficeItemType)type;
            var point = Child(Rig, "point_" + type);
            OfficePoint p = kind == EOfficeItemType.Artists ? point.AddComponent<OfficeArtists>() : point.AddComponent<OfficePoint>();
            if (kind == EOfficeItemType.Artists)
            {
                for (var k = 0; k < places; k++)
                {
                    Child(point, "place_" + k);
                }
            }

            p.ItemType = kind;
            var look = Child(Rig, "look_" + type).AddComponent<VirtualCamera>();
            look.Priority = 0;
            // Gives the look cameras 31 to 38 degrees, so each differs from the others and from
            // the start camera's 50.
            look.Lens.FieldOfView = 30f + type;
            p.LookCam = look;
            var button = Child(ui, "entrance_" + type);
            button.AddComponent<UiRect>();
            p.Entrance = button.AddComponent<Button>();
            // Left on, so a test that finds it off after waking shows that the code switched it
            // off.
            Child(button, OfficePoint.RedpointName).SetActive(true);
            var smoke = Child(Rig, "smoke_" + type);
            smoke.SetActive(false);
            p.SmokePrefab = smoke;
            p.SetDefaultItem(1, Item);
            Points.Add(p);
            Mgr.ItemPoints.Add(p);
        }

        Shown = Child(Rig, "tree");
        Inactive = Child(Rig, "bench");
        Inactive.SetActive(false);
        Mgr.HideObjects.Add(new HideObject { go = Shown });
        Mgr.HideObjects.Add(new HideObject { go = Inactive });
        Mgr.OfficeCam = OfficeCam;
        // The last moment before anything on the rig wakes: points, manager and hidden objects are
        // wired, so a test can still take a part away.
        beforeWake?.Invoke(this);
        Rig.SetActive(true);
        Fw.Step();
    }

    public FrameworkWorld Fw => content.Fw;

    public World World => Fw.World;

    public BusRecorder Bus { get; } = new();

    public Camera Main { get; }

    public CameraBrain Brain { get; }

    public VirtualCamera Start { get; }

    public VirtualCamera OfficeCam { get; }

    public SceneObject Rig { get; }

    public OfficeMgr Mgr { get; }

    public List<OfficePoint> Points { get; } = [];

    public OfficeArtists Artists => (OfficeArtists)Points[(int)EOfficeItemType.Artists - 1];

    public SceneObject Shown { get; }

    public SceneObject Inactive { get; }

    /// <summary>
    /// Window is type 5 and so sits at index 4. A value outside 1 to 8 throws from the list.
    /// </summary>
    public OfficePoint Point(EOfficeItemType type) => Points[(int)type - 1];

    /// <summary>Frames enough for a 0.5 s trip at 30 a second and the frame its end lands in.</summary>
    public void Arrive() => Fw.Step(17);

    /// <summary>Copies of the smoke template playing under a point's look camera.</summary>
    public int Smokes(EOfficeItemType type) => Point(type).LookCam!.Transform.Children.Count;

    public void Dispose()
    {
        Bus.Dispose();
        content.Dispose();
    }

    /// <summary>
    /// Parents the object before returning it, so components the caller adds under the inactive rig
    /// do not wake early.
    /// </summary>
    private SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(World, name);
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }
}
