namespace Gouache.Engine.Saving;

/// <summary>Per-call settings: which file under which folder. A copy can be changed without touching the original.</summary>
public sealed record SaveSettings
{
    public const string DefaultPath = "save.sav";

    public SaveLocation Location { get; init; } = SaveLocation.File;

    public SaveDirectory Directory { get; init; } = SaveDirectory.PersistentData;

    /// <summary>The file name, relative to the folder; it must stay inside it.</summary>
    public string Path { get; set; } = DefaultPath;
}
