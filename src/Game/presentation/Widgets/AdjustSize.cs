using System.Numerics;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;
using Gouache.Engine.Ui.Layout;

namespace Drel;

/// <summary>Sizes its own rectangle to the layout size of one child.</summary>
public class AdjustSize : Component
{
    public UiRect? child;

    public void UpdateSizeDelta()
    {
        if (child.OrNull() is not { } c)
        {
            return;
        }

        var own = GetComponent<UiRect>() ?? SceneObject.AddComponent<UiRect>();
        own.SizeDelta = GetPreferredSize(c.SceneObject);
    }

    public Vector2 GetPreferredSize(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (obj.GetComponent<UiRect>() is { } rect)
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate(rect);
        }

        return new Vector2(HandleSelfFittingAlongAxis(0, obj), HandleSelfFittingAlongAxis(1, obj));
    }

    /// <summary>The minimum size for a minimum-size fit, else the preferred size; a child without a fitter gives its preferred size.</summary>
    public float HandleSelfFittingAlongAxis(int axis, SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (obj.GetComponent<UiRect>() is not { } rect)
        {
            return 0f;
        }

        var mode = obj.GetComponent<ContentSizeFitter>()?.FitFor(axis) ?? FitMode.PreferredSize;
        return mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rect, axis) : LayoutUtility.GetPreferredSize(rect, axis);
    }

    protected override void OnStart() => UpdateSizeDelta();
}
