using Gouache.Engine;
using Gouache.Engine.Platform;

namespace Drel;

/// <summary>Device facts for the device report and the analytics.</summary>
public static class DeviceInfo
{
    public static bool NetAvailable => Device.Reachability != NetworkReachability.NotReachable;

    public static bool IsWifi => Device.Reachability == NetworkReachability.ViaLocalArea;

    public static string GetSystemLanguage => Application.SystemLanguage;

    public static string UUID => Device.UniqueIdentifier;

    public static string DeviceModel => Device.Model;

    public static string SystemVersion => Device.OperatingSystem;

    /// <summary>"Android" whatever the machine: the analytics peers know no other.</summary>
    public static string DeviceType => "Android";

    private static DeviceFacts Device => World.RequireCurrent.Device;
}
