namespace Gouache.Engine.Ui;

/// <summary>Where a root canvas lives and who draws it.</summary>
public enum CanvasRenderMode
{
    /// <summary>Over everything, in screen pixels, after every camera.</summary>
    Overlay,

    /// <summary>On a plane in front of a UI camera; with no camera it behaves as an overlay.</summary>
    Camera,

    /// <summary>A rectangle placed in the world like any other object, drawn with the scene.</summary>
    World,
}
