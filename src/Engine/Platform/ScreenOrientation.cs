/*
 * Orientations that ScreenState stores; its initial value is Portrait.
 */
namespace Gouache.Engine.Platform;

public enum ScreenOrientation
{
    Portrait,
    PortraitUpsideDown,
    LandscapeLeft,
    LandscapeRight,
    AutoRotation,
}
