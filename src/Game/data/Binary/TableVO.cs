namespace Gouache.Game.Data.Binary;

/// <summary>A table sheet and its columns, grouped by name.</summary>
public sealed class TableVO
{
    public string? tableName;
    public string? sheetName;
    public SortedDictionary<string, List<ElementVO>> elementsMap = new();
}
