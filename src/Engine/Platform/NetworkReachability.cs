/*
 * Network reach states; the default value, zero, is NotReachable.
 */
namespace Gouache.Engine.Platform;

public enum NetworkReachability
{
    NotReachable,
    ViaCarrier,
    ViaLocalArea,
}
