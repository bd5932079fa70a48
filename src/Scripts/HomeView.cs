using Drel;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;

namespace Game;

/// <summary>The home screen's view: its start button loads the sample scene.</summary>
public sealed class HomeView : GameView
{
    public const string SampleBundle = "scene_demo";
    public const string SampleScene = "bundle_demo";

    public HomeView(SceneObject obj)
        : base(obj)
    {
    }

    public override void BindUI()
    {
        if (viewObject is null || FindUI<Button>(viewObject.Transform, "StartButton") is not { } start)
        {
            return;
        }

        start.onClick.AddListener(StartGame);
    }

    private static void StartGame() =>
        LoadingManager.Instance?.LoadSceneByName(SampleBundle, SampleScene, null, name => Log.Info("GameInit: loaded " + name), false, name => Log.Error("GameInit: could not load " + name));
}
