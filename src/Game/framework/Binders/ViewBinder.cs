using System.Numerics;
using Gouache.Engine.Scenes;
using Gouache.Engine.Tweening;
using Gouache.Game.Content.Assets;

namespace Drel;

/// <summary>The host of one window: its views, its sorting orders on a UI layer and its window callbacks.</summary>
public class ViewBinder : BehaviourBinder
{
    public Action? openAniEndCallback;
    public Action? onWinCloseCallback;
    public Action? onWinFocusCallback;
    public Action? onPrewarmCallback;

    public UILayer layer;
    public bool hasSortingOrder;
    public int sortingOrder;

    public List<GameView> hotfixViews = new();

    /// <summary>A copy of the window template, tied to the template's handle; none when the template does not load.</summary>
    public static ViewBinder? Create(string bundleName, string assetName)
    {
        var handle = AssetBundleManager.LoadResource<SceneObject>(bundleName, assetName);
        if (handle?.asset is not SceneObject template)
        {
            return null;
        }

        var copy = template.World.Instantiate(template);
        AssetBundleManager.AutoReleaseOnDestroy(copy, handle);
        return Create(copy);
    }

    public static ViewBinder Create(SceneObject obj)
    {
        var binder = obj.GetComponent<ViewBinder>() ?? obj.AddComponent<ViewBinder>();
        binder.Enabled = true;
        return binder;
    }

    public void SetSortingArg(UILayer layer, bool hasSortingOrder, int sortingOrder)
    {
        this.layer = layer;
        this.hasSortingOrder = hasSortingOrder;
        this.sortingOrder = sortingOrder;
    }

    /// <summary>Grows the window from nothing with a small overshoot.</summary>
    public void RunDefaultAni()
    {
        var node = Transform;
        node.LocalScale = Vector3.Zero;
        World.Tweens.NewSequence()
            .Append(node.ScaleTo(1.01f, 0.3f))
            .Append(node.ScaleTo(0.995f, 0.07f))
            .Append(node.ScaleTo(1f, 0.03f))
            .OnComplete(() => openAniEndCallback?.Invoke());
    }

    // A script window host changes only its teardown; the frame's other calls run the native bodies.
    public sealed override void OnTick() => base.OnTick();

    public sealed override void OnLateTick() => base.OnLateTick();

    public sealed override void OnFixedTick() => base.OnFixedTick();

    public sealed override void OnHidden() => base.OnHidden();

    public sealed override void OnShown() => base.OnShown();

    protected sealed override void OnStart() => base.OnStart();

    public void OnWinClose() => onWinCloseCallback?.Invoke();

    public void OnWinFocus() => onWinFocusCallback?.Invoke();

    public void OnWinPrewarm() => onPrewarmCallback?.Invoke();

    public GameView AddHotFixViewComponent(GameView view)
    {
        hotfixViews.Add(view);
        return view;
    }

    public void RemoveHotFixViewComponent(GameView view) => hotfixViews.Remove(view);

    public GameView? GetHotFixViewComponent(Type type)
    {
        foreach (var view in hotfixViews)
        {
            if (ScriptTextForm.Matches(view, type))
            {
                return view;
            }
        }

        return null;
    }

    /// <summary>Gives back the window's order and the one below it, and lets go of its views' objects.</summary>
    public override void OnTeardown()
    {
        base.OnTeardown();
        if (hasSortingOrder && UIRoot2d.Instance is { } root)
        {
            root.RemoveSortingOrder(layer, sortingOrder);
            root.RemoveSortingOrder(layer, sortingOrder - 1);
        }

        foreach (var view in hotfixViews)
        {
            if (view.viewObject is { IsDestroyed: false })
            {
                view.viewObject = null;
            }
        }

        hotfixViews.Clear();
    }
}
