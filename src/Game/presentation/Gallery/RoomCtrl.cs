/*
 * Runs the gallery room on events from the scripts. OnStart subscribes and collects the frame
 * points; OnShowRoom switches the room on or off, asks for decoration data and starts the camera
 * controller at the latest picture. The controller then reports its item through OnLookChanged,
 * and LoadPrefab refills the slots around it. PushDecorationInfo brings floor, wall and
 * decorations up to date, gliding to a changed place first when the change was not asked for.
 * While the room shows, OnUpdate publishes whether the control back to the latest picture is
 * wanted.
 */
using System.Globalization;
using System.Numerics;
using Gouache.Engine;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.VirtualCameras;
using Gouache.Game.Content.Assets;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Data.Records;

namespace Drel;

/// <summary>
/// The gallery room: shown and hidden on the scripts' word, it fills the picture slots around the path camera's
/// look index, keeps the floor, wall and decorations of the pushed record, and tells the scripts whether the
/// control back to the latest picture is wanted.
/// </summary>
public sealed class RoomCtrl : Component
{
    public const string FramePointPrefix = "room_pos_";
    public const string SlotName = "frame";
    public const int SideSize = 6;

    /// <summary>
    /// Boxed once, because OnUpdate publishes one of them each frame and boxing a bool there would
    /// allocate every time.
    /// </summary>
    private static readonly object Shown = true;
    private static readonly object NotShown = false;

    public RoomCameraController? roomCameraController;
    public SceneObject? objPosParent;
    public SceneObject? objFrame;
    public SceneObject? objRoomParent;
    public SceneObject? objLightScene;
    public SceneObject? objLightRoom;

    /// <summary>
    /// The camera that was live when the room was first shown. Its pose is saved with it and put
    /// back on hiding.
    /// </summary>
    private SceneObject? m_initCamera;
    private Vector3 m_vecInitCameraPosition;
    private Quaternion m_vecInitCameraRotation = Quaternion.Identity;
    private Sprite? sprite001;
    private Sprite? sprite002;
    /// <summary>
    /// Frame templates by name. An asset of the wrong type is stored as null, so it is not loaded
    /// again.
    /// </summary>
    private readonly Dictionary<string, SceneObject?> m_dicFrame = new(StringComparer.Ordinal);
    private readonly Dictionary<int, PrefabTexture> m_dicPrefabTex = new();
    private readonly List<Transform> m_framePoints = new();
    private bool m_isShow;
    private int m_curPicIndex;
    private int m_curPicCount = 1;
    /// <summary>
    /// The group of SideSize items last filled. -1 matches no group, so the next look change always
    /// refills.
    /// </summary>
    private int m_lookSide = -1;
    private Transform? tranFloorParent;
    private Transform? tranWallParent;
    private Transform? tranDecorParent;
    private DecorationData? m_decortionData;
    private int m_lvDecor;
    /// <summary>
    /// True from RefreshRoomDecoration until the next record arrives. It marks that record as an
    /// answer, to be shown without a glide.
    /// </summary>
    private bool m_isGetDecoration;
    /// <summary>
    /// Set in OnStart, so an object destroyed before it started removes no listeners.
    /// </summary>
    private bool registered;
    private readonly HashSet<int> warnedPoints = new();

    public bool IsShow => m_isShow;

    public int CurPicIndex => m_curPicIndex;

    public int CurPicCount => m_curPicCount;

    public int LookSide => m_lookSide;

    public int LvDecor => m_lvDecor;

    public bool IsGetDecoration => m_isGetDecoration;

    public IReadOnlyList<Transform> FramePoints => m_framePoints;

    public IReadOnlyDictionary<int, PrefabTexture> PrefabTextures => m_dicPrefabTex;

