using Gouache.Engine.Scenes;

namespace Gouache.Engine.Ui.Layout;

/// <summary>Sizes its object's rectangle, about the pivot, to the layout size of what is on it; width first, since wrapped text's height follows its width.</summary>
public sealed class ContentSizeFitter : Component
{
    public FitMode horizontalFit = FitMode.Unconstrained;

    public FitMode verticalFit = FitMode.Unconstrained;

    public FitMode FitFor(int axis) => axis == 0 ? horizontalFit : verticalFit;

    public void Fit()
    {
        if (GetComponent<UiRect>() is not { } rect)
        {
            return;
        }

        FitAxis(rect, 0, horizontalFit);
        FitAxis(rect, 1, verticalFit);
    }

    protected internal override void OnEnable() => Fit();

    private static void FitAxis(UiRect rect, int axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained)
        {
            return;
        }

        var size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rect, axis) : LayoutUtility.GetPreferredSize(rect, axis);
        if (axis == 0)
        {
            rect.SetWidth(size);
        }
        else
        {
            rect.SetHeight(size);
        }
    }
}
