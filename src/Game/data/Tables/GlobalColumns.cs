namespace Gouache.Game.Data.Tables;

/// <summary>The columns that the tables "global" and "global_B" share, in table order.</summary>
public abstract class GlobalColumns : IConfigDefine
{
    public int id { get; set; }
    public int value { get; set; }
    public int type { get; set; }
    public int unlockType { get; set; }
    public string icon { get; set; } = string.Empty;
    public string name { get; set; } = string.Empty;
}
