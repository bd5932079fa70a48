namespace Gouache.Game.Data.Tables;

/// <summary>The columns that the tables "items" and "items_B" share, in table order.</summary>
public abstract class ItemsColumns : IConfigDefine
{
    public int id { get; set; }
    public string note { get; set; } = string.Empty;
    public int type { get; set; }
    public int abType { get; set; }
    public string schematic { get; set; } = string.Empty;
    public int unlockType { get; set; }
    public int unlock { get; set; }
    public string value { get; set; } = string.Empty;
    public string materials { get; set; } = string.Empty;
}
