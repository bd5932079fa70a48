namespace Gouache.Engine.Ui.Layout;

/// <summary>A component that tells layout how small its object may be and how large it would like to be, per axis, in canvas units.</summary>
public interface ILayoutElement
{
    float MinWidth { get; }

    float MinHeight { get; }

    float PreferredWidth { get; }

    float PreferredHeight { get; }
}
