namespace Gouache.Engine.Saving;

/// <summary>The folder a save call's path is relative to.</summary>
public enum SaveDirectory
{
    PersistentData,
}
