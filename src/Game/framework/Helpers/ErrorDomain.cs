namespace Drel;

/// <summary>The domains of an error record's code.</summary>
public static class ErrorDomain
{
    public static readonly int Http = -1000;
    public static readonly int Unzip = -2000;
    public static readonly int Update = -3000;
    public static readonly int RPC = -4000;
    public static readonly int SDK = -5000;
}
