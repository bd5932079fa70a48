/*
 * Places copies of a template UI object over tracked transforms by projecting each world position
 * onto the canvas in late update. Init takes the parent layer, canvas and UI camera from UIRoot2d,
 * so it belongs before AddPlayer; without a canvas or a main camera, late update does nothing.
 * AddPlayer stores one hidden copy per transform in m_playerHook, ShowHub switches it on or off,
 * and Reset destroys the copies and empties the map.
 */
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;

namespace Drel;

/// <summary>Keeps a UI marker glued to each tracked scene object, placed every frame at the object's screen point.</summary>
public class PlayerHud : Component
{
    public Dictionary<Transform, UiRect> m_playerHook = new();
    public Transform? m_root;
    public Canvas? m_uiCanvas;
    public Camera? m_uiCam;

    /// <summary>
    /// Keys to drop, gathered while m_playerHook is being enumerated and removed after that loop;
    /// emptied at the end of each pass.
    /// </summary>
    private readonly List<Transform> gone = new();

    public void Init()
    {
        var root = UIRoot2d.Instance;
        m_root = root?.GetLayerByIndex(0);
        m_uiCanvas = root?.Canvas;
        m_uiCam = root?.uiCam;
    }

    public void AddPlayer(Transform? player, Transform? hub)
    {
        if (player is null || hub is null || m_playerHook.ContainsKey(player))
        {
            return;
        }

        if (MakeHUD(hub) is { } marker)
        {
            // Hidden because the copy has no screen position yet; ShowHub turns it on.
            marker.SceneObject.SetActive(false);
            m_playerHook[player] = marker;
        }
    }

    /// <summary>Shows or hides a tracked object's marker; an object never added is skipped with a warning.</summary>
    public void ShowHub(Transform? hider, bool isShow)
    {
        if (hider is null || !m_playerHook.TryGetValue(hider, out var marker) || marker.OrNull() is null)
        {
            World.Log.Warning($"PlayerHud: \"{hider?.SceneObject.Name}\" has no marker to {(isShow ? "show" : "hide")}.");
            return;
        }

        marker.SceneObject.SetActive(isShow);
    }

    public void Reset()
    {
        foreach (var marker in m_playerHook.Values)
        {
            if (marker.OrNull() is { } live)
            {
                World.Destroy(live.SceneObject);
            }
        }

        m_playerHook.Clear();
    }

    protected override void OnLateUpdate()
    {
        if (m_uiCanvas.OrNull() is not { } canvas || Camera.FindMain(World) is not { } main)
        {
            return;
        }

        foreach (var (player, marker) in m_playerHook)
        {
            // A tracked object or marker destroyed since is dropped with one warning, not placed again.
            if (player.OrNull() is null || player.IsDestroyed || marker.OrNull() is null)
            {
                gone.Add(player);
                continue;
            }

            // Hidden markers are moved too, so one that ShowHub turns on already stands where the
            // last pass put it.
            marker.AnchoredPosition = CoordinateHelper.WorldToCanvasPos(main, player.Position, canvas, m_uiCam.OrNull());
        }

        foreach (var player in gone)
        {
            World.Log.Warning("PlayerHud: a tracked object or its marker was destroyed; it is no longer placed.");
            // If the tracked object went first, its marker is still live and is destroyed here; if
            // the marker went first, only the entry is removed.
            if (m_playerHook.Remove(player, out var marker) && marker.OrNull() is { } live)
            {
                World.Destroy(live.SceneObject);
            }
        }

        gone.Clear();
    }

    private UiRect? MakeHUD(Transform hub)
    {
        var copy = World.Instantiate(hub.SceneObject, m_root.OrNull(), keepWorldPlacement: false);
        return copy.GetComponent<UiRect>() ?? copy.AddComponent<UiRect>();
    }
}
