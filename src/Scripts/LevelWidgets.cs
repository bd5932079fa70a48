using System.Numerics;
using Drel;
using Gouache.Engine;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;
using Gouache.Game.Content.Assets;

namespace Game;

/// <summary>The plain pieces the level screen is made of: boxes, labelled buttons and texts under a UI layer.</summary>
public static class LevelWidgets
{
    public static readonly ColorF Ink = new(0.2f, 0.16f, 0.35f, 1f);
    public static readonly ColorF Panel = new(0.98f, 0.96f, 0.9f, 0.94f);
    public static readonly ColorF Action = new(0.91f, 0.31f, 0.16f, 1f);
    public static readonly ColorF Quiet = new(0.36f, 0.33f, 0.6f, 1f);

    // Off-white, so that the words are never taken for the paper's white.
    public static readonly ColorF Light = new(0.94f, 0.94f, 0.97f, 1f);

    /// <summary>
    /// A panel in the list's place along the bottom, where a level's lists and its other questions show, so each
    /// question takes the place the last one left.
    /// </summary>
    public static SceneObject ListPlace(Transform screen, string name) => Box(screen, name, new Vector2(0f, -540f), new Vector2(750f, 190f), Panel);

    /// <summary>A packaged picture as a sprite, or none when the resource table does not list it (asking would log an error).</summary>
    public static Sprite? Resource(string folder, string name) =>
        AssetBundleManager.GetResPath(folder, name).Length > 0 ? AssetBundleManager.LoadResource<Sprite>(folder, name)?.asset as Sprite : null;

    /// <summary>Takes the screen's child of that name away, when there is one.</summary>
    public static void Remove(Transform screen, string name)
    {
        if (screen.IsAlive() && screen.Find(name)?.SceneObject is { } shown)
        {
            World.Current!.Destroy(shown);
        }
    }

    /// <summary>A box under the layer's window, in canvas units from the window's centre.</summary>
    public static SceneObject Box(Transform parent, string name, Vector2 position, Vector2 size, ColorF? colour = null)
    {
        var box = new SceneObject(parent.SceneObject.World, name);
        var rect = box.AddComponent<UiRect>();
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        if (colour is { } face)
        {
            box.AddComponent<Image>().color = face;
        }

        box.Transform.SetParent(parent, keepWorldPlacement: false);
        return box;
    }

    public static Text Label(SceneObject box, string text, int size, ColorF colour)
    {
        var rect = box.GetComponent<UiRect>()!;
        var holder = Box(box.Transform, "Label", Vector2.Zero, rect.SizeDelta);
        var label = holder.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.alignment = TextAnchor.MiddleCenter;
        label.color = colour;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>A button that answers once per press; pressing it while its screen is going away does nothing.</summary>
    public static Button Button(Transform parent, string name, string text, Vector2 position, Vector2 size, ColorF colour, System.Action pressed)
    {
        var box = Box(parent, name, position, size, colour);
        Label(box, text, (int)Math.Min(34f, size.Y * 0.45f), Light);
        var button = box.AddComponent<Button>();
        button.onClick.AddListener(() =>
        {
            if (!box.IsAlive() || !box.ActiveInHierarchy)
            {
                return;
            }

            SoundMgrExtends.Play(SoundMgrExtends.SoundType.KMenuClick);
            pressed();
        });
        return button;
    }
}
