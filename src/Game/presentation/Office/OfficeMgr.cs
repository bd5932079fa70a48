/*
 * Moves the main camera between an outside virtual camera, the office overview and the points' own
 * cameras, tweening the projection matrix during the camera brain's blend. Each trip goes through
 * SwitchCamera, which records _curCam and passes SwitchProjectionMatrix a callback for the
 * arrival: showing entrances, publishing an event or restoring hidden objects. EnterOffice stores
 * the outside camera that ExitOffice returns to; between them, a clicked entrance sets _curPoint
 * and ExitOfficePoint clears it. Init subscribes to the entrances and script events, and
 * OnDestroyed unsubscribes.
 */
using System.Numerics;
using Gouache.Engine;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Tweening;
using Gouache.Engine.VirtualCameras;
using Gouache.Game.Data.Records;

namespace Drel;

/// <summary>
/// Runs the office of the scene: the trips between the outside view, the overview and each point's camera,
/// each with a blend of the projection matrix; the objects hidden meanwhile, the entrances and red points,
/// and the artist list the scripts send.
/// </summary>
public sealed class OfficeMgr : SingletonComponent<OfficeMgr>
{
    public const float MoveDuration = 0.5f;

    [Serialized]
    private VirtualCamera? _officeCam;

    [Serialized]
    private int _camPriority = 11;

    [Serialized]
    private bool _isFarOrthographic = true;

    [Serialized]
    private bool _isNearOrthographic;

    [Serialized]
    private List<OfficePoint?> _itemPoints = new();

    [Serialized]
    private List<HideObject?> _hideObjects = new();

    /// <summary>
    /// The camera that was live when EnterOffice ran, and the target of ExitOffice.
    /// </summary>
    private VirtualCamera? _initCam;
    /// <summary>
    /// Target of the latest trip, set as the trip starts rather than on arrival; null before the
    /// first one. SwitchCamera ignores a request for this same camera.
    /// </summary>
    private VirtualCamera? _curCam;
    /// <summary>
    /// The projection blend under way; null when none runs, which is what IsSwitching reports.
    /// </summary>
    private Tween? _switchTween;
    /// <summary>
    /// Null until the scripts answer. Ordered by id starting at 1, so artist 3 is at index 2.
    /// </summary>
    private List<ArtistInfo?>? _artistInfos;
    private OfficePoint? _curPoint;
    /// <summary>
    /// Set by Init, so that OnDestroyed removes listeners only if they were added.
    /// </summary>
    private bool initialised;
    /// <summary>
    /// True from a hide until the next show; while it is true, the remembered active flags are not
    /// overwritten.
    /// </summary>
    private bool objectsHidden;

    public OfficePoint? CurPoint => _curPoint.OrNull();

    public VirtualCamera? OfficeCam
    {
        get => _officeCam.OrNull();
        set => _officeCam = value;
    }

    public int CamPriority
    {
        get => _camPriority;
        set => _camPriority = value;
    }

    public bool IsFarOrthographic
    {
        get => _isFarOrthographic;
        set => _isFarOrthographic = value;
    }

    public bool IsNearOrthographic
    {
        get => _isNearOrthographic;
        set => _isNearOrthographic = value;
    }

    public VirtualCamera? CurCam => _curCam.OrNull();

    public VirtualCamera? InitCam => _initCam.OrNull();

    public bool IsSwitching => _switchTween is not null;

    /// <summary>The points, as the scene lists them; filled before the manager starts.</summary>
    public List<OfficePoint?> ItemPoints => _itemPoints;

    public List<HideObject?> HideObjects => _hideObjects;

    /// <summary>Element by element from + t × (to − from), t clamped to 0 … 1.</summary>
    public static Matrix4x4 MatrixLerp(Matrix4x4 from, Matrix4x4 to, float time)
    {
        var t = Mathx.Clamp01(time);
        var m = default(Matrix4x4);
        for (var r = 0; r < 4; r++)
        {
            for (var c = 0; c < 4; c++)
            {
                // An element going from 2 to 6 is 3 at time 0.25; a time of 1.4 is clamped to 1
                // and gives 6.
                m[r, c] = from[r, c] + (t * (to[r, c] - from[r, c]));
            }
        }

        return m;
    }

