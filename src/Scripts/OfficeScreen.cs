using Drel;
using Gouache.Engine;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;
using Gouache.Game.Data.Records;

namespace Game;

/// <summary>
/// The office's screen, kept small: it answers the office's requests (five artists, red points on the desk and
/// the artists), enters the office, lists the two items of the point being visited and places the one picked,
/// leaves the point and the office, and hires the next artist. An empty save starts with artist 3 hired and upgraded.
/// </summary>
public static class OfficeScreen
{
    public const string Template = "OfficeWindow";
    public const string Scene = "office";
    public const int SeededArtist = 3;

    private static readonly string[] Names = ["Ada", "Bo", "Cleo", "Dev", "Eli"];
    private static readonly int[] Redpoints = [(int)EOfficeItemType.Desk, (int)EOfficeItemType.Artists];

    private static bool listening;
    private static readonly SceneObject?[] itemButtons = new SceneObject?[2];

    public static void Open()
    {
        Listen();
        SeedIfEmpty();
        if (UIRoot2d.Instance is { } root && ViewBinder.Create(HomeWindow.Folder, Template) is { } binder)
        {
            var window = binder.SceneObject;
            window.Transform.SetParent(root.GetLayerByIndex((int)UILayer.MidLayer), keepWorldPlacement: false);
            root.GenSortingOrderList();
            binder.SetSortingArg(UILayer.MidLayer, true, root.SetOrder(UILayer.MidLayer, window, false));
            GalleryScreen.OnClick(window, "OfficeEnterButton", Enter);
            GalleryScreen.OnClick(window, "OfficePointBackButton", LeavePoint);
            GalleryScreen.OnClick(window, "OfficeExitButton", Leave);
            GalleryScreen.OnClick(window, "OfficeHireButton", Hire);
            for (var i = 0; i < itemButtons.Length; i++)
            {
                var slot = i;
                GalleryScreen.OnClick(window, "OfficeItemButton_" + i, () => Pick(slot));
                itemButtons[i] = window.Transform.Find("OfficeItemButton_" + i)?.SceneObject;
                itemButtons[i]?.SetActive(false);
            }
        }

        // The office asked for its artists while the scene came in, before this screen listened.
        AnswerArtists(null);
        OfficeMgr.Instance?.LoadOffice();
        Log.Info("OfficeScreen: shown");
    }

    /// <summary>The items the screen offers for a kind of point, by name; the id is the kind × 100 plus the number.</summary>
    public static string[] Items(EOfficeItemType type)
    {
        var kind = type.ToString().ToLowerInvariant();
        return [kind + "_001", kind + "_002"];
    }

    public static void SeedIfEmpty()
    {
        if (Prefs.HasKey(OfficeArtists.HiredKey))
        {
            return;
        }

        Prefs.SetInt(OfficeArtists.HiredKey, SeededArtist);
        Prefs.SetInt(ArtistPoint.UpgradeKeyPrefix + SeededArtist, 1);
        Log.Info("OfficeScreen: seeded artist " + SeededArtist);
    }

    private static void Listen()
    {
        if (listening)
        {
            return;
        }

        listening = true;
        CrossCtxEvtManager.AddEvtListener(EventsToScripts.ReqArtistInfos, AnswerArtists);
        CrossCtxEvtManager.AddEvtListener(EventsToScripts.ReqOfficeRedpoints, static _ => CrossCtxEvtManager.PubEvt(EventsFromScripts.ResOfficeRedpoints, new List<int>(Redpoints)));
        CrossCtxEvtManager.AddEvtListener(EventsToScripts.ShowOfficeItems, static _ => ShowItems());
    }

    private static void AnswerArtists(object? _)
    {
        var infos = new List<ArtistInfo>();
        for (var i = 0; i < Names.Length; i++)
        {
            infos.Add(new ArtistInfo { id = i + 1, name = Names[i], unlock = i });
        }

        CrossCtxEvtManager.PubEvt(EventsFromScripts.ResArtistInfos, infos);
    }

    private static void ShowItems()
    {
        if (OfficeMgr.Instance?.CurPoint is not { } point)
        {
            return;
        }

        var names = Items(point.ItemType);
        for (var i = 0; i < itemButtons.Length; i++)
        {
            if (itemButtons[i].OrNull() is { } button)
            {
                button.SetActive(true);
                if (button.GetComponentInChildren<Text>() is { } label)
                {
                    label.text = names[i];
                }
            }
        }

        Log.Info("OfficeScreen: items for " + point.ItemType);
    }

    private static void HideItems()
    {
        foreach (var button in itemButtons)
        {
            button.OrNull()?.SetActive(false);
        }
    }

    private static void Enter()
    {
        OfficeMgr.Instance?.EnterOffice();
        Log.Info("OfficeScreen: entered");
    }

    private static void Pick(int slot)
    {
        if (OfficeMgr.Instance?.CurPoint is not { } point)
        {
            return;
        }

        var name = Items(point.ItemType)[slot];
        point.SetItem(((int)point.ItemType * 100) + slot + 1, name);
        Log.Info("OfficeScreen: picked " + name);
    }

    private static void LeavePoint()
    {
        HideItems();
        OfficeMgr.Instance?.ExitOfficePoint();
        Log.Info("OfficeScreen: left the point");
    }

    private static void Leave()
    {
        HideItems();
        OfficeMgr.Instance?.ExitOffice();
        Log.Info("OfficeScreen: left the office");
    }

    private static void Hire()
    {
        var id = Prefs.GetInt(OfficeArtists.HiredKey, 0) + 1;
        Prefs.SetInt(OfficeArtists.HiredKey, id);
        CrossCtxEvtManager.PubEvt(EventsFromScripts.RewardOfficeArtist, id);
        Log.Info("OfficeScreen: hired " + id);
    }
}
