namespace Gouache.Engine.Ui.Layout;

/// <summary>Runs layout now instead of at the canvas's next update.</summary>
public static class LayoutRebuilder
{
    // A fitter's layout elements may rebuild layout in turn, so each rebuild takes a list of its own.
    [ThreadStatic]
    private static Stack<List<ContentSizeFitter>>? buffers;

    /// <summary>Fits every enabled content-size fitter on the rectangle's object and below it, children first, then places the rectangles.</summary>
    public static void ForceRebuildLayoutImmediate(UiRect rect)
    {
        var pool = buffers ??= new Stack<List<ContentSizeFitter>>();
        var fitters = pool.Count > 0 ? pool.Pop() : new List<ContentSizeFitter>();
        try
        {
            rect.SceneObject.AddComponentsInChildren(fitters);
            for (var i = fitters.Count - 1; i >= 0; i--)
            {
                if (fitters[i].IsActiveAndEnabled)
                {
                    fitters[i].Fit();
                }
            }
        }
        finally
        {
            fitters.Clear();
            pool.Push(fitters);
        }

        rect.EnsurePlaced();
    }
}
