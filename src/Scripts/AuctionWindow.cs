using System.Globalization;
using Drel;
using Gouache.Engine;
using Gouache.Engine.Scenes;
using Gouache.Engine.Tweening;
using Gouache.Engine.Ui;
using Gouache.Game.Data.Auction;
using Gouache.Game.Data.Level;
using Gouache.Game.Data.Records;

namespace Game;

/// <summary>
/// The auction's speech bubble and the player's two answers, over the level. Accept sells the picture to the
/// bidder who spoke; passing on the last one leaves an empty room. Either way the panel offers the way on.
/// </summary>
public static class AuctionWindow
{
    public const string Template = "AuctionWindow";

    /// <summary>How long after passing on an offer the room is taken as empty when nobody else speaks.</summary>
    public const float EmptyRoomSeconds = 2f;

    private static ViewBinder? binder;
    private static bool listening;
    private static AuctionInfo? offer;
    private static int offersSeen;
    private static bool ended;

    public static bool IsOpen => binder.IsAlive();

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

        // The panel belongs to its level: leaving the level by back or Esc takes it away too.
        World.Current!.Phases.Add(FramePhase.Update, static () =>
        {
            if (binder.IsAlive() && !LevelScreen.IsOpen)
            {
                Close();
            }
        });
    }

    public static void Close()
    {
        if (binder.OrNull() is { } shown)
        {
            World.Current!.Destroy(shown.SceneObject);
        }

        binder = null;
        offer = null;
    }

    private static void Open()
    {
        if (binder.IsAlive() || UIRoot2d.Instance is not { } root || ViewBinder.Create(HomeWindow.Folder, Template) is not { } made)
        {
            return;
        }

        binder = made;
        offer = null;
        offersSeen = 0;
        ended = false;
        var window = made.SceneObject;
        window.Transform.SetParent(root.GetLayerByIndex((int)UILayer.HighLayer), keepWorldPlacement: false);
        root.GenSortingOrderList();
        made.SetSortingArg(UILayer.HighLayer, true, root.SetOrder(UILayer.HighLayer, window, false));
        OnPress(window, "NextButton", Pass);
        OnPress(window, "AcceptButton", Accept);
    }

    private static void Show(object? payload)
    {
        if (payload is not AuctionInfo info || binder.OrNull() is not { } shown || ended)
        {
            return;
        }

        offer = info;
        offersSeen++;
        SetOfferText(shown, info.complimentStr + "\n" + info.moneyNum.ToString(CultureInfo.InvariantCulture) + " coins");
        Log.Info("AuctionWindow: offer " + info.moneyNum.ToString(CultureInfo.InvariantCulture));
    }

    // Only an offer on the table can be passed on, so a second press before the next bidder speaks does nothing.
    private static void Pass()
    {
        if (offer is null || ended || binder.OrNull() is not { } shown)
        {
            return;
        }

        offer = null;
        CrossCtxEvtManager.PubEvt(EventsFromScripts.ActionNextEvent, null);
        SetOfferText(shown, "Waiting for the next bid…");

        // The auction says nothing when nobody is left; the silence after a pass is the empty room.
        var waitedFor = offersSeen;
        var panel = shown;
        Tween.DelayedCall(EmptyRoomSeconds, () =>
        {
            if (ReferenceEquals(panel, binder) && !ended && offersSeen == waitedFor)
            {
                ended = true;
                AuctionSale.ShowEmptyRoom(panel.SceneObject, Level());
            }
        });
    }

    private static void Accept()
    {
        if (offer is not { } taken || ended || binder.OrNull() is not { } shown)
        {
            return;
        }

        ended = true;
        offer = null;
        CrossCtxEvtManager.PubEvt(EventsFromScripts.ActionAcceptEvent, null);
        AuctionSale.ShowSold(shown.SceneObject, Level(), taken.moneyNum);
    }

    private static void SetOfferText(ViewBinder shown, string words)
    {
        if (shown.SceneObject.Transform.Find("Offer")?.SceneObject.GetComponent<Text>() is { } text)
        {
            text.text = words;
        }
    }

    // The level whose scene holds the running flowchart: its picture is the one on sale.
    private static SampleLevel? Level()
    {
        var scene = LvMgr.stepFlowchart.OrNull()?.SceneObject.Scene?.Name;
        return SampleLevels.All.FirstOrDefault(l => l.Scene == scene);
    }

    private static void OnPress(SceneObject window, string button, System.Action pressed)
    {
        if (window.Transform.Find(button)?.SceneObject.GetComponent<Button>() is { } found)
        {
            found.onClick.AddListener(() => pressed());
        }
    }
}
