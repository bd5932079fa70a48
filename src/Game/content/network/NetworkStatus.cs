namespace Drel;

/// <summary>How the device reaches the internet.</summary>
public enum NetworkStatus
{
    kNotReachable = 0,
    kCarrierData = 1,
    kLocalArea = 2,
}
