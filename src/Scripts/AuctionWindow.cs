using System.Globalization;
using Drel;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;
using Gouache.Game.Data.Auction;
using Gouache.Game.Data.Level;
using Gouache.Game.Data.Records;

namespace Game;

/// <summary>The auction's speech bubble and the player's two answers, over the level.</summary>
public static class AuctionWindow
{
    public const string Template = "AuctionWindow";

    private static ViewBinder? binder;
    private static bool listening;

    /// <summary>Listens for the auction once; the level's flowchart seats the audience and starts it.</summary>
    public static void Listen()
    {
        if (listening)
        {
            return;
        }

        listening = true;
        CrossCtxEvtManager.AddEvtListener(EventsToScripts.SendAuctionStart, _ => Open());
        CrossCtxEvtManager.AddEvtListener(EventsToScripts.SendAuctionInfo, Show);
    }

    private static void Open()
    {
        if (binder.IsAlive() || UIRoot2d.Instance is not { } root || ViewBinder.Create(HomeWindow.Folder, Template) is not { } made)
        {
            return;
        }

        binder = made;
        var window = made.SceneObject;
        window.Transform.SetParent(root.GetLayerByIndex((int)UILayer.HighLayer), keepWorldPlacement: false);
        root.GenSortingOrderList();
        made.SetSortingArg(UILayer.HighLayer, true, root.SetOrder(UILayer.HighLayer, window, false));
        Listen(window, "NextButton", EventsFromScripts.ActionNextEvent);
        Listen(window, "AcceptButton", EventsFromScripts.ActionAcceptEvent);
    }

    private static void Show(object? payload)
    {
        if (payload is not AuctionInfo info || binder.OrNull() is not { } shown)
        {
            return;
        }

        if (shown.SceneObject.Transform.Find("Offer")?.SceneObject.GetComponent<Text>() is { } text)
        {
            text.text = info.complimentStr + "\n" + info.moneyNum.ToString(CultureInfo.InvariantCulture) + " coins";
        }

        Log.Info("AuctionWindow: offer " + info.moneyNum.ToString(CultureInfo.InvariantCulture));
    }

    private static void Listen(SceneObject window, string button, string evt)
    {
        if (window.Transform.Find(button)?.SceneObject.GetComponent<Button>() is { } found)
        {
            found.onClick.AddListener(() => CrossCtxEvtManager.PubEvt(evt, null));
        }
    }
}
