namespace Drel;

/// <summary>The alternate application icon; the desktop has none to switch.</summary>
public static class DynamicAppIcon
{
    public static void SetIcon(string? iconName) => _ = iconName;
}