    public void OnShowRoom(object? data)
    {
        if (data is not bool show)
        {
            Log.Warn("RoomCtrl: " + EventsFromScripts.ShowRoom + " wants a bool, not " + (data?.GetType().Name ?? "null"));
            return;
        }

        m_isShow = show;
        objPosParent.OrNull()?.CustomSetActive(show);
        objRoomParent.OrNull()?.CustomSetActive(show);
        var brain = Camera.FindMain(World)?.GetComponent<CameraBrain>();
        if (show)
        {
            RefreshRoomDecoration(null);
            // Taken only while no camera is held, so showing the room again does not overwrite the
            // saved pose with that of a room camera.
            if (m_initCamera.OrNull() is null && brain?.ActiveVirtualCamera is { } active)
            {
                brain.DefaultBlend = brain.DefaultBlend.WithTime(0.01f);
                m_initCamera = active.SceneObject;
                m_vecInitCameraPosition = active.Transform.Position;
                m_vecInitCameraRotation = active.Transform.Rotation;
            }

            if (roomCameraController is { } controller)
            {
                // Must come before SetLookPicture, which works out the item count from the number
                // of way points.
                controller.pathCamera?.SetWayPoints(m_framePoints);
                controller.SceneObject.CustomSetActive(true);
                // Removing first keeps a single subscription when the room is shown twice in a
                // row.
                controller.OnLookChanged -= OnLookChanged;
                controller.OnLookChanged += OnLookChanged;
                var curId = Prefs.GetInt("curId", 0);
                var gm = GM.Instance!;
                // Counts the finished pictures without bonus levels: curId 15 with 2 bonuses gives
                // 12, so the latest index is 11. With none finished, the count is held at 1 and
                // the index at 0.
                var c = curId - gm.GetBonusNumByCurId(curId) - 1;
                m_curPicCount = Math.Max(c, 1);
                m_curPicIndex = m_curPicCount - 1;
                // Raises OnLookChanged, which fills the slots, so the subscription above has to be
                // in place already.
                controller.SetLookPicture(m_curPicIndex, m_curPicCount);
            }
        }
        else
        {
            if (roomCameraController is { } controller)
            {
                controller.SceneObject.CustomSetActive(false);
                controller.OnLookChanged -= OnLookChanged;
            }

            // Makes the next show refill the slots even when it opens on the same group, since new
            // pictures may have been saved meanwhile.
            m_lookSide = -1;
            if (brain is not null)
            {
                brain.DefaultBlend = brain.DefaultBlend.WithTime(0.01f);
            }

            // Hidden before it was ever shown: there is no camera to put back.
            if (m_initCamera.OrNull() is { } init)
            {
                init.Transform.SetPositionAndRotation(m_vecInitCameraPosition, m_vecInitCameraRotation);
            }
        }

        objLightRoom.OrNull()?.CustomSetActive(m_isShow);
        objLightScene.OrNull()?.CustomSetActive(!m_isShow);
    }

    public void PushDecorationInfo(object? data)
    {
        if (data is not DecorationData record)
        {
            Log.Warn("RoomCtrl: " + EventsFromScripts.PushDecorationInfo + " wants a DecorationData, not " + (data?.GetType().Name ?? "null"));
            return;
        }

        // The old record is kept so that ChangedPlace can compare the two lists of names.
        var previous = m_decortionData;
        m_decortionData = record;
        tranFloorParent ??= objRoomParent.OrNull()?.Transform.Find("floorParent");
        tranWallParent ??= objRoomParent.OrNull()?.Transform.Find("wallParent");
        CreatePrefab(tranFloorParent, record.nameFloor);
        CreatePrefab(tranWallParent, record.nameWall);
        // A record that was not asked for and carries a new level means a decoration has just
        // changed. The camera glides there and LoadDecoration runs on arrival, so the change
        // happens in view. Without an earlier record or a place to go to, it loads at once.
        if (!m_isGetDecoration && record.lvDecor != m_lvDecor)
        {
            m_lvDecor = record.lvDecor;
            var target = previous is null ? null : ChangedPlace(previous, record);
            if (target is not null && roomCameraController is { } controller)
            {
                controller.MoveToLookTarget(target, LoadDecoration);
            }
            else
            {
                LoadDecoration();
            }

            return;
        }

        // Reached for an answer to RefreshRoomDecoration or for an unchanged level; there is
        // nothing to present, so it loads straight away.
        LoadDecoration();
        m_isGetDecoration = false;
        m_lvDecor = record.lvDecor;
    }

    public void RoomNavigateClicked(object? data) => roomCameraController?.MoveToLookPicture(m_curPicIndex);

    public void OnLookChanged(int itemIndex)
    {
        var side = itemIndex / SideSize;
        if (side == m_lookSide)
        {
            return;
        }

        m_lookSide = side;
        // Covers the group before, the current one and the one after. Item 14 is in group 2 and
        // fills items 6 to 23; group 0 starts at -6, which LoadPrefab raises to 0.
        LoadPrefab((side * SideSize) - SideSize, (side * SideSize) + 12);
    }

    public void RefreshRoomDecoration(object? data)
    {
        // Set before publishing, because the scripts may answer with PushDecorationInfo inside
        // this very call.
        m_isGetDecoration = true;
        CrossCtxEvtManager.PubEvt(EventsToScripts.GetDecorationInfo, null);
    }

