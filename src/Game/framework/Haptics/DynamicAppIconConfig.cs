namespace Drel;

/// <summary>The alternate icon's configuration asset.</summary>
public sealed class DynamicAppIconConfig
{
    public bool isActive = true;

    public string defaultAppIconName = string.Empty;
}
