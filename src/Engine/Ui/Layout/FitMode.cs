namespace Gouache.Engine.Ui.Layout;

/// <summary>What a content-size fitter sets one axis of its rectangle to.</summary>
public enum FitMode
{
    /// <summary>Leaves the axis alone.</summary>
    Unconstrained,

    MinSize,

    PreferredSize,
}