    public void LoadPrefab(int startIndex, int endIndex)
    {
        startIndex = Math.Max(startIndex, 0);
        endIndex = Math.Max(startIndex, endIndex);
        var n = roomCameraController?.pathCamera?.GetWayPointCount() ?? 0;
        for (var i = startIndex; i < endIndex; i++)
        {
            // Items reuse the points lap by lap: with 24 points, item 25 goes to room_pos_2. Items
            // 24 apart share a slot, so within one call the later one would win.
            var p = n == 0 ? i + 1 : (i % n) + 1;
            var name = FramePointPrefix + p.ToString(CultureInfo.InvariantCulture);
            if (GetFramePint(name) is not { } point)
            {
                // A missing point would repeat every refill: say it once.
                if (warnedPoints.Add(p))
                {
                    Log.Warn("RoomCtrl: no frame point " + name);
                }

                continue;
            }

            SceneObject? slot;
            if (point.ChildCount == 0)
            {
                if (objFrame.OrNull() is not { } template)
                {
                    continue;
                }

                slot = World.Instantiate(template, point);
                slot.Transform.LocalPosition = Vector3.Zero;
                slot.Transform.LocalRotation = Quaternion.Identity;
                // The name is what later refills search for, so that the slot is reused rather
                // than instantiated again.
                slot.Name = SlotName;
            }
            else
            {
                slot = point.Find(SlotName)?.SceneObject;
            }

            if (slot?.GetComponent<PrefabTexture>() is { } texture)
            {
                texture.roomCtrl = this;
                // Items count from 0 and the shown numbers from 1.
                texture.LoadTexture(i + 1);
            }
        }
    }

    /// <summary>
    /// Searches by name on each call and passes over points that have been destroyed.
    /// </summary>
    public Transform? GetFramePint(string name) => m_framePoints.FirstOrDefault(p => p.IsAlive() && p.SceneObject.Name == name);

    public Sprite? GetSpriteByName(string spriteName)
    {
        // There are two cache places: line_001 has the first and any other name shares the second.
        // Callers must therefore keep to line_001 and line_002, as PrefabTexture does.
        var first = spriteName == "line_001";
        var cached = first ? sprite001.OrNull() : sprite002.OrNull();
        if (cached is null && AssetBundleManager.LoadResource<Sprite>("Customer", spriteName) is { } handle)
        {
            AssetBundleManager.AutoReleaseOnDestroy(ScenesRef.Instance?.SceneObject, handle);
            cached = handle.asset as Sprite;
            if (first)
            {
                sprite001 = cached;
            }
            else
            {
                sprite002 = cached;
            }
        }

        return cached;
    }

    public SceneObject? GetFrameById(string frameName)
    {
        // A failed load leaves no entry, so the next request tries again. The handle is tied to
        // the scene object, so its release follows that object's destruction.
        if (!m_dicFrame.ContainsKey(frameName) && AssetBundleManager.LoadResource<SceneObject>("Prop", frameName) is { } handle)
        {
            AssetBundleManager.AutoReleaseOnDestroy(ScenesRef.Instance?.SceneObject, handle);
            m_dicFrame[frameName] = handle.asset as SceneObject;
        }

        if (m_dicFrame.TryGetValue(frameName, out var frame) && frame.OrNull() is { } live)
        {
            return live;
        }

        EngineConsole.Error(" frame: " + frameName + "is null ");
        return null;
    }

    /// <summary>
    /// Gives null both when the load fails and when the asset is not a SceneObject; CreatePrefab
    /// then leaves the place empty.
    /// </summary>
    public static SceneObject? GetDecorationObj(string name)
    {
        if (AssetBundleManager.LoadResource<SceneObject>("Scenes", name) is not { } handle)
        {
            return null;
        }

        AssetBundleManager.AutoReleaseOnDestroy(ScenesRef.Instance?.SceneObject, handle);
        return handle.asset as SceneObject;
    }

    public void CreatePrefab(Transform? holder, string? name)
    {
        if (holder.OrNull() is not { } parent)
        {
            return;
        }

        // A holder carries one copy as its first child. If that already has the wanted name it
        // stays, so pushing the same record again rebuilds nothing.
        if (parent.ChildCount > 0)
        {
            var first = parent.GetChild(0).SceneObject;
            if (first.Name == name)
            {
                return;
            }

            World.Destroy(first);
            // Detached at once, so the holder does not still count the old copy when it is next
            // read.
            first.Transform.SetParent(null);
        }

        // A null name or "0" stands for an empty place. The old copy has been removed by now, so
        // this also serves to clear one.
        if (name is null or "0" || GetDecorationObj(name) is not { } template)
        {
            return;
        }

        var copy = World.Instantiate(template, parent);
        copy.Transform.LocalPosition = Vector3.Zero;
        copy.Transform.LocalRotation = Quaternion.Identity;
        copy.Transform.LocalScale = Vector3.One;
    }

