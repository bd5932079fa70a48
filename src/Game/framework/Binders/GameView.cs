using Gouache.Engine.Scenes;

namespace Drel;

/// <summary>The base of a script view of a window.</summary>
public class GameView
{
    public object? data;

    public ViewBinder? vb;

    public SceneObject? viewObject;

    public GameView()
    {
    }

    public GameView(SceneObject obj)
    {
        vb = obj.GetComponent<ViewBinder>() ?? obj.AddComponent<ViewBinder>();
    }

    public virtual void BindUI()
    {
    }

    public virtual void OnStart()
    {
    }

    public virtual void BindSingleUI(SceneObject obj)
    {
    }

    /// <summary>The T on the live object at that slash path below the parent; T's default and a line when there is none.</summary>
    public T? FindUI<T>(Transform parent, string path)
        where T : class
    {
        var found = parent.Find(path);
        if (found is not null && !found.SceneObject.IsDestroyed)
        {
            return found.SceneObject.GetComponent<T>();
        }

        Log.Info("can't not find " + path);
        return default;
    }
}
