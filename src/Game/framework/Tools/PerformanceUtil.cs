/*
 * Sorts the device into a performance level from its graphics vendor, processor count and memory.
 * GetDevicePerformanceLevel stores the first result and returns it from then on, while
 * CalDevicePerformanceLevel works it out afresh on each call and stores nothing.
 */
using Gouache.Engine;

namespace Drel;

/// <summary>Classifies the device once per run from the current world's device facts.</summary>
public static class PerformanceUtil
{
    private const int IntelVendorId = 0x8086;

    private static readonly Ambient<DevicePerformanceLevel> m_s_curr_lvAmbient = new(static () => DevicePerformanceLevel.kNone);
    private static DevicePerformanceLevel m_s_curr_lv { get => m_s_curr_lvAmbient.Value; set => m_s_curr_lvAmbient.Value = value; }

    public static DevicePerformanceLevel GetDevicePerformanceLevel()
    {
        // The calculation never yields kNone, so this value reliably marks a level not yet worked
        // out.
        if (m_s_curr_lv == DevicePerformanceLevel.kNone)
        {
            m_s_curr_lv = CalDevicePerformanceLevel();
        }

        return m_s_curr_lv;
    }

    public static DevicePerformanceLevel CalDevicePerformanceLevel()
    {
        var device = World.RequireCurrent.Device;
        // Either condition outweighs memory: 4 processors with 16,000 megabytes still give kLow.
        if (device.GraphicsVendorId == IntelVendorId || device.ProcessorCount < 5)
        {
            return DevicePerformanceLevel.kLow;
        }

        // At the edges, 3999 is low, 4000 and 5999 are mid, and 6000 is high.
        return device.SystemMemoryMegabytes switch
        {
            > 5999 => DevicePerformanceLevel.kHigh,
            >= 4000 => DevicePerformanceLevel.kMid,
            _ => DevicePerformanceLevel.kLow,
        };
    }

    /// <summary>Forgets the stored level, so a test can classify another device.</summary>
    internal static void ResetForTests() => m_s_curr_lv = DevicePerformanceLevel.kNone;
}
