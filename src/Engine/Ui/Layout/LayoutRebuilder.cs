namespace Gouache.Engine.Ui.Layout;

/// <summary>Runs layout now instead of at the canvas's next update.</summary>
public static class LayoutRebuilder
{
    /// <summary>Fits every enabled content-size fitter on the rectangle's object and below it, children first, then places the rectangles.</summary>
    public static void ForceRebuildLayoutImmediate(UiRect rect)
    {
        var fitters = rect.GetComponentsInChildren<ContentSizeFitter>();
        for (var i = fitters.Length - 1; i >= 0; i--)
        {
            if (fitters[i].IsActiveAndEnabled)
            {
                fitters[i].Fit();
            }
        }

        rect.EnsurePlaced();
    }
}
