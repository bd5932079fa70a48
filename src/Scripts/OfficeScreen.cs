/*
 * Builds the office window and turns its buttons, the office's events and the saved coins, hires
 * and purchases into what the player sees and may press. Open registers the listeners once, makes
 * the window and its point labels, then sends the artists out and has the office load. From there
 * each press changes the save or the office first and then ends in Show or ShowItems, which work
 * the visible buttons out afresh. The static fields outlive a window, so handlers check that it is
 * still alive, and inside together with the office's CurPoint tells the studio view, the overview
 * and a point apart. No coins or hires are cached here: each question reads Prefs again.
 */
using System.Globalization;
using System.Numerics;
using Drel;
using Gouache.Engine;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;
using Gouache.Engine.VirtualCameras;
using Gouache.Game.Data.Records;
using Gouache.Game.Data.Tables;

namespace Game;

/// <summary>
/// The office's screen: Enter from the studio's own view, an entrance tapped shows that point's rows of the
/// "Office" table to place one, the artists point hires and upgrades artists, Back leaves the point, Leave the
/// office and Home the scene. The office's questions are answered from the save: the artists hired, the coins
/// and the items bought.
/// </summary>
public static class OfficeScreen
{
    public const string Template = "OfficeWindow";
    public const string Scene = "office";

    /// <summary>Saved per bought item (its "Office" id), 1 once paid for.</summary>
    public const string OwnedKeyPrefix = "office_item_";

    /// <summary>The "Office" table's way of unlocking an item with coins; any other way is free.</summary>
    public const int UnlockByCoins = 1;

    /// <summary>Each artist costs this many coins more than the one before, to hire and again to upgrade; the first on a place is free.</summary>
    public const int ArtistStep = 100;

    public const string ItemPrefix = "OfficeItem_";
    public const string HireHere = "OfficeArtistHireButton";
    public const string UpgradeHere = "OfficeArtistUpgradeButton";
    public const string HomeButton = "OfficeHomeButton";
    public const string CoinsLabel = "OfficeCoins";
    public const string Labels = "OfficePointLabels";
    public const string LabelTemplate = "OfficePointLabel";

    // The artist ids: 1 is the player, who has no place; the places hold 2 on.
    private const int FirstPlaced = 2;
    /// <summary>
    /// The artist's id is added to this to make the language key, as in "office.artist.2".
    /// </summary>
    private const string ArtistNames = "office.artist.";
    /// <summary>
    /// Ends the search in Artists even when the language table still has a name for the next id.
    /// </summary>
    private const int MostArtists = 64;
    private const string LabelName = "Name";
    private const float LabelAside = 115f;

    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly ColorF ItemFace = new(0.16f, 0.47f, 0.78f, 1f);
    private static readonly ColorF PlacedFace = new(0.36f, 0.33f, 0.6f, 1f);
    private static readonly ColorF ArtistFace = new(0.55f, 0.4f, 0.7f, 1f);

    /// <summary>
    /// Set by the first Open and not cleared, because the listeners and the frame step stay
    /// registered when the window goes.
    /// </summary>
    private static bool listening;
    /// <summary>
    /// May still point at a destroyed window, so read it through IsAlive or OrNull and not by a
    /// plain null test.
    /// </summary>
    private static SceneObject? window;
    private static PlayerHud? hud;
    /// <summary>
    /// True from Enter until Leave or the next Open; it stays true at a point, where CurPoint is
    /// set as well.
    /// </summary>
    private static bool inside;
    /// <summary>
    /// Entrance holds the entrance's parent, which is the key of its marker in the HUD; Button is
    /// the entrance itself, whose active state the marker copies.
    /// </summary>
    private static readonly List<(Transform Entrance, SceneObject Button)> labelled = [];

    public static bool IsOpen => window.IsAlive();

