namespace Gouache.Game.Data.Records;

/// <summary>The unlock offered for the current play.</summary>
public sealed class UnlockData
{
    public int id;
    public int itemType;
    public int globalType;
    public string? name;
    public string? iconFolder;
    public string? iconName;
    public int unlockDay;
}
