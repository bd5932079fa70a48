/*
 * Chooses which of three back buttons a panel shows and counts the successful uses. GetState turns
 * the game options into a number, and the caller passes it to InitUI, which shows the matching
 * button and wires the free one to OnSuccess. OnSuccess saves the new count and raises the
 * group-changed event, so a listener that repeats GetState and InitUI moves the combo on.
 */
using Gouache.Engine;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;
using Gouache.Game.Publisher;

namespace Drel;

/// <summary>A back-button panel offered free, for a rewarded video or for cash, as the game options choose.</summary>
public sealed class BackButton210 : Component
{
    public const int NEED_CASH = 10;
    public const string ClickBackCountKey = "BackButton210_ClickBackCount";

    public SceneObject? root;
    public Button? freeBtn;
    public OvoRVButton? rvBtn;
    public Button? cashBtn;
    private Action? onSuccess;

    public int ClickBackCount
    {
        get => Prefs.GetInt(ClickBackCountKey, 0);
        set => Prefs.SetInt(ClickBackCountKey, value);
    }

    /// <summary>0 hidden, 1 free, 2 rewarded video, 3 cash; the combo option cycles 1, 2, 3 with the clicks counted.</summary>
    public int GetState()
    {
        if (GameABTestMgr.Instance is not { } options)
        {
            return 0;
        }

        // The first option found on wins, so free beats video, cash and combo.
        if (options.IsGameOptionOn(EGameOption.back_button_free))
        {
            return 1;
        }

        if (options.IsGameOptionOn(EGameOption.back_button_RV))
        {
            return 2;
        }

        if (options.IsGameOptionOn(EGameOption.back_button_money))
        {
            return 3;
        }

        if (!options.IsGameOptionOn(EGameOption.back_button_combo))
        {
            return 0;
        }

        // C# remainders keep the sign, so the added 3 holds the result in 1..3 even for a negative
        // saved count: 4 gives 2, and -1 gives 3.
        return (((ClickBackCount % 3) + 3) % 3) + 1;
    }

    public void InitUI(int pState)
    {
        if (pState == 0)
        {
            root.OrNull()?.SetActive(false);
            return;
        }

        root.OrNull()?.SetActive(true);
        if (freeBtn.IsAlive())
        {
            onSuccess ??= OnSuccess;
            // Cleared first so that reopening the panel leaves one listener and a click counts
            // once.
            freeBtn!.onClick.RemoveAllListeners();
            freeBtn.onClick.AddListener(onSuccess);
        }

        Show(freeBtn, pState == 1);
        Show(rvBtn, pState == 2);
        Show(cashBtn, pState == 3);
    }

    public void OnSuccess()
    {
        // Counted before the event, because a listener may call GetState at once.
        ClickBackCount += 1;
        GameABTestMgr.Instance?.OnABGroupChanged?.Invoke(false);
    }

    private static void Show(Component? button, bool active)
    {
        if (button.IsAlive())
        {
            button!.SceneObject.CustomSetActive(active);
        }
    }
}
