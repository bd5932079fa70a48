namespace Drel;

/// <summary>The four layers of the interface; each name is also the name of the root's child holding it.</summary>
public enum UILayer
{
    LowLayer = 0,
    MidLayer = 1,
    HighLayer = 2,
    HighestLayer = 3,
}
