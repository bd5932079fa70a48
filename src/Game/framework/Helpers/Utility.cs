namespace Drel;

/// <summary>Small platform facts.</summary>
public static class Utility
{
    /// <summary>The platform folder name without its trailing "/" ("StandaloneWindows" on the desktop).</summary>
    public static string GetPlatformName() => PathHelper.PlatformName.TrimEnd('/');
}
