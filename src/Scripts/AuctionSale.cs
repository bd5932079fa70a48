using System.Globalization;
using System.Numerics;
using Drel;
using Gouache.Engine;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Tweening;
using Gouache.Engine.Ui;
using Gouache.Game.Content.Assets;
using Gouache.Game.Data.Level;

namespace Game;

/// <summary>
/// How an auction ends on its panel: the picture sold (its price added to the coins, counted up) or left unsold
/// in an empty room, the picture shown, and the way on to the next picture or home.
/// </summary>
public static class AuctionSale
{
    public const string TitleName = "SaleTitle";
    public const string PictureName = "SoldPicture";
    public const string CoinsName = "Coins";
    public const string NextName = "SaleNextButton";
    public const string HomeName = "SaleHomeButton";

    public const float CountSeconds = 1.2f;

    public static void ShowSold(SceneObject panel, SampleLevel? level, int price)
    {
        var before = Prefs.GetInt(HomeView.CurrencyKey, 0);
        var after = before + Math.Max(0, price);

        // Kept at once: the coins are the player's even if the window closes while they are counted.
        Prefs.SetInt(HomeView.CurrencyKey, after);
        var coins = Lay(panel, level, "Sold for " + Number(price) + " coins!", before);
        Tween.Float(before, after, CountSeconds, v =>
        {
            if (coins.IsAlive())
            {
                coins.text = Words(v);
            }
        });
        Log.Info("AuctionWindow: sold for " + Number(price) + " coins, coins " + Number(before) + " -> " + Number(after));
    }

    public static void ShowEmptyRoom(SceneObject panel, SampleLevel? level)
    {
        Lay(panel, level, "Nobody else is bidding: the picture stays yours", Prefs.GetInt(HomeView.CurrencyKey, 0));
        Log.Info("AuctionWindow: the room is empty");
    }

    // The offer and its answers give way to the picture, the coins and the way on.
    private static Text Lay(SceneObject panel, SampleLevel? level, string title, int coins)
    {
        if (level is not null)
        {
            PictureProgress.MarkDone(level);
        }

        foreach (var name in new[] { "Offer", "NextButton", "AcceptButton" })
        {
            panel.Transform.Find(name)?.SceneObject.SetActive(false);
        }

        var p = panel.Transform;
        LevelWidgets.Label(LevelWidgets.Box(p, TitleName, new Vector2(0f, 170f), new Vector2(720f, 60f)), title, 36, LevelWidgets.Light);
        var frame = LevelWidgets.Box(p, PictureName, new Vector2(-190f, -40f), new Vector2(260f, 260f), LevelWidgets.Panel);
        if (level is not null && PaintedPicture.ForSale(level) is { } sprite)
        {
            var image = LevelWidgets.Box(frame.Transform, "Picture", Vector2.Zero, FinishMoment.Fit(sprite, 246f)).AddComponent<Image>();
            image.sprite = sprite;
            image.raycastTarget = false;
        }

        var counter = LevelWidgets.Label(LevelWidgets.Box(p, CoinsName, new Vector2(170f, 70f), new Vector2(360f, 60f)), Words(coins), 40, LevelWidgets.Light);
        LevelWidgets.Button(p, NextName, "Next picture", new Vector2(170f, -25f), new Vector2(320f, 90f), LevelWidgets.Action, () =>
        {
            AuctionWindow.Close();
            LevelScreen.GoNext();
        });
        LevelWidgets.Button(p, HomeName, "Home", new Vector2(170f, -135f), new Vector2(320f, 90f), LevelWidgets.Quiet, () =>
        {
            AuctionWindow.Close();
            LevelScreen.GoHome();
        });
        return counter;
    }

    private static string Words(float coins) => "Coins " + Number((int)MathF.Round(coins));

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