    public static void Open()
    {
        // Comes before LoadOffice below, so that requests the office sends while loading find a
        // listener.
        Listen();
        if (UIRoot2d.Instance is { } root && ViewBinder.Create(HomeWindow.Folder, Template) is { } binder)
        {
            window = binder.SceneObject;
            // The field is static and may still be true from an earlier visit; Show below reads
            // it.
            inside = false;
            window.Transform.SetParent(root.GetLayerByIndex((int)UILayer.MidLayer), keepWorldPlacement: false);
            root.GenSortingOrderList();
            binder.SetSortingArg(UILayer.MidLayer, true, root.SetOrder(UILayer.MidLayer, window, false));
            Name(window, "OfficeEnterButton", "office.enter", Enter);
            Name(window, "OfficePointBackButton", "office.back", LeavePoint);
            Name(window, "OfficeExitButton", "office.leave", Leave);
            Name(window, "OfficeHireButton", "office.hire", Hire);
            TopRow(window.Transform);
            PointLabels(window.Transform);
            Show();
        }

        // The office asked for its artists while the scene came in, before this screen listened.
        AnswerArtists(null);
        OfficeMgr.Instance?.LoadOffice();

        // The artists' desks stand once somebody sits at them.
        var anyHired = Hired() >= FirstPlaced;
        Log.Info("OfficeScreen: " + EventsFromScripts.ShowOfficeArtists + " bool " + (anyHired ? "true" : "false"));
        CrossCtxEvtManager.PubEvt(EventsFromScripts.ShowOfficeArtists, anyHired);
        Log.Info("OfficeScreen: shown");
    }

    /// <summary>The artists the game knows, by id from 1: their names from the language table, in order until one is missing.</summary>
    public static List<ArtistInfo> Artists()
    {
        var infos = new List<ArtistInfo>();
        // Ids must run without a gap, since NextHire finds an artist at index id - 1. With names
        // for 1, 2, 3 and 5 the list ends at 3.
        for (var id = 1; id <= MostArtists && HomeTexts.Find(ArtistNames + Number(id)) is { Length: > 0 } name; id++)
        {
            // The unlock value serves as the price of hiring and of upgrading alike: ids 1 and 2
            // give 0, id 3 gives 100, id 4 gives 200.
            infos.Add(new ArtistInfo { id = id, name = name, unlock = Price(id) });
        }

        return infos;
    }

    /// <summary>What hiring an artist costs, and upgrading it afterwards.</summary>
    public static int Price(int artist) => Math.Max(0, artist - FirstPlaced) * ArtistStep;

    /// <summary>The point types with something the player can take there now: an item they can buy, an artist to hire or upgrade.</summary>
    public static List<int> Redpoints()
    {
        var coins = Coins();
        // Several rows can share a point type; the set keeps each type once, in ascending order.
        var types = new SortedSet<int>();
        foreach (var row in OfficeRows())
        {
            // Free rows count as owned, so only an unpaid row with a price within the coins held
            // marks its point.
            if (!Owned(row) && row.unlockValue <= coins)
            {
                types.Add(row.locationType);
            }
        }

        var artists = Artists();
        // Either offer is enough. A null offer, when everyone is hired or upgraded, adds nothing,
        // while a free first hire counts even with 0 coins.
        if ((NextHire(artists) is { } hire && hire.unlock <= coins) || (NextUpgrade(artists) is { } up && up.unlock <= coins))
        {
            types.Add((int)EOfficeItemType.Artists);
        }

        return [.. types];
    }

    /// <summary>The rows of the "Office" table for one kind of point, in table order.</summary>
    public static List<OfficeDefine> Rows(EOfficeItemType type) => [.. OfficeRows().Where(r => r.locationType == (int)type)];

    private static IEnumerable<OfficeDefine> OfficeRows() => OfficeConfig.Deserialize().datas;

    private static void Listen()
    {
        // A second registration would answer every request twice, and the screen can be opened
        // many times.
        if (listening)
        {
            return;
        }

        listening = true;
        CrossCtxEvtManager.AddEvtListener(EventsToScripts.ReqArtistInfos, AnswerArtists);
        CrossCtxEvtManager.AddEvtListener(EventsToScripts.ReqOfficeRedpoints, static _ =>
        {
            var types = Redpoints();
            Log.Info("OfficeScreen: " + EventsFromScripts.ResOfficeRedpoints + " List<int> [" + string.Join(",", types) + "]");
            CrossCtxEvtManager.PubEvt(EventsFromScripts.ResOfficeRedpoints, types);
        });
        CrossCtxEvtManager.AddEvtListener(EventsToScripts.ShowOfficeItems, static _ => ShowItems());

        // The point labels follow their entrances: shown on the overview only.
        World.Current!.Phases.Add(FramePhase.Update, static () =>
        {
            // The step goes on running after the window is destroyed, so it has to stop here when
            // there is nothing to place.
            if (!window.IsAlive() || hud.OrNull() is not { } h)
            {
                return;
            }

            foreach (var (entrance, button) in labelled)
            {
                if (!entrance.IsAlive() || !h.m_playerHook.TryGetValue(entrance, out var marker) || !marker.IsAlive())
                {
                    continue;
                }

                // ShowHub is called only when the two states differ, not on every frame.
                if (marker.SceneObject.ActiveSelf != button.ActiveInHierarchy)
                {
                    h.ShowHub(entrance, button.ActiveInHierarchy);
                }

                // Beside its entrance on the side facing the middle, clear of what stands under it.
                if (marker.Transform.Find(LabelName)?.SceneObject.GetComponent<UiRect>() is { } name && marker.ParentRect is { } holder)
                {
                    // With a holder 750 wide the middle is 375: a marker at 200 gets its name 115
                    // to the right, one at 600 gets it 115 to the left. Only the name moves within
                    // the marker; the marker's own position is left to the HUD.
                    name.AnchoredPosition = new Vector2(marker.AnchoredPosition.X < holder.Width / 2f ? LabelAside : -LabelAside, 0f);
                }
            }
        });
    }

