namespace Gouache.Game.Tests.Data.Query;

/// <summary>A row type whose name begins with a lower-case letter, which its table name loses.</summary>
public sealed class lowerRow
{
    public int id { get; set; }
}