    public override void Init()
    {
        base.Init();
        initialised = true;
        foreach (var point in _itemPoints)
        {
            if (point.OrNull() is { } p)
            {
                p.OnEntranceClicked += OnEntranceClicked;
                p.ShowEntranceUI(false);
            }
        }

        CrossCtxEvtManager.AddEvtListener(EventsFromScripts.ResArtistInfos, ResArtistInfos);
        CrossCtxEvtManager.AddEvtListener(EventsFromScripts.ResOfficeRedpoints, ResRedpoints);
        CrossCtxEvtManager.AddEvtListener(EventsFromScripts.RewardOfficeArtist, RewardOfficeArtist);
        CrossCtxEvtManager.AddEvtListener(EventsFromScripts.ShowOfficeArtists, ShowOfficeArtists);
        // Sent after the listeners are added, so that even an immediate answer reaches
        // ResArtistInfos.
        CrossCtxEvtManager.PubEvt(EventsToScripts.ReqArtistInfos, null);
    }

    public void EnterOffice()
    {
        // Already at the overview or on the way there: going on would store the office camera as
        // _initCam and lose the way out. The null test is needed because two missing cameras also
        // compare as equal.
        if (ReferenceEquals(_curCam.OrNull(), _officeCam.OrNull()) && _curCam.OrNull() is not null)
        {
            return;
        }

        // Read before SwitchCamera raises the office camera, while the brain still reports the
        // outside one.
        _initCam = Brain()?.ActiveVirtualCamera;
        ReqRedpoints();
        SetHideObjects(true);
        SwitchCamera(_officeCam.OrNull(), _isFarOrthographic, () => ShowPointEntrances(true), MoveDuration, CameraBlendStyle.EaseIn);
    }

    /// <summary>
    /// Entrances are hidden for the whole stay at a point and return only when the overview is
    /// reached again. The scripts are asked to show the items once the blend has finished, not at
    /// the click.
    /// </summary>
    public void OnEntranceClicked(OfficePoint point)
    {
        _curPoint = point;
        ShowPointEntrances(false);
        SwitchCamera(point.LookCam, _isNearOrthographic, static () => CrossCtxEvtManager.PubEvt(EventsToScripts.ShowOfficeItems, null), MoveDuration, CameraBlendStyle.EaseIn);
    }

    public void ExitOfficePoint()
    {
        if (_curPoint.OrNull() is null)
        {
            return;
        }

        ReqRedpoints();
        _curPoint = null;
        SwitchCamera(_officeCam.OrNull(), _isFarOrthographic, () => ShowPointEntrances(true), MoveDuration, CameraBlendStyle.EaseIn);
    }

    public void ExitOffice()
    {
        // True once the way out has begun, since _curCam is then _initCam, and also before any
        // trip, when both are null.
        if (ReferenceEquals(_curCam.OrNull(), _initCam.OrNull()))
        {
            return;
        }

        ShowPointEntrances(false);
        // The hidden objects return only on arrival, so they stay out of view while the camera is
        // still leaving the office.
        SwitchCamera(_initCam.OrNull(), false, () =>
        {
            Camera.FindMain(World)?.ResetProjectionMatrix();
            SetHideObjects(false);
        }, MoveDuration, CameraBlendStyle.EaseIn);
    }

    public void LoadOffice()
    {
        foreach (var point in _itemPoints)
        {
            point.OrNull()?.LoadItem();
        }
    }

    public OfficePoint? GetPoint(EOfficeItemType type)
    {
        foreach (var point in _itemPoints)
        {
            if (point.OrNull() is { } p && p.ItemType == type)
            {
                return p;
            }
        }

        return null;
    }

