/*
 * Builds the offer button and the settings panel in code, as child objects of the window it is
 * handed, instead of loading a template. Attach is the way in: it makes the offer, then the
 * settings button, then the hidden panel, and joins them with click handlers. Every object comes
 * from Child, which supplies the rectangle, and the buttons come from Face, which adds picture,
 * button and label on top of it. No field remembers a window, so a second Attach on the same
 * window would add a second set.
 */
using System.Numerics;
using Drel;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;
using Gouache.Game.Publisher;
using Gouache.Game.Publisher.Ads;

namespace Game;

/// <summary>
/// The home window's two corner controls: a rewarded-video offer (top left) and a small settings panel
/// (top right) whose closing asks the interstitial gate for an ad.
/// </summary>
public static class HomeRewardedVideo
{
    public const string ButtonName = "RewardedVideoButton";
    public const string SettingsButtonName = "SettingsButton";
    public const string PanelName = "SettingsPanel";
    public const string CloseButtonName = "SettingsCloseButton";

    // Above the title, clear of the art badge in the top-left corner.
    private static readonly Vector2 CornerSize = new(220f, 76f);
    private static readonly ColorF OfferColour = new(0.93f, 0.55f, 0.16f, 1f);
    private static readonly ColorF SettingsColour = new(0.42f, 0.42f, 0.5f, 1f);
    private static readonly ColorF ShineColour = new(1f, 0.95f, 0.6f, 0.45f);

    public static void Attach(SceneObject window)
    {
        // Built inactive and switched on only after the shine, the wrapper and the listener are in
        // place, so the video button does not become active half set up. The anchor (0, 1) is the
        // window's top-left corner, and the position counts 220 right and 50 down from it.
        var offer = Face(window, ButtonName, "Watch video", OfferColour, new Vector2(0f, 1f), new Vector2(220f, -50f), CornerSize, active: false);
        offer.AddComponent<QvGrey>();
        var shine = Child(offer, "Shine");
        var shineImage = shine.AddComponent<Image>();
        shineImage.color = ShineColour;
        // The shine lies over the button's face and must not catch the presses meant for it.
        shineImage.raycastTarget = false;
        shine.GetComponent<UiRect>()!.SizeDelta = new Vector2(-12f, -12f);
        var button = offer.AddComponent<OvoRVButton>();
        button.m_aniWrapper = shine.AddComponent<AniWrapper>();
        button.m_imgShiny = shineImage;
        button.AddListener(OnOutcome);
        offer.SetActive(true);

        var settings = Face(window, SettingsButtonName, "Settings", SettingsColour, new Vector2(1f, 1f), new Vector2(-130f, -50f), CornerSize, active: true);

        // Last, so it draws over everything else of the window.
        var panel = Panel(window);
        // Opening and closing only toggle this one panel; it is not rebuilt.
        settings.GetComponent<Button>()!.onClick.AddListener(() => panel.SetActive(true));
    }

    private static void OnOutcome(int code)
    {
        // Both named outcomes only write a log line, and any other code passes silently.
        switch (code)
        {
            case OvoRVButton.Reward:
                Log.Info("GameInit: rewarded video watched");
                break;
            case OvoRVButton.NotReady:
                Log.Info("GameInit: no video ready");
                break;
        }
    }

    // Made inactive, so the trigger first fires when the player closes the panel, not when it is built.
    private static SceneObject Panel(SceneObject window)
    {
        var panel = Child(window, PanelName);
        panel.SetActive(false);
        var rect = panel.GetComponent<UiRect>()!;
        // Anchors at opposite corners with a zero size delta stretch the dark backdrop over the
        // whole window.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        panel.AddComponent<Image>().color = new ColorF(0f, 0f, 0f, 0.55f);
        var box = Child(panel, "Box");
        // Heights are measured from the box's centre: it reaches 180 up and down, the title covers
        // 70 to 150, and the close button covers -138 to -62, so the two stay apart.
        box.GetComponent<UiRect>()!.SizeDelta = new Vector2(520f, 360f);
        box.AddComponent<Image>().color = new ColorF(0.97f, 0.95f, 0.9f, 1f);
        var title = Child(box, "Title");
        var titleRect = title.GetComponent<UiRect>()!;
        titleRect.SizeDelta = new Vector2(480f, 80f);
        titleRect.AnchoredPosition = new Vector2(0f, 110f);
        var text = title.AddComponent<Text>();
        text.text = "Settings";
        text.fontSize = 44;
        text.alignment = TextAnchor.MiddleCenter;
        text.color = new ColorF(0.2f, 0.2f, 0.25f, 1f);
        text.raycastTarget = false;
        var close = Face(box, CloseButtonName, "Close", SettingsColour, new Vector2(0.5f, 0.5f), new Vector2(0f, -100f), CornerSize, active: true);
        close.GetComponent<Button>()!.onClick.AddListener(() => panel.SetActive(false));
        panel.AddComponent<AddInterstitialTrigger>();
        return panel;
    }

    /// <summary>
    /// Both anchors share one point, so the size delta is the button's full size. The active state
    /// is set before the components are added, which lets a caller finish an inactive button first.
    /// </summary>
    private static SceneObject Face(SceneObject parent, string name, string label, ColorF colour, Vector2 anchor, Vector2 position, Vector2 size, bool active)
    {
        var obj = Child(parent, name);
        obj.SetActive(active);
        var rect = obj.GetComponent<UiRect>()!;
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        obj.AddComponent<Image>().color = colour;
        obj.AddComponent<Button>();
        var text = Child(obj, "Label");
        var textRect = text.GetComponent<UiRect>()!;
        textRect.AnchorMin = Vector2.Zero;
        textRect.AnchorMax = Vector2.One;
        textRect.SizeDelta = Vector2.Zero;
        var face = text.AddComponent<Text>();
        face.text = label;
        face.fontSize = 30;
        face.alignment = TextAnchor.MiddleCenter;
        face.color = ColorF.White;
        face.raycastTarget = false;
        return obj;
    }

    /// <summary>
    /// The rectangle is added here for every object, which is why callers read it back without a
    /// null check.
    /// </summary>
    private static SceneObject Child(SceneObject parent, string name)
    {
        var obj = new SceneObject(parent.World, name);
        obj.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        obj.AddComponent<UiRect>();
        return obj;
    }
}
