using Drel;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;
using Gouache.Game.Content.Assets;

namespace Game;

/// <summary>The home screen's view: a title from the language table, a badged start button that enters the sample level.</summary>
public sealed class HomeView : GameView
{
    public HomeView(SceneObject obj)
        : base(obj)
    {
    }

    public override void BindUI()
    {
        if (viewObject is null)
        {
            return;
        }

        var texts = HomeTexts.Load();
        if (FindUI<Text>(viewObject.Transform, "Title") is { } title && texts.Title is { } titleText)
        {
            title.text = titleText;
        }

        if (FindUI<Button>(viewObject.Transform, "StartButton") is not { } start)
        {
            return;
        }

        if (FindUI<Text>(viewObject.Transform, "StartButton/Label") is { } label && texts.Start is { } startText)
        {
            label.text = startText;
        }

        if (texts.Levels > 0 && AssetBundleManager.LoadResource<SceneObject>(HomeWindow.Folder, "RedDot") is { asset: SceneObject dot } handle)
        {
            GameUtil.AddRedDot(dot, start.SceneObject, RedDotPos.TopRight);
            AssetBundleManager.AutoReleaseOnDestroy(start.SceneObject, handle);
        }

        start.onClick.AddListener(StartGame);
    }

    private static void StartGame() => LevelEntry.Enter();
}