    /// <summary>
    /// Returns a new list, so callers can change it without touching _artistInfos; it is empty
    /// until the scripts have answered.
    /// </summary>
    public List<ArtistInfo?> GetArtistInfos() => _artistInfos is null ? [] : [.. _artistInfos];

    /// <summary>
    /// A null, destroyed or already current target is ignored, and its callback is not invoked.
    /// Without a main camera the target is still recorded in _curCam, but nothing moves and the
    /// callback is not invoked either.
    /// </summary>
    public void SwitchCamera(VirtualCamera? vcamera, bool orthographic, Action? callback, float duration, CameraBlendStyle style)
    {
        if (vcamera.OrNull() is null || ReferenceEquals(vcamera, _curCam.OrNull()))
        {
            return;
        }

        KillSwitchTween();
        _curCam = vcamera;
        if (Camera.FindMain(World) is not { } main)
        {
            return;
        }

        // Taken before anything changes and possibly in the middle of an earlier blend, so an
        // interrupted trip continues from the matrix on screen.
        var from = main.ProjectionMatrix;
        if (main.GetComponent<CameraBrain>() is { } brain)
        {
            brain.DefaultBlend = new CameraBlend(style, duration);
        }

        // Each target gets the same priority, so it is the move to the top of the group that puts
        // the newest ahead of earlier ones.
        vcamera!.Priority = _camPriority;
        vcamera.MoveToTopOfPriorityGroup();
        // The cast avoids integer division: 1920 by 1080 gives about 1.78, not 1. A height of 0
        // falls back to 1.
        var aspect = Screen.Height > 0 ? (float)Screen.Width / Screen.Height : 1f;
        var lens = vcamera.Lens;
        main.orthographic = orthographic;
        // Puts the starting matrix back after the projection mode has changed, so that the blend
        // starts from the old view without a jump.
        main.ProjectionMatrix = from;
        Matrix4x4 to;
        Ease ease;
        if (main.orthographic)
        {
            // OrthographicSize is half the view's height: size 5 at aspect 1.78 spans -5 to 5
            // vertically and about -8.9 to 8.9 horizontally.
            var size = lens.OrthographicSize;
            to = Matrices.Orthographic(-size * aspect, size * aspect, -size, size, lens.NearClip, lens.FarClip);
            ease = Ease.OutQuart;
        }
        else
        {
            to = Matrices.Perspective(lens.FieldOfView, aspect, lens.NearClip, lens.FarClip);
            ease = Ease.InQuart;
        }

        // A cut gets duration 0, so the projection does not lag behind a camera that jumps.
        SwitchProjectionMatrix(main, from, to, callback, style == CameraBlendStyle.Cut ? 0f : duration, ease);
    }

    public void SwitchProjectionMatrix(Camera camera, Matrix4x4 src, Matrix4x4 dest, Action? callback, float duration, Ease ease)
    {
        // Declared before it is assigned so that the completion handler can compare itself with
        // _switchTween and leave a newer trip's tween in place.
        Tween? tween = null;
        tween = Tween.Float(0f, 1f, duration, t =>
        {
            if (camera.IsAlive())
            {
                camera.ProjectionMatrix = MatrixLerp(src, dest, t);
            }
        }).SetEase(ease).SetUpdate(UpdateMoment.Late).OnComplete(() =>
        {
            if (ReferenceEquals(_switchTween, tween))
            {
                _switchTween = null;
            }

            if (camera.IsAlive())
            {
                // Ends the override, so the camera derives its projection from its own settings
                // again. This comes before the callback, which may start another trip.
                camera.ResetProjectionMatrix();
            }

            callback?.Invoke();
        });
        _switchTween = tween;
    }

    public void KillSwitchTween()
    {
        _switchTween?.Kill();
        _switchTween = null;
    }

