using System.Numerics;
using Drel;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;
using Gouache.Game.Content.Assets2;

namespace Game;

/// <summary>The home screen's badge, read through the second loader from the art bundles, in the window's top-left corner.</summary>
public static class HomeBadge
{
    public const string Record = "UI/home_badge";
    public const string ObjectName = "HomeBadge";

    // From the window's centre, which is the screen's (the window reaches past the screen's edges): centred 60
    // units in and 50 down from the top-left corner of the 750 by 1334 view, above the title's band and left of
    // the button column.
    public static readonly Vector2 Centre = new(-315f, 617f);
    public const float Size = 80f;

    public static AssetBundleMgrV2? Load(SceneObject window)
    {
        var loader = new AssetBundleMgrV2();
        try
        {
            loader.Init(string.Empty);
        }
        catch (InvalidDataException e)
        {
            Log.Error("GameInit: the art configuration is refused: " + e.Message);
            return null;
        }

        loader.WarmUpShaders();
        loader.AsyncLoad<Sprite>(Record, sprite =>
        {
            if (sprite is not null && window.IsAlive())
            {
                Show(window, sprite);
            }
        });
        return loader;
    }

    private static void Show(SceneObject window, Sprite sprite)
    {
        // Placed before it joins the window, so the window's first layout reads the badge's own rectangle.
        var badge = new SceneObject(window.World, ObjectName);
        var rect = badge.AddComponent<UiRect>();
        rect.AnchoredPosition = Centre;
        rect.SizeDelta = new Vector2(Size, Size);
        badge.AddComponent<Image>().sprite = sprite;
        badge.Transform.SetParent(window.Transform, keepWorldPlacement: false);
    }
}
