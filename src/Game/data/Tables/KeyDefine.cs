namespace Gouache.Game.Data.Tables;

/// <summary>One record of the table "key".</summary>
public sealed class KeyDefine : IConfigDefine
{
    public int id { get; set; }
    public int value { get; set; }
    public string note { get; set; } = string.Empty;
}