    /// <summary>
    /// The payload is ignored, which lets Open call this directly with null as well as register it
    /// as a listener.
    /// </summary>
    private static void AnswerArtists(object? _)
    {
        var infos = Artists();
        Log.Info("OfficeScreen: " + EventsFromScripts.ResArtistInfos + " List<ArtistInfo> [" + string.Join(",", infos.Select(static a => Number(a.id) + " " + a.name + " " + Number(a.unlock))) + "]");
        CrossCtxEvtManager.PubEvt(EventsFromScripts.ResArtistInfos, infos);
    }

    // The studio's own view, the overview and a point each show the buttons that lead on from there.
    private static void Show()
    {
        if (window.OrNull() is not { } shown)
        {
            return;
        }

        // Both parts are needed: CurPoint is null on the overview, and Leave clears inside, which
        // hides the point's buttons whatever CurPoint holds.
        var atPoint = inside && OfficeMgr.Instance?.CurPoint is not null;
        Active(shown, "OfficeEnterButton", !inside);
        Active(shown, "OfficeExitButton", inside);
        Active(shown, "OfficePointBackButton", atPoint);
        if (!atPoint)
        {
            ClearItems(shown.Transform);
        }

        if (shown.Transform.Find(CoinsLabel)?.SceneObject.GetComponentInChildren<Text>() is { } coins)
        {
            coins.text = Say("office.coins", "Coins {0}", Number(Coins()));
        }
    }

    private static void ShowItems()
    {
        if (window.OrNull() is not { } shown || OfficeMgr.Instance?.CurPoint is not { } point)
        {
            return;
        }

        // The buttons are rebuilt on every call, so their words, prices and colours follow the
        // latest purchase or placement.
        ClearItems(shown.Transform);
        var rows = Rows(point.ItemType);
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            // The id and the name must both match the point's item for the row to count as placed.
            var placed = row.id == point.ItemId && row.itemName == point.ItemName;
            // Placed wins over owned: an owned item that is not placed has no second line, and
            // only an unpaid one shows its price.
            var second = placed ? Say("office.placed", "placed") : Owned(row) ? string.Empty : Cost(row.unlockValue);
            var words = Say("office.item." + row.itemName, row.itemName) + (second.Length > 0 ? "\n" + second : string.Empty);
            // Two columns, with rows going up from the bottom edge: i = 0 is at (-240, 170), i = 1
            // at (0, 170) and i = 2 at (-240, 280).
            var at = new Vector2(-240f + (240f * (i % 2)), 170f + (110f * (i / 2)));
            Bottomed(LevelWidgets.Button(shown.Transform, ItemPrefix + Number(row.id), words, at, new Vector2(200f, 90f), placed ? PlacedFace : ItemFace, () => Pick(row)), 24);
        }

        if (point.ItemType == EOfficeItemType.Artists)
        {
            // Puts the artist buttons on the first free row by rounding the item rows up: 3 items
            // fill 2 rows and give y = 390, no items give y = 170.
            ArtistButtons(shown.Transform, 170f + (110f * ((rows.Count + 1) / 2)));
        }

