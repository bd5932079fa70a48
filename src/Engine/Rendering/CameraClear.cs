/*
 * Chosen per camera and handed to the back end in CameraPass.
 */
namespace Gouache.Engine.Rendering;

public enum CameraClear
{
    Colour,
    DepthOnly,
    Nothing,
}
