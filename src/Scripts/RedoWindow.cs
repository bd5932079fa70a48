using Drel;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;
using Gouache.Game.Data.Records;

namespace Game;

/// <summary>The redo menu at the end of a picture (redo it, or go on), and the go-ahead once the next level is asked for.</summary>
public static class RedoWindow
{
    public const string Template = "RedoWindow";
    public const int RedoOption = 1;
    public const int GoOnOption = 0;
    public const string NotLoadedToast = "The redo menu could not be opened";

    private static ViewBinder? binder;
    private static bool listening;

    public static void Listen()
    {
        if (listening)
        {
            return;
        }

        listening = true;
        CrossCtxEvtManager.AddEvtListener(EventsToScripts.ShowRedoUI, _ => Open());

        // Whoever answered the menu, it has done its work.
        CrossCtxEvtManager.AddEvtListener(EventsFromScripts.ChooseRedoOption, _ => Close());

        // The sample levels have no next level of their own to prepare; the flowchart goes on at once.
        CrossCtxEvtManager.AddEvtListener(EventsToScripts.GoToNextLevel, _ =>
        {
            MissionReports.Finished();
            CrossCtxEvtManager.PubEvt(EventsFromScripts.StepGoOn, null);
        });
    }

    private static void Open()
    {
        if (binder.IsAlive() || UIRoot2d.Instance is not { } root)
        {
            return;
        }

        // The player stays on the level under the menu, whose Back still leads out.
        if (ViewBinder.Create(HomeWindow.Folder, Template) is not { } made)
        {
            Log.Error("RedoWindow: could not load the template " + Template);
            ScreenToast.Show(NotLoadedToast);
            return;
        }

        binder = made;
        var window = made.SceneObject;
        window.Transform.SetParent(root.GetLayerByIndex((int)UILayer.HighLayer), keepWorldPlacement: false);
        root.GenSortingOrderList();
        made.SetSortingArg(UILayer.HighLayer, true, root.SetOrder(UILayer.HighLayer, window, false));
        Choose(window, "RedoButton", RedoOption);
        Choose(window, "GoOnButton", GoOnOption);

        // Without the language table the template's own words stay.
        Show(window, "Question", "redo.ask");
        Show(window, "RedoButton/Label", "redo.again");
        Show(window, "GoOnButton/Label", "redo.goOn");
    }

    private static void Show(SceneObject window, string path, string key)
    {
        if (window.Transform.Find(path)?.SceneObject.GetComponent<Text>() is { } text && HomeTexts.Find(key) is { Length: > 0 } words)
        {
            text.text = words;
        }
    }

    private static void Close()
    {
        if (binder.OrNull() is { } shown)
        {
            shown.World.Destroy(shown.SceneObject);
        }

        binder = null;
    }

    private static void Choose(SceneObject window, string button, int option)
    {
        if (window.Transform.Find(button)?.SceneObject.GetComponent<Button>() is { } found)
        {
            found.onClick.AddListener(() =>
            {
                Log.Info("RedoWindow: chose " + button);
                CrossCtxEvtManager.PubEvt(EventsFromScripts.ChooseRedoOption, option);
            });
        }
    }
}
