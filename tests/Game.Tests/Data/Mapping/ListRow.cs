namespace Gouache.Game.Tests.Data.Mapping;

/// <summary>A row with a member that has no column form.</summary>
public sealed class ListRow
{
    public int id;
    public List<int> values = [];
}
