using Gouache.Engine.Platform;

namespace Drel;

/// <summary>Watches the device's internet reachability at a set interval.</summary>
public sealed class Reachability : SingletonComponentAutoCreateNoDestroy<Reachability>
{
    public float interval;

    public NetworkReachability current;

    public static void Init(float interval)
    {
        if (Instance is { } monitor)
        {
            monitor.interval = interval;
            monitor.current = monitor.World.Device.Reachability;
        }
    }
}