    public void LoadDecoration()
    {
        tranDecorParent ??= objRoomParent.OrNull()?.Transform.Find("decorationParent");
        // May run as a glide's callback, so it reads the record held at that moment, which can be
        // newer than the one that started the glide.
        if (tranDecorParent.OrNull() is not { } places || m_decortionData is not { } record)
        {
            return;
        }

        var names = record.lsDecorName ?? [];
        var missing = false;
        for (var j = 0; j < places.ChildCount; j++)
        {
            // Names match places by position. A place beyond the end of the list, or with a null
            // name, is cleared through "0" and leads to one warning after the loop; surplus names
            // are ignored.
            var name = j < names.Count ? names[j] : null;
            missing |= name is null;
            CreatePrefab(places.GetChild(j), name ?? "0");
        }

        if (missing)
        {
            Log.Warn("RoomCtrl: " + EventsFromScripts.PushDecorationInfo + " names fewer decorations than the room has places");
        }
    }

    public void CreatePrefab(int itemId)
    {
        // Makes at most one slot per item id. The copy has no parent and no picture yet, and it is
        // recorded only if it carries a PrefabTexture.
        if (m_dicPrefabTex.ContainsKey(itemId) || objFrame.OrNull() is not { } template)
        {
            return;
        }

        if (World.Instantiate(template).GetComponent<PrefabTexture>() is { } slot)
        {
            slot.roomCtrl = this;
            m_dicPrefabTex[itemId] = slot;
        }
    }

    protected override void OnStart()
    {
        registered = true;
        CrossCtxEvtManager.AddEvtListener(EventsFromScripts.ShowRoom, OnShowRoom);
        CrossCtxEvtManager.AddEvtListener(EventsFromScripts.PushDecorationInfo, PushDecorationInfo);
        CrossCtxEvtManager.AddEvtListener(EventsFromScripts.RoomNavigateClicked, RoomNavigateClicked);
        m_framePoints.Clear();
        if (objPosParent.OrNull() is { } points)
        {
            // The child order becomes the order of way points passed to the path camera. The list
            // is taken once here, so points added later are not seen.
            m_framePoints.AddRange(points.Transform.Children);
        }

        // The loaded prefab replaces the objFrame set in the scene, which remains in use if the
        // load fails.
        if (AssetBundleManager.LoadResource<SceneObject>("Prefab", "prefabTexture") is { asset: SceneObject template })
        {
            objFrame = template;
        }
    }

    protected override void OnUpdate()
    {
        if (!m_isShow || roomCameraController is not { } controller)
        {
            return;
        }

        bool visible;
        if (controller.IsTargetMoving)
        {
            visible = true;
        }
        else if (controller.IsNavigateMoving)
        {
            visible = false;
        }
        else
        {
            // The control is hidden at the latest picture and also one before it: with the latest
            // at 11, items 10 and 11 hide it and item 9 shows it.
            visible = m_curPicIndex != controller.ItemIndex && m_curPicIndex != controller.ItemIndex + 1;
        }

        CrossCtxEvtManager.PubEvt(EventsToScripts.ShowRoomNavigate, visible ? Shown : NotShown);
    }

    protected override void OnDestroyed()
    {
        if (registered)
        {
            CrossCtxEvtManager.RemoveEvtListener(EventsFromScripts.ShowRoom, OnShowRoom);
            CrossCtxEvtManager.RemoveEvtListener(EventsFromScripts.PushDecorationInfo, PushDecorationInfo);
            CrossCtxEvtManager.RemoveEvtListener(EventsFromScripts.RoomNavigateClicked, RoomNavigateClicked);
        }

        if (roomCameraController is { } controller)
        {
            controller.OnLookChanged -= OnLookChanged;
        }

        base.OnDestroyed();
    }

    private Transform? ChangedPlace(DecorationData previous, DecorationData record)
    {
        tranDecorParent ??= objRoomParent.OrNull()?.Transform.Find("decorationParent");
        if (tranDecorParent.OrNull() is not { } places)
        {
            return null;
        }

        var names = record.lsDecorName ?? [];
        var before = previous.lsDecorName ?? [];
        // Falls back to the first place when no name differs, for example when decorations were
        // only removed, since "0" is not counted as a change.
        var k = 0;
        for (var j = 0; j < names.Count; j++)
        {
            // Finds the first place that gained or swapped a decoration: a, b followed by a, c
            // gives place 1. A name past the end of the old list counts as new.
            if (names[j] is { } name && name != "0" && (j >= before.Count || before[j] != name))
            {
                k = j;
                break;
            }
        }

        // With more names than places the index can fall outside; null makes the caller load
        // without a glide.
        return k < places.ChildCount ? places.GetChild(k) : null;
    }
}
