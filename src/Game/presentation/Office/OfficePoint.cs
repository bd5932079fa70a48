using System.Globalization;
using System.Numerics;
using Gouache.Engine;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;
using Gouache.Engine.VirtualCameras;
using Gouache.Game.Content.Assets;
using Gouache.Game.Data.PlayState;

namespace Drel;

/// <summary>
/// One furnishing point of the office: its entrance button with the red point, its own camera, and the item
/// placed at it, loaded from and saved to the point's preference.
/// </summary>
public class OfficePoint : Component
{
    public const string ItemFolder = "Studio";
    public const string SaveKeyPrefix = "office_point_";
    public const string RedpointName = "redpoint";

    [Serialized]
    protected Button? _btnEntrance;

    [Serialized]
    protected EOfficeItemType _itemType;

    protected SceneObject? _itemObj;

    [Serialized]
    protected VirtualCamera? _lookCam;

    [Serialized]
    protected SceneObject? _smokePrefab;

    [Serialized]
    protected Vector3 _smokeOffset = new(0f, 0.35f, 4f);

    [Serialized]
    protected int _itemId;

    [Serialized]
    protected string _itemName = "";

    protected SceneObject? _redpoint;

    public event Action<OfficePoint>? OnEntranceClicked;

    public EOfficeItemType ItemType
    {
        get => _itemType;
        set => _itemType = value;
    }

    public VirtualCamera? LookCam
    {
        get => _lookCam.OrNull();
        set => _lookCam = value;
    }

    public int ItemId => _itemId;

    public string ItemName => _itemName;

    public SceneObject? SmokePrefab
    {
        get => _smokePrefab.OrNull();
        set => _smokePrefab = value;
    }

    public Vector3 SmokeOffset => _smokeOffset;

    /// <summary>The object placed at the point, or none.</summary>
    public SceneObject? ItemObject => _itemObj.OrNull();

    public SceneObject? Redpoint => _redpoint.OrNull();

    /// <summary>Set before the point wakes, as the scene sets it.</summary>
    public Button? Entrance
    {
        get => _btnEntrance.OrNull();
        set => _btnEntrance = value;
    }

    /// <summary>The scene's own item, placed while nothing is saved.</summary>
    public void SetDefaultItem(int id, string name)
    {
        _itemId = id;
        _itemName = name;
    }

    public virtual void LoadItem()
    {
        var key = GetSaveKey();
        var saved = Prefs.GetString(key, "");
        if (saved.Length == 0)
        {
            SetItem(_itemId, _itemName);
            return;
        }

        // A value the game did not write falls back to the scene's item rather than leaving the point bare.
        var colon = saved.IndexOf(':', StringComparison.Ordinal);
        if (colon < 0 || !int.TryParse(saved.AsSpan(0, colon), NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
        {
            Log.Warn("OfficePoint: " + key + " holds \"" + saved + "\", not id:name; the point keeps its own item");
            SetItem(_itemId, _itemName);
            return;
        }

        _itemId = id;
        _itemName = saved[(colon + 1)..];
        SetItem(_itemId, _itemName);
    }

    public virtual void SetItem(int id, string name)
    {
        if (string.IsNullOrEmpty(name) || AssetBundleManager.LoadResource<SceneObject>(ItemFolder, name) is not { asset: SceneObject template } handle)
        {
            return;
        }

        if (_itemObj.OrNull() is { } old)
        {
            World.Destroy(old);
        }

        var item = World.Instantiate(template, Transform);
        item.Transform.LocalPosition = Vector3.Zero;
        item.Transform.LocalRotation = Quaternion.Identity;
        AssetBundleManager.AutoReleaseOnDestroy(item, handle);
        _itemObj = item;
        Chosen(id, name);
    }

    public string GetSaveKey() => SaveKeyPrefix + ((int)_itemType).ToString(CultureInfo.InvariantCulture);

    public string GetSaveString() => _itemId.ToString(CultureInfo.InvariantCulture) + ":" + _itemName;

    public void ShowEntranceUI(bool show) => _btnEntrance.OrNull()?.SceneObject.CustomSetActive(show);

    public void ShowRedpoint(bool show) => _redpoint.OrNull()?.CustomSetActive(show);

    public void OnEntranceClick() => OnEntranceClicked?.Invoke(this);

    protected override void OnCreate()
    {
        if (_btnEntrance.OrNull() is { } button)
        {
            button.onClick.AddListener(OnEntranceClick);
            _redpoint = button.Transform.Find(RedpointName)?.SceneObject;
        }

        ShowRedpoint(false);
    }

    /// <summary>After the item is in place: a new choice is stored, saved and greeted with smoke; the same one is not.</summary>
    protected void Chosen(int id, string name)
    {
        if (id == _itemId && string.Equals(name, _itemName, StringComparison.Ordinal))
        {
            return;
        }

        _itemId = id;
        _itemName = name;
        Prefs.SetString(GetSaveKey(), GetSaveString());

        // The scene keeps its smoke template switched off; the copy plays.
        if (GM.Instance?.ShowRvEffect(LookCam?.Transform, _smokePrefab.OrNull(), _smokeOffset) is { ActiveSelf: false } smoke)
        {
            smoke.SetActive(true);
        }
    }
}
