namespace Gouache.Engine.Platform;

/// <summary>What the game may ask about the machine it runs on.</summary>
public sealed class DeviceFacts
{
    private readonly Func<string> uniqueId;

    internal DeviceFacts(Func<string> uniqueId)
    {
        this.uniqueId = uniqueId;
    }

    /// <summary>PCI vendor of the graphics device; 0 when unknown.</summary>
    public int GraphicsVendorId { get; set; }

    public string GraphicsDeviceName { get; set; } = "unknown";

    public int ProcessorCount { get; set; } = Environment.ProcessorCount;

    public int SystemMemoryMegabytes { get; set; } = ReadMemoryMegabytes();

    public string Model { get; set; } = Environment.MachineName;

    public string OperatingSystem { get; set; } = System.Runtime.InteropServices.RuntimeInformation.OSDescription;

    /// <summary>Stable across runs: stored in the data folder on first use.</summary>
    public string UniqueIdentifier => uniqueId();

    public NetworkReachability Reachability { get; set; } = NetworkReachability.ViaLocalArea;

    private static int ReadMemoryMegabytes()
    {
        var bytes = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
        return bytes > 0 ? (int)Math.Min(int.MaxValue, bytes / (1024 * 1024)) : 0;
    }
}