        // Refreshes the coins and the back button. Show also clears the item buttons unless inside
        // is set, so what was just built stays only while the player is in the office.
        Show();
        Log.Info("OfficeScreen: items for " + point.ItemType + " (" + Number(rows.Count) + ")");
    }

    private static void ArtistButtons(Transform screen, float y)
    {
        var artists = Artists();
        var hire = NextHire(artists);
        var up = NextUpgrade(artists);
        // With nobody left to hire the button still stands and says so; pressing it only brings
        // the toast in Hire.
        var hireWords = hire is null ? Say("office.allHired", "Every artist is hired") : Say("office.hire", "Hire") + " " + hire.name + "\n" + Cost(hire.unlock);
        Bottomed(LevelWidgets.Button(screen, HireHere, hireWords, new Vector2(-170f, y), new Vector2(320f, 90f), ArtistFace, Hire), 24);

        // Nobody to upgrade before the first artist is hired.
        if (Hired() >= FirstPlaced)
        {
            var upWords = up is null ? Say("office.allUpgraded", "Every artist is upgraded") : Say("office.upgrade", "Upgrade") + " " + up.name + "\n" + Cost(up.unlock);
            Bottomed(LevelWidgets.Button(screen, UpgradeHere, upWords, new Vector2(170f, y), new Vector2(320f, 90f), ArtistFace, Upgrade), 24);
        }
    }

    private static void ClearItems(Transform screen)
    {
        // ToArray takes the matches first, so destroying children cannot disturb the enumeration.
        // The artist buttons are matched by full name because they do not start with ItemPrefix.
        foreach (var child in screen.Children.Where(static c => c.SceneObject.Name.StartsWith(ItemPrefix, StringComparison.Ordinal) || c.SceneObject.Name is HireHere or UpgradeHere).ToArray())
        {
            World.Current!.Destroy(child.SceneObject);
        }
    }

    // Only from the studio's own view at rest: leaving the office goes back to the camera it was entered from.
    private static void Enter()
    {
        if (OfficeMgr.Instance is not { } office)
        {
            return;
        }

        var brain = Camera.FindMain(World.Current!)?.GetComponent<CameraBrain>();
        var active = brain?.ActiveVirtualCamera;
        // A destroyed or missing point gives null here; that cannot match below, where a null
        // active camera has already been refused.
        var officeCams = office.ItemPoints.Select(static p => p.OrNull()?.LookCam).Append(office.OfficeCam);
        // A non-null active camera implies a brain, which is why IsBlending can be read without
        // another check.
        if (inside || active is null || brain!.IsBlending || office.IsSwitching || officeCams.Any(c => ReferenceEquals(c, active)))
        {
            Log.Warn("OfficeScreen: not entered: the camera is not resting on the studio's own view");
            return;
        }

        inside = true;
        office.EnterOffice();
        Show();
        Log.Info("OfficeScreen: entered");
    }

    private static void Pick(OfficeDefine row)
    {
        // A button belongs to the point it was built for; if the player has left or is at another
        // kind of point, nothing is paid or placed.
        if (OfficeMgr.Instance?.CurPoint is not { } point || point.ItemType != (EOfficeItemType)row.locationType)
        {
            return;
        }

        if (!Owned(row))
        {
            if (!Pay(row.unlockValue))
            {
                return;
            }

            // Written only after Pay succeeds. From then on Owned is true for this row, so placing
            // it again costs nothing.
            Prefs.SetInt(OwnedKeyPrefix + Number(row.id), 1);
            Log.Info("OfficeScreen: bought " + row.itemName + " for " + Number(row.unlockValue));
        }

        // Must precede ShowItems, which compares each row with the point's item to mark the placed
        // one.
        point.SetItem(row.id, row.itemName);
        Log.Info("OfficeScreen: picked " + row.itemName);
        ShowItems();
    }

    private static void LeavePoint()
    {
        // Show follows because it reads CurPoint. The inside flag is left set, so the player
        // returns to the overview and not to the studio's view.
        OfficeMgr.Instance?.ExitOfficePoint();
        Show();
        Log.Info("OfficeScreen: left the point");
    }

    private static void Leave()
    {
        inside = false;
        OfficeMgr.Instance?.ExitOffice();
        Show();
        Log.Info("OfficeScreen: left the office");
    }

    /// <summary>
    /// Serves both the window's own hire button and the one at the artists point, so it works out
    /// the next artist itself at each press.
    /// </summary>
    private static void Hire()
    {
        if (NextHire(Artists()) is not { } artist)
        {
            ScreenToast.Show(Say("office.allHired", "Every artist is hired"));
            return;
        }

        if (!Pay(artist.unlock))
        {
            return;
        }

        // Saves the newest id, not a count, and saves it before the events go out, so a listener
        // that reads the save finds the artist hired.
        Prefs.SetInt(OfficeArtists.HiredKey, artist.id);
        CrossCtxEvtManager.PubEvt(EventsFromScripts.ShowOfficeArtists, true);
        CrossCtxEvtManager.PubEvt(EventsFromScripts.RewardOfficeArtist, artist.id);
        Log.Info("OfficeScreen: hired " + Number(artist.id) + " (" + artist.name + ")");
        Refresh();
    }

    private static void Upgrade()
    {
        if (NextUpgrade(Artists()) is not { } artist)
        {
            ScreenToast.Show(Say("office.allUpgraded", "Every artist is upgraded"));
            return;
        }

        if (!Pay(artist.unlock))
        {
            return;
        }

        // One flag per artist, unlike hiring; it has to be saved before LoadItem below reads it.
        Prefs.SetInt(ArtistPoint.UpgradeKeyPrefix + Number(artist.id), 1);

        // The cards read the upgrade flags as the point loads its items.
        OfficeMgr.Instance?.GetPoint(EOfficeItemType.Artists)?.LoadItem();
        Log.Info("OfficeScreen: upgraded " + Number(artist.id) + " (" + artist.name + ")");
        Refresh();
    }

    private static void Refresh()
    {
        // At a point the buttons there need new words and prices. On the overview the redpoints
        // are asked for again, since the coins and the next artist have changed.
        if (OfficeMgr.Instance?.CurPoint is not null && inside)
        {
            ShowItems();
        }
        else
        {
            Show();
            if (inside)
            {
                OfficeMgr.Instance?.ReqRedpoints();
            }
        }
    }

    /// <summary>
    /// Takes the price from the saved coins and returns true, or shows a toast, leaves the save
    /// alone and returns false. 250 coins less a price of 100 saves 150; a price of 0 succeeds
    /// without a write.
    /// </summary>
    private static bool Pay(int price)
    {
        var coins = Coins();
        if (price > coins)
        {
            ScreenToast.Show(Say("office.noCoins", "Not enough coins"));
            Log.Info("OfficeScreen: " + Number(price) + " coins asked, " + Number(coins) + " held");
            return false;
        }

        if (price > 0)
        {
            Prefs.SetInt(HomeView.CurrencyKey, coins - price);
        }

        return true;
    }

    private static ArtistInfo? NextHire(List<ArtistInfo> artists)
    {
        // The player's id 1 is skipped: 0 hired gives 2, 2 hired gives 3. With three artists known
        // and 3 hired, next is 4 and the result is null.
        var next = Math.Max(Hired(), FirstPlaced - 1) + 1;
        return next <= artists.Count ? artists[next - 1] : null;
    }

    /// <summary>
    /// Picks the lowest hired id without an upgrade flag, leaving out the player; null when there
    /// is none, which also covers nobody being hired.
    /// </summary>
    private static ArtistInfo? NextUpgrade(List<ArtistInfo> artists) =>
        artists.FirstOrDefault(a => a.id >= FirstPlaced && a.id <= Hired() && !ArtistPoint.IsArtistUpgraded(a.id));

    /// <summary>
    /// The highest artist id hired, 0 before the first; all ids from FirstPlaced up to it count as
    /// hired.
    /// </summary>
    private static int Hired() => Prefs.GetInt(OfficeArtists.HiredKey, 0);

    private static int Coins() => Prefs.GetInt(HomeView.CurrencyKey, 0);

    /// <summary>
    /// The saved flag matters only for a row unlocked by coins at a price above 0; other rows are
    /// owned from the start.
    /// </summary>
    private static bool Owned(OfficeDefine row) => row.unlockType != UnlockByCoins || row.unlockValue <= 0 || Prefs.GetInt(OwnedKeyPrefix + Number(row.id), 0) == 1;

    private static void TopRow(Transform screen)
    {
        // The zero position is only a placeholder, as Corner sets the anchor and the offset
        // afterwards.
        var home = LevelWidgets.Button(screen, HomeButton, Say("office.home", "Home"), Vector2.Zero, new Vector2(160f, 80f), LevelWidgets.Quiet, SceneEntry.Back);
        Corner(home.SceneObject, new Vector2(0f, 1f), new Vector2(100f, -60f));
        var coins = LevelWidgets.Box(screen, CoinsLabel, Vector2.Zero, new Vector2(260f, 70f), LevelWidgets.Panel);
        // Keeps the coin box from catching presses; Label does the same for its text.
        coins.GetComponent<Image>()!.raycastTarget = false;
        // Left empty here: Show finds this text through CoinsLabel and fills it in, so the row has
        // to exist before Show runs.
        LevelWidgets.Label(coins, string.Empty, 30, LevelWidgets.Ink);
        Corner(coins, new Vector2(1f, 1f), new Vector2(-150f, -60f));
    }

    // A name over each entrance's point, kept on it by the HUD as the camera moves.
    private static void PointLabels(Transform screen)
    {
        // The pairs belong to the previous window's HUD and would otherwise pile up with each
        // opening.
        labelled.Clear();
        if (OfficeMgr.Instance is not { } office)
        {
            return;
        }

        var holder = LevelWidgets.Box(screen, Labels, Vector2.Zero, Vector2.Zero);
        var rect = holder.GetComponent<UiRect>()!;
        // Anchors at opposite corners with a zero size make the holder fill the window, which
        // gives the frame step a width to halve.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        // The HUD places a marker from the canvas's lower left corner.
        var template = LevelWidgets.Box(holder.Transform, LabelTemplate, Vector2.Zero, Vector2.Zero);
        Corner(template, Vector2.Zero, Vector2.Zero);
        var face = LevelWidgets.Box(template.Transform, LabelName, new Vector2(LabelAside, 0f), new Vector2(140f, 40f), LevelWidgets.Panel);
        face.GetComponent<Image>()!.raycastTarget = false;
        var text = LevelWidgets.Label(face, string.Empty, 24, LevelWidgets.Ink);
        template.SetActive(false);

        var h = holder.AddComponent<PlayerHud>();
        h.Init();
        h.m_root = holder.Transform;
        hud = h;
        foreach (var point in office.ItemPoints)
        {
            if (point.OrNull() is { Entrance: { } entrance } p && entrance.Transform.Parent is { } canvas)
            {
                // The words go onto the shared template before AddPlayer is given it, so that each
                // marker carries its own point's name.
                text.text = Say("office.point." + Number((int)p.ItemType), p.ItemType.ToString());
                h.AddPlayer(canvas, template.Transform);
                if (h.m_playerHook.TryGetValue(canvas, out var marker))
                {
                    marker.SceneObject.Name = LabelTemplate + "_" + Number((int)p.ItemType);
                }

                // The parent comes first because AddPlayer was given it, and the frame step looks
                // the marker up by that same key.
                labelled.Add((canvas, entrance.SceneObject));
            }
        }
    }

    /// <summary>
    /// Wires the press and then the words; when the language table has none for the key, the text
    /// already on the button stays.
    /// </summary>
    private static void Name(SceneObject screen, string name, string key, Action action)
    {
        GalleryScreen.OnClick(screen, name, action);
        if (screen.Transform.Find(name)?.SceneObject.GetComponentInChildren<Text>() is { } label && HomeTexts.Find(key) is { Length: > 0 } words)
        {
            label.text = words;
        }
    }

    private static void Active(SceneObject screen, string name, bool show) => screen.Transform.Find(name)?.SceneObject.SetActive(show);

    private static void Bottomed(Button button, int size)
    {
        var rect = button.SceneObject.GetComponent<UiRect>()!;
        // Read before the anchors move and written back after, so the same numbers are now
        // measured from the bottom centre of the window.
        var at = rect.AnchoredPosition;
        rect.AnchorMin = Bottom;
        rect.AnchorMax = Bottom;
        rect.AnchoredPosition = at;
        if (button.SceneObject.GetComponentInChildren<Text>() is { } label)
        {
            label.fontSize = size;
        }
    }

    /// <summary>
    /// Pins the box to one point of its parent. The offset runs from that point, so a top corner
    /// needs a negative y to bring the box down into view.
    /// </summary>
    private static void Corner(SceneObject box, Vector2 anchor, Vector2 at)
    {
        var rect = box.GetComponent<UiRect>()!;
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.AnchoredPosition = at;
    }

    private static string Say(string key, string fallback, string? value = null)
    {
        var words = HomeTexts.Find(key, fallback);
        // "{0} coins" with the value "100" becomes "100 coins"; without a value the words are
        // returned as they are.
        return value is null ? words : words.Replace("{0}", value, StringComparison.Ordinal);
    }

    private static string Cost(int price) => price <= 0 ? Say("office.free", "Free") : Say("office.price", "{0} coins", Number(price));

    /// <summary>
    /// The invariant culture keeps save keys, object names and language keys the same whatever the
    /// player's locale.
    /// </summary>
    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
