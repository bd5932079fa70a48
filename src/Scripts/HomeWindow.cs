using Drel;
using Gouache.Game.Painting;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;

namespace Game;

/// <summary>Opens the home screen under the middle layer with its opening animation.</summary>
public static class HomeWindow
{
    public const string Folder = "Ui";
    public const string Template = "HomeWindow";

    private static ViewBinder? opened;

    public static ViewBinder? Open()
    {
        // Coming back from a level: the home window it hid gives way to a fresh one, whose cards show what was finished.
        if (opened.IsAlive())
        {
            Gouache.Engine.World.Current!.Destroy(opened!.SceneObject);
        }

        ShaderMgr.Instance?.LoadAndCompilerAllShaders();
        var root = UIRoot2d.Instance;
        var binder = ViewBinder.Create(Folder, Template);
        if (root is null || binder is null)
        {
            Log.Error("GameInit: the home window could not be opened");
            return null;
        }

        var window = binder.SceneObject;
        window.Transform.SetParent(root.GetLayerByIndex((int)UILayer.MidLayer), keepWorldPlacement: false);
        root.GenSortingOrderList();
        var order = root.SetOrder(UILayer.MidLayer, window, false);
        binder.SetSortingArg(UILayer.MidLayer, true, order);
        binder.RunDefaultAni();
        window.GetComponent<UIAnimInOrOut>()?.PlayMoveIn();
        var view = new HomeView(window) { viewObject = window };
        binder.AddHotFixViewComponent(view);
        view.BindUI();
        HomeRewardedVideo.Attach(window);
        HomeView.AddPrivacy(window);
        opened = binder;
        Log.Info("GameInit: home window opened");
        return binder;
    }
}
