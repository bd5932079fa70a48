/*
 * Ranks devices from low to high, with kNone meaning not yet classified.
 */
namespace Drel;

public enum DevicePerformanceLevel
{
    kNone = 0,
    kLow = 1,
    kMid = 2,
    kHigh = 3,
}