    public void SetHideObjects(bool hide)
    {
        // A second hide before the objects came back would remember them as they are now: hidden.
        var remember = hide && !objectsHidden;
        objectsHidden = hide;
        foreach (var entry in _hideObjects)
        {
            if (entry?.go.OrNull() is not { } go)
            {
                continue;
            }

            if (hide)
            {
                if (remember)
                {
                    entry.Active = go.ActiveSelf;
                }

                go.CustomSetActive(false);
            }
            else
            {
                // Restores the remembered flag instead of switching everything on, so an object
                // that was already off before the office opened stays off.
                go.CustomSetActive(entry.Active);
            }
        }
    }

    public void ShowPointEntrances(bool show)
    {
        foreach (var point in _itemPoints)
        {
            point.OrNull()?.ShowEntranceUI(show);
        }
    }

    public void ReqRedpoints() => CrossCtxEvtManager.PubEvt(EventsToScripts.ReqOfficeRedpoints, null);

    /// <summary>
    /// Replaces the whole list with a copy; data of another type is logged and the previous list
    /// stays.
    /// </summary>
    public void ResArtistInfos(object? data)
    {
        if (data is not IEnumerable<ArtistInfo?> infos)
        {
            Wrong(EventsFromScripts.ResArtistInfos, "a list of ArtistInfo", data);
            return;
        }

        _artistInfos = [.. infos];
    }

    public void ResRedpoints(object? data)
    {
        if (data is not IEnumerable<int> types)
        {
            Wrong(EventsFromScripts.ResOfficeRedpoints, "a list of integers", data);
            return;
        }

        // The list is the complete state: [1, 7] lights the Desk and Artists points and turns the
        // red point off at all others, and an empty list clears them all.
        var shown = types.ToHashSet();
        foreach (var point in _itemPoints)
        {
            if (point.OrNull() is { } p)
            {
                p.ShowRedpoint(shown.Contains((int)p.ItemType));
            }
        }
    }

    public void RewardOfficeArtist(object? data)
    {
        if (data is not int id)
        {
            Wrong(EventsFromScripts.RewardOfficeArtist, "an artist id", data);
            return;
        }

        // Ids start at 1, and the type test also covers a scene with no artists' point, for which
        // GetPoint returns null.
        if (id < 1 || GetPoint(EOfficeItemType.Artists) is not OfficeArtists artists)
        {
            return;
        }

        var infos = _artistInfos;
        // Id 3 reads index 2 and so needs at least three entries; with a shorter or missing list,
        // null is passed on and the card stays hidden.
        artists.OnRewardArtist(id, infos is not null && infos.Count >= id ? infos[id - 1] : null);
    }

    public void ShowOfficeArtists(object? data)
    {
        if (data is not bool show)
        {
            Wrong(EventsFromScripts.ShowOfficeArtists, "a bool", data);
            return;
        }

        if (GetPoint(EOfficeItemType.Artists) is OfficeArtists artists)
        {
            artists.SceneObject.CustomSetActive(show);
        }
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (!initialised)
        {
            return;
        }

        CrossCtxEvtManager.RemoveEvtListener(EventsFromScripts.ResArtistInfos, ResArtistInfos);
        CrossCtxEvtManager.RemoveEvtListener(EventsFromScripts.ResOfficeRedpoints, ResRedpoints);
        CrossCtxEvtManager.RemoveEvtListener(EventsFromScripts.RewardOfficeArtist, RewardOfficeArtist);
        CrossCtxEvtManager.RemoveEvtListener(EventsFromScripts.ShowOfficeArtists, ShowOfficeArtists);
        // Stops a running blend so that it does not go on driving the camera after the manager is
        // gone.
        KillSwitchTween();
        foreach (var point in _itemPoints)
        {
            if (point.OrNull() is { } p)
            {
                p.OnEntranceClicked -= OnEntranceClicked;
            }
        }
    }

    private static void Wrong(string evt, string wanted, object? data) =>
        Log.Warn("OfficeMgr: " + evt + " wants " + wanted + ", not " + (data?.GetType().Name ?? "null"));

    private CameraBrain? Brain() => Camera.FindMain(World)?.GetComponent<CameraBrain>();
}
