using System.Globalization;
using System.Numerics;
using Drel;
using Gouache.Engine.Scenes;
using Gouache.Game.Data.Colors;
using Gouache.Game.Data.Records;

namespace Game;

/// <summary>
/// The level's remaining notices to its screen: the pen-skin offer, shown while the level offers it and pressed to
/// take the new skin, and the notices that change nothing a player sees here (a payload of the wrong type warns
/// once and changes nothing).
/// </summary>
public static class LevelSignals
{
    public const string SkinOfferName = "SkinOfferButton";

    // Left, under Back, clear of the mosaic's pen shapes and of the strip of lists at the bottom.
    private static readonly Vector2 SkinOfferPlace = new(-285f, 390f);
    private static readonly Vector2 SkinOfferSize = new(160f, 70f);

    private static bool listening;
    private static EItemType offered = EItemType.Null;
    private static bool offerVisible = true;

    /// <summary>Starts listening once; <paramref name="screen"/> gives the level screen shown, if any.</summary>
    public static void Listen(Func<Transform?> screen)
    {
        if (listening)
        {
            return;
        }

        listening = true;
        CrossCtxEvtManager.AddEvtListener(EventsToScripts.ShowLevelSkinRvButton, payload => Offer(screen(), payload));
        CrossCtxEvtManager.AddEvtListener(EventsToScripts.SetLevelSkinRvButtonVisible, payload =>
        {
            if (payload is not bool visible)
            {
                LevelScreen.Warn(EventsToScripts.SetLevelSkinRvButtonVisible + ": the payload is not a bool; nothing changes");
                return;
            }

            offerVisible = visible;
            ShowOffer(screen());
        });

        // The desktop has no sign-in and draws the requested pictures itself: these ask nothing of the screen.
        Quiet<bool>(EventsToScripts.RefreshRequestTex, "a bool");
        CrossCtxEvtManager.AddEvtListener(EventsToScripts.RefreshLoginBtn, static payload =>
        {
            if (payload is not ELoginBtnType && !(payload is int n && Enum.IsDefined(typeof(ELoginBtnType), n)))
            {
                LevelScreen.Warn(EventsToScripts.RefreshLoginBtn + ": the payload is not a sign-in place; nothing changes");
            }
        });
        Quiet<string>(EventsToScripts.StepPassed, "a text");
        Quiet<bool>(EventsToScripts.NextStep, "a bool");
        Quiet<string>(EventsToScripts.CheckColorSpray, "a colour text");
        Quiet<PaletteColorData>(EventsToScripts.ShowAbsorbColors, "a palette");
        Quiet<bool>(EventsToScripts.PushDiamondSurplusRefresh, "a bool");
    }

    /// <summary>A new level begins: no offer stands.</summary>
    public static void Reset()
    {
        offered = EItemType.Null;
        offerVisible = true;
    }

    private static void Quiet<T>(string evt, string what) =>
        CrossCtxEvtManager.AddEvtListener(evt, payload =>
        {
            if (payload is not T)
            {
                LevelScreen.Warn(evt + ": the payload is not " + what + "; nothing changes");
            }
        });

    private static void Offer(Transform? screen, object? payload)
    {
        EItemType? kind = payload switch
        {
            EItemType k => k,
            int n when Enum.IsDefined(typeof(EItemType), n) => (EItemType)n,
            _ => null,
        };
        if (kind is not { } pen)
        {
            LevelScreen.Warn(EventsToScripts.ShowLevelSkinRvButton + ": the payload is not an item kind; nothing changes");
            return;
        }

        offered = pen;
        offerVisible = true;
        ShowOffer(screen);
    }

    // Shown while a pen is offered and the level lets it show; pressed, the level puts the new skin on its pen.
    private static void ShowOffer(Transform? screen)
    {
        if (screen is null)
        {
            return;
        }

        var shown = screen.Find(SkinOfferName)?.SceneObject;
        if (offered == EItemType.Null || !offerVisible)
        {
            shown?.SetActive(false);
            return;
        }

        var wasShown = shown is { ActiveSelf: true };
        if (shown is null)
        {
            shown = LevelWidgets.Button(screen, SkinOfferName, "New pen", SkinOfferPlace, SkinOfferSize, LevelWidgets.Action, static () =>
            {
                var pen = offered;
                offered = EItemType.Null;
                CrossCtxEvtManager.PubEvt(EventsFromScripts.UnlockLevelSkinRvButton, pen);
                if (LevelScreen.Screen is { } s)
                {
                    ShowOffer(s);
                }

                Log.Info("LevelScreen: new pen skin for " + pen);
            }).SceneObject;
        }

        shown.SetActive(true);
        if (wasShown)
        {
            return;
        }

        Log.Info("LevelScreen: offers a pen skin for " + offered + " (" + ((int)offered).ToString(CultureInfo.InvariantCulture) + ")");
    }
}
