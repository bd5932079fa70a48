namespace Gouache.Engine.Saving;

/// <summary>Where a save call keeps its data.</summary>
public enum SaveLocation
{
    File,
}
